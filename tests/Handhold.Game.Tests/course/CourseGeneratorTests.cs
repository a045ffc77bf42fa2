using Handhold.Engine.Scene;
using Handhold.Game.course;

namespace Handhold.Game.Tests.course;

/// <summary>
/// The course as a function of the level and the random source alone, with no scene: the whole build's course
/// slot for slot, drawing as many values as it did, and the options that change what is laid but never the draws.
/// </summary>
public sealed class CourseGeneratorTests : IDisposable
{
    private readonly CourseFixture fx = new();
    private static readonly Prefab Zone = new("GreenZone", _ => { });

    public void Dispose() => fx.Dispose();

    private (Scene scene, WholeCourseBuild whole) Whole(int level, int seed)
    {
        fx.SetLevel(level);
        var scene = new Scene(new SceneCatalog(), random: new GameRandom(seed));
        var whole = scene.CreateObject("Controller").AddComponent(new WholeCourseBuild
        {
            spawnObjs = CourseFixture.Sticks, endSticks = CourseFixture.Ends, elevators = CourseFixture.Elevators,
            rubyn = CourseFixture.Ruby, greenZone = Zone,
        });
        scene.RunFrame(1f / 60f);
        return (scene, whole);
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 11)]
    [InlineData(7, 3)]
    [InlineData(40, 77)]
    public void A_level_and_a_seed_give_the_whole_builds_course_and_draws(int level, int seed)
    {
        var (wholeScene, whole) = Whole(level, seed);
        var random = new GameRandom(seed);
        var layout = CourseGenerator.Generate(level, random, greenZones: true);

        for (int i = 0; i <= whole.Length; i++)
            for (int j = 0; j < CourseLayout.SlotsPerRow; j++)
            {
                var piece = whole.Sticks[i][j];
                string want = piece?.Name ?? "";
                string got = layout.Piece(i, j) switch
                {
                    CoursePiece.Stick => "S" + layout.Template(i, j),
                    CoursePiece.Elevator => "E" + layout.Template(i, j),
                    CoursePiece.Finish => "F" + layout.Template(i, j),
                    _ => "",
                };
                Assert.True(want == got, $"row {i} slot {j}: {want} wanted, {got} laid");
                if (piece is not null) Assert.Equal(piece.Transform.Position, layout.Position(i, j));
                Assert.Equal(whole.GreenZoneSlots[i][j] is not null, layout.GreenZoneSlot(i) == j);
            }
        Assert.Equal(CourseFixture.Rubies(wholeScene).Select(r => r.Transform.Position), layout.Rubies.Select(r => r.Position));
        for (int i = 0; i < 4; i++)
            Assert.Equal(whole.sticksTutorial[i] is null ? -1 : Array.IndexOf(whole.Sticks[i], whole.sticksTutorial[i]), layout.TutorialSlot(i));
        // As many values drawn, in the same order: the next one agrees.
        Assert.Equal(wholeScene.Random.Range(0, int.MaxValue), random.Range(0, int.MaxValue));
    }

    [Fact]
    public void Without_rubies_or_zones_the_same_sticks_are_drawn()
    {
        for (int seed = 0; seed < 8; seed++)
        {
            var full = new GameRandom(seed);
            var bare = new GameRandom(seed);
            var withAll = CourseGenerator.Generate(9, full, greenZones: true);
            var without = CourseGenerator.Generate(9, bare, rubies: false);

            Assert.Empty(without.Rubies);
            Assert.All(Enumerable.Range(0, without.RowCount), i => Assert.Equal(-1, without.GreenZoneSlot(i)));
            for (int i = 0; i < withAll.RowCount; i++)
                for (int j = 0; j < CourseLayout.SlotsPerRow; j++)
                    Assert.Equal((withAll.Piece(i, j), withAll.Template(i, j)), (without.Piece(i, j), without.Template(i, j)));
            // The ruby draws are made though no ruby is laid.
            Assert.Equal(full.Range(0, int.MaxValue), bare.Range(0, int.MaxValue));
        }
    }

    [Fact]
    public void A_course_without_lifts_has_no_elevator_run()
    {
        int runs = 0;
        for (int seed = 0; seed < 20; seed++)
        {
            var withLifts = CourseGenerator.Generate(30, new GameRandom(seed));
            var without = CourseGenerator.Generate(30, new GameRandom(seed), lifts: false);
            runs += withLifts.Modes.Count(m => m == CourseGenerator.ModeElevator);
            Assert.DoesNotContain((sbyte)CourseGenerator.ModeElevator, without.Modes);
            for (int i = 0; i < without.RowCount; i++)
                for (int j = 0; j < CourseLayout.SlotsPerRow; j++)
                    Assert.NotEqual(CoursePiece.Elevator, without.Piece(i, j));
        }
        Assert.True(runs > 0, "the courses with lifts had none: the comparison shows nothing");
    }
}
