using System.Numerics;
using Handhold.Engine.Scene;
using Handhold.Game.course;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.course;

/// <summary>
/// The course made row by row as the camera moves, held to the course the generator lays for the level and seed:
/// the same draws, the same layout, and at every camera height exactly the layout's pieces, rubies and zones of
/// the rows alive, where it puts them. Lifts made late are where the lifts alive all along have got to.
/// </summary>
public sealed class StreamedCourseTests : IDisposable
{
    private readonly CourseFixture fx = new();
    private static readonly Prefab Zone = new("GreenZone", _ => { });

    public void Dispose() => fx.Dispose();

    private (Scene scene, stickSpawner sp, Transform cam) Streamed(int level, int seed, Prefab[]? elevators = null)
    {
        fx.SetLevel(level);
        var scene = new Scene(new SceneCatalog(), random: new GameRandom(seed));
        var cam = scene.CreateObject("Main Camera").Transform;
        cam.Position = new Vector3(0f, 0.5f, -7f);
        var sp = scene.CreateObject("Controller").AddComponent(new stickSpawner
        {
            spawnObjs = CourseFixture.Sticks, endSticks = CourseFixture.Ends, elevators = elevators ?? CourseFixture.Elevators,
            rubyn = CourseFixture.Ruby, greenZone = Zone, cam = cam,
        });
        scene.RunFrame(1f / 60f);
        return (scene, sp, cam);
    }

    private static IEnumerable<string> Described(IEnumerable<GameObject> objects) =>
        objects.Select(o => Described(o.Name, o.Transform.Position)).Order(StringComparer.Ordinal);

    private static string Described(string name, Vector3 p) => $"{name} {p.X:R} {p.Y:R} {p.Z:R}";

    public static TheoryData<int> Levels => new() { 2, 3, 6, 13, 40, 150, 600 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Streamed_rows_are_the_laid_course_row_for_row(int level)
    {
        for (int seed = 0; seed < 6; seed++)
        {
            string at = $"level {level}, seed {seed}";
            var random = new GameRandom(seed * 31 + level);
            var laid = CourseGenerator.Generate(level, random, greenZones: true);
            var (scene, sp, cam) = Streamed(level, seed * 31 + level);
            var layout = sp.Layout;
            int L = laid.Length;

            // The same draws, so nothing drawn after the course changes.
            Assert.Equal(random.Range(0, int.MaxValue), scene.Random.Range(0, int.MaxValue));

            // The spawner's layout is the one laid: every slot's template and place, row modes and paths, rubies, zones.
            Assert.Equal(laid.RowCount, layout.RowCount);
            for (int i = 0; i <= L; i++)
            {
                for (int j = 0; j < 9; j++)
                {
                    Assert.True(Named(laid, i, j) == sp.TemplateOf(i, j)?.Name, $"{at}: row {i} slot {j}");
                    if (laid.Has(i, j)) Assert.Equal(laid.Position(i, j), layout.Position(i, j));
                }
                Assert.Equal((laid.Mode(i), laid.Path(i), laid.GreenZoneSlot(i)), (layout.Mode(i), layout.Path(i), layout.GreenZoneSlot(i)));
            }
            Assert.Equal(laid.Rubies, layout.Rubies);
            Assert.Equal(7 - laid.Rubies.Count, sp.ValidRubys);

            // Up the course, back down a little, and up to the finish: the scene holds the laid pieces of the rows alive.
            float[] stops = [0.5f, 9f, 23.4f, 60f, 41f, 75f, L - 3f, L + 2f];
            foreach (float y in stops)
            {
                cam.Position = new Vector3(0f, y, -7f);
                scene.RunFrame(1f / 60f);
                var (lo, hi) = sp.LiveRows;
                // The rows wanted are alive, and no row further than those kept past them.
                int wantHi = Math.Min(L, (int)MathF.Floor(y) + stickSpawner.RowsAhead);
                int wantLo = Math.Clamp((int)MathF.Floor(y) - stickSpawner.RowsBelow, 0, wantHi);
                Assert.InRange(hi, wantHi, Math.Min(L, wantHi + stickSpawner.RowsKept));
                Assert.InRange(lo, Math.Max(0, wantLo - stickSpawner.RowsKept), wantLo);
                var rows = Enumerable.Range(lo, hi - lo + 1).ToList();

                var laidPieces = from i in rows from j in Enumerable.Range(0, 9) where laid.Has(i, j)
                                 select Described(Named(laid, i, j)!, laid.Position(i, j));
                Assert.Equal(laidPieces.Order(StringComparer.Ordinal), Described(sp.Line!.Transform.Children.Select(t => t.GameObject)));
                var liveRubies = laid.Rubies.Where(r => r.Row >= lo && r.Row <= hi).Select(r => Described("R", r.Position)).Order(StringComparer.Ordinal);
                Assert.Equal(liveRubies, Described(CourseFixture.Rubies(scene)));
                var laidZones = rows.Where(i => laid.GreenZoneSlot(i) >= 0).Select(i => Described(Zone.Name, laid.GreenZonePosition(i)));
                Assert.Equal(laidZones.Order(StringComparer.Ordinal), Described(sp.greenZoneObjs!.Transform.Children.Select(t => t.GameObject)));
            }
        }
    }

    /// <summary>The fixture's template a slot of <paramref name="laid"/> is made from, by name; null for an empty slot.</summary>
    private static string? Named(CourseLayout laid, int row, int slot) => laid.Piece(row, slot) switch
    {
        CoursePiece.Stick => CourseFixture.Sticks[laid.Template(row, slot)].Name,
        CoursePiece.Elevator => CourseFixture.Elevators[laid.Template(row, slot)].Name,
        CoursePiece.Finish => CourseFixture.Ends[laid.Template(row, slot)].Name,
        _ => null,
    };

    [Fact]
    public void A_camera_riding_up_and_down_a_lift_s_travel_keeps_the_same_rows_alive()
    {
        var (scene, sp, cam) = Streamed(60, 2);
        cam.Position = new Vector3(0f, 30f, -7f);
        scene.RunFrame(1f / 60f);
        cam.Position = new Vector3(0f, 36.5f, -7f);
        scene.RunFrame(1f / 60f);
        var (lo, hi) = sp.LiveRows;
        var pieces = Enumerable.Range(lo, hi - lo + 1).SelectMany(r => Enumerable.Range(0, 9).Select(j => sp.LivePiece(r, j))).ToList();
        for (int n = 0; n < 40; n++)
        {
            cam.Position = new Vector3(0f, 30f + 6.5f * MathF.Abs(MathF.Sin(n * 0.3f)), -7f);
            scene.RunFrame(1f / 60f);
        }
        cam.Position = new Vector3(0f, 36.5f, -7f);
        scene.RunFrame(1f / 60f);
        Assert.Equal((lo, hi), sp.LiveRows);
        var after = Enumerable.Range(lo, hi - lo + 1).SelectMany(r => Enumerable.Range(0, 9).Select(j => sp.LivePiece(r, j)));
        Assert.True(pieces.SequenceEqual(after, ReferenceEqualityComparer.Instance), "rows were made again");
    }

    [Fact]
    public void A_ruby_taken_stays_taken_when_its_row_comes_back_and_one_left_comes_back()
    {
        var (scene, sp, cam) = Streamed(40, 5);
        var rubies = CourseFixture.Rubies(scene);
        Assert.True(rubies.Count >= 2, $"{rubies.Count} rubies alive");
        rubies[0].SetActive(false);
        Vector3 left = rubies[1].Transform.Position;

        cam.Position = new Vector3(0f, 60f, -7f);
        scene.RunFrame(1f / 60f);
        Assert.DoesNotContain(CourseFixture.Rubies(scene), r => r.Transform.Position.Y < 20f);
        cam.Position = new Vector3(0f, 0.5f, -7f);
        scene.RunFrame(1f / 60f);

        var back = CourseFixture.Rubies(scene);
        Assert.Equal(rubies.Count - 1, back.Count);
        Assert.Contains(back, r => r.Transform.Position == left && r.ActiveSelf);
        Assert.DoesNotContain(back, r => r.Transform.Position == rubies[0].Transform.Position);
    }

    [Fact]
    public void A_piece_taken_out_is_the_taker_s_and_its_row_comes_back_without_it()
    {
        var (scene, sp, cam) = Streamed(40, 3);
        var (row, slot) = (from i in Enumerable.Range(2, 10) from j in Enumerable.Range(0, 9)
                           where sp.Layout.Piece(i, j) == CoursePiece.Stick select (i, j)).First();
        var piece = sp.LivePiece(row, slot)!;
        Assert.True(sp.TakeOut(piece.Transform.GetChild(0).GameObject));
        Assert.False(sp.Layout.Has(row, slot));
        Assert.False(sp.TakeOut(scene.CreateObject("elsewhere")));

        cam.Position = new Vector3(0f, 60f, -7f);
        scene.RunFrame(1f / 60f);
        Assert.False(sp.IsLive(row));
        Assert.True(piece.IsAlive);
        cam.Position = new Vector3(0f, 0.5f, -7f);
        scene.RunFrame(1f / 60f);
        Assert.Null(sp.LivePiece(row, slot));
        Assert.Equal(Enumerable.Range(0, 9).Count(j => sp.Layout.Has(row, j)), Enumerable.Range(0, 9).Count(j => sp.LivePiece(row, j) is not null));
    }

    /// <summary>
    /// Two courses of one seed: one with its camera at a lift's row from the start, so the lift moves every
    /// step; one whose camera comes there later (and leaves and comes back), so the lift is made late.
    /// Both lifts are in the same place, moving the same way, step after step.
    /// </summary>
    [Fact]
    public void A_lift_made_late_is_where_a_lift_alive_all_along_has_got_to()
    {
        const int level = 60, seed = 5;
        var (nearScene, near, nearCam) = Streamed(level, seed, CourseTemplates.Elevators);
        int row = Enumerable.Range(40, near.Length - 40).First(i => near.Layout.Mode(i) == stickSpawner.ModeElevator
            && Enumerable.Range(0, 9).Any(j => near.Layout.Piece(i, j) == CoursePiece.Elevator));
        int slot = Enumerable.Range(0, 9).First(j => near.Layout.Piece(row, j) == CoursePiece.Elevator);
        nearCam.Position = new Vector3(0f, row, -7f);
        var (lateScene, late, lateCam) = Streamed(level, seed, CourseTemplates.Elevators);
        Assert.Null(late.LivePiece(row, slot));

        // 17 s at 50 steps a second: past the first turn. The late camera arrives, leaves, and comes back.
        for (int n = 0; n < 850; n++)
        {
            if (n == 300) lateCam.Position = new Vector3(0f, row, -7f);
            if (n == 500) lateCam.Position = new Vector3(0f, 0.5f, -7f);
            if (n == 700) lateCam.Position = new Vector3(0f, row, -7f);
            nearScene.RunFrame(0.02f);
            lateScene.RunFrame(0.02f);
        }
        for (int n = 0; n < 5; n++)
        {
            var a = near.LivePiece(row, slot)!.GetComponent<elevatorScript>()!;
            var b = late.LivePiece(row, slot)!.GetComponent<elevatorScript>()!;
            Assert.Equal(a.goesUp, b.goesUp);
            // The same rule on the same local z: only the read-back from physics may round differently.
            Assert.Equal(a.rock!.Transform.LocalPosition.Z, b.rock!.Transform.LocalPosition.Z, 1e-5f);
            Assert.Equal(a.rock.Position.Y, b.rock.Position.Y, 1e-4f);
            nearScene.RunFrame(0.02f);
            lateScene.RunFrame(0.02f);
        }
    }
}
