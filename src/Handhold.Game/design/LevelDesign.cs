namespace Handhold.Game.design;

public static class LevelDesign
{
    public static void Build(ClimbSceneObjects d)
    {
    }
}
