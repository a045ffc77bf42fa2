/*
 * Runs SaveFile.Decode over byte streams that SaveStreams builds from a Sample, which gives the
 * values, and a Shape, which gives the layout. Legal shapes must load with their values intact;
 * hostile ones must give null and a problem text while allocating little memory. Two further tests
 * start from a save written by GetData and cut it at each length or flip each byte in turn.
 * AssertHolds and the Hostile table also serve the other save tests.
 */
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests.playerdata;

/// <summary>The reader accepts any legal layout of the record and rejects, cheaply, anything else.</summary>
public class SaveFileReadTests
{
    /// <summary>
    /// Worked out on each access: an initializer here would run before LegalShape, declared below,
    /// had been set.
    /// </summary>
    public static TheoryData<string> LegalShapes => new(LegalShape.Keys);

    /// <summary>
    /// Each shape changes the layout alone, such as record order, inline objects or library names,
    /// so one Sample serves for them all.
    /// </summary>
    private static readonly Dictionary<string, Shape> LegalShape = new()
    {
        ["references forward, ids not sequential"] = new Shape(),
        ["another library string"] = new Shape { Library = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null" },
        ["bare library name"] = new Shape { Library = "Game" },
        ["statistics class in a second library"] = new Shape { StatsInOwnLibrary = true },
        ["arrays before their referrers, root last"] = new Shape { ArraysFirst = true },
        ["nodes written last to first"] = new Shape { NodesReversed = true },
        ["nodes reversed and arrays first"] = new Shape { NodesReversed = true, ArraysFirst = true },
        ["first node and statistics inline"] = new Shape { Inline = true },
        ["path arrays of the Single array kind"] = new Shape { SingleArrayKind = true },
    };

    [Theory]
    [MemberData(nameof(LegalShapes))]
    public void LegalLayoutLoadsWithEveryValue(string shape)
    {
        var sample = new Sample();
        nData? record = SaveFile.Decode(SaveStreams.Build(sample, LegalShape[shape]), out string? problem);
        // The problem text is the failure message, so a refused layout says why.
        Assert.True(record is not null, problem);
        AssertHolds(sample, record);
    }

    internal static void AssertHolds(Sample s, nData r)
    {
        Assert.Equal((s.money, s.level, s.sound, s.vibration, s.selected, s.selectedPath),
            (r.getMoney(), r.getLevel(), r.getSound(), r.getVibration(), r.getSelected(), r.getSelectedPath()));
        Assert.Equal(s.own, r.getOwn());
        Assert.Equal(s.dispon, r.getDispon());
        var stats = r.getStats()!;
        Assert.Equal((s.localChallange, s.rubyCount, s.elevatorCount, s.timePlayed, s.rowGames, s.alert),
            (stats.localChallange, stats.rubyCount, stats.elevatorCount, stats.timePlayed, stats.rowGames, stats.alert));
        // Each node must carry its position as its id, so a missing or swapped node fails at its
        // place, and a chain that loops back to node 0 fails at i = 25. The count after the loop
        // catches a chain that ends early.
        int i = 0;
        for (var c = r.getHead(); c is not null; c = c.next, i++)
            Assert.Equal((i, Sample.Node(i)), (c.id, (c.moneyWin, c.moneySkip, c.progressLenght, c.progressTarget, c.moneyCollected, c.moneySkiped)));
        Assert.Equal(25, i);
    }

    public static TheoryData<string> HostileNames => new(Hostile.Keys);

    /// <summary>
    /// Maps a case name to a function, so a stream is built only when its test runs. The cases made
    /// from a Sample and a Shape change one thing and leave the rest legal: selectedPath 3 with
    /// three paths, for instance, or ids 3 and 4 swapped to give 0, 1, 2, 4, 3, 5. The LastNext
    /// cases depend on the ids SaveStreams hands out, where 124 is the last node and 50 the
    /// statistics. SaveDataTests looks up some of these names too, so renaming one can break it.
    /// </summary>
    internal static readonly Dictionary<string, Func<byte[]>> Hostile = new()
    {
        ["garbage"] = () => "not a save at all, just text"u8.ToArray(),
        ["header only"] = () => Nrbf.Header(1),
        ["wrong root class"] = () => SaveStreams.Build(new Sample(), new Shape { RootClass = "nDataX" }),
        ["root names the node class"] = () => SaveStreams.Build(new Sample(), new Shape { RootClass = "nData+Challange" }),
        ["nodes of another class"] = () => SaveStreams.Build(new Sample(), new Shape { NodeClass = "nData+ChallangeStats" }),
        ["money declared Int64"] = () => SaveStreams.Build(new Sample(), new Shape { MoneyType = Nrbf.Int64 }),
        ["statistics without alert"] = () => SaveStreams.Build(new Sample(), new Shape { DropAlert = true }),
        ["statistics missing"] = () => SaveStreams.Build(new Sample(), new Shape { NullStats = true }),
        ["two paths"] = () => SaveStreams.Build(new Sample { own = [[0], []] }, new Shape()),
        ["outer length 2^31-1 padded with nulls"] = () => SaveStreams.Build(new Sample(), new Shape { OuterLength = int.MaxValue }),
        ["inner length 2^31-1 in a small file"] = () => SaveStreams.Build(new Sample(), new Shape { InnerDeclaredLength = int.MaxValue }),
        ["inner length one too many"] = () => SaveStreams.Build(new Sample(), new Shape { InnerDeclaredLength = 3 }),
        ["ten characters on a path"] = () => SaveStreams.Build(new Sample { own = [[0, 1, 2, 3, 4, 5, 6, 7, 8, 0], [], []] }, new Shape()),
        ["character index 9"] = () => SaveStreams.Build(new Sample { dispon = [[9], [], []] }, new Shape()),
        ["character index -1"] = () => SaveStreams.Build(new Sample { own = [[-1], [], []] }, new Shape()),
        ["selected path 3"] = () => SaveStreams.Build(new Sample { selectedPath = 3 }, new Shape()),
        ["selected character 9"] = () => SaveStreams.Build(new Sample { selected = 9 }, new Shape()),
        ["level 0"] = () => SaveStreams.Build(new Sample { level = 0 }, new Shape()),
        ["level past any course"] = () => SaveStreams.Build(new Sample { level = SaveFile.MaxLevel + 1 }, new Shape()),
        ["level whose course length overflows"] = () => SaveStreams.Build(new Sample { level = int.MaxValue / 2 }, new Shape()),
        ["current challenge 0"] = () => SaveStreams.Build(new Sample { localChallange = 0 }, new Shape()),
        ["current challenge 27"] = () => SaveStreams.Build(new Sample { localChallange = 27 }, new Shape()),
        ["play time NaN"] = () => SaveStreams.Build(new Sample { timePlayed = float.NaN }, new Shape()),
        ["no challenges"] = () => SaveStreams.Build(new Sample { ids = [] }, new Shape()),
        ["24 challenges"] = () => SaveStreams.Build(new Sample { ids = Enumerable.Range(0, 24).ToArray() }, new Shape()),
        ["26 challenges"] = () => SaveStreams.Build(new Sample { ids = Enumerable.Range(0, 26).ToArray() }, new Shape()),
        ["ids out of order"] = () => SaveStreams.Build(new Sample { ids = [.. Enumerable.Range(0, 25).Select(i => i switch { 3 => 4, 4 => 3, _ => i })] }, new Shape()),
        ["last node links back to the first"] = () => SaveStreams.Build(new Sample(), new Shape { LastNext = first => Nrbf.Ref(first) }),
        ["last node links to itself"] = () => SaveStreams.Build(new Sample(), new Shape { LastNext = _ => Nrbf.Ref(124) }),
        ["last node links to a missing object"] = () => SaveStreams.Build(new Sample(), new Shape { LastNext = _ => Nrbf.Ref(999) }),
        ["last node links to the statistics"] = () => SaveStreams.Build(new Sample(), new Shape { LastNext = _ => Nrbf.Ref(50) }),
        ["400 nodes nested inline"] = () => SaveStreams.Build(new Sample(), new Shape { InlineChainDepth = 400 }),
        ["larger than any save"] = () => new byte[SaveFile.MaxFileBytes + 1],
    };

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void HostileFileIsRejectedCheaply(string name)
    {
        // Built before measuring starts, so these bytes do not count as the reader's allocation.
        byte[] bytes = Hostile[name]();
        AssertRejectedCheaply(bytes);
    }

    [Fact]
    public void EveryTruncationOfAValidFileIsRejected()
    {
        byte[] valid = ValidFile();
        // Runs from the empty file to one byte short of the whole, so even a missing end record
        // must be noticed.
        for (int length = 0; length < valid.Length; length++)
            AssertRejectedCheaply(valid.AsSpan(0, length).ToArray(), $"truncated to {length} bytes");
    }

    [Fact]
    public void FlippedBytesNeverThrowAndNeverPassAnUnfitRecord()
    {
        byte[] valid = ValidFile();
        for (int offset = 0; offset < valid.Length; offset++)
        {
            byte[] bytes = (byte[])valid.Clone();
            // Turns all eight bits of one byte, so 00 becomes FF; the clone keeps each trial to a
            // single changed byte.
            bytes[offset] ^= 0xFF;
            long before = GC.GetAllocatedBytesForCurrentThread();
            nData? record = SaveFile.Decode(bytes, out string? problem);
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024 + 16 * bytes.Length, $"offset {offset} allocated too much");
            // A flip may still give a legal record, for example one with other money, so loading
            // is allowed as long as Problem finds nothing.
            if (record is not null) Assert.Null(SaveFile.Problem(record));
            else Assert.False(string.IsNullOrWhiteSpace(problem));
        }
    }

    /// <summary>
    /// Gives the bytes of a first-start save, which LoadData writes when the folder is empty. They
    /// are read into memory before TempSave deletes the folder.
    /// </summary>
    private static byte[] ValidFile()
    {
        using var save = new TempSave();
        new GetData().LoadData();
        return File.ReadAllBytes(save.SavePath);
    }

    private static void AssertRejectedCheaply(byte[] bytes, string? what = null)
    {
        // The counter covers the current thread alone, so tests running beside this one do not
        // disturb it. For a 1,000-byte file the limit is 65,536 + 16,000 = 81,536 bytes, far below
        // what an array of 2^31-1 items would need.
        long before = GC.GetAllocatedBytesForCurrentThread();
        nData? record = SaveFile.Decode(bytes, out string? problem);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(record is null, what);
        Assert.False(string.IsNullOrWhiteSpace(problem), what);
        // Work in proportion to the file, never to what it declares.
        Assert.True(allocated < 64 * 1024 + 16 * bytes.Length, $"{what}: {allocated} bytes allocated");
    }
}
