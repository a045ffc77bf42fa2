using Handhold.Engine.Storage;
using Handhold.Game.core;

namespace Handhold.Game.playerdata;

/// <summary>
/// The game's own lines of the settings file (the engine keeps the window's and the renderer's). Adding a setting
/// is one declaration here: its name, its default and how its value reads and writes; the reader is the check, so a
/// hand-edited value it refuses makes the file broken. Read and change them through the run's one copy,
/// <c>Scene.Settings</c>, which writes every change at once.
/// </summary>
public static class GameSettings
{
    private static readonly List<SettingKey> declared = [];

    /// <summary>The control scheme last chosen on the start screen: "climb" or "launch".</summary>
    public static readonly SettingKey<string> Scheme = Declare(SettingKey.Word("scheme", "climb", 16));

    /// <summary>The sound effects' volume in percent. The HUD's sound icon (the record's switch) still mutes them.</summary>
    public static readonly SettingKey<int> SoundVolume = Declare(SettingKey.Whole("sound-volume", 100, 0, 100));

    /// <summary>The assists the next levels are played with: "none", or words such as "water-half arms-2".</summary>
    public static readonly SettingKey<Assists> ChosenAssists = Declare(new SettingKey<Assists>("assists", Assists.None,
        Assists.TryParse, static a => a.ToString()));

    /// <summary>Every key above, in the file's order.</summary>
    public static IReadOnlyList<SettingKey> Keys => declared;

    private static SettingKey<T> Declare<T>(SettingKey<T> key) where T : notnull
    {
        declared.Add(key);
        return key;
    }
}
