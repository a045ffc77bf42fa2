/*
 * Generates 40 courses at each of several levels and checks the finished layouts against rules
 * restated here, using the fixture's own column tables and slot positions as the reference. For
 * each course the row modes are first cut into runs, and the path and placement checks then look
 * up the run a row belongs to, so the run list has to be complete before them. Flags gathered
 * across the seeds show at the end that the rarer cases did occur. A separate test builds one very
 * long course and checks its size and bounds.
 */
using System.Numerics;
using Handhold.Engine.Scene;
using Handhold.Game.course;

namespace Handhold.Game.Tests.course;

/// <summary>What must hold for every course the generator builds, checked over many random courses.</summary>
public sealed class CourseInvariantTests : IDisposable
{
    private const int Line = 0, Snake = 1, Normal = 2, Elevator = 3;
    /// <summary>
    /// Indexed by mode, so its order must follow the codes above: a snake run governs 5 rows, a
    /// normal run 6 and an elevator run 4.
    /// </summary>
    private static readonly int[] RowsGoverned = [5, 5, 6, 4];
    private readonly CourseFixture fx = new();

    public void Dispose() => fx.Dispose();

    public static TheoryData<int> Levels => new() { 2, 3, 5, 8, 13, 21, 40, 75 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Courses_keep_every_rule_of_modes_path_placement_and_rubies(int level)
    {
        // Set by any of the 40 courses and asserted after the loop; without them a generator that
        // never drifted or placed a lift would still pass the checks inside.
        bool sawFullRubies = false, sawElevator = false, sawDrift = false;
        for (int seed = 0; seed < 40; seed++)
        {
            // The levels are all far below 7919, so no two pairs of level and seed share a random
            // seed: level 2 uses 2, 7921, 15840 and so on.
            var (scene, sp) = fx.Generate(level, seed * 7919 + level);
            string at = $"level {level}, seed {seed}";
            int L = 2 * level + 7;
            Assert.Equal(L, sp.Length);
            var modes = sp.RowModes;
            var paths = sp.RowPaths;
            var grid = CourseFixture.Grid(sp);

            // Row 0 full, tutorial empty off level 1, finish row of alternating finish sticks at height L.
            Assert.All(grid[0], s => Assert.True(s is not null && s.Name.StartsWith('S'), at));
            Assert.All(sp.getSticksT(), s => Assert.Null(s));
            for (int j = 0; j < 9; j++)
            {
                var f = grid[L][j]!;
                Assert.Equal(j % 2 == 0 ? "F0" : "F1", f.Name);
                Assert.Equal(new Vector3(CourseFixture.SlotX(L, j), L, 0), f.Position);
            }

            // Runs: split rows 1..L-1 into maximal stretches of one mode.
            var runs = new List<(int mode, int start, int end)>();
            // Rows come in ascending order, so only the last run can still grow. A normal run from
            // row 1 takes rows up to 6, since 6 - 1 is below 6; a normal row 7 opens a new run.
            for (int i = 1; i < L; i++)
            {
                // The line mode belongs to the tutorial and is ruled out here. The bound also
                // keeps the mode a valid index into RowsGoverned below.
                Assert.InRange(modes[i], Snake, Elevator);
                // A stretch of one mode longer than a run is two runs of that mode back to back.
                if (runs.Count > 0 && runs[^1].mode == modes[i] && i - runs[^1].start < RowsGoverned[modes[i]])
                    runs[^1] = (modes[i], runs[^1].start, i);
                else runs.Add((modes[i], i, i));
            }
            for (int r = 0; r < runs.Count; r++)
            {
                var (mode, start, end) = runs[r];
                int rows = end - start + 1;
                // Only the last run may be short, because the finish row at L cuts it off.
                if (r < runs.Count - 1) Assert.True(rows == RowsGoverned[mode], $"{at}: run {r} of mode {mode} from row {start} governs {rows} rows; {string.Join(",", modes)}");
                else Assert.True(rows <= RowsGoverned[mode], $"{at}: last run of mode {mode} from row {start} governs {rows} rows; {string.Join(",", modes)}");
                Assert.False(mode == Elevator && start == L - 1, $"{at}: elevator run begins on row L - 1");
                if (r == 0) continue;
                int prev = runs[r - 1].mode;
                // Only the neighbouring run matters: a snake or elevator run is followed by a
                // normal one, and a normal run by either of the other two, save on row L - 1.
                if (prev is Snake or Elevator) Assert.Equal(Normal, mode);
                // On row L - 1 an elevator run would have no room, so a normal run takes its place even after a normal run.
                else if (start == L - 1) Assert.Contains(mode, new[] { Snake, Normal });
                else Assert.Contains(mode, new[] { Snake, Elevator });
            }

            // Path: within bounds, moves by one at most, only inside a normal run and not on its first or last row.
            Assert.Equal(1, paths[0]);
            for (int i = 1; i < L; i++)
            {
                Assert.InRange(paths[i], -4, 4);
                int d = paths[i] - paths[i - 1];
                if (d == 0) continue;
                sawDrift = true;
                Assert.InRange(d, -1, 1);
                var run = runs.First(u => u.start <= i && i <= u.end);
                Assert.Equal(Normal, run.mode);
                // For a run from row 7 the path may move on rows 8 to 11, but not on row 7 or on
                // row 12, the run's sixth and last.
                Assert.True(i > run.start && i < run.start + 5, $"{at}: path moved on row {i} of a run from {run.start}");
            }

            // Placement per row.
            for (int i = 1; i < L; i++)
            {
                int m = paths[i];
                bool even = i % 2 == 0;
                var placed = Enumerable.Range(0, 9).Where(j => grid[i][j] is not null).ToList();
                var run = runs.First(u => u.start <= i && i <= u.end);
                // The row right after an elevator run belongs to the next run by its mode but must
                // hold no pieces, so it is checked and skipped before the rules of its mode apply.
                bool afterElevator = run.start == i && runs.IndexOf(run) > 0 && runs[runs.IndexOf(run) - 1].mode == Elevator;
                if (afterElevator)
                {
                    Assert.True(placed.Count == 0, $"{at}: row {i} where an elevator run ended has pieces");
                    continue;
                }
                int[] cols = placed.Select(j => CourseFixture.ColumnOf(i, j)).ToArray();
                // Drops wanted columns that the row doesn't have. Odd rows have no column 0, so a
                // normal row with path 0 expects only -1 and 1; on an even row path 4 expects 3
                // and 4, as 5 lies outside. The order is kept, so the result compares directly
                // with the columns in slot order.
                int[] present(params int[] want) => want.Where(c => (even ? CourseFixture.EvenColumns : CourseFixture.OddColumns).Contains(c)).ToArray();
                switch (modes[i])
                {
                    case Normal:
                        Assert.Equal(present(m - 1, m, m + 1), cols);
                        break;
                    case Snake:
                        Assert.Equal(present(m, m + 1), cols);
                        break;
                    case Elevator:
                        // An elevator run can reach the last row below the finish, and that row
                        // stays empty.
                        if (i == L - 1) { Assert.Empty(placed); break; }
                        sawElevator = true;
                        Assert.Single(placed);
                        int j = placed[0];
                        // The column table depends on the sign of the path and the parity of the
                        // row. On an odd row, path -2 must be slot 2 by OddColumnsPlus, not slot 3
                        // by OddColumns, and path 0 is found only in OddColumnsPlus, at slot 4.
                        bool hit = (m >= 0 && CourseFixture.ColumnOf(i, j) == m)
                            || (m < 0 && even && CourseFixture.EvenColumns[j] == m)
                            || (m <= 0 && !even && CourseFixture.OddColumnsPlus[j] == m);
                        Assert.True(hit, $"{at}: elevator of row {i} in slot {j} for path {m}");
                        var e = grid[i][j]!;
                        Assert.Equal(even ? "E0" : "E1", e.Name);
                        // Even rows shift the lift by half the 1.1 slot spacing, so slot 4 at x =
                        // 0 puts it at 0.55; odd rows use the slot's own x.
                        float x = CourseFixture.SlotX(i, j) + (even ? 0.55f : 0f);
                        Assert.Equal(new Vector3(x, i + 0.45f, 0.11f), e.Position);
                        break;
                }
                foreach (int j in placed)
                {
                    var s = grid[i][j]!;
                    // Lifts have had their name and offset position checked above; the rest must
                    // be plain sticks exactly on their slot.
                    if (modes[i] != Elevator)
                    {
                        Assert.Matches("^S[0-3]$", s.Name);
                        Assert.Equal(new Vector3(CourseFixture.SlotX(i, j), i, 0), s.Position);
                    }
                }
            }

            // Rubies: at most 7, top level, each between two vertically neighbouring pieces of rows >= 2, slots >= 2.
            var rubies = sp.Layout.Rubies;
            Assert.InRange(rubies.Count, 0, 7);
            // ValidRubys counts what is left of the limit of 7, so it and the placed rubies always
            // add up to 7.
            Assert.Equal(7 - rubies.Count, sp.ValidRubys);
            if (rubies.Count == 7) sawFullRubies = true;
            foreach (var ruby in rubies)
            {
                Vector3 p = ruby.Position;
                Assert.Equal(0f, p.Z);
                bool between = false;
                for (int i = 2; i < L && !between; i++)
                    for (int j = 2; j < 9 && !between; j++)
                        if (grid[i][j] is { } a && grid[i - 1][j] is { } b)
                        {
                            Vector3 a3 = a.Position, b3 = b.Position;
                            // Compared without a tolerance, so the ruby has to sit exactly on the
                            // midpoint of the two pieces.
                            between = p.X == (a3.X + b3.X) * 0.5f && p.Y == (a3.Y + b3.Y) * 0.5f;
                        }
                Assert.True(between, $"{at}: ruby at {p} is not between two neighbouring pieces");
            }

            // The green-zone group stays empty and hidden.
            var zones = sp.greenZoneObjs!;
            // These courses are generated without a green-zone template, so the group exists but
            // no row, the finish row included, may be given a zone.
            Assert.Equal("GreenZones", zones.Name);
            Assert.False(zones.ActiveSelf);
            Assert.Equal(0, zones.Transform.ChildCount);
            Assert.All(Enumerable.Range(0, L + 1), row => Assert.Equal(-1, sp.Layout.GreenZoneSlot(row)));
        }
        if (level >= 8) Assert.True(sawFullRubies, "no course reached the ruby limit");
        if (level >= 13) Assert.True(sawElevator && sawDrift, "no elevator or no drift in 40 courses");
    }

    [Fact]
    public void A_level_1000_course_has_2007_rows_and_keeps_its_bounds()
    {
        // 2 * 1000 + 7 = 2007 is the finish row's index; counting row 0 makes 2008 rows. The path
        // check takes the first 2007, which leaves the finish row out.
        var (scene, sp) = fx.Generate(1000, 42);
        Assert.Equal(2007, sp.Length);
        Assert.Equal(2008, sp.Layout.RowCount);
        Assert.All(sp.RowPaths.Take(2007), m => Assert.InRange(m, -4, 4));
        Assert.Equal(7, sp.Layout.Rubies.Count);
        Assert.All(Enumerable.Range(0, 9), j => Assert.Equal(CoursePiece.Finish, sp.Layout.Piece(2007, j)));
    }
}
