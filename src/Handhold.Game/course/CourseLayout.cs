using System.Numerics;

namespace Handhold.Game.course;

/// <summary>
/// A level's whole course as compact numbers: one byte per slot of every row, the mode and path of each row,
/// the green-zone slot of each row and the rubies. The generator fills it once at the level's start; the
/// pieces in the scene are made from it only for the rows near the camera, so whatever asks about the course
/// (where the sticks are, which one a tutorial means, where the first row stands) asks this, never the scene.
/// Row i stands at height i; rows 0 to <see cref="Length"/> − 1 are generated, row <see cref="Length"/> is the finish.
/// </summary>
public sealed class CourseLayout
{
    public const int SlotsPerRow = 9;

    /// <summary>A slot's byte: 0 empty, 1..4 a stick of template 0..3, then an elevator, then a finish stick.</summary>
    private const byte ElevatorCode = 5, FinishCode = 6;

    private static readonly float[] EvenX = SlotXs(-4.4f), OddX = SlotXs(-4.95f);

    private readonly byte[] slots;
    private readonly sbyte[] modes;
    private readonly sbyte[] paths;
    private readonly sbyte[] zones;
    private readonly List<RubySpot> rubies = new(7);
    private readonly sbyte[] tutorial = [-1, -1, -1, -1];

    /// <summary>A ruby: between the piece at (Row, Slot) and the one below it.</summary>
    public readonly record struct RubySpot(int Row, int Slot, Vector3 Position);

    public CourseLayout(int level, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Level = level;
        Length = length;
        slots = new byte[(length + 1) * SlotsPerRow];
        modes = new sbyte[length + 1];
        paths = new sbyte[length + 1];
        zones = new sbyte[length + 1];
        Array.Fill(modes, (sbyte)-1);
        Array.Fill(zones, (sbyte)-1);
    }

    public int Level { get; }

    /// <summary>The finish row's number, L; the layout holds rows 0 to L.</summary>
    public int Length { get; }

    public int RowCount => Length + 1;

    /// <summary>Bytes the layout keeps.</summary>
    public long Bytes => slots.Length + modes.Length + paths.Length + zones.Length + rubies.Count * 20L;

    // ---- slots ------------------------------------------------------------------------------------------

    public bool InRange(int row, int slot) => (uint)row <= (uint)Length && (uint)slot < SlotsPerRow;

    public CoursePiece Piece(int row, int slot) => !InRange(row, slot) ? CoursePiece.None : Code(row, slot) switch
    {
        0 => CoursePiece.None,
        ElevatorCode => CoursePiece.Elevator,
        FinishCode => CoursePiece.Finish,
        _ => CoursePiece.Stick,
    };

    public bool Has(int row, int slot) => InRange(row, slot) && Code(row, slot) != 0;

    /// <summary>Whether a hand can take the piece by its grab collider: a stick or a finish stick (not an elevator).</summary>
    public bool IsGrabStick(int row, int slot) => Piece(row, slot) is CoursePiece.Stick or CoursePiece.Finish;

    /// <summary>The template of the piece within its own list: the stick drawn, the row's parity for an elevator, the slot's for a finish stick; −1 when empty.</summary>
    public int Template(int row, int slot)
    {
        if (!Has(row, slot)) return -1;
        byte code = Code(row, slot);
        return code == ElevatorCode ? row % 2 : code == FinishCode ? slot % 2 : code - 1;
    }

    /// <summary>Where the piece's root stands (an elevator's root: its handle rides around it); for an empty slot, where a stick would.</summary>
    public Vector3 Position(int row, int slot)
    {
        float x = SlotX(row, slot);
        if (Piece(row, slot) != CoursePiece.Elevator) return new Vector3(x, row, 0f);
        return row % 2 == 0 ? new Vector3(x + 0.55f, row + 0.45f, 0.11f) : new Vector3(x, row + 0.45f, 0.11f);
    }

    /// <summary>The x of a slot: −4.4 (even rows) or −4.95 (odd rows) plus 1.1 per slot, added slot by slot in single precision.</summary>
    public static float SlotX(int row, int slot) => (row % 2 == 0 ? EvenX : OddX)[slot];

    /// <summary>Height of the course's first row: the floor a fall is measured from.</summary>
    public float FirstRowHeight => 0f;

    /// <summary>The row nearest a height, within the layout.</summary>
    public int RowAt(float y) => (int)Math.Clamp(MathF.Round(y), 0, Length);

    // ---- rows -------------------------------------------------------------------------------------------

    /// <summary>The mode governing a generated row (0 line, 1 snake, 2 normal, 3 elevator); −1 for row 0 and the finish row.</summary>
    public sbyte Mode(int row) => modes[row];

    /// <summary>The main path's column on a generated row, after that row's drift.</summary>
    public sbyte Path(int row) => paths[row];

    public IReadOnlyList<sbyte> Modes => modes;
    public IReadOnlyList<sbyte> Paths => paths;

    /// <summary>The slot whose stick carries the row's green zone, or −1.</summary>
    public int GreenZoneSlot(int row) => (uint)row <= (uint)Length ? zones[row] : -1;

    /// <summary>Where a row's green zone hangs: above its stick.</summary>
    public Vector3 GreenZonePosition(int row) => Position(row, zones[row]) + new Vector3(0f, stickSpawner.GreenZoneAbove, 0f);

    /// <summary>On level 1, the slot of the stick of rows 0 to 3 the tutorial points at (the last piece of the row); −1 otherwise.</summary>
    public int TutorialSlot(int row) => (uint)row < (uint)tutorial.Length ? tutorial[row] : -1;

    public IReadOnlyList<RubySpot> Rubies => rubies;

    // ---- filled by the generator ------------------------------------------------------------------------

    internal void SetStick(int row, int slot, int template) => slots[row * SlotsPerRow + slot] = (byte)(template + 1);
    internal void SetElevator(int row, int slot) => slots[row * SlotsPerRow + slot] = ElevatorCode;
    internal void SetFinish(int row, int slot) => slots[row * SlotsPerRow + slot] = FinishCode;
    internal void Clear(int row, int slot) => slots[row * SlotsPerRow + slot] = 0;
    internal void SetRow(int row, sbyte mode, sbyte path) => (modes[row], paths[row]) = (mode, path);
    internal void SetGreenZone(int row, int slot) => zones[row] = (sbyte)slot;
    internal void SetTutorial(int row, int slot) => tutorial[row] = (sbyte)slot;
    internal void AddRuby(RubySpot spot) => rubies.Add(spot);

    private byte Code(int row, int slot) => slots[row * SlotsPerRow + slot];

    private static float[] SlotXs(float first)
    {
        var xs = new float[SlotsPerRow];
        float x = first;
        for (int j = 0; j < SlotsPerRow; j++, x += 1.1f) xs[j] = x;
        return xs;
    }
}
