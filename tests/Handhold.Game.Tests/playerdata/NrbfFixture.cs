/*
 * Builds save streams byte by byte, so that tests can feed a reader unusual layouts and broken
 * data. Nrbf turns single values into records, Sample holds the contents, and Shape chooses how
 * they are laid out. SaveStreams.Build joins them: it makes the root, the arrays, the challenge
 * nodes and the statistics, links them by object id, and puts the records in the order the shape
 * asks for. Nothing here validates the result, so lengths and types can be made to disagree on
 * purpose.
 */
using System.Text;

namespace Handhold.Game.Tests.playerdata;

/// <summary>Hand-built MS-NRBF fragments, for streams our own writer would never produce.</summary>
internal static class Nrbf
{
    /// <summary>
    /// These say what kind of type a class member has; the constants below say which primitive it
    /// is. Both sets are fixed by the format.
    /// </summary>
    public const byte Primitive = 0, SystemClass = 3, Class = 4;
    public const byte Boolean = 1, Int16 = 7, Int32 = 8, Int64 = 9, Single = 11;

    public static byte[] Cat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();
    public static byte[] Cat(IEnumerable<byte[]> parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// BitConverter uses the machine's byte order, and the format wants little-endian: 1 becomes 1,
    /// 0, 0, 0.
    /// </summary>
    public static byte[] I32(int v) => BitConverter.GetBytes(v);
    public static byte[] I16(short v) => BitConverter.GetBytes(v);
    public static byte[] I64(long v) => BitConverter.GetBytes(v);
    public static byte[] F32(float v) => BitConverter.GetBytes(v);
    public static byte[] Bool(bool v) => [v ? (byte)1 : (byte)0];

    /// <summary>
    /// BinaryWriter puts the UTF-8 byte count in front, in 7-bit groups, just as the format stores
    /// strings; "nData" becomes 5 and then its five bytes.
    /// </summary>
    public static byte[] Str(string s)
    {
        var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true)) w.Write(s);
        return ms.ToArray();
    }

    /// <summary>
    /// Record type 0, the root's id, a header id of -1 and format version 1.0.
    /// </summary>
    public static byte[] Header(int rootId) => Cat([0], I32(rootId), I32(-1), I32(1), I32(0));
    public static byte[] Library(int id, string name) => Cat([12], I32(id), Str(name));
    /// <summary>
    /// Points to an object by id; its record may come earlier or later in the stream.
    /// </summary>
    public static byte[] Ref(int id) => Cat([9], I32(id));
    public static readonly byte[] Null = [10];
    /// <summary>
    /// One record that fills this many array places with null.
    /// </summary>
    public static byte[] NullMultiple(int count) => Cat([14], I32(count));
    public static readonly byte[] End = [11];

    /// <summary>A member's declared type: kind plus a primitive type, a system class name or (class name, library).</summary>
    public sealed record M(string Name, byte Kind, object Info);

    /// <summary>
    /// Writes a class record with its own description: all names, then all kinds, then all type
    /// details, the library id, and last the values. Primitive values carry no tag, so they must
    /// match the members in order and width, or everything after them is misread.
    /// </summary>
    public static byte[] ClassFull(int id, string name, int libraryId, IReadOnlyList<M> members, IEnumerable<byte[]> values)
    {
        var parts = new List<byte[]> { new byte[] { 5 }, I32(id), Str(name), I32(members.Count) };
        parts.AddRange(members.Select(m => Str(m.Name)));
        parts.Add(members.Select(m => m.Kind).ToArray());
        foreach (M m in members)
        {
            // The runtime type of Info picks the form, so a primitive must be boxed as a byte; an
            // int would match no case and throw.
            parts.Add(m.Info switch
            {
                byte primitive => [primitive],
                string systemClass => Str(systemClass),
                (string cls, int lib) => Cat(Str(cls), I32(lib)),
                _ => throw new ArgumentException(m.Name),
            });
        }
        parts.Add(I32(libraryId));
        parts.AddRange(values);
        return Cat(parts);
    }

    /// <summary>
    /// Takes names and types from the class record whose object id is metadataId, which must
    /// therefore stand earlier in the stream.
    /// </summary>
    public static byte[] ClassWithId(int id, int metadataId, IEnumerable<byte[]> values) =>
        Cat(new[] { new byte[] { 1 }, I32(id), I32(metadataId) }.Concat(values));

    /// <summary>A jagged BinaryArray of Int32 arrays; <paramref name="items"/> are whole records.</summary>
    public static byte[] Jagged(int id, int length, IEnumerable<byte[]> items, byte arrayType = 1) =>
        Cat(new[] { new byte[] { 7 }, I32(id), new byte[] { arrayType }, I32(1), I32(length), new byte[] { 7, Int32 } }.Concat(items));

    /// <summary>
    /// Values follow without tags. A declaredLength other than the real count gives an array that
    /// claims more or fewer numbers than it holds.
    /// </summary>
    public static byte[] Ints(int id, int[] values, int? declaredLength = null) =>
        Cat(new[] { new byte[] { 15 }, I32(id), I32(declaredLength ?? values.Length), new byte[] { Int32 } }.Concat(values.Select(I32)));
}

/// <summary>Record values for hand-built saves.</summary>
internal sealed record Sample
{
    /// <summary>
    /// Money, level and sound differ from a new record's defaults, so a reader that fell back to
    /// defaults would show.
    /// </summary>
    public int money = 1234;
    public int level = 7;
    public bool sound = false;
    public bool vibration = true;
    /// <summary>
    /// With dispon below, each path's skins 0 to 8 appear exactly once, and the selected skin, 2 on
    /// path 1, is an owned one.
    /// </summary>
    public int[][] own = [[0, 3], [2], []];
    public int[][] dispon = [[1, 2, 4, 5, 6, 7, 8], [0, 1, 3, 4, 5, 6, 7, 8], [0, 1, 2, 3, 4, 5, 6, 7, 8]];
    public int selected = 2;
    public int selectedPath = 1;
    /// <summary>
    /// The length sets the number of nodes and the entries are the stored ids. Links go by position
    /// instead, so repeated or odd ids leave the list intact.
    /// </summary>
    public int[] ids = Enumerable.Range(0, 25).ToArray();
    public int localChallange = 6;
    public int rubyCount = 3;
    public int elevatorCount = 4;
    public float timePlayed = 2.5f;
    public short rowGames = 1;
    public bool alert = false;

    // Node i: moneyWin 10+i, moneySkip 20+i, progressLenght i, progressTarget 30+i, collected when even, skipped when i % 3 == 0.
    public static (int win, int skip, int len, int target, bool collected, bool skipped) Node(int i) =>
        (10 + i, 20 + i, i, 30 + i, i % 2 == 0, i % 3 == 0);
}

/// <summary>How a hand-built save lays out its records; every default is legal MS-NRBF.</summary>
internal sealed record Shape
{
    public string Library = "Handhold.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    public string RootClass = "nData";
    public string NodeClass = "nData+Challange";
    public bool StatsInOwnLibrary;   // statistics class in a second library record
    public bool ArraysFirst;         // every array before its referrer, the root last
    public bool NodesReversed;       // node 24 first (with the class information), node 0 last
    public bool Inline;              // first node and statistics nested inside the root's record
    public bool NullStats;
    public bool SingleArrayKind;     // the path arrays as BinaryArray of kind Single rather than Jagged
    public byte MoneyType = Nrbf.Int32;
    public bool DropAlert;
    public int? OuterLength;         // declared length of `own`, padded with nulls
    public int? InnerDeclaredLength; // declared length of own[0]
    public Func<int, byte[]>? LastNext; // what node 24's `next` holds, given node 0's id
    public int? InlineChainDepth;    // instead of the list: this many nodes nested inline
}

internal static class SaveStreams
{
    /// <summary>
    /// Object ids must be unique: own's inner arrays get 30, 31, 32, dispon's 40, 41, 42, and nodes
    /// start at 100. An eleventh path in own would take 40 and collide with dispon's first.
    /// </summary>
    private const int Root = 1, Lib = 2, Own = 3, Dispon = 4, Stats = 50, Lib2 = 60;
    private static int Node(int i) => 100 + i;
    private static int Inner(int jagged, int path) => jagged * 10 + path;

    public static byte[] Build(Sample s, Shape shape)
    {
        int statsLib = shape.StatsInOwnLibrary ? Lib2 : Lib;
        // The order here must match the values written in rootRecord.
        var rootMembers = new List<Nrbf.M>
        {
            new("money", Nrbf.Primitive, shape.MoneyType), new("level", Nrbf.Primitive, Nrbf.Int32),
            new("sound", Nrbf.Primitive, Nrbf.Boolean), new("vibration", Nrbf.Primitive, Nrbf.Boolean),
            new("own", Nrbf.SystemClass, "System.Int32[][]"), new("dispon", Nrbf.SystemClass, "System.Int32[][]"),
            new("selected", Nrbf.Primitive, Nrbf.Int32), new("selectedPath", Nrbf.Primitive, Nrbf.Int32),
            new("head", Nrbf.Class, ("nData+Challange", Lib)), new("stats", Nrbf.Class, ("nData+ChallangeStats", statsLib)),
        };
        var nodeMembers = new List<Nrbf.M>
        {
            new("id", Nrbf.Primitive, Nrbf.Int32), new("moneyWin", Nrbf.Primitive, Nrbf.Int32),
            new("moneySkip", Nrbf.Primitive, Nrbf.Int32), new("progressLenght", Nrbf.Primitive, Nrbf.Int32),
            new("progressTarget", Nrbf.Primitive, Nrbf.Int32), new("moneyCollected", Nrbf.Primitive, Nrbf.Boolean),
            new("moneySkiped", Nrbf.Primitive, Nrbf.Boolean), new("next", Nrbf.Class, ("nData+Challange", Lib)),
        };
        var statsMembers = new List<Nrbf.M>
        {
            new("localChallange", Nrbf.Primitive, Nrbf.Int32), new("rubyCount", Nrbf.Primitive, Nrbf.Int32),
            new("elevatorCount", Nrbf.Primitive, Nrbf.Int32), new("timePlayed", Nrbf.Primitive, Nrbf.Single),
            new("rowGames", Nrbf.Primitive, Nrbf.Int16), new("alert", Nrbf.Primitive, Nrbf.Boolean),
        };
        // Index 5 is alert, the last member; statsValues leaves out its byte under the same flag.
        if (shape.DropAlert) statsMembers.RemoveAt(5);

        int count = s.ids.Length;
        // The full class record has to be the first node in the stream, since the others borrow
        // its description: node 24 when reversed, otherwise node 0.
        int first = shape.NodesReversed ? count - 1 : 0; // the node that carries the class information
        byte[] NodeValues(int i, byte[] next)
        {
            var (win, skip, len, target, collected, skipped) = Sample.Node(i);
            return Nrbf.Cat(Nrbf.I32(s.ids[i]), Nrbf.I32(win), Nrbf.I32(skip), Nrbf.I32(len), Nrbf.I32(target),
                Nrbf.Bool(collected), Nrbf.Bool(skipped), next);
        }
        byte[] NodeRecord(int i, byte[] next) => i == first
            ? Nrbf.ClassFull(Node(i), shape.NodeClass, Lib, nodeMembers, [NodeValues(i, next)])
            : Nrbf.ClassWithId(Node(i), Node(first), [NodeValues(i, next)]);
        // Each node refers to the next one. The last holds null unless LastNext supplies something
        // else; given node 0's object id, 100, it can return a reference to it and close the list
        // into a ring.
        byte[] NextOf(int i) => i < count - 1 ? Nrbf.Ref(Node(i + 1)) : shape.LastNext?.Invoke(Node(0)) ?? Nrbf.Null;

        byte[] statsValues = Nrbf.Cat(Nrbf.I32(s.localChallange), Nrbf.I32(s.rubyCount), Nrbf.I32(s.elevatorCount),
            Nrbf.F32(s.timePlayed), Nrbf.I16(s.rowGames), shape.DropAlert ? [] : Nrbf.Bool(s.alert));
        byte[] statsRecord = Nrbf.ClassFull(Stats, "nData+ChallangeStats", statsLib, statsMembers, [statsValues]);

        // An inline chain nests node records inside each other instead of referring to them.
        byte[] InlineChain(int k) => k == shape.InlineChainDepth ? Nrbf.Null
            : k == 0 ? Nrbf.ClassFull(Node(0), shape.NodeClass, Lib, nodeMembers, [ChainValues(k)])
            : Nrbf.ClassWithId(Node(k), Node(0), [ChainValues(k)]);
        // Calls InlineChain for the next node, so a depth of 3 nests nodes 0, 1 and 2 and ends in
        // null. The call stack here grows with the depth too.
        byte[] ChainValues(int k) => Nrbf.Cat(Nrbf.I32(k), Nrbf.I32(1), Nrbf.I32(1), Nrbf.I32(0), Nrbf.I32(1),
            Nrbf.Bool(false), Nrbf.Bool(false), InlineChain(k + 1));

        bool inlineHead = shape.Inline || shape.InlineChainDepth is not null;
        // A chain depth takes precedence over the sample's ids, and an empty id list gives a null
        // head.
        byte[] headValue = shape.InlineChainDepth is not null ? InlineChain(0)
            : count == 0 ? Nrbf.Null
            : shape.Inline ? NodeRecord(0, NextOf(0)) : Nrbf.Ref(Node(0));
        // NullStats wins over Inline.
        byte[] statsValue = shape.NullStats ? Nrbf.Null : shape.Inline ? statsRecord : Nrbf.Ref(Stats);

        // Money takes eight bytes only when declared Int64; with another MoneyType it is still
        // written as four.
        byte[] rootRecord = Nrbf.ClassFull(Root, shape.RootClass, Lib, rootMembers,
        [
            shape.MoneyType == Nrbf.Int64 ? Nrbf.I64(s.money) : Nrbf.I32(s.money), Nrbf.I32(s.level),
            Nrbf.Bool(s.sound), Nrbf.Bool(s.vibration), Nrbf.Ref(Own), Nrbf.Ref(Dispon),
            Nrbf.I32(s.selected), Nrbf.I32(s.selectedPath), headValue, statsValue,
        ]);

        byte[] JaggedRecord(int id, int[][] paths)
        {
            // One reference per path, then nulls up to the declared length: an OuterLength of 5
            // with three paths adds a run of two. A length below the path count adds nothing and
            // leaves more items than declared.
            var items = paths.Select((_, p) => Nrbf.Ref(Inner(id, p))).ToList();
            int length = id == Own ? shape.OuterLength ?? paths.Length : paths.Length;
            if (length > paths.Length) items.Add(Nrbf.NullMultiple(length - paths.Length));
            return Nrbf.Jagged(id, length, items, shape.SingleArrayKind ? (byte)0 : (byte)1);
        }
        // Only own[0] can be given a false length; the rest declare their real one.
        IEnumerable<byte[]> InnerRecords(int id, int[][] paths) => paths.Select((values, p) =>
            Nrbf.Ints(Inner(id, p), values, id == Own && p == 0 ? shape.InnerDeclaredLength : null));

        var nodes = new List<byte[]>();
        // A nested chain replaces the list, so no separate nodes are written for it. With Inline,
        // node 0 already sits in the root and is skipped.
        if (!inlineHead || shape.Inline)
        {
            var order = Enumerable.Range(0, count);
            if (shape.NodesReversed) order = order.Reverse();
            foreach (int i in order)
                if (!(shape.Inline && i == 0)) nodes.Add(NodeRecord(i, NextOf(i)));
        }
        // Reversed order gives the class description to node 24, but an inline node 0 comes with
        // the root and would need it before then.
        if (shape.Inline && shape.NodesReversed) throw new ArgumentException("inline head needs the class information first");

        var records = new List<byte[]> { Nrbf.Header(Root), Nrbf.Library(Lib, shape.Library) };
        if (shape.StatsInOwnLibrary) records.Add(Nrbf.Library(Lib2, "Handhold.Stats"));
        var arrays = new[] { JaggedRecord(Own, s.own), JaggedRecord(Dispon, s.dispon) };
        var inner = InnerRecords(Own, s.own).Concat(InnerRecords(Dispon, s.dispon));
        // The statistics get a record of their own only when the root refers to them by id.
        var rest = shape.Inline || shape.NullStats ? nodes : nodes.Append(statsRecord);
        if (shape.ArraysFirst)
            records.AddRange(inner.Concat(arrays).Concat(rest).Append(rootRecord));
        else
            records.AddRange(new[] { rootRecord }.Concat(arrays).Concat(rest).Concat(inner));
        // The end marker closes the stream, so it must come after all other records.
        records.Add(Nrbf.End);
        return Nrbf.Cat(records);
    }
}
