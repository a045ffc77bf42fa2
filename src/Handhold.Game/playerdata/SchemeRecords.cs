using Handhold.Game.core;

namespace Handhold.Game.playerdata;

/// <summary>
/// A control scheme's records: the highest level played, results by cause, win streaks, play time, the best
/// climbing speed of a won level and the last <see cref="RecentCount"/> levels.
/// </summary>
public sealed class SchemeRecords
{
    /// <summary>How many of the last levels are kept.</summary>
    public const int RecentCount = 50;

    /// <summary>Speeds are kept within this (no climb comes near; a bound keeps a hand-made file honest).</summary>
    public const float MaxFeetPerMinute = 100_000f;

    /// <summary>Play time within this (a century of play).</summary>
    public const double MaxPlaySeconds = 100.0 * 365 * 24 * 3600;

    private readonly List<LevelResult> recent = new();
    private readonly int[] byEnd = new int[Enum.GetValues<LevelEnd>().Length];

    public int HighestLevel { get; set; }
    public int CurrentStreak { get; set; }
    public int LongestStreak { get; set; }
    public double PlaySeconds { get; set; }

    /// <summary>The best climbing speed of a won level without assists, feet per minute; 0 before the first.</summary>
    public float BestFeetPerMinute { get; set; }

    /// <summary>The last levels, oldest first.</summary>
    public IReadOnlyList<LevelResult> Recent => recent;

    public int Count(LevelEnd end) => byEnd[(int)end];

    public void SetCount(LevelEnd end, int count) => byEnd[(int)end] = count;

    public int Wins => Count(LevelEnd.Won);

    public int Losses => byEnd.Sum() - Wins;

    /// <summary>Adds a level's end; true when it is a new best speed (a won level without assists, faster than any before).</summary>
    public bool Add(LevelResult result, double seconds)
    {
        HighestLevel = Math.Max(HighestLevel, result.Level);
        byEnd[(int)result.End] = Tally.Add(byEnd[(int)result.End], 1);
        PlaySeconds = Math.Min(MaxPlaySeconds, PlaySeconds + Math.Max(0, seconds));
        float speed = Math.Clamp(result.FeetPerMinute, 0f, MaxFeetPerMinute);
        bool best = false;
        if (result.End == LevelEnd.Won)
        {
            CurrentStreak = Tally.Add(CurrentStreak, 1);
            LongestStreak = Math.Max(LongestStreak, CurrentStreak);
            if (!result.Assisted && speed > BestFeetPerMinute)
            {
                BestFeetPerMinute = speed;
                best = true;
            }
        }
        else CurrentStreak = 0;
        AddRecent(result with { FeetPerMinute = speed });
        return best;
    }

    /// <summary>Appends a level to the last ones, dropping the oldest past <see cref="RecentCount"/>.</summary>
    public void AddRecent(LevelResult result)
    {
        recent.Add(result);
        if (recent.Count > RecentCount) recent.RemoveAt(0);
    }

    /// <summary>What makes these records unfit to keep, or null.</summary>
    public string? Problem()
    {
        if (HighestLevel is < 0 or > SaveFile.MaxLevel) return $"the highest level {HighestLevel} is outside 0 to {SaveFile.MaxLevel}";
        if (byEnd.Any(static n => n < 0)) return "a result count is negative";
        if (CurrentStreak < 0 || LongestStreak < CurrentStreak) return "the current win streak is longer than the longest";
        if (LongestStreak > Wins) return "the longest win streak is longer than the wins";
        if (!double.IsFinite(PlaySeconds) || PlaySeconds is < 0 or > MaxPlaySeconds) return "the play time is out of range";
        if (!float.IsFinite(BestFeetPerMinute) || BestFeetPerMinute is < 0 or > MaxFeetPerMinute) return "the best speed is out of range";
        foreach (var r in recent)
            if (r.Level is < 1 or > SaveFile.MaxLevel || !float.IsFinite(r.FeetPerMinute) || r.FeetPerMinute is < 0 or > MaxFeetPerMinute)
                return $"a last level ({r.Level}) is out of range";
        return null;
    }
}
