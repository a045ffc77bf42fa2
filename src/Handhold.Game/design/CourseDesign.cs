using Handhold.Game.course;

namespace Handhold.Game.design;

/// <summary>The course: the stick generator on "Controller" with its pieces.</summary>
public static class CourseDesign
{
    public static void Build(ClimbSceneObjects d)
    {
        d.Controller.AddComponent(new stickSpawner
        {
            spawnObjs = CourseTemplates.Sticks,
            endSticks = CourseTemplates.EndSticks,
            elevators = CourseTemplates.Elevators,
            rubyn = CourseTemplates.Rubyn,
        });
    }
}
