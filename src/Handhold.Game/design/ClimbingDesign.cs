namespace Handhold.Game.design;

public static class ClimbingDesign
{
    public static void Build(ClimbSceneObjects d)
    {
    }
}
