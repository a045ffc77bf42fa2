using Handhold.Engine.Hosting;
using Handhold.Engine.Storage;
using Handhold.Game.design;

namespace Handhold;

/// <summary>
/// Which scene a run plays, by name: --scene, else the replay's (a recording from before recordings named their
/// scene is a climb, so the settings never change what a replay plays), else the control scheme in the player's
/// settings, else climb.
/// </summary>
internal static class SceneChoice
{
    public const string Default = "climb";

    /// <summary>Every name the game knows, playable or not yet.</summary>
    private static readonly string[] Names = ["climb", "launch"];

    public static string NameList => string.Join(" or ", Names);

    public static bool IsName(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>The scene index of <paramref name="name"/>, or null when that scene cannot be played in this build.</summary>
    public static int? IndexOf(string name) => GameScenes.IndexOf(name);

    /// <summary>Picks the scene; false with one sentence for stderr (exit 2) when the one asked for cannot be played.</summary>
    public static bool TryPick(string? asked, InputRecording? replay, PlayerSettings settings, out int index, out string name, out string? problem)
    {
        problem = null;
        if (asked is not null) name = asked;
        else if (replay is not null) name = replay.Scene ?? Default;
        else name = IsName(settings.Scheme) && IndexOf(settings.Scheme) is not null ? settings.Scheme : Default;

        if (IndexOf(name) is { } found)
        {
            index = found;
            return true;
        }
        index = -1;
        problem = !IsName(name) ? $"The replay was recorded in the scene \"{name}\", which this game does not have."
            : asked is null ? $"The replay was recorded in the {name} scene, which is not available yet."
            : $"The {name} scene is not available yet.";
        return false;
    }
}
