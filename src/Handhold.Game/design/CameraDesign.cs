/*
 * Leaves the shared scene objects unchanged when ClimbScene runs it, ahead of LevelDesign.
 */
namespace Handhold.Game.design;

public static class CameraDesign
{
    public static void Build(ClimbSceneObjects d)
    {
    }
}
