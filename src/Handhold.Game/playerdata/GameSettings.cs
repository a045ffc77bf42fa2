using System.Diagnostics.CodeAnalysis;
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

    public const string OfferOpen = "open", OfferClosed = "closed";

    /// <summary>Whether a player stuck on a level may still be offered an assist: "open" until the offer was shown
    /// and declined or taken, or an assist was chosen; then "closed" for good.</summary>
    public static readonly SettingKey<string> AssistOffer = Declare(SettingKey.Choice("assist-offer", OfferOpen, OfferOpen, OfferClosed));

    /// <summary>The losses in a row of one level, for the offer: "LEVEL COUNT" ("0 0" for none).</summary>
    public static readonly SettingKey<LossStreak> LossStreak = Declare(new SettingKey<LossStreak>("loss-streak", core.LossStreak.None,
        ReadStreak, static s => FormattableString.Invariant($"{s.Level} {s.Count}")));

    private static bool ReadStreak(string text, out LossStreak streak)
    {
        streak = core.LossStreak.None;
        string[] parts = text.Split(' ');
        // The level runs to the save's top (six digits); a streak of a level the save cannot hold is no streak.
        if (parts.Length != 2 || !TryLevel(parts[0], out int level) || !SettingKey.TryWhole(parts[1], out int count) || count > 999)
            return false;
        streak = new LossStreak(level, count);
        return true;
    }

    private static bool TryLevel(string s, out int level)
    {
        level = 0;
        return s.Length is > 0 and <= 6 && s.All(char.IsAsciiDigit)
            && int.TryParse(s, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out level)
            && level <= SaveFile.MaxLevel;
    }

    /// <summary>The coach hints a player can be shown, by the word that marks one seen.</summary>
    public static readonly IReadOnlyList<string> HintWords = ["arms", "water", "jump", "rope", "stick", "pause"];

    /// <summary>Which coach hints were seen: "none", or their words (of <see cref="HintWords"/>, each once).</summary>
    public static readonly SettingKey<string> HintsSeen = Declare(new SettingKey<string>("hints-seen", "none", ReadHints, static s => s));

    private static bool ReadHints(string text, [MaybeNullWhen(false)] out string seen)
    {
        seen = text;
        if (text == "none") return true;
        string[] words = text.Split(' ');
        return words.All(w => HintWords.Contains(w)) && words.Distinct().Count() == words.Length;
    }

    /// <summary>The keys that remember which coach hints were seen: "Show hints again" puts each back to its default.
    /// A hint's key is declared above and added here.</summary>
    public static IReadOnlyList<SettingKey<string>> HintKeys { get; } = [HintsSeen];

    /// <summary>Every key above, in the file's order.</summary>
    public static IReadOnlyList<SettingKey> Keys => declared;

    private static SettingKey<T> Declare<T>(SettingKey<T> key) where T : notnull
    {
        declared.Add(key);
        return key;
    }
}
