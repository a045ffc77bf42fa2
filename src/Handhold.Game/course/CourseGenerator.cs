using System.Numerics;
using Handhold.Engine.Scene;
using Handhold.Game.core;

namespace Handhold.Game.course;

/// <summary>
/// Which sticks, elevators, rubies and green zones a level's course has: a function of the level and the random
/// source, nothing else. One row of nine slots per unit of height, filled by runs of four modes (line, snake,
/// normal, elevator) around a main path that drifts during normal runs, a finish row on top, up to seven rubies,
/// and when asked for, a green zone above a stick every few rows, placed by the layout alone (no random draw).
/// Draws happen in a fixed order (per slot: the placement's row bookkeeping, the stick's template, the ruby's
/// chance), so a seed gives the same course every time. It knows nothing of the scene: the streaming in
/// <see cref="stickSpawner"/> makes pieces from the layout it leaves.
/// </summary>
public sealed class CourseGenerator
{
    public const int ModeLine = 0, ModeSnake = 1, ModeNormal = 2, ModeElevator = 3;
    private const int LineLength = 4, SnakeLength = 4, NormalLength = 5, ElevatorLength = 3;

    /// <summary>Green zones go on row <see cref="GreenZoneFirstRow"/> and every <see cref="GreenZoneEvery"/>th row above it.</summary>
    public const int GreenZoneFirstRow = 5, GreenZoneEvery = 6;

    /// <summary>Rows either side of a zone kept free of elevators, whose handles ride more than three rows up and down.</summary>
    private const int ElevatorClearRows = 4;

    private readonly GameRandom random;
    private readonly bool lifts;
    private readonly bool rubies;
    private readonly CourseLayout layout;

    private int mainWay = 1;
    private short validRubys = 7;
    private int lastLine;
    private bool emptyLine;
    private bool nextNormal;
    private bool modLine, modSnake, modNormal, modElevator;
    private int modLineLength, modSnakeLength, modNormalLength, modElevatorLength;
    private int lastMod;

    /// <param name="lifts">The course has elevator runs (the launch game's has none).</param>
    /// <param name="rubies">Rubies may be laid (the level has a ruby template); the draw for each is made either way.</param>
    public CourseGenerator(int level, GameRandom random, bool lifts = true, bool rubies = true)
    {
        Level = level;
        Length = Course.Length(level);
        this.random = random;
        this.lifts = lifts;
        this.rubies = rubies;
        layout = new CourseLayout(level, Length);
    }

    /// <summary>The whole course of <paramref name="level"/>, drawn from <paramref name="random"/>.</summary>
    public static CourseLayout Generate(int level, GameRandom random, bool lifts = true, bool rubies = true, bool greenZones = false)
    {
        var generator = new CourseGenerator(level, random, lifts, rubies);
        generator.Build(greenZones);
        return generator.Layout;
    }

    public int Level { get; }

    /// <summary>L, the finish row's number.</summary>
    public int Length { get; }

    public CourseLayout Layout => layout;

    /// <summary>Rubies that may still be laid.</summary>
    public int ValidRubys => validRubys;

    /// <summary>Fills the layout row by row, slot by slot, left to right (the line rule relies on that order), then the zones.</summary>
    public void Build(bool greenZones)
    {
        for (int i = 0; i <= Length; i++)
        {
            float x = i % 2 == 0 ? -4.4f : -4.95f;
            for (int j = 0; j < SlotsPerRow; j++)
            {
                if (i == Length) layout.SetFinish(i, j);
                else if (CanSpawnStick(i, j, x))
                {
                    if (modElevator) layout.SetElevator(i, j);
                    else layout.SetStick(i, j, random.Range(0, 4));
                    if (Level == 1 && i <= 3) layout.SetTutorial(i, j);
                    CanSpawnRuby(i, j);
                }
                x += 1.1f;
            }
            if (i < Length) layout.SetRow(i, (sbyte)(i == 0 ? -1 : ActiveMode()), (sbyte)mainWay);
        }
        if (greenZones) PlaceGreenZones();
    }

    private const int SlotsPerRow = CourseLayout.SlotsPerRow;

    /// <summary>On each zone row, above the stick nearest the main path that the zone test allows; none near elevators.</summary>
    private void PlaceGreenZones()
    {
        for (int i = GreenZoneFirstRow; i < Length - 1; i += GreenZoneEvery)
        {
            if (NearElevator(i)) continue;
            int best = -1, bestGap = int.MaxValue;
            for (int j = 0; j < SlotsPerRow; j++)
            {
                if (!layout.Has(i, j) || !CanSpawnGreenZone(i, j)) continue;
                int gap = Math.Abs(Column(layout.Position(i, j).X) - layout.Path(i));
                if (gap < bestGap) (best, bestGap) = (j, gap);
            }
            if (best >= 0) layout.SetGreenZone(i, best);
        }
    }

    private bool NearElevator(int row)
    {
        for (int k = Math.Max(1, row - ElevatorClearRows); k <= Math.Min(Length - 1, row + ElevatorClearRows); k++)
            if (layout.Mode(k) == ModeElevator) return true;
        return false;
    }

    /// <summary>The column number of a slot: its x rounded to the nearest integer, halves to even.</summary>
    public static int Column(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);

    /// <summary>Whether slot j of row i, at x = cordX, takes a piece; the first slot looked at in a new row runs the row's bookkeeping.</summary>
    public bool CanSpawnStick(int i, int j, float cordX)
    {
        if (i < 0 || i >= Length || j < 0 || j >= SlotsPerRow) return false;
        if (i != lastLine) RowBookkeeping(i);

        int m = mainWay;
        int c = Column(cordX);
        int cPlus = Column(cordX + 1f);
        bool even = i % 2 == 0;

        if (i == 0) return Level == 1 ? c + 1 == m : true;

        // Relies on slots being examined left to right: the left neighbour is already decided.
        if (modLine && j >= 1 && !emptyLine)
        {
            if (modLineLength == 0 && (even ? c == m : c == m + 1)) return true;
            if (c == m - 1) return true;
            if (c == m && !layout.Has(i, j - 1)) return true;
        }
        if (modSnake && !emptyLine && (c == m || c == m + 1)) return true;
        if (modElevator && i != Length - 1)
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

        int r = random.Range(0, 5);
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
        switch (NextMode(random.Range(1, 4), lastMod, i + 1 == Length, Level == 1, lifts))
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
    /// below the finish, and only lines on the tutorial level. Without lifts an elevator draw is a normal run (a line
    /// after a normal one).
    /// </summary>
    internal static int NextMode(int draw, int lastMod, bool lastRow, bool tutorial, bool lifts = true)
    {
        int a = draw;
        if (a == lastMod) a = a >= 2 ? a - 1 : a + 1;
        else if (lastMod == ModeSnake && a == ModeElevator) a = ModeNormal;

        if (lastMod == ModeElevator) a = ModeNormal;
        else if (a == ModeElevator && lastRow) a = ModeNormal;

        if (!lifts && a == ModeElevator) a = lastMod == ModeNormal ? ModeLine : ModeNormal;
        return tutorial ? ModeLine : a;
    }

    private int ActiveMode() =>
        modLine ? ModeLine : modSnake ? ModeSnake : modNormal ? ModeNormal : modElevator ? ModeElevator : -1;

    /// <summary>Lays a ruby between the piece just put at (i, j) and the piece below it, one draw in four, at most seven per course.</summary>
    public bool CanSpawnRuby(int i, int j)
    {
        int k = random.Range(0, 4);
        if (i < 2 || i > Length || j < 2 || j >= SlotsPerRow) return false;
        if (k != 2 || validRubys < 1 || !rubies) return false;
        if (!layout.Has(i, j) || !layout.Has(i - 1, j)) return false;

        Vector3 a = layout.Position(i, j), b = layout.Position(i - 1, j);
        layout.AddRuby(new CourseLayout.RubySpot(i, j, new Vector3((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f, 0f)));
        validRubys--;
        return true;
    }

    /// <summary>Whether a green zone would fit at (i, j): inside the side slots, from row 3 up, with its neighbourhood free.</summary>
    public bool CanSpawnGreenZone(int i, int j)
    {
        if (j < 1 || j > 7 || i < 3 || i > Length) return false;
        return !ZoneAt(i - 2, j) && !ZoneAt(i - 1, j) && !ZoneAt(i, j - 1) && !ZoneAt(i - 1, j - 1) && !ZoneAt(i - 1, j + 1);
    }

    private bool ZoneAt(int row, int slot) => layout.GreenZoneSlot(row) == slot;
}
