namespace Handhold.Game.design;

public static class BodyPhysicsDesign
{
    public static void Build(ClimbSceneObjects d)
    {
    }
}
