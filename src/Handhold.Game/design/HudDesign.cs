/*
 * Adds nothing to the scene, as Build has an empty body.
 */
namespace Handhold.Game.design;

public static class HudDesign
{
    public static void Build(ClimbSceneObjects d)
    {
    }
}
