using Handhold.Game.course;

namespace Handhold.Game.design.shell;

/// <summary>The course and its surroundings: the stick generator and the wall spawner on "Controller", and the rising water.</summary>
public static class CourseDesign
{
    public static void Build(LevelShell d)
    {
        d.sticks = d.controller.AddComponent(new stickSpawner
        {
            spawnObjs = CourseTemplates.Sticks,
            endSticks = CourseTemplates.EndSticks,
            elevators = CourseTemplates.Elevators,
            rubyn = CourseTemplates.Rubyn,
        });
        d.controller.AddComponent(new wallSpawner
        {
            walls = WallTemplates.Walls,
            finish = WallTemplates.Finish,
        });
        d.water = WaterDesign.Build(d.scene);
        d.sticks.cam = d.cameraRig.Transform;
        d.sticks.water = d.water.Transform;
        d.water.assists = d.assists;
    }
}
