/*
 * Gives the two spawners their template prefabs, then builds the water and links it to the stick
 * spawner, which needs both the camera's and the water's transforms.
 */
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.course;

namespace Handhold.Game.design.shell;

/// <summary>The course and its surroundings: the stick generator and the wall spawner on "Controller", and the rising water.</summary>
public static class CourseDesign
{
    public static (stickSpawner sticks, waterController water) Build(Scene scene, GameObject controller, GameObject cameraRig, Assists assists)
    {
        var sticks = controller.AddComponent(new stickSpawner
        {
            spawnObjs = CourseTemplates.Sticks,
            endSticks = CourseTemplates.EndSticks,
            elevators = CourseTemplates.Elevators,
            rubyn = CourseTemplates.Rubyn,
        });
        controller.AddComponent(new wallSpawner
        {
            walls = WallTemplates.Walls,
            finish = WallTemplates.Finish,
        });
        var water = WaterDesign.Build(scene);
        // These links come after AddComponent, so stickSpawner code that runs while it is being
        // added finds them unset.
        sticks.cam = cameraRig.Transform;
        sticks.water = water.Transform;
        water.assists = assists;
        // The water still has no controller here; FlowDesign.Wire sets it.
        return (sticks, water);
    }
}
