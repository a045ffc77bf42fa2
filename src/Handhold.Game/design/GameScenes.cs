using Handhold.Engine.Scene;

namespace Handhold.Game.design;

/// <summary>The game's scene designs; index 0 is the climbing scene.</summary>
public static class GameScenes
{
    public const int Climb = 0;

    public static SceneCatalog Catalog() => new SceneCatalog().Add(Climb, ClimbScene.Build);
}
