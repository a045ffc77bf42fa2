using System.Numerics;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.playerdata;

namespace Handhold.Game.course;

/// <summary>
/// Lays out the level's whole course once, before the first frame, as compact numbers (<see cref="Layout"/>),
/// drawn by <see cref="CourseGenerator"/> from the level and the scene's random source; given a zone template,
/// the course has green zones. The pieces themselves exist only for the rows near the camera: each frame the rows coming into range
/// ahead are made and those left far below the camera and the water are released, so a level costs the
/// same to play however tall it is. A lift made late is put where its motion since the level's start put it.
/// </summary>
public sealed class stickSpawner : Component, INeedsPartners
{
    public const int SlotsPerRow = CourseLayout.SlotsPerRow;
    public const int ModeLine = CourseGenerator.ModeLine, ModeSnake = CourseGenerator.ModeSnake,
        ModeNormal = CourseGenerator.ModeNormal, ModeElevator = CourseGenerator.ModeElevator;

    /// <summary>Green zones go on row <see cref="GreenZoneFirstRow"/> and every <see cref="GreenZoneEvery"/>th row above it.</summary>
    public const int GreenZoneFirstRow = CourseGenerator.GreenZoneFirstRow, GreenZoneEvery = CourseGenerator.GreenZoneEvery;

    /// <summary>A zone hangs this far above its stick: a hand reeled in to it comes down onto that stick.</summary>
    public const float GreenZoneAbove = 0.6f;

    /// <summary>Rows wanted above the camera: the view shows about 3.3 rows either side of it; past that, the top of a
    /// jump (3 ft above the head) and a lift's travel (3.3 rows) above the view's top row.</summary>
    public const int RowsAhead = 12;

    /// <summary>Rows wanted below the lower of the camera and the water's surface.</summary>
    public const int RowsBelow = 6;

    /// <summary>Rows kept alive past either end of the wanted range before they are released, so a camera going up
    /// and down (a lift ride, a jump) does not make and release the same rows over and over.</summary>
    public const int RowsKept = 16;

    /// <summary>Rows made or released at a time: a range that must grow grows this much further, one that must
    /// shrink shrinks to this much inside what it keeps, so rows come and go in batches, not a row at a time.</summary>
    public const int RowsBatch = 8;

    /// <summary>Most rows alive at once (the range is narrowed from below beyond it).</summary>
    private const int LiveCapacity = 96;

    // Design values.
    public Prefab[] spawnObjs = [];
    public Prefab[] endSticks = [];
    public Prefab[] elevators = [];
    /// <summary>Design: the course has lift runs. The launch game catches no lift, and a lift run leaves a gap of
    /// rows no launch spans, so its courses have none.</summary>
    public bool lifts = true;
    public Prefab? rubyn;
    public Prefab? greenZone;

    private PublicData? publicD;
    private int level;
    private int lenght;
    private CourseGenerator generator = new(0, new GameRandom(0));
    private CourseLayout layout = new(0, 0);
    public GameObject?[] sticksTutorial = new GameObject?[4];
    private GameObject? line;
    public GameObject? greenZoneObjs;

    // The rows alive in the scene: liveLo to liveHi, each at index row % LiveCapacity.
    private readonly GameObject?[] livePieces = new GameObject?[LiveCapacity * SlotsPerRow];
    private readonly GameObject?[] liveZones = new GameObject?[LiveCapacity];
    private int liveLo, liveHi = -1;
    private GameObject?[] rubyObjs = [];
    private bool[] rubyTaken = [];
    /// <summary>Design: the camera rig and the water, between which the course keeps its rows alive.</summary>
    public Transform? cam;
    public Transform? water;
    private long stepBase;
    // The motion since the level's start of a lift of each template, advanced as late lifts ask for it.
    private readonly LiftClock[] liftClocks = [new(), new()];

    protected override void Start()
    {
        Generate(CourseLevel.Read(this, out publicD));
        stepBase = Scene.Time.FixedStepCount;
        Stream();
        greenZoneObjs!.SetActive(false);
    }

    protected override void Update() => Stream();

    private void Generate(int lvl)
    {
        level = lvl;
        lenght = Course.Length(level);
        generator = new CourseGenerator(level, Scene.Random, lifts, rubies: rubyn is not null);
        layout = generator.Layout;
        sticksTutorial = new GameObject?[4];

        line = Scene.CreateObject("Sticks");
        greenZoneObjs = Scene.CreateObject("GreenZones");

        generator.Build(greenZones: greenZone is not null);
        rubyObjs = new GameObject?[layout.Rubies.Count];
        rubyTaken = new bool[layout.Rubies.Count];
    }

    /// <summary>The column number of a slot: its x rounded to the nearest integer, halves to even.</summary>
    public static int Column(float x) => CourseGenerator.Column(x);

    /// <summary>Whether slot j of row i, at x = cordX, takes a piece; the first slot looked at in a new row runs the row's bookkeeping.</summary>
    public bool canSpawnStick(int i, int j, float cordX) => generator.CanSpawnStick(i, j, cordX);

    /// <inheritdoc cref="CourseGenerator.NextMode"/>
    internal static int NextMode(int draw, int lastMod, bool lastRow, bool tutorial, bool lifts = true) =>
        CourseGenerator.NextMode(draw, lastMod, lastRow, tutorial, lifts);

    /// <summary>Lays a ruby between the piece just put at (i, j) and the piece below it, one draw in four, at most seven per course.</summary>
    public bool canSpawnRuby(int i, int j) => generator.CanSpawnRuby(i, j);

    /// <summary>Whether a green zone would fit at (i, j): inside the side slots, from row 3 up, with its neighbourhood free.</summary>
    public bool canSpawnGreenZone(int i, int j) => generator.CanSpawnGreenZone(i, j);

    public void setGreenZone(bool val) => greenZoneObjs?.SetActive(val);

    public GameObject?[] getSticksT() => sticksTutorial;

    public void DeclarePartners(Partners need)
    {
        need.Of(publicD);
        need.Of(rubyn);
    }

    /// <summary>The level's course: what every reader of the course asks.</summary>
    public CourseLayout Layout => layout;

    /// <summary>Height of the course's first row: the floor a fall is measured from.</summary>
    public float FirstRowHeight() => layout.FirstRowHeight;

    /// <summary>Whether a hand's grab collider belongs to the stick at (row, slot) of the layout.</summary>
    public bool IsStickAt(GameObject grip, int row, int slot) =>
        slot >= 0 && Locate(grip, out int r, out int s) && r == row && s == slot && layout.IsGrabStick(row, slot);

    /// <summary>
    /// The layout's row and slot of a course piece in the scene, from any object inside it (a stick's grab
    /// collider, a lift's handle): its root stands in "Sticks" where the layout puts that slot's piece.
    /// False for anything that is not part of the course.
    /// </summary>
    public bool Locate(GameObject part, out int row, out int slot)
    {
        row = slot = -1;
        var root = part.Transform;
        while (root.Parent is { } parent && parent != line?.Transform) root = parent;
        if (root.Parent is null || line is null) return false;
        Vector3 at = root.LocalPosition;
        int r = layout.RowAt(at.Y);
        for (int j = 0; j < SlotsPerRow; j++)
            if (layout.Has(r, j) && layout.Position(r, j) == at)
            {
                (row, slot) = (r, j);
                return true;
            }
        return false;
    }

    /// <summary>
    /// Takes the piece that <paramref name="part"/> belongs to out of the course for good (a stick that broke):
    /// the layout holds it no more, so nothing reads it as there, and its row, made again, comes back without it.
    /// The piece in the scene is the caller's from then on. False when <paramref name="part"/> is not a course piece.
    /// </summary>
    public bool TakeOut(GameObject part)
    {
        if (!Locate(part, out int row, out int slot)) return false;
        layout.Clear(row, slot);
        if (IsLive(row)) livePieces[Index(row) * SlotsPerRow + slot] = null;
        if (row < sticksTutorial.Length && layout.TutorialSlot(row) == slot) sticksTutorial[row] = null;
        return true;
    }

    /// <summary>The piece of (row, slot) in the scene, while its row is alive.</summary>
    public GameObject? LivePiece(int row, int slot) =>
        IsLive(row) && (uint)slot < SlotsPerRow ? livePieces[Index(row) * SlotsPerRow + slot] : null;

    /// <summary>The green zone of a row in the scene, while its row is alive.</summary>
    public GameObject? LiveZone(int row) => IsLive(row) ? liveZones[Index(row)] : null;

    public bool IsLive(int row) => row >= liveLo && row <= liveHi;

    /// <summary>The rows alive in the scene (an empty range before the start).</summary>
    public (int Lowest, int Highest) LiveRows => (liveLo, liveHi);

    // ---- streaming ---------------------------------------------------------------------------------------

    /// <summary>Makes the rows that came into range and releases those that left it by more than
    /// <see cref="RowsKept"/>, in batches of <see cref="RowsBatch"/>: nothing while the range holds.</summary>
    private void Stream()
    {
        if (line is null) return;
        var (lo, hi) = WantedRows();
        if (lo >= liveLo && hi <= liveHi && liveLo >= lo - RowsKept && liveHi <= hi + RowsKept) return;
        int newLo, newHi;
        if (liveLo <= hi + 1 && liveHi >= lo - 1)
        {
            newLo = lo < liveLo ? lo - RowsBatch : liveLo < lo - RowsKept ? lo - RowsKept + RowsBatch : liveLo;
            newHi = hi > liveHi ? hi + RowsBatch : liveHi > hi + RowsKept ? hi + RowsKept - RowsBatch : liveHi;
        }
        else (newLo, newHi) = (lo - RowsBatch, hi + RowsBatch);
        newLo = Math.Max(newLo, 0);
        newHi = Math.Min(newHi, lenght);
        if (newHi - newLo >= LiveCapacity) newLo = newHi - LiveCapacity + 1;

        for (int r = liveLo; r <= liveHi; r++)
            if (r < newLo || r > newHi) Release(r);
        int oldLo = liveLo, oldHi = liveHi;
        (liveLo, liveHi) = (newLo, newHi);
        // Sticks (and their rubies) row by row, then the rows' zones: the order of the whole build.
        for (int r = newLo; r <= newHi; r++)
            if (r < oldLo || r > oldHi) MakeRow(r);
        for (int r = newLo; r <= newHi; r++)
            if ((r < oldLo || r > oldHi) && layout.GreenZoneSlot(r) >= 0) MakeZone(r);
    }

    /// <summary>The rows that must be alive: from <see cref="RowsBelow"/> under the lower of the camera and the water to <see cref="RowsAhead"/> above the camera.</summary>
    internal (int Lowest, int Highest) WantedRows()
    {
        float focus = cam?.Position.Y ?? 0f;
        float low = water is { } w ? MathF.Min(focus, w.Position.Y) : focus;
        int hi = (int)Math.Clamp(MathF.Floor(focus) + RowsAhead, 0f, lenght);
        int lo = (int)Math.Clamp(MathF.Floor(low) - RowsBelow, 0f, hi);
        if (hi - lo >= LiveCapacity - 2 * RowsKept) lo = hi - (LiveCapacity - 2 * RowsKept) + 1;
        return (lo, hi);
    }

    private int Index(int row) => row % LiveCapacity;

    private void MakeRow(int row)
    {
        int at = Index(row) * SlotsPerRow;
        long steps = Scene.Time.FixedStepCount - stepBase;
        for (int j = 0; j < SlotsPerRow; j++)
        {
            var kind = layout.Piece(row, j);
            if (kind == CoursePiece.None)
            {
                // A ruby outlives a piece taken out from under it.
                MakeRuby(row, j);
                continue;
            }
            int t = layout.Template(row, j);
            Prefab template = kind switch
            {
                CoursePiece.Finish => endSticks[t],
                CoursePiece.Elevator => elevators[t],
                _ => spawnObjs[t],
            };
            var piece = Scene.Instantiate(template, parent: line!.Transform);
            piece.Transform.LocalPosition = layout.Position(row, j);
            livePieces[at + j] = piece;
            if (level == 1 && layout.TutorialSlot(row) == j) sticksTutorial[row] = piece;
            if (kind == CoursePiece.Elevator && steps > 0 && piece.GetComponent<elevatorScript>() is { } lift)
                liftClocks[t].Place(lift, steps, Scene.Time.FixedDeltaTime);
            MakeRuby(row, j);
        }
    }

    private void MakeRuby(int row, int slot)
    {
        var spots = layout.Rubies;
        for (int k = 0; k < spots.Count; k++)
        {
            if (spots[k].Row != row || spots[k].Slot != slot || rubyTaken[k] || rubyObjs[k] is not null) continue;
            var ruby = Scene.Instantiate(rubyn!);
            ruby.Transform.Position = spots[k].Position;
            rubyObjs[k] = ruby;
        }
    }

    private void MakeZone(int row)
    {
        var zone = Scene.Instantiate(greenZone!, parent: greenZoneObjs!.Transform);
        zone.Transform.Position = layout.GreenZonePosition(row);
        liveZones[Index(row)] = zone;
    }

    private void Release(int row)
    {
        int at = Index(row) * SlotsPerRow;
        for (int j = 0; j < SlotsPerRow; j++)
        {
            if (livePieces[at + j] is not { } piece) continue;
            livePieces[at + j] = null;
            if (row < sticksTutorial.Length && sticksTutorial[row] == piece) sticksTutorial[row] = null;
            Scene.Destroy(piece);
        }
        if (liveZones[Index(row)] is { } zone) Scene.Destroy(zone);
        liveZones[Index(row)] = null;
        var spots = layout.Rubies;
        for (int k = 0; k < spots.Count; k++)
        {
            if (spots[k].Row != row || rubyObjs[k] is not { } ruby) continue;
            // A ruby already picked up (hidden) stays taken when its row comes back.
            rubyTaken[k] = !ruby.IsAlive || !ruby.ActiveSelf;
            Scene.Destroy(ruby);
            rubyObjs[k] = null;
        }
    }

    /// <summary>Where a lift of one template has got to since the level's start, stepped on as later lifts ask.</summary>
    private sealed class LiftClock
    {
        private long steps;
        private float z;
        private bool goesUp, started;

        public void Place(elevatorScript lift, long at, float dt)
        {
            // The first lift asked about is fresh from its template: its start is every lift's start.
            if (!started) (z, goesUp, started) = (lift.rock?.Transform.LocalPosition.Z ?? 0f, lift.goesUp, true);
            if (at > steps)
            {
                elevatorScript.Run(ref z, ref goesUp, lift.speed * dt, at - steps);
                steps = at;
            }
            lift.Place(z, goesUp);
        }
    }

    // Read by tests and tools.
    internal int Level => level;
    internal int Length => lenght;
    internal int ValidRubys => generator.ValidRubys;
    internal GameObject? Line => line;
    internal IReadOnlyList<sbyte> RowModes => layout.Modes;
    internal IReadOnlyList<sbyte> RowPaths => layout.Paths;

    /// <summary>The template the piece of (row, slot) is made from, or null for an empty slot.</summary>
    internal Prefab? TemplateOf(int row, int slot) => layout.Piece(row, slot) switch
    {
        CoursePiece.Stick => spawnObjs[layout.Template(row, slot)],
        CoursePiece.Elevator => elevators[layout.Template(row, slot)],
        CoursePiece.Finish => endSticks[layout.Template(row, slot)],
        _ => null,
    };
}
