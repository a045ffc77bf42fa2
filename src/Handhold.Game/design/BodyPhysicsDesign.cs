/*
 * Attaches a new jointController to the scene's Controller object on every Build call.
 */
using Handhold.Game.bodyphysics;

namespace Handhold.Game.design;

public static class BodyPhysicsDesign
{
    public static void Build(ClimbSceneObjects d)
    {
        d.Controller.AddComponent(new jointController());
    }
}
