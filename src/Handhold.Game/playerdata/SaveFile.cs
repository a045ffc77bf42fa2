using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using Handhold.Game.core;
using static Handhold.Game.playerdata.nData;

namespace Handhold.Game.playerdata;

/// <summary>
/// The save file's content: the player record as one MS-NRBF stream, and the strict reader for it.
/// The file comes from outside the game, so reading never loads types: records are parsed by
/// System.Formats.Nrbf and every value the game relies on is checked before it is accepted.
/// </summary>
public static class SaveFile
{
    public const string RootClass = "nData";
    public const string NodeClass = "nData+Challange";
    public const string StatsClass = "nData+ChallangeStats";
    public const string JaggedInt32Class = "System.Int32[][]";

    public const int Paths = 3;
    public const int CharactersPerPath = 9;
    public const int ChallengeCount = Challenges.Count;

    /// <summary>
    /// The highest level a record may hold. Far beyond what play reaches (one level a minute for two months),
    /// yet a course that still builds; a forged level of a billion would overflow the course length or exhaust memory.
    /// </summary>
    public const int MaxLevel = 100_000;

    /// <summary>
    /// The largest file the reader looks at. A real save is under 1.5 KB whatever the player owns; the
    /// bound keeps what a forged file can make the decoder build small.
    /// </summary>
    public const int MaxFileBytes = 16 * 1024;

    /// <summary>The library record names the game's own code module.</summary>
    public static readonly string Library = typeof(nData).Assembly.FullName!;

    private static readonly ClassLayout RootLayout = new(RootClass,
    [
        Member.Int32("money", o => ((nData)o).getMoney()),
        Member.Int32("level", o => ((nData)o).getLevel()),
        Member.Boolean("sound", o => ((nData)o).getSound()),
        Member.Boolean("vibration", o => ((nData)o).getVibration()),
        Member.SystemClass("own", JaggedInt32Class, o => ((nData)o).getOwn()),
        Member.SystemClass("dispon", JaggedInt32Class, o => ((nData)o).getDispon()),
        Member.Int32("selected", o => ((nData)o).getSelected()),
        Member.Int32("selectedPath", o => ((nData)o).getSelectedPath()),
        Member.Class("head", NodeClass, o => ((nData)o).getHead()),
        Member.Class("stats", StatsClass, o => ((nData)o).getStats()),
    ]);

    private static readonly ClassLayout NodeLayout = new(NodeClass,
    [
        Member.Int32("id", o => ((Challange)o).id),
        Member.Int32("moneyWin", o => ((Challange)o).moneyWin),
        Member.Int32("moneySkip", o => ((Challange)o).moneySkip),
        Member.Int32("progressLenght", o => ((Challange)o).progressLenght),
        Member.Int32("progressTarget", o => ((Challange)o).progressTarget),
        Member.Boolean("moneyCollected", o => ((Challange)o).moneyCollected),
        Member.Boolean("moneySkiped", o => ((Challange)o).moneySkiped),
        Member.Class("next", NodeClass, o => ((Challange)o).next),
    ]);

    private static readonly ClassLayout StatsLayout = new(StatsClass,
    [
        Member.Int32("localChallange", o => ((ChallangeStats)o).localChallange),
        Member.Int32("rubyCount", o => ((ChallangeStats)o).rubyCount),
        Member.Int32("elevatorCount", o => ((ChallangeStats)o).elevatorCount),
        Member.Single("timePlayed", o => ((ChallangeStats)o).timePlayed),
        Member.Int16("rowGames", o => ((ChallangeStats)o).rowGames),
        Member.Boolean("alert", o => ((ChallangeStats)o).alert),
    ]);

    private static readonly NrbfWriter Writer = new(Library, o => o switch
    {
        nData => RootLayout,
        Challange => NodeLayout,
        ChallangeStats => StatsLayout,
        _ => null,
    });

    private static readonly PayloadOptions Options = new();

    /// <summary>Writes <paramref name="record"/> to <paramref name="stream"/>; refuses a record the game could not read back.</summary>
    public static void Encode(nData record, Stream stream)
    {
        if (Problem(record) is string problem)
            throw new ArgumentException($"the player record is not fit to save: {problem}", nameof(record));
        Writer.Write(stream, record);
    }

    public static byte[] Encode(nData record)
    {
        var ms = new MemoryStream(2048);
        Encode(record, ms);
        return ms.ToArray();
    }

    /// <summary>Reads a player record; null with the reason when the bytes are not one the game can run on. A forged value that
    /// is in range yet unsound comes back mended (see <see cref="SaveMending"/>).</summary>
    public static nData? Decode(byte[] bytes, out string? problem) => Decode(bytes, bytes.Length, out problem, out _);

    /// <summary>Reads a player record from the first <paramref name="count"/> bytes of <paramref name="buffer"/> (a pooled buffer may be longer);
    /// <paramref name="mended"/> names what was mended.</summary>
    internal static nData? Decode(byte[] buffer, int count, out string? problem, out IReadOnlyList<string> mended)
    {
        mended = [];
        if (count > MaxFileBytes)
        {
            problem = $"it is {count} bytes long, more than a save can be";
            return null;
        }
        using var stream = new MemoryStream(buffer, 0, count, writable: false);
        return Decode(stream, out problem, out mended);
    }

    private static nData? Decode(Stream stream, out string? problem, out IReadOnlyList<string> mended)
    {
        mended = [];
        nData record;
        try
        {
            if (NrbfDecoder.Decode(stream, Options, leaveOpen: true) is not ClassRecord root || !IsClass(root, RootClass))
            {
                problem = "its root object is not a player record";
                return null;
            }
            record = new nData(
                root.GetInt32("money"),
                root.GetInt32("level"),
                root.GetBoolean("vibration"),
                root.GetBoolean("sound"),
                ReadPaths(root.GetArrayRecord("own"), "own"),
                ReadPaths(root.GetArrayRecord("dispon"), "dispon"),
                root.GetInt32("selected"),
                root.GetInt32("selectedPath"),
                ReadNodes(root.GetClassRecord("head")),
                ReadStats(root.GetClassRecord("stats")));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = e is EndOfStreamException ? "it ends too early" : $"it is not a readable record ({e.Message})";
            return null;
        }
        problem = Problem(record);
        return problem is null ? SaveMending.Mend(record, out mended) : null;
    }

    private static bool IsClass(ClassRecord record, string name) => record.TypeName.FullName == name;

    [UnconditionalSuppressMessage("AOT", "IL3050:RequiresDynamicCode",
        Justification = "Only a rank-1 record of System.Int32[][] gets here (the rank is checked first, the type name by the "
            + "library): the library reads it into a plain ArrayRecord[] of its length, a type the build has; it makes an "
            + "array type at run time only for rank 3 and more. The library offers no other way to reach a jagged array's items.")]
    private static int[][] ReadPaths(ArrayRecord? array, string member)
    {
        // The length is checked before anything is materialised: a declared length costs nothing to forge.
        if (array is null || array.Rank != 1 || array.Lengths[0] != Paths)
            throw new InvalidDataException($"{member} does not hold {Paths} paths");
        var items = (ArrayRecord?[])array.GetArray(typeof(int[][]), allowNulls: false);
        var paths = new int[Paths][];
        for (int i = 0; i < Paths; i++)
        {
            if (items[i] is not SZArrayRecord<int> path || path.Length > CharactersPerPath)
                throw new InvalidDataException($"{member} has a path that is not a short list of Int32");
            paths[i] = path.GetArray();
        }
        return paths;
    }

    private static Challange? ReadNodes(ClassRecord? node)
    {
        // Bounded walk: a cycle or an overlong chain shows up as a wrong id or a 26th node.
        Challange? head = null, tail = null;
        for (int expected = 0; node is not null; expected++)
        {
            if (!IsClass(node, NodeClass))
                throw new InvalidDataException("a challenge node has the wrong class");
            if (expected == ChallengeCount)
                throw new InvalidDataException($"the challenge list runs past {ChallengeCount} nodes");
            var c = new Challange(node.GetInt32("id"), node.GetInt32("moneyWin"), node.GetInt32("moneySkip"), node.GetInt32("progressTarget"))
            {
                progressLenght = node.GetInt32("progressLenght"),
                moneyCollected = node.GetBoolean("moneyCollected"),
                moneySkiped = node.GetBoolean("moneySkiped"),
            };
            if (c.id != expected)
                throw new InvalidDataException($"challenge node {expected} has id {c.id}");
            if (tail is null) head = c; else tail.next = c;
            tail = c;
            node = node.GetClassRecord("next");
        }
        return head;
    }

    private static ChallangeStats? ReadStats(ClassRecord? stats)
    {
        if (stats is null) return null;
        if (!IsClass(stats, StatsClass))
            throw new InvalidDataException("the statistics have the wrong class");
        return new ChallangeStats
        {
            localChallange = stats.GetInt32("localChallange"),
            rubyCount = stats.GetInt32("rubyCount"),
            elevatorCount = stats.GetInt32("elevatorCount"),
            timePlayed = stats.GetSingle("timePlayed"),
            rowGames = stats.GetInt16("rowGames"),
            alert = stats.GetBoolean("alert"),
        };
    }

    /// <summary>
    /// What makes a record unfit for the game, or null. Only the values other parts use without checks:
    /// the character lists and selection index templates, the list is walked by id, the level sizes the
    /// course (2 × level + 7 rows), the current challenge indexes the list (26 once all 25 are done).
    /// </summary>
    public static string? Problem(nData record)
    {
        if (CheckPaths(record.getOwn(), "own") is string own) return own;
        if (CheckPaths(record.getDispon(), "dispon") is string dispon) return dispon;
        if ((uint)record.getSelectedPath() >= Paths || (uint)record.getSelected() >= CharactersPerPath)
            return $"the selected character ({record.getSelectedPath()}, {record.getSelected()}) does not exist";
        if (record.getLevel() is < 1 or > MaxLevel)
            return $"level {record.getLevel()} is outside 1..{MaxLevel}";
        if (record.getStats() is not ChallangeStats stats)
            return "the challenge statistics are missing";
        if (stats.localChallange < 1 || stats.localChallange > ChallengeCount + 1)
            return $"the current challenge {stats.localChallange} is outside 1..{ChallengeCount + 1}";
        if (!float.IsFinite(stats.timePlayed))
            return "the play time is not a number";
        int count = 0;
        for (Challange? c = record.getHead(); c is not null; c = c.next, count++)
        {
            if (count == ChallengeCount || c.id != count)
                return $"the challenge list is not the {ChallengeCount} challenges 0..{ChallengeCount - 1} in order";
        }
        if (count != ChallengeCount)
            return $"the challenge list holds {count} challenges, not {ChallengeCount}";
        return null;
    }

    private static string? CheckPaths(int[][]? paths, string name)
    {
        if (paths is null || paths.Length != Paths)
            return $"{name} does not hold {Paths} paths";
        foreach (int[]? path in paths)
        {
            if (path is null || path.Length > CharactersPerPath)
                return $"{name} has a path that is missing or too long";
            foreach (int index in path)
                if ((uint)index >= CharactersPerPath)
                    return $"{name} names character {index}, outside 0..{CharactersPerPath - 1}";
        }
        return null;
    }
}
