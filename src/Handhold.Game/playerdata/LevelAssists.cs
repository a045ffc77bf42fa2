using Handhold.Engine.Diagnostics;
using Handhold.Engine.Scene;
using Handhold.Game.core;

namespace Handhold.Game.playerdata;

/// <summary>
/// Which assists the level being built plays with. A replay plays with those its recording was made with (none for
/// a recording from before assists), whatever the settings say now; a recording notes the player's choice in its
/// header as it starts and keeps it for all its levels, so it replays the same; otherwise the settings' choice.
/// </summary>
public static class LevelAssists
{
    public static Assists For(Scene scene)
    {
        if (scene.Replayed is { } replay) return Read(replay.Assists);
        var chosen = scene.Settings.Get(GameSettings.ChosenAssists);
        if (scene.Recorded is not { } recording) return chosen;
        recording.Assists ??= chosen.Words;
        return Read(recording.Assists);
    }

    private static Assists Read(IReadOnlyList<string>? words)
    {
        if (words is null) return Assists.None;
        if (Assists.TryParse(words, out var assists)) return assists;
        Log.Info($"replay: the assists \"{string.Join(' ', words)}\" are not the game's; playing with none");
        return Assists.None;
    }
}
