using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Handhold.Engine.Scene;
using Handhold.Game.course;

namespace Handhold.Game.Tests.course;

/// <summary>
/// The course as a function of the level and the random source alone, with no scene: the courses and draws levels
/// have always had, and the options that change what is laid but never the draws.
/// </summary>
public sealed class CourseGeneratorTests
{
    /// <summary>
    /// A level's course and the random draws it makes never change: a seed kept in a recording or a save lays the
    /// course it laid when it was played. Each print was taken from the course as built before the generator was a
    /// function of its own (every piece, ruby and zone made at once), which the generator matched slot for slot.
    /// </summary>
    [Theory]
    [InlineData(1, "C2E9EDD89C00152F")]
    [InlineData(2, "EE0DBCC5EC6DC867")]
    [InlineData(3, "A6CF71EA6AB8DD3D")]
    [InlineData(6, "E9AC998EE993325F")]
    [InlineData(7, "8B544A224DBFBDE9")]
    [InlineData(13, "C6901DEA39AA4D48")]
    [InlineData(40, "96401EAB316FD98B")]
    [InlineData(150, "50565243F7F4A6F0")]
    [InlineData(600, "B229FF107054A95F")]
    public void A_level_lays_the_course_and_makes_the_draws_it_always_has(int level, string print)
    {
        var text = new StringBuilder();
        for (int s = 0; s < 6; s++)
        {
            var random = new GameRandom(s * 31 + level);
            var layout = CourseGenerator.Generate(level, random, greenZones: true);
            for (int i = 0; i < layout.RowCount; i++)
            {
                text.Append(CultureInfo.InvariantCulture, $"{layout.Mode(i)} {layout.Path(i)} {layout.GreenZoneSlot(i)} {layout.TutorialSlot(i)}:");
                for (int j = 0; j < CourseLayout.SlotsPerRow; j++)
                    if (layout.Has(i, j)) text.Append(CultureInfo.InvariantCulture, $" {j}{layout.Piece(i, j)}{layout.Template(i, j)}@{Bits(layout.Position(i, j))}");
                text.Append('\n');
            }
            foreach (var r in layout.Rubies) text.Append(CultureInfo.InvariantCulture, $"R {r.Row} {r.Slot} {Bits(r.Position)}\n");
            // As many values drawn, in the same order: the next one agrees.
            text.Append(CultureInfo.InvariantCulture, $"next {random.Range(0, int.MaxValue)}\n");
        }
        Assert.Equal(print, Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(text.ToString())))[..16]);
    }

    private static string Bits(Vector3 p) =>
        FormattableString.Invariant($"{BitConverter.SingleToInt32Bits(p.X):x8}{BitConverter.SingleToInt32Bits(p.Y):x8}{BitConverter.SingleToInt32Bits(p.Z):x8}");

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
