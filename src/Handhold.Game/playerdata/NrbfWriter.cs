/*
 * Turns an object graph into one binary stream, walking it breadth first with a queue instead of
 * recursion. The types at the top describe the data: a layout lists a class's members, and each
 * member has a getter that yields an inline primitive or a reference. Write sends the header and
 * the library, then takes objects off the queue; a reference met on the way gives its target an id
 * and queues it the first time. The ids, the queue and the record of classes already described
 * belong to one Write call, so a writer can be used again for another graph.
 */
using System.Text;

namespace Handhold.Game.playerdata;

/// <summary>MS-NRBF record kinds the writer emits.</summary>
internal enum RecordKind : byte
{
    /// <summary>
    /// The numbers are the bytes that open each record in the stream, so changing one changes the
    /// file format.
    /// </summary>
    SerializedStreamHeader = 0,
    ClassWithId = 1,
    ClassWithMembersAndTypes = 5,
    BinaryArray = 7,
    MemberReference = 9,
    ObjectNull = 10,
    MessageEnd = 11,
    BinaryLibrary = 12,
    ArraySinglePrimitive = 15,
}

/// <summary>MS-NRBF member type kinds (BinaryTypeEnumeration).</summary>
internal enum MemberKind : byte
{
    Primitive = 0,
    SystemClass = 3,
    Class = 4,
    PrimitiveArray = 7,
}

/// <summary>MS-NRBF primitive types (PrimitiveTypeEnumeration), the ones the record uses.</summary>
internal enum Primitive : byte
{
    /// <summary>
    /// Marks a value as a reference; members of the two class kinds carry it too, and
    /// WriteClassInfo writes no primitive byte for those.
    /// </summary>
    None = 0,
    Boolean = 1,
    Int16 = 7,
    Int32 = 8,
    Single = 11,
}

/// <summary>
/// One member of a class layout. <see cref="TypeName"/> is the system class name (SystemClass) or the
/// class name (Class); <see cref="Get"/> reads the member's value off an instance.
/// </summary>
internal sealed record Member(string Name, MemberKind Kind, Primitive Primitive, string? TypeName, Func<object, Value> Get)
{
    /// <summary>
    /// These factories pair the declared type with a getter of the same type. The class description
    /// is written from the member and the data from the value, so a mismatch would make a reader
    /// take the wrong number of bytes.
    /// </summary>
    public static Member Int32(string name, Func<object, int> get) => new(name, MemberKind.Primitive, Primitive.Int32, null, o => Value.Of(get(o)));
    public static Member Int16(string name, Func<object, short> get) => new(name, MemberKind.Primitive, Primitive.Int16, null, o => Value.Of(get(o)));
    public static Member Boolean(string name, Func<object, bool> get) => new(name, MemberKind.Primitive, Primitive.Boolean, null, o => Value.Of(get(o)));
    public static Member Single(string name, Func<object, float> get) => new(name, MemberKind.Primitive, Primitive.Single, null, o => Value.Of(get(o)));
    public static Member SystemClass(string name, string typeName, Func<object, object?> get) => new(name, MemberKind.SystemClass, Primitive.None, typeName, o => Value.Ref(get(o)));
    public static Member Class(string name, string typeName, Func<object, object?> get) => new(name, MemberKind.Class, Primitive.None, typeName, o => Value.Ref(get(o)));
}

/// <summary>A member's value: an inline primitive or a reference to another object (null allowed).</summary>
internal readonly struct Value
{
    public readonly Primitive Primitive; // None for a reference
    /// <summary>
    /// Holds any primitive in 32 bits: a Boolean as 1 or 0, an Int16 sign-extended, a Single as its
    /// raw bit pattern, so 1.0f is kept as 1065353216.
    /// </summary>
    public readonly int Bits;
    public readonly object? Target;

    private Value(Primitive primitive, int bits, object? target) { Primitive = primitive; Bits = bits; Target = target; }

    public static Value Of(int v) => new(Primitive.Int32, v, null);
    public static Value Of(short v) => new(Primitive.Int16, v, null);
    public static Value Of(bool v) => new(Primitive.Boolean, v ? 1 : 0, null);
    public static Value Of(float v) => new(Primitive.Single, BitConverter.SingleToInt32Bits(v), null);
    public static Value Ref(object? target) => new(Primitive.None, 0, target);
}

/// <summary>A class as the stream names it, with its members in stream order.</summary>
internal sealed record ClassLayout(string Name, Member[] Members);

/// <summary>
/// A small MS-NRBF writer for graphs of classes described by <see cref="ClassLayout"/> tables, jagged
/// Int32 arrays and Int32 arrays, all classes from one library. Ids follow first reference (root 1,
/// library next); referred objects are written after their referrer, first referred first written.
/// </summary>
internal sealed class NrbfWriter
{
    private readonly Func<object, ClassLayout?> layoutOf;
    private readonly string library;

    public NrbfWriter(string library, Func<object, ClassLayout?> layoutOf)
    {
        this.library = library;
        this.layoutOf = layoutOf;
    }

    public void Write(Stream stream, object root)
    {
        // Disposing the writer flushes it but leaves the stream open, which stays the caller's to
        // close.
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        // Compared by reference: two arrays with equal contents stay two objects, while one array
        // referred to twice is written once.
        var ids = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
        var pending = new Queue<object>();
        // Also by reference, so layoutOf should return the same layout instance for each object of
        // a class; a new one each time would repeat the full description.
        var firstOfClass = new Dictionary<ClassLayout, int>(ReferenceEqualityComparer.Instance);
        int nextId = 1;

        int IdOf(object o)
        {
            // Only an unknown object is queued, which is why a cycle in the graph still ends.
            if (!ids.TryGetValue(o, out int id))
            {
                ids.Add(o, id = nextId++);
                pending.Enqueue(o);
            }
            return id;
        }

        // The root must come first, since the header below states root id 1. The library then
        // takes 2 and the next object found takes 3.
        IdOf(root);
        int libraryId = nextId++;

        w.Write((byte)RecordKind.SerializedStreamHeader);
        w.Write(1);  // root id
        w.Write(-1); // header id
        w.Write(1);  // major version
        w.Write(0);  // minor version
        w.Write((byte)RecordKind.BinaryLibrary);
        w.Write(libraryId);
        w.Write(library);

        while (pending.Count > 0)
        {
            object o = pending.Dequeue();
            int id = ids[o];
            switch (o)
            {
                case int[][] jagged:
                    w.Write((byte)RecordKind.BinaryArray);
                    w.Write(id);
                    w.Write((byte)1); // jagged
                    w.Write(1);       // rank
                    w.Write(jagged.Length);
                    w.Write((byte)MemberKind.PrimitiveArray);
                    w.Write((byte)Primitive.Int32);
                    // Writes references only; the inner arrays follow as records of their own. For
                    // a root of three distinct arrays the ids are 3, 4 and 5; if the first two
                    // slots share one array they are 3, 3 and 4.
                    foreach (int[]? inner in jagged)
                        WriteReference(w, inner is null ? null : IdOf(inner));
                    break;
                case int[] values:
                    w.Write((byte)RecordKind.ArraySinglePrimitive);
                    w.Write(id);
                    w.Write(values.Length);
                    w.Write((byte)Primitive.Int32);
                    foreach (int v in values) w.Write(v);
                    break;
                default:
                    // A missing layout is noticed only when the object's turn comes, so the stream
                    // already holds the records before it.
                    ClassLayout layout = layoutOf(o) ?? throw new ArgumentException($"no layout for {o.GetType().Name}");
                    // A later object of a known class names the first object's id in place of the
                    // member list, then gives its values in the same order.
                    if (firstOfClass.TryGetValue(layout, out int metadataId))
                    {
                        w.Write((byte)RecordKind.ClassWithId);
                        w.Write(id);
                        w.Write(metadataId);
                    }
                    else
                    {
                        firstOfClass.Add(layout, id);
                        WriteClassInfo(w, id, layout, libraryId);
                    }
                    foreach (Member m in layout.Members)
                    {
                        Value v = m.Get(o);
                        // The casts choose how many bytes go out: 1 for a Boolean, 2 for an Int16,
                        // 4 for the rest. Without them each would take 4.
                        switch (v.Primitive)
                        {
                            case Primitive.None: WriteReference(w, v.Target is null ? null : IdOf(v.Target)); break;
                            case Primitive.Boolean: w.Write((byte)v.Bits); break;
                            case Primitive.Int16: w.Write((short)v.Bits); break;
                            default: w.Write(v.Bits); break; // Int32 and Single bits
                        }
                    }
                    break;
            }
        }
        w.Write((byte)RecordKind.MessageEnd);
    }

    private static void WriteClassInfo(BinaryWriter w, int id, ClassLayout layout, int libraryId)
    {
        w.Write((byte)RecordKind.ClassWithMembersAndTypes);
        w.Write(id);
        w.Write(layout.Name);
        w.Write(layout.Members.Length);
        // Three passes, because the format wants all names, then all kinds, then the extra type
        // details; a reader matches them by position.
        foreach (Member m in layout.Members) w.Write(m.Name);
        foreach (Member m in layout.Members) w.Write((byte)m.Kind);
        foreach (Member m in layout.Members)
        {
            switch (m.Kind)
            {
                case MemberKind.Primitive:
                case MemberKind.PrimitiveArray:
                    w.Write((byte)m.Primitive);
                    break;
                case MemberKind.SystemClass:
                    w.Write(m.TypeName!);
                    break;
                case MemberKind.Class:
                    w.Write(m.TypeName!);
                    w.Write(libraryId);
                    break;
            }
        }
        w.Write(libraryId);
    }

    private static void WriteReference(BinaryWriter w, int? id)
    {
        if (id is int target)
        {
            w.Write((byte)RecordKind.MemberReference);
            w.Write(target);
        }
        else
        {
            w.Write((byte)RecordKind.ObjectNull);
        }
    }
}
