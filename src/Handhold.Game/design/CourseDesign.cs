namespace Handhold.Game.design;

public static class CourseDesign
{
    public static void Build(ClimbSceneObjects d)
    {
    }
}
