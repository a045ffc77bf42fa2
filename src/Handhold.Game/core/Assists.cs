using System.Diagnostics.CodeAnalysis;

namespace Handhold.Game.core;

/// <summary>
/// What the player chose to make a level easier, all off by default: slower water (half speed or none), stronger
/// arms (the strength budget ×1.5, ×2 or unlimited) and, in the launch game, a slower stick ring. Written as words
/// ("none", or e.g. "water-half arms-2 ring-slow") in the settings and in a recording's header, so a replay plays
/// with the assists it was played with.
/// </summary>
public readonly record struct Assists
{
    /// <summary>The water's speed as a share of its design speed: 1, 0.5 or 0.</summary>
    public float WaterSpeed { get; init; }

    /// <summary>The strength budget's factor: 1, 1.5, 2, or infinity (the arms never give out).</summary>
    public float ArmsFactor { get; init; }

    /// <summary>The stick ring of the launch game turns at half speed (8 s a turn instead of 4).</summary>
    public bool RingSlow { get; init; }

    public static Assists None { get; } = new() { WaterSpeed = 1f, ArmsFactor = 1f };

    public bool Any => WaterSpeed != 1f || ArmsFactor != 1f || RingSlow;

    public bool ArmsUnlimited => float.IsPositiveInfinity(ArmsFactor);

    /// <summary>The words, each at most once and at most one per kind; "none" alone for no assist.</summary>
    public IReadOnlyList<string> Words
    {
        get
        {
            var words = new List<string>(3);
            if (WaterSpeed == 0.5f) words.Add("water-half");
            else if (WaterSpeed == 0f) words.Add("water-off");
            if (ArmsFactor == 1.5f) words.Add("arms-1.5");
            else if (ArmsFactor == 2f) words.Add("arms-2");
            else if (ArmsUnlimited) words.Add("arms-unlimited");
            if (RingSlow) words.Add("ring-slow");
            if (words.Count == 0) words.Add("none");
            return words;
        }
    }

    public override string ToString() => string.Join(' ', Words);

    /// <summary>Reads the words strictly: known words only, one per kind, "none" only alone.</summary>
    public static bool TryParse(IReadOnlyList<string> words, out Assists assists)
    {
        assists = None;
        if (words.Count == 0) return false;
        if (words.Count == 1 && words[0] == "none") return true;
        bool water = false, arms = false, ring = false;
        foreach (string word in words)
        {
            switch (word)
            {
                case "water-half" when !water: water = true; assists = assists with { WaterSpeed = 0.5f }; break;
                case "water-off" when !water: water = true; assists = assists with { WaterSpeed = 0f }; break;
                case "arms-1.5" when !arms: arms = true; assists = assists with { ArmsFactor = 1.5f }; break;
                case "arms-2" when !arms: arms = true; assists = assists with { ArmsFactor = 2f }; break;
                case "arms-unlimited" when !arms: arms = true; assists = assists with { ArmsFactor = float.PositiveInfinity }; break;
                case "ring-slow" when !ring: ring = true; assists = assists with { RingSlow = true }; break;
                default: assists = None; return false;
            }
        }
        return true;
    }

    public static bool TryParse(string text, out Assists assists) => TryParse(text.Split(' '), out assists);
}
