using System.Numerics;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.course;
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests.course;

/// <summary>
/// The course as it was built before rows were streamed: every piece, ruby and zone made at once, before the
/// first frame, with the same draws in the same order. Kept as the reference the streamed course is held to.
/// </summary>
internal sealed class WholeCourseBuild : Component
{
    private const int SlotsPerRow = 9;
    private const int ModeLine = 0, ModeSnake = 1, ModeNormal = 2, ModeElevator = 3;
    private const int LineLength = 4, SnakeLength = 4, NormalLength = 5, ElevatorLength = 3;

    /// <summary>Green zones go on row <see cref="GreenZoneFirstRow"/> and every <see cref="GreenZoneEvery"/>th row above it.</summary>
    private const int GreenZoneFirstRow = stickSpawner.GreenZoneFirstRow, GreenZoneEvery = stickSpawner.GreenZoneEvery;

    /// <summary>A zone hangs this far above its stick: a hand reeled in to it comes down onto that stick.</summary>
    private const float GreenZoneAbove = stickSpawner.GreenZoneAbove;

    /// <summary>Rows either side of a zone kept free of elevators, whose handles ride more than three rows up and down.</summary>
    private const int ElevatorClearRows = 4;

    // Design values.
    public Prefab[] spawnObjs = [];
    public Prefab[] endSticks = [];
    public Prefab[] elevators = [];
    public Prefab? rubyn;
    public Prefab? greenZone;

    private PublicData? publicD;
    private int level;
    private int lenght;
    private GameObject?[][] sticks = [];
    private GameObject?[][] GreenZones = [];
    public GameObject?[] sticksTutorial = new GameObject?[4];
    private GameObject? line;
    public GameObject? greenZoneObjs;
    private GameObject? objM;
    private int elevator;
    private int mainWay = 1;
    private short validRubys = 7;
    private int lastLine;
    private bool emptyLine;
    private bool nextNormal;
    private bool modLine, modSnake, modNormal, modElevator;
    private int modLineLength, modSnakeLength, modNormalLength, modElevatorLength;
    private int lastMod;

    // What each generated row was governed by (-1 for row 0 and the finish row), kept for inspection.
    private sbyte[] rowMode = [];
    private sbyte[] rowPath = [];

    protected override void Start() => Generate(CourseLevel.Read(this, out publicD));

    private void Generate(int lvl)
    {
        level = lvl;
        mainWay = 1;
        validRubys = 7;
        lenght = Course.Length(level);

        GreenZones = new GameObject?[2 * level + 8][];
        sticks = new GameObject?[lenght + 1][];
        sticksTutorial = new GameObject?[4];
        rowMode = new sbyte[lenght + 1];
        rowPath = new sbyte[lenght + 1];

        line = Scene.CreateObject("Sticks");
        greenZoneObjs = Scene.CreateObject("GreenZones");

        for (int i = 0; i <= lenght; i++)
        {
            sticks[i] = new GameObject?[SlotsPerRow];
            GreenZones[i] = new GameObject?[SlotsPerRow];
            rowMode[i] = -1;
            elevator = i % 2;
            float x = elevator == 0 ? -4.4f : -4.95f;
            for (int j = 0; j < SlotsPerRow; j++)
            {
                if (i == lenght)
                {
                    objM = Scene.Instantiate(endSticks[j % 2], parent: line.Transform);
                    objM.Transform.LocalPosition = new Vector3(x, lenght, 0f);
                    sticks[lenght][j] = objM;
                }
                else if (canSpawnStick(i, j, x))
                {
                    Prefab template = modElevator ? elevators[i % 2] : spawnObjs[Scene.Random.Range(0, 4)];
                    objM = Scene.Instantiate(template, parent: line.Transform);
                    objM.Transform.LocalPosition = !modElevator ? new Vector3(x, i, 0f)
                        : elevator == 0 ? new Vector3(x + 0.55f, i + 0.45f, 0.11f)
                        : new Vector3(x, i + 0.45f, 0.11f);
                    sticks[i][j] = objM;
                    if (level == 1 && i <= 3) sticksTutorial[i] = objM;
                    canSpawnRuby(i, j);
                }
                x += 1.1f;
            }
            if (i < lenght)
            {
                rowMode[i] = (sbyte)(i == 0 ? -1 : ActiveMode());
                rowPath[i] = (sbyte)mainWay;
            }
        }

        PlaceGreenZones();
        greenZoneObjs.SetActive(false);
    }

    /// <summary>On each zone row, above the stick nearest the main path that the zone test allows; none near elevators.</summary>
    private void PlaceGreenZones()
    {
        if (greenZone is null || greenZoneObjs is null) return;
        for (int i = GreenZoneFirstRow; i < lenght - 1; i += GreenZoneEvery)
        {
            if (NearElevator(i)) continue;
            int best = -1, bestGap = int.MaxValue;
            for (int j = 0; j < SlotsPerRow; j++)
            {
                if (sticks[i][j] is not { } stick || !canSpawnGreenZone(i, j)) continue;
                int gap = Math.Abs(Column(stick.Transform.LocalPosition.X) - rowPath[i]);
                if (gap < bestGap) (best, bestGap) = (j, gap);
            }
            if (best < 0) continue;
            var zone = Scene.Instantiate(greenZone, parent: greenZoneObjs.Transform);
            zone.Transform.Position = sticks[i][best]!.Transform.Position + new Vector3(0f, GreenZoneAbove, 0f);
            GreenZones[i][best] = zone;
        }
    }

    private bool NearElevator(int row)
    {
        for (int k = Math.Max(1, row - ElevatorClearRows); k <= Math.Min(lenght - 1, row + ElevatorClearRows); k++)
            if (rowMode[k] == ModeElevator) return true;
        return false;
    }

    /// <summary>The column number of a slot: its x rounded to the nearest integer, halves to even.</summary>
    public static int Column(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);

    /// <summary>Whether slot j of row i, at x = cordX, takes a piece; the first slot looked at in a new row runs the row's bookkeeping.</summary>
    public bool canSpawnStick(int i, int j, float cordX)
    {
        if (i < 0 || i >= lenght || j < 0 || j >= SlotsPerRow) return false;
        if (i != lastLine) RowBookkeeping(i);

        int m = mainWay;
        int c = Column(cordX);
        int cPlus = Column(cordX + 1f);
        bool even = i % 2 == 0;

        if (i == 0) return level == 1 ? c + 1 == m : true;

        // Relies on slots being examined left to right: the left neighbour is already decided.
        if (modLine && j >= 1 && !emptyLine)
        {
            if (modLineLength == 0 && (even ? c == m : c == m + 1)) return true;
            if (c == m - 1) return true;
            if (c == m && sticks[i][j - 1] is null) return true;
        }
        if (modSnake && !emptyLine && (c == m || c == m + 1)) return true;
        if (modElevator && i != lenght - 1)
        {
            if (m >= 0 && c == m) return true;
            if (m < 0 && even && c == m) return true;
            if (m <= 0 && !even && cPlus == m) return true;
        }
        if (modNormal && !emptyLine && (c == m || c == m - 1 || c == m + 1)) return true;
        return false;
    }

    private void RowBookkeeping(int i)
    {
        lastLine = i;
        emptyLine = false;

        bool running = false;
        if (modLine) running = Advance(ref modLine, ref modLineLength, ModeLine);
        else if (modSnake) running = Advance(ref modSnake, ref modSnakeLength, ModeSnake);
        else if (modNormal) running = Advance(ref modNormal, ref modNormalLength, ModeNormal);
        else if (modElevator) running = Advance(ref modElevator, ref modElevatorLength, ModeElevator);

        if (!running) ChooseMode(i);

        int r = Scene.Random.Range(0, 5);
        if (modNormal && modNormalLength >= 1 && nextNormal && !emptyLine)
        {
            if (r == 3 && mainWay >= -3) mainWay--;
            else if (r == 4 && mainWay <= 3) mainWay++;
        }

        if (modNormal && !nextNormal) nextNormal = true;
    }

    /// <summary>Counts the active run down a row; at zero it ends instead. Returns whether it goes on.</summary>
    private bool Advance(ref bool active, ref int rowsToCome, int code)
    {
        if (rowsToCome > 0)
        {
            rowsToCome--;
            return true;
        }
        active = false;
        lastMod = code;
        if (code == ModeNormal) nextNormal = false;
        if (code == ModeElevator) emptyLine = true;
        return false;
    }

    private void ChooseMode(int i)
    {
        switch (NextMode(Scene.Random.Range(1, 4), lastMod, i + 1 == lenght, level == 1))
        {
            case ModeLine: modLine = true; modLineLength = LineLength; break;
            case ModeSnake: modSnake = true; modSnakeLength = SnakeLength; break;
            case ModeNormal: modNormal = true; modNormalLength = NormalLength; break;
            default: modElevator = true; modElevatorLength = ElevatorLength; break;
        }
    }

    /// <summary>
    /// The mode of the next run from a draw in 1..3 and the mode of the run that just ended: never the same
    /// mode twice, a normal run after a snake or an elevator run, no elevator run starting on the last row
    /// below the finish, and only lines on the tutorial level.
    /// </summary>
    private static int NextMode(int draw, int lastMod, bool lastRow, bool tutorial)
    {
        int a = draw;
        if (a == lastMod) a = a >= 2 ? a - 1 : a + 1;
        else if (lastMod == ModeSnake && a == ModeElevator) a = ModeNormal;

        if (lastMod == ModeElevator) a = ModeNormal;
        else if (a == ModeElevator && lastRow) a = ModeNormal;

        return tutorial ? ModeLine : a;
    }

    private int ActiveMode() =>
        modLine ? ModeLine : modSnake ? ModeSnake : modNormal ? ModeNormal : modElevator ? ModeElevator : -1;

    /// <summary>Places a ruby between the piece just put at (i, j) and the piece below it, one draw in four, at most seven per course.</summary>
    public bool canSpawnRuby(int i, int j)
    {
        int k = Scene.Random.Range(0, 4);
        if (i < 2 || i >= sticks.Length || j < 2 || j >= SlotsPerRow) return false;
        if (k != 2 || validRubys < 1 || rubyn is null) return false;
        if (sticks[i][j] is not { } upper || sticks[i - 1][j] is not { } lower) return false;

        Vector3 a = upper.Transform.Position, b = lower.Transform.Position;
        var ruby = Scene.Instantiate(rubyn);
        ruby.Transform.Position = new Vector3((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f, 0f);
        validRubys--;
        return true;
    }

    /// <summary>Whether a green zone would fit at (i, j): inside the side slots, from row 3 up, with its neighbourhood free.</summary>
    public bool canSpawnGreenZone(int i, int j)
    {
        if (j < 1 || j > 7 || i < 3 || i >= GreenZones.Length) return false;
        return GreenZones[i - 2][j] is null && GreenZones[i - 1][j] is null && GreenZones[i][j - 1] is null
            && GreenZones[i - 1][j - 1] is null && GreenZones[i - 1][j + 1] is null;
    }

    // Read by tests and tools.
    internal int Level => level;
    internal int Length => lenght;
    internal int ValidRubys => validRubys;
    internal GameObject? Line => line;
    internal GameObject?[][] Sticks => sticks;

    internal GameObject?[][] GreenZoneSlots => GreenZones;
    internal IReadOnlyList<sbyte> RowModes => rowMode;
    internal IReadOnlyList<sbyte> RowPaths => rowPath;
}
