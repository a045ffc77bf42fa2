using System.Globalization;
using System.Text;
using Handhold.Engine.Diagnostics;
using Handhold.Engine.Storage;
using Handhold.Game.core;

namespace Handhold.Game.playerdata;

/// <summary>
/// The player's records per control scheme, in their own small file "records" beside the settings (never part of
/// the save):
/// <code>
/// # handhold records 1
/// scheme climb
/// highest-level 12
/// results won 8 water 2 arms 1 fall 0 broken 0
/// streak 3 5
/// play-time 1234.5
/// best-speed 41.25
/// level 11 won 38.5
/// level 12 water 12.25 assisted
/// </code>
/// "scheme NAME" opens a scheme's records; the keys after it belong to it, each at most once ("streak" is the
/// current and the longest win streak, "play-time" seconds, speeds feet per minute); "level" lines are its last
/// levels, oldest first, at most 50: the level, how it ended (won, water, arms, fall, broken) and its speed, with
/// "assisted" when an assist helped. Blank lines and '#' lines are skipped. A file that breaks a rule (or holds
/// anything but printable ASCII, or is over 16 KB) is moved aside and the records start again.
/// </summary>
public sealed class PlayerRecords
{
    public const string FileName = "records";
    public const string Header = "# handhold records 1";

    /// <summary>The largest file the reader looks at; two schemes' full records are about 3 KB.</summary>
    public const int MaxFileBytes = 16 * 1024;

    /// <summary>The most schemes a file may hold.</summary>
    public const int MaxSchemes = 8;

    private readonly Dictionary<string, SchemeRecords> schemes = new(StringComparer.Ordinal);

    /// <summary>The records file's path for the current data directory.</summary>
    public static string FilePath => Path.Combine(PersistentData.Directory, FileName);

    /// <summary>The schemes with records, in the order they were first played.</summary>
    public IEnumerable<string> Schemes => schemes.Keys;

    /// <summary>A scheme's records (empty ones for a scheme not played yet; they are kept once changed).</summary>
    public SchemeRecords Of(string scheme)
    {
        if (!IsSchemeName(scheme)) throw new ArgumentException($"\"{scheme}\" is not a scheme's name.", nameof(scheme));
        if (!schemes.TryGetValue(scheme, out var r))
        {
            r = new SchemeRecords();
            if (schemes.Count < MaxSchemes) schemes[scheme] = r;
        }
        return r;
    }

    /// <summary>The records on disk, or empty ones when there are none, they cannot be read, or the file is broken (then
    /// moved aside as "records.corrupt-&lt;time&gt;", and logged). Never throws for what is on disk.</summary>
    public static PlayerRecords Load()
    {
        string path;
        try
        {
            path = FilePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"records: the data folder cannot be used ({e.Message}); starting them empty");
            return new PlayerRecords();
        }
        return Load(path);
    }

    public static PlayerRecords Load(string path) =>
        StrictTextFile.Load<PlayerRecords>(path, MaxFileBytes, Parse, "records", "starting the records empty") ?? new PlayerRecords();

    /// <summary>Writes the records whole (a temporary file renamed into place); false, and a log line, when they cannot be.</summary>
    public bool Save()
    {
        try
        {
            return Save(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"records: the data folder cannot be used ({e.Message}); the records are not saved");
            return false;
        }
    }

    public bool Save(string path) => StrictTextFile.Write(path, Format(), "records", "the records are not saved");

    public string Format()
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (name, r) in schemes)
        {
            text.Append(CultureInfo.InvariantCulture, $"scheme {name}\nhighest-level {r.HighestLevel}\nresults");
            foreach (var end in Enum.GetValues<LevelEnd>()) text.Append(CultureInfo.InvariantCulture, $" {EndName(end)} {r.Count(end)}");
            text.Append(CultureInfo.InvariantCulture,
                $"\nstreak {r.CurrentStreak} {r.LongestStreak}\nplay-time {Number(r.PlaySeconds)}\nbest-speed {Number(r.BestFeetPerMinute)}\n");
            foreach (var l in r.Recent)
                text.Append(CultureInfo.InvariantCulture, $"level {l.Level} {EndName(l.End)} {Number(l.FeetPerMinute)}{(l.Assisted ? " assisted" : "")}\n");
        }
        return text.ToString();
    }

    private static string Number(double value) => Math.Round(value, 2).ToString("0.##", CultureInfo.InvariantCulture);

    public static string EndName(LevelEnd end) => end switch
    {
        LevelEnd.Won => "won",
        LevelEnd.LostToWater => "water",
        LevelEnd.LostByStrength => "arms",
        LevelEnd.LostByFall => "fall",
        _ => "broken",
    };

    private static LevelEnd? EndOf(string name) => name switch
    {
        "won" => LevelEnd.Won,
        "water" => LevelEnd.LostToWater,
        "arms" => LevelEnd.LostByStrength,
        "fall" => LevelEnd.LostByFall,
        "broken" => LevelEnd.LostToBrokenStick,
        _ => null,
    };

    /// <summary>The records in <paramref name="bytes"/>, or null with the reason.</summary>
    public static PlayerRecords? Parse(ReadOnlySpan<byte> bytes, out string? problem)
    {
        if (StrictTextFile.Lines(bytes, Header, MaxFileBytes, out problem) is not { } lines) return null;
        var records = new PlayerRecords();
        SchemeRecords? current = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (n, line) in lines)
        {
            string[] p = line.Split(' ');
            string key = p[0];
            string? bad = null;
            if (key == "scheme")
            {
                if (p.Length != 2 || !IsSchemeName(p[1])) bad = "is not \"scheme <name>\"";
                else if (records.schemes.ContainsKey(p[1])) bad = $"gives the scheme {p[1]} a second time";
                else if (records.schemes.Count == MaxSchemes) bad = $"is past the {MaxSchemes} schemes a file may hold";
                else
                {
                    current = records.Of(p[1]);
                    seen.Clear();
                }
            }
            else if (current is null) bad = "comes before any \"scheme\" line";
            else if (key == "level")
            {
                if (current.Recent.Count == SchemeRecords.RecentCount) bad = $"is past the {SchemeRecords.RecentCount} last levels kept";
                else if (p.Length is 4 or 5 && Whole(p[1]) is int level && EndOf(p[2]) is LevelEnd end && Decimal(p[3]) is double speed
                    && (p.Length == 4 || p[4] == "assisted"))
                    current.AddRecent(new LevelResult(level, end, (float)speed, p.Length == 5));
                else bad = "is not \"level <n> won|water|arms|fall|broken <feet per minute> [assisted]\"";
            }
            else if (!seen.Add(key)) bad = $"gives {key} a second time";
            else bad = key switch
            {
                "highest-level" when p.Length == 2 && Whole(p[1]) is int h => Set(() => current.HighestLevel = h),
                "streak" when p.Length == 3 && Whole(p[1]) is int c && Whole(p[2]) is int l => Set(() => { current.CurrentStreak = c; current.LongestStreak = l; }),
                "play-time" when p.Length == 2 && Decimal(p[1]) is double t => Set(() => current.PlaySeconds = t),
                "best-speed" when p.Length == 2 && Decimal(p[1]) is double s => Set(() => current.BestFeetPerMinute = (float)s),
                "results" => Results(current, p),
                _ => "is not a record",
            };
            if (bad is not null)
            {
                problem = $"line {n} (\"{(line.Length > 60 ? line[..60] + "..." : line)}\") {bad}";
                return null;
            }
        }
        foreach (var (name, r) in records.schemes)
        {
            if (r.Problem() is string p)
            {
                problem = $"the {name} records do not add up: {p}";
                return null;
            }
        }
        return records;
    }

    private static string? Set(Action set)
    {
        set();
        return null;
    }

    private static string? Results(SchemeRecords r, string[] p)
    {
        var ends = Enum.GetValues<LevelEnd>();
        if (p.Length != 1 + 2 * ends.Length) return "is not \"results won N water N arms N fall N broken N\"";
        for (int i = 0; i < ends.Length; i++)
        {
            if (p[1 + 2 * i] != EndName(ends[i]) || Whole(p[2 + 2 * i]) is not int count)
                return "is not \"results won N water N arms N fall N broken N\"";
            r.SetCount(ends[i], count);
        }
        return null;
    }

    private static bool IsSchemeName(string s) => s.Length is > 0 and <= 16 && s.All(static c => char.IsAsciiLetterLower(c) || c == '-');

    private static int? Whole(string value) =>
        value.Length is > 0 and <= 9 && value.All(char.IsAsciiDigit) ? int.Parse(value, CultureInfo.InvariantCulture) : null;

    private static double? Decimal(string value) =>
        value.Length is > 0 and <= 16 && value.All(c => char.IsAsciiDigit(c) || c == '.') && value.Count(c => c == '.') <= 1
            && value[0] != '.' && value[^1] != '.'
            ? double.Parse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture)
            : null;
}
