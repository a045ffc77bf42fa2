/*
 * Checks the bytes that NrbfWriter and SaveFile.Encode produce, in several ways. A small pair of
 * test classes is compared with a hand-written hex string, a real save is read by the
 * System.Formats.Nrbf decoder, and a full sample goes through Encode and back through Decode.
 * RecordScan is a small separate reader that lists records and references in stream order, so that
 * the order of writing can be checked as well. It knows just the record kinds in its switch and
 * throws on others.
 */
using System.Formats.Nrbf;
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests.playerdata;

public class SaveFileWriteTests
{
    /// <summary>
    /// The values make byte order visible in the expected hex: -2 is written as FE FF and 1.5 as 00
    /// 00 C0 3F.
    /// </summary>
    private sealed class R { public int a = 5; public bool f = true; public short s = -2; public float t = 1.5f; public int[][] arr = [[7], []]; public N? n; }
    private sealed class N { public int v; public N? next; }

    [Fact]
    public void WriterLaysOutRecordsByteForByte()
    {
        var node = new ClassLayout("R+N", [Member.Int32("v", o => ((N)o).v), Member.Class("next", "R+N", o => ((N)o).next)]);
        var root = new ClassLayout("R",
        [
            Member.Int32("a", o => ((R)o).a), Member.Boolean("f", o => ((R)o).f), Member.Int16("s", o => ((R)o).s),
            Member.Single("t", o => ((R)o).t), Member.SystemClass("arr", "System.Int32[][]", o => ((R)o).arr),
            Member.Class("n", "R+N", o => ((R)o).n),
        ]);
        var writer = new NrbfWriter("L", o => o is R ? root : o is N ? node : null);
        var ms = new MemoryStream();
        // Two linked N are needed: the first is written with its full member list, while the
        // second names the first one's id and reuses that list.
        writer.Write(ms, new R { n = new N { v = 1, next = new N { v = 2 } } });

        // Ids by first reference (root 1, library 2, arr 3, n 4, arr's items 5 and 6, n.next 7), written in that order.
        string expected = string.Concat(
            "00 01000000 FFFFFFFF 01000000 00000000",                          // header, root id 1
            "0C 02000000 01 4C",                                               // library 2 "L"
            "05 01000000 01 52 06000000 01 61 01 66 01 73 01 74 03 617272 01 6E", // R, six members
            "00 00 00 00 03 04 08 01 07 0B",                                   // member kinds, primitive types
            "10 53797374656D2E496E7433325B5D5B5D 03 522B4E 02000000 02000000", // "System.Int32[][]", "R+N" of 2; library 2
            "05000000 01 FEFF 0000C03F 09 03000000 09 04000000",               // a, f, s, t, arr -> 3, n -> 4
            "07 03000000 01 01000000 02000000 07 08 09 05000000 09 06000000",  // jagged, rank 1, length 2, of Int32[]
            "05 04000000 03 522B4E 02000000 01 76 04 6E657874 00 04 08 03 522B4E 02000000 02000000", // first N
            "01000000 09 07000000",                                            // v 1, next -> 7
            "0F 05000000 01000000 08 07000000",                                // [7]
            "0F 06000000 00000000 08",                                         // []
            "01 07000000 04000000 02000000 0A",                                // second N by class id, next null
            "0B").Replace(" ", "");
        Assert.Equal(expected, Convert.ToHexString(ms.ToArray()));
    }

    [Fact]
    public void SaveIsTheRecordAsSystemFormatsNrbfSeesIt()
    {
        using var save = new TempSave();
        new GetData().LoadData();
        using var file = File.OpenRead(save.SavePath);
        var root = (ClassRecord)NrbfDecoder.Decode(file);

        Assert.Equal("nData", root.TypeName.FullName);
        Assert.Equal(typeof(nData).Assembly.FullName, root.TypeName.AssemblyName!.FullName);
        Assert.Equal(["money", "level", "sound", "vibration", "own", "dispon", "selected", "selectedPath", "head", "stats"], root.MemberNames);
        var own = root.GetArrayRecord("own")!;
        Assert.Equal(SerializationRecordType.BinaryArray, own.RecordType);
        Assert.Equal([[0], [], []], ((ArrayRecord[])own.GetArray(typeof(int[][]))).Select(a => ((SZArrayRecord<int>)a).GetArray()));
        var stats = root.GetClassRecord("stats")!;
        Assert.Equal("nData+ChallangeStats", stats.TypeName.FullName);
        Assert.Equal(["localChallange", "rubyCount", "elevatorCount", "timePlayed", "rowGames", "alert"], stats.MemberNames);
        Assert.Equal((short)0, stats.GetInt16("rowGames"));
        Assert.Equal(0f, stats.GetSingle("timePlayed"));

        // Objects are written in id order, and ids follow first reference: root, library, own, dispon,
        // node 0, stats, the six inner arrays, then nodes 1..24, each referred to before it is written.
        var (written, referred) = RecordScan.Read(File.ReadAllBytes(save.SavePath));
        // In each pair the first number is the record kind byte and the second the object id: 12
        // is the library, 5 a class with its member list, 7 an outer array.
        var expected = new List<(byte, int)> { (0, 1), (12, 2), (5, 1), (7, 3), (7, 4), (5, 5), (5, 6) };
        // Three inner arrays for own and three for dispon take ids 7 to 12.
        expected.AddRange(Enumerable.Range(7, 6).Select(id => ((byte)15, id)));
        // Node 0 has id 5, so the other 24 take 13 to 36, in the short form that reuses its class.
        expected.AddRange(Enumerable.Range(13, 24).Select(id => ((byte)1, id)));
        expected.Add((11, 0));
        Assert.Equal(expected, written);
        // Each object but the root is referred to once, in id order: 3 to 36 makes 34 ids. The
        // library's id 2 stands inside class records and is not listed as a reference.
        Assert.Equal(Enumerable.Range(3, 34), referred);

        var node = root.GetClassRecord("head");
        // A shorter chain fails inside the loop, a longer one at the null check after it.
        for (int id = 0; id < 25; id++, node = node.GetClassRecord("next"))
        {
            Assert.Equal("nData+Challange", node!.TypeName.FullName);
            Assert.Equal(id, node.GetInt32("id"));
        }
        Assert.Null(node);
    }

    [Fact]
    public void WrittenRecordReadsBackWhole()
    {
        var sample = new Sample();
        var bytes = SaveFile.Encode(FromSample(sample));
        nData? back = SaveFile.Decode(bytes, out string? problem);
        Assert.True(back is not null, problem);
        SaveFileReadTests.AssertHolds(sample, back);
    }

    [Fact]
    public void UnfitRecordIsNotWritten()
    {
        var unloaded = new GetData();
        // The nodes and the statistics are both missing, so Encode must throw rather than hand
        // back bytes.
        var record = new nData(0, 1, true, true, unloaded.own, unloaded.dispon, 0, 0, null, null);
        Assert.Throws<ArgumentException>(() => SaveFile.Encode(record));
    }

    /// <summary>
    /// Builds as objects what SaveStreams builds as bytes, so AssertHolds can check both against
    /// the same Sample.
    /// </summary>
    internal static nData FromSample(Sample s)
    {
        nData.Challange? head = null, tail = null;
        for (int i = 0; i < 25; i++)
        {
            var (win, skip, len, target, collected, skipped) = Sample.Node(i);
            var c = new nData.Challange(i, win, skip, target) { progressLenght = len, moneyCollected = collected, moneySkiped = skipped };
            // Appending at the tail keeps the ids rising from 0 to 24, the order the reader
            // insists on.
            if (tail is null) head = c; else tail.next = c;
            tail = c;
        }
        var stats = new nData.ChallangeStats
        {
            localChallange = s.localChallange, rubyCount = s.rubyCount, elevatorCount = s.elevatorCount,
            timePlayed = s.timePlayed, rowGames = s.rowGames, alert = s.alert,
        };
        // The constructor takes vibration before sound. Both are bool, so swapping them compiles,
        // and only a sample where they differ would show it.
        return new nData(s.money, s.level, s.vibration, s.sound, s.own, s.dispon, s.selected, s.selectedPath, head, stats);
    }
}

/// <summary>Lists a stream's records in the order they stand, as (record kind, object id), and the ids referred to.</summary>
internal static class RecordScan
{
    /// <summary>
    /// Walks the stream once from the front. Records do not state their size, so each must be read
    /// to its last byte, or the next kind byte is taken from the wrong place.
    /// </summary>
    public static (List<(byte kind, int id)> written, List<int> referred) Read(byte[] bytes)
    {
        var r = new BinaryReader(new MemoryStream(bytes));
        var written = new List<(byte, int)>();
        var referred = new List<int>();
        // Keyed by object id, because a kind 1 record gives the id of an earlier object in place
        // of a member list.
        var layouts = new Dictionary<int, (byte kind, byte prim)[]>();

        int Size(byte prim) => prim switch { 1 => 1, 7 => 2, 8 or 11 => 4, _ => throw new NotSupportedException($"primitive {prim}") };

        void Values((byte kind, byte prim)[] layout)
        {
            // Primitive values stand bare in the stream; any other member is a record of its own,
            // such as a reference or a null.
            foreach (var (kind, prim) in layout)
                if (kind == 0) r.ReadBytes(Size(prim)); else Record();
        }

        byte Record()
        {
            byte kind = r.ReadByte();
            switch (kind)
            {
                case 0: written.Add((0, r.ReadInt32())); r.ReadBytes(12); break;
                case 12: written.Add((12, r.ReadInt32())); r.ReadString(); break;
                case 5:
                {
                    int id = r.ReadInt32();
                    written.Add((5, id));
                    r.ReadString();
                    int count = r.ReadInt32();
                    for (int i = 0; i < count; i++) r.ReadString();
                    // The kinds of all members come first and their type details after them,
                    // present for some kinds only, so the details need a second pass.
                    byte[] kinds = r.ReadBytes(count);
                    var layout = new (byte, byte)[count];
                    for (int i = 0; i < count; i++)
                    {
                        byte prim = 0;
                        if (kinds[i] is 0 or 7) prim = r.ReadByte();
                        else if (kinds[i] == 3) r.ReadString();
                        else if (kinds[i] == 4) { r.ReadString(); r.ReadInt32(); }
                        layout[i] = (kinds[i], prim);
                    }
                    // The id of the class's library comes after the type details and before the
                    // values.
                    r.ReadInt32();
                    layouts[id] = layout;
                    Values(layout);
                    break;
                }
                case 1:
                {
                    int id = r.ReadInt32();
                    written.Add((1, id));
                    Values(layouts[r.ReadInt32()]);
                    break;
                }
                case 7:
                {
                    written.Add((7, r.ReadInt32()));
                    Assert.Equal(1, r.ReadByte()); // jagged
                    Assert.Equal(1, r.ReadInt32());
                    int length = r.ReadInt32();
                    Assert.Equal(7, r.ReadByte());
                    Assert.Equal(8, r.ReadByte());
                    // Each item is a record too; in a save these are references to inner arrays
                    // written later.
                    for (int i = 0; i < length; i++) Record();
                    break;
                }
                case 15:
                {
                    written.Add((15, r.ReadInt32()));
                    int length = r.ReadInt32();
                    // The item type byte is read first and sets the size: two Int32 items take 8
                    // bytes.
                    r.ReadBytes(length * Size(r.ReadByte()));
                    break;
                }
                case 9: referred.Add(r.ReadInt32()); break;
                case 10: break;
                case 11: written.Add((11, 0)); break;
                default: throw new NotSupportedException($"record kind {kind}");
            }
            return kind;
        }

        while (Record() != 11) { }
        // Nothing may follow the end record.
        Assert.Equal(bytes.Length, r.BaseStream.Position);
        return (written, referred);
    }
}
