using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.course;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.course;

/// <summary>The level 1 course, the real scene's course pieces, and the generator's slot tests.</summary>
public sealed class CourseLayoutTests : IDisposable
{
    private readonly CourseFixture fx = new();

    public void Dispose()
    {
        foreach (var s in scenes) s.Dispose();
        fx.Dispose();
    }

    /// <summary>(row, x) of every piece of level 1 below the finish row.</summary>
    private static readonly (int row, float x)[] LevelOne =
    [
        (0, 0f), (1, 0.55f), (2, 0f), (3, 0.55f), (4, 0f), (5, 0.55f), (5, 1.65f), (6, 0f), (7, 0.55f), (8, 0f),
    ];

    private readonly List<GameScene> scenes = [];

    private HeadlessHost StartRealScene(int level, int seed)
    {
        var game = new GameScene(d => d.level = level, random: seed);
        scenes.Add(game);
        game.Host.Step();
        return game.Host;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    [InlineData(2024)]
    public void Level_1_always_gives_the_tutorial_layout_in_the_real_scene(int seed)
    {
        var host = StartRealScene(1, seed);
        var sp = host.Scene.Find("Controller")!.GetComponent<stickSpawner>()!;
        var line = host.Scene.Find("Sticks")!;

        var pieces = line.Transform.Children.Select(t => t.GameObject).ToList();
        var below = pieces.Where(p => p.Transform.Position.Y < 9).Select(p => p.Transform.Position).ToList();
        Assert.Equal(LevelOne.Length, below.Count);
        foreach (var (row, x) in LevelOne)
            Assert.Contains(below, p => p.Y == row && MathF.Abs(p.X - x) < 1e-4f && p.Z == 0);
        Assert.All(pieces.Take(LevelOne.Length), p => Assert.Contains(p.Name, CourseTemplates.Sticks.Select(s => s.Name)));

        var finish = pieces.Where(p => p.Transform.Position.Y == 9).ToList();
        Assert.Equal(9, finish.Count);
        for (int j = 0; j < 9; j++) Assert.Equal(CourseTemplates.EndSticks[j % 2].Name, finish[j].Name);

        Assert.Empty(host.Scene.FindGameObjectsWithTag("ruby"));
        var tutorial = sp.getSticksT();
        Assert.Equal(4, tutorial.Length);
        for (int i = 0; i < 4; i++) Assert.Equal((float)i, tutorial[i]!.Transform.Position.Y);
        Assert.Same(sp.sticksTutorial, tutorial);
    }

    [Fact]
    public void Real_pieces_carry_their_tagged_colliders_where_grab_sensing_and_pick_up_look()
    {
        var host = StartRealScene(60, 5);
        // Lifts exist with their rows: bring the camera to the first row of lifts.
        var course = host.Scene.Find("Controller")!.GetComponent<stickSpawner>()!;
        int liftRow = Enumerable.Range(0, course.Layout.RowCount).First(i => course.Layout.Mode(i) == stickSpawner.ModeElevator);
        host.Scene.Find("Main Camera")!.Transform.Position = new Vector3(0f, liftRow, -7f);
        host.Step();
        var sticks = host.Scene.FindGameObjectsWithTag("stick");
        Assert.NotEmpty(sticks);
        var line = host.Scene.Find("Sticks")!.Transform;
        foreach (var s in sticks)
        {
            Assert.Equal(line, s.Transform.Parent!.Parent);
            Assert.NotNull(s.GetComponent<Collider>());
            // A held grip is found in the layout, as the piece alive at that slot.
            Assert.True(course.Locate(s, out int row, out int slot));
            Assert.True(course.Layout.IsGrabStick(row, slot));
            Assert.Same(s.Transform.Parent.GameObject, course.LivePiece(row, slot));
        }
        var rock = host.Scene.FindGameObjectsWithTag("elevator");
        Assert.NotEmpty(rock);
        Assert.All(rock, r => Assert.True(course.Locate(r, out int row, out int slot) && course.Layout.Piece(row, slot) == CoursePiece.Elevator));
        Assert.False(course.Locate(host.Scene.Find("Water")!, out _, out _));
        Assert.All(rock, r => Assert.True(r.GetComponent<Rigidbody>()!.IsKinematic));
        // Rubies exist with their rows: those of the rows near the camera.
        var sp = course;
        Assert.InRange(sp.Layout.Rubies.Count, 1, 7);
        var rubies = host.Scene.FindGameObjectsWithTag("ruby");
        Assert.Equal(sp.Layout.Rubies.Count(r => sp.IsLive(r.Row)), rubies.Length);
        Assert.All(rubies, r => Assert.True(r.GetComponent<Collider>()!.IsTrigger));
        Assert.All(rubies, r => Assert.Null(r.Transform.Parent!.Parent));
        Assert.False(host.Scene.Roots.Single(r => r.Name == "GreenZones").ActiveSelf);
    }

    [Fact]
    public void The_green_zone_group_is_shown_and_hidden_on_request()
    {
        var (_, sp) = fx.Generate(4, 1);
        sp.setGreenZone(true);
        Assert.True(sp.greenZoneObjs!.ActiveInHierarchy);
        sp.setGreenZone(false);
        Assert.False(sp.greenZoneObjs.ActiveInHierarchy);
    }

    public static TheoryData<int, int, (int, int)?, bool> GreenZoneCases => new()
    {
        { 3, 1, null, true },
        { 3, 7, null, true },
        { 11, 4, null, true },
        { 2, 4, null, false },       // too low
        { 3, 0, null, false },       // edge slots never
        { 3, 8, null, false },
        { 12, 4, null, false },      // above the grid (L = 11 on level 2)
        { 5, 4, (3, 4), false },     // two rows below
        { 5, 4, (4, 4), false },     // right below
        { 5, 4, (5, 3), false },     // left neighbour
        { 5, 4, (4, 3), false },     // below left
        { 5, 4, (4, 5), false },     // below right
        { 5, 4, (5, 5), true },      // right neighbour is not looked at
        { 5, 4, (3, 3), true },
    };

    [Theory]
    [MemberData(nameof(GreenZoneCases))]
    public void Green_zone_test_looks_at_its_neighbourhood(int i, int j, (int, int)? taken, bool expected)
    {
        var (_, sp) = fx.Generate(2, 3);
        if (taken is var (ti, tj)) sp.Layout.SetGreenZone(ti, tj);
        Assert.Equal(expected, sp.canSpawnGreenZone(i, j));
    }

    [Theory]
    [InlineData(1, 4, true)]
    [InlineData(1, 3, false)]
    [InlineData(1, 5, false)]
    [InlineData(2, 0, true)]
    [InlineData(2, 8, true)]
    public void Row_0_is_the_path_slot_on_level_1_and_full_elsewhere(int level, int slot, bool expected)
    {
        var (_, sp) = fx.Generate(level, 9);
        Assert.Equal(expected, sp.Layout.Has(0, slot));
        Assert.Equal(expected, sp.canSpawnStick(0, slot, CourseFixture.SlotX(0, slot)));
    }

    [Theory]
    [InlineData(-1, 4)]
    [InlineData(11, 4)]   // the finish row is not the generator's to decide
    [InlineData(3, 9)]
    [InlineData(3, -1)]
    public void Slots_outside_the_generated_rows_take_nothing(int i, int j)
    {
        var (_, sp) = fx.Generate(2, 9);
        Assert.False(sp.canSpawnStick(i, j, 0f));
    }

    [Fact]
    public void Rubies_need_two_stacked_pieces_away_from_the_bottom_and_left_and_stop_at_seven()
    {
        var (_, sp) = fx.Generate(2, 11);
        var layout = sp.Layout;
        int before = layout.Rubies.Count;

        // Row 1 over the full row 0, and slots 0 and 1, never take one, however often asked.
        for (int n = 0; n < 200; n++)
        {
            Assert.False(sp.canSpawnRuby(1, 4));
            Assert.False(sp.canSpawnRuby(5, 1));
        }
        // A slot with nothing under it never takes one.
        var (ei, ej) = (from i in Enumerable.Range(2, 9) from j in Enumerable.Range(2, 7)
                        where layout.Has(i, j) && !layout.Has(i - 1, j) select (i, j)).First();
        for (int n = 0; n < 200; n++) Assert.False(sp.canSpawnRuby(ei, ej));
        Assert.Equal(before, layout.Rubies.Count);

        // A stacked pair takes one about one time in four, until seven are out: half a slot across, half a row up.
        layout.SetStick(3, 5, 0);
        layout.SetStick(2, 5, 0);
        int placed = 0;
        for (int n = 0; n < 400; n++) if (sp.canSpawnRuby(3, 5)) placed++;
        Assert.Equal(7 - before, placed);
        Assert.Equal(7, layout.Rubies.Count);
        Assert.Equal(new Vector3((CourseFixture.SlotX(3, 5) + CourseFixture.SlotX(2, 5)) * 0.5f, 2.5f, 0f), layout.Rubies[^1].Position);
        Assert.Equal(0, sp.ValidRubys);
    }

    // Every draw after every mode, written out from the rule rather than the code: (draw 1..3) -> next mode.
    public static TheoryData<int, bool, int[]> ModeChoices => new()
    {
        // The first run of a course: any of the three.
        { -1, false, [stickSpawner.ModeSnake, stickSpawner.ModeNormal, stickSpawner.ModeElevator] },
        { -1, true, [stickSpawner.ModeSnake, stickSpawner.ModeNormal, stickSpawner.ModeNormal] },
        // After a snake run, always a normal one.
        { stickSpawner.ModeSnake, false, [stickSpawner.ModeNormal, stickSpawner.ModeNormal, stickSpawner.ModeNormal] },
        // After a normal run a snake run twice as often as an elevator run; none on the last row.
        { stickSpawner.ModeNormal, false, [stickSpawner.ModeSnake, stickSpawner.ModeSnake, stickSpawner.ModeElevator] },
        { stickSpawner.ModeNormal, true, [stickSpawner.ModeSnake, stickSpawner.ModeSnake, stickSpawner.ModeNormal] },
        // After an elevator run, always a normal one.
        { stickSpawner.ModeElevator, false, [stickSpawner.ModeNormal, stickSpawner.ModeNormal, stickSpawner.ModeNormal] },
    };

    [Theory]
    [MemberData(nameof(ModeChoices))]
    public void The_next_run_mode_follows_from_the_draw_and_the_run_before(int last, bool lastRow, int[] byDraw)
    {
        // The generator starts with no run before (its "last mode" is 0, the line code, which no later level draws).
        int lastMod = last < 0 ? stickSpawner.ModeLine : last;
        for (int draw = 1; draw <= 3; draw++)
        {
            Assert.Equal(byDraw[draw - 1], stickSpawner.NextMode(draw, lastMod, lastRow, tutorial: false));
            Assert.Equal(stickSpawner.ModeLine, stickSpawner.NextMode(draw, lastMod, lastRow, tutorial: true));
        }
    }
}
