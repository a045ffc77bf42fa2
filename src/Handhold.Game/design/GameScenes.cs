using Handhold.Engine.Scene;

namespace Handhold.Game.design;

/// <summary>The game's scene designs: each is the level shell with one control scheme.</summary>
public static class GameScenes
{
    /// <summary>The limb-drag climb.</summary>
    public const int Climb = 0;

    public static SceneCatalog Catalog() => new SceneCatalog()
        .Add(Climb, scene => LevelShellDesign.Build(scene, LimbDragDesign.Build));
}
