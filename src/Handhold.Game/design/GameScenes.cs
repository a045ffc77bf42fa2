using Handhold.Engine.Scene;
using Handhold.Game.design.climb;
using Handhold.Game.design.launch;
using Handhold.Game.design.shell;

namespace Handhold.Game.design;

/// <summary>The game's scene designs: each is the level shell with one control scheme.</summary>
public static class GameScenes
{
    /// <summary>The limb-drag climb.</summary>
    public const int Climb = 0;

    /// <summary>The drag-and-launch scheme.</summary>
    public const int Launch = 1;

    public static SceneCatalog Catalog() => new SceneCatalog()
        .Add(Climb, scene => LevelShellDesign.Build(scene, LimbDragDesign.Build))
        .Add(Launch, scene => LevelShellDesign.Build(scene, SlingshotDesign.Build));

    /// <summary>The scheme's name in the settings and on the command line, by scene.</summary>
    public static string NameOf(int scene) => scene == Launch ? "launch" : "climb";

    /// <summary>The scene of a scheme's name, or null for a name the game does not know.</summary>
    public static int? IndexOf(string name) => name switch
    {
        "climb" => Climb,
        "launch" => Launch,
        _ => null,
    };
}
