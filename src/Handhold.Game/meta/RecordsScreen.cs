using System.Globalization;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.core;
using Handhold.Game.playerdata;

namespace Handhold.Game.meta;

/// <summary>
/// The records screen's contents for one scheme at a time: the figures (highest level, wins and losses by cause,
/// streaks, play time, best speed) and the plot of the last levels, one bar per level as high as its climbing speed,
/// coloured by how it ended (paler where an assist helped). Read from the records file each time it is shown.
/// </summary>
public sealed class RecordsScreen : Component
{
    /// <summary>Design: the schemes' names, in the order of <see cref="tabs"/>.</summary>
    public string[] schemes = [];
    public UiImage[] tabs = [];
    public UiText[] tabTexts = [];

    public UiText? highest, wonLost, causes, streak, playTime, bestSpeed;

    /// <summary>Design: one bar per recent level, left (oldest) to right, inside <see cref="plotHeight"/> reference pixels.</summary>
    public UiImage[] bars = [];
    public float plotHeight = 200f;
    public UiText? scaleTop, firstLevel, lastLevel, empty;

    public static readonly Color WonColor = Color.Hex(0x2FBF71);
    public static readonly Color WaterColor = Color.Hex(0x3A86FF);
    public static readonly Color ArmsColor = Color.Hex(0xFF9F1C);
    public static readonly Color FallColor = Color.Hex(0xEF476F);
    public static readonly Color BrokenColor = Color.Hex(0x8D99AE);

    private static readonly Color Lit = Color.White, LitText = Color.Hex(0x1F2A44), DimText = Color.Hex(0xF1F5FF);

    /// <summary>The scheme shown now.</summary>
    public string? Shown { get; private set; }

    public static Color ColorOf(LevelEnd end) => end switch
    {
        LevelEnd.Won => WonColor,
        LevelEnd.LostToWater => WaterColor,
        LevelEnd.LostByStrength => ArmsColor,
        LevelEnd.LostByFall => FallColor,
        _ => BrokenColor,
    };

    /// <summary>Fills the screen with <paramref name="scheme"/>'s records as the file holds them now.</summary>
    public void Show(string scheme)
    {
        Shown = scheme;
        for (int i = 0; i < tabs.Length && i < schemes.Length; i++)
        {
            bool on = schemes[i] == scheme;
            tabs[i].Color = on ? Lit : Color.Clear;
            if (i < tabTexts.Length) tabTexts[i].Color = on ? LitText : DimText;
        }
        var r = PlayerRecords.Load().Of(scheme);
        Set(highest, r.HighestLevel == 0 ? "-" : Whole(r.HighestLevel));
        Set(wonLost, $"{Whole(r.Wins)} / {Whole(r.Losses)}");
        // Each scheme names the ends it has: the launch game has no strength to run out, the climb no ring to break.
        Set(causes, $"water {Whole(r.Count(LevelEnd.LostToWater))}"
            + (r.Count(LevelEnd.LostByStrength) > 0 || scheme != "launch" ? $", arms {Whole(r.Count(LevelEnd.LostByStrength))}" : "")
            + $", fall {Whole(r.Count(LevelEnd.LostByFall))}"
            + (r.Count(LevelEnd.LostToBrokenStick) > 0 || scheme == "launch" ? $", broken {Whole(r.Count(LevelEnd.LostToBrokenStick))}" : ""));
        Set(streak, $"{Whole(r.CurrentStreak)} (longest {Whole(r.LongestStreak)})");
        Set(playTime, Duration(r.PlaySeconds));
        Set(bestSpeed, r.BestFeetPerMinute > 0f ? $"{Speed(r.BestFeetPerMinute)} ft/min" : "-");
        Plot(r.Recent);
    }

    private void Plot(IReadOnlyList<LevelResult> recent)
    {
        float top = 0f;
        foreach (var l in recent) top = MathF.Max(top, l.FeetPerMinute);
        top = NiceCeiling(top);
        int first = Math.Max(0, recent.Count - bars.Length);
        for (int i = 0; i < bars.Length; i++)
        {
            var bar = bars[i];
            int at = first + i;
            if (at >= recent.Count)
            {
                bar.GameObject.SetActive(false);
                continue;
            }
            var l = recent[at];
            bar.GameObject.SetActive(true);
            // A level with no speed (lost at the start) still shows as a sliver in its colour.
            float h = MathF.Max(8f, plotHeight * (top > 0f ? l.FeetPerMinute / top : 0f));
            bar.Size = bar.Size with { Y = h };
            var color = ColorOf(l.End);
            bar.Color = l.Assisted ? color.WithAlpha(0.45f) : color;
        }
        Set(scaleTop, recent.Count == 0 ? "" : Speed(top));
        Set(firstLevel, recent.Count == 0 ? "" : "Level " + Whole(recent[first].Level));
        Set(lastLevel, recent.Count == 0 ? "" : "Level " + Whole(recent[^1].Level));
        empty?.GameObject.SetActive(recent.Count == 0);
    }

    /// <summary>The plot's top: the fastest level rounded up to 1, 2 or 5 times a power of ten.</summary>
    public static float NiceCeiling(float value)
    {
        if (!(value > 0f)) return 0f;
        float p = MathF.Pow(10f, MathF.Floor(MathF.Log10(value)));
        foreach (float m in (ReadOnlySpan<float>)[1f, 2f, 5f, 10f])
            if (value <= m * p * 1.0001f) return m * p;
        return 10f * p;
    }

    public static string Duration(double seconds)
    {
        long minutes = (long)Math.Floor(Math.Max(0, seconds) / 60.0);
        if (seconds > 0 && minutes == 0) return "under a minute";
        if (minutes < 60) return Whole(minutes) + " min";
        return $"{Whole(minutes / 60)} h {(minutes % 60).ToString("00", CultureInfo.InvariantCulture)} min";
    }

    private static string Speed(float feetPerMinute) =>
        feetPerMinute.ToString(feetPerMinute >= 100f ? "0" : "0.#", CultureInfo.InvariantCulture);

    private static string Whole(long n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Set(UiText? text, string value)
    {
        if (text is not null) text.Text = value;
    }
}
