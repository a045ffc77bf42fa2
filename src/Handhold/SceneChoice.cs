using Handhold.Engine.Hosting;
using Handhold.Game.design;

namespace Handhold;

/// <summary>
/// Which scene a run plays, by name: --scene, else the replay's (a recording from before recordings named their
/// scene is a climb, so the settings never change what a replay plays), else the control scheme in the player's
/// settings, else climb.
/// </summary>
internal static class SceneChoice
{
    private static readonly string Default = GameScenes.NameOf(GameScenes.Climb);

    public static string NameList => GameScenes.NameList;

    public static bool IsName(string name) => GameScenes.IndexOf(name) is not null;

    /// <summary>Picks the scene; false with one sentence for stderr (exit 2) when a replay names a scene the game does not have.</summary>
    public static bool TryPick(string? asked, InputRecording? replay, string scheme, out int index, out string name, out string? problem)
    {
        problem = null;
        if (asked is not null) name = asked;
        else if (replay is not null) name = replay.Scene ?? Default;
        else name = IsName(scheme) ? scheme : Default;

        if (GameScenes.IndexOf(name) is { } found)
        {
            index = found;
            return true;
        }
        index = -1;
        problem = $"The replay was recorded in the scene \"{name}\", which this game does not have.";
        return false;
    }
}
