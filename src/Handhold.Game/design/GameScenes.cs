using Handhold.Engine.Scene;
using Handhold.Game.design.climb;
using Handhold.Game.design.launch;
using Handhold.Game.design.shell;
using Handhold.Game.playerdata;

namespace Handhold.Game.design;

/// <summary>
/// The game's scene designs: each is the level shell with one control scheme, the scene index being the scheme's
/// place in <see cref="Schemes"/>. A new scheme is a folder of its own and one line here.
/// </summary>
public static class GameScenes
{
    /// <summary>The limb-drag climb.</summary>
    public const int Climb = 0;

    /// <summary>The drag-and-launch scheme.</summary>
    public const int Launch = 1;

    public static readonly IReadOnlyList<SchemeDesign> Schemes =
    [
        new("climb", "Climb", LimbDragDesign.Build),
        new("launch", "Launch", SlingshotDesign.Build),
    ];

    public static SceneCatalog Catalog() => Catalog(Schemes);

    /// <summary>A catalog of the given schemes, scene i playing scheme i.</summary>
    public static SceneCatalog Catalog(IReadOnlyList<SchemeDesign> schemes)
    {
        var catalog = new SceneCatalog().Declare(GameSettings.Keys);
        for (int i = 0; i < schemes.Count; i++)
        {
            int index = i;
            catalog.Add(index, scene => LevelShellDesign.Build(scene, schemes, index));
        }
        return catalog;
    }

    /// <summary>The scheme's name in the settings and on the command line, by scene.</summary>
    public static string NameOf(int scene) => scene >= 0 && scene < Schemes.Count ? Schemes[scene].Name : Schemes[Climb].Name;

    /// <summary>The scene of a scheme's name, or null for a name the game does not know.</summary>
    public static int? IndexOf(string name)
    {
        for (int i = 0; i < Schemes.Count; i++)
            if (Schemes[i].Name == name) return i;
        return null;
    }

    /// <summary>The schemes' names for a message: "climb or launch".</summary>
    public static string NameList =>
        Schemes.Count == 1 ? Schemes[0].Name
        : string.Join(", ", Schemes.Take(Schemes.Count - 1).Select(s => s.Name)) + " or " + Schemes[^1].Name;
}
