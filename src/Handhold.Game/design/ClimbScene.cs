using Handhold.Engine.Scene;

namespace Handhold.Game.design;

/// <summary>
/// The climbing scene. The shared objects are made first; each subsystem's design then adds its own
/// objects and components. Components are awoken only once the whole design exists.
/// </summary>
public static class ClimbScene
{
    public static void Build(Scene scene)
    {
        var d = new ClimbSceneObjects(scene);
        CameraDesign.Build(d);
        LevelDesign.Build(d);
        CourseDesign.Build(d);
        ClimbingDesign.Build(d);
        BodyPhysicsDesign.Build(d);
        HudDesign.Build(d);
        MetaDesign.Build(d);
        FlowDesign.Build(d);
    }
}
