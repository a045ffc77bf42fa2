using System.Numerics;
using Handhold.Engine.Scene;
using Handhold.Game.course;
using Handhold.Game.design.climb;

namespace Handhold.Game.Tests.course;

/// <summary>
/// Green zones, held to their rule written out here: a zone row is row 5 and every 6th row above it, below the
/// row under the finish; a row with a lift within 4 rows gets none; otherwise its zone hangs 0.6 above the stick,
/// from slot 1 to slot 7, whose column is nearest the row's main path (the lower slot on a tie).
/// </summary>
public sealed class GreenZoneTests : IDisposable
{
    private readonly CourseFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>The zone slot of each row by the rule, from the layout's pieces, modes and paths alone (-1: none).</summary>
    private static int[] ByTheRule(CourseLayout layout)
    {
        var slots = Enumerable.Repeat(-1, layout.RowCount).ToArray();
        for (int i = 5; i < layout.Length - 1; i += 6)
        {
            bool nearLift = false;
            for (int k = Math.Max(1, i - 4); k <= Math.Min(layout.Length - 1, i + 4); k++)
                nearLift |= layout.Mode(k) == stickSpawner.ModeElevator;
            if (nearLift) continue;
            int best = -1, bestGap = int.MaxValue;
            for (int j = 1; j <= 7; j++)
            {
                if (layout.Piece(i, j) != CoursePiece.Stick) continue;
                int gap = Math.Abs((int)MathF.Round(layout.Position(i, j).X, MidpointRounding.ToEven) - layout.Path(i));
                if (gap < bestGap) (best, bestGap) = (j, gap);
            }
            slots[i] = best;
        }
        return slots;
    }

    [Fact]
    public void Every_course_hangs_its_zones_where_the_rule_puts_them()
    {
        int zones = 0, liftRows = 0;
        foreach (int level in new[] { 1, 3, 8, 15, 40, 100 })
            for (int seed = 1; seed <= 6; seed++)
            {
                var layout = CourseGenerator.Generate(level, new GameRandom(seed), greenZones: true);
                int[] expected = ByTheRule(layout);
                for (int i = 0; i < layout.RowCount; i++)
                {
                    Assert.True(expected[i] == layout.GreenZoneSlot(i), $"level {level} seed {seed} row {i}: slot {expected[i]} by the rule, {layout.GreenZoneSlot(i)} laid");
                    if (expected[i] < 0) continue;
                    zones++;
                    Vector3 stick = layout.Position(i, expected[i]);
                    Assert.Equal(new Vector3(stick.X, stick.Y + 0.6f, stick.Z), layout.GreenZonePosition(i));
                }
                for (int i = 5; i < layout.Length - 1; i += 6) liftRows += expected[i] < 0 ? 1 : 0;
            }
        // The cases cover both sides of the rule.
        Assert.True(zones > 50, $"{zones} zones");
        Assert.True(liftRows > 5, $"{liftRows} zone rows kept clear of lifts");
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(40, 2)]
    public void Zones_leave_the_course_of_a_seed_as_it_was_and_wait_hidden_where_the_layout_hangs_them(int level, int seed)
    {
        static List<string> Pieces(Scene scene) =>
            scene.Objects.Where(o => o.Name != "GreenZone" && o.Transform.Parent?.GameObject.Name != "GreenZone")
                .Select(o => $"{o.Name} {o.Transform.Position}").ToList();
        var (plain, _) = fx.Generate(level, seed);
        var (scene, sp) = fx.Generate(level, seed, JumpAndRopeDesign.GreenZone);
        Assert.Equal(Pieces(plain), Pieces(scene));

        Assert.False(sp.greenZoneObjs!.ActiveSelf);
        var live = Enumerable.Range(0, sp.Layout.RowCount).Where(i => sp.Layout.GreenZoneSlot(i) >= 0 && sp.IsLive(i)).ToList();
        Assert.NotEmpty(live);
        var shown = sp.greenZoneObjs.Transform.Children.Select(t => t.GameObject).ToList();
        Assert.All(shown, z => Assert.Equal("GreenZone", z.Name));
        Assert.Equal(live.Select(i => sp.Layout.GreenZonePosition(i)).Order(Comparer<Vector3>.Create((a, b) => a.Y.CompareTo(b.Y))),
            shown.Select(z => z.Transform.Position).Order(Comparer<Vector3>.Create((a, b) => a.Y.CompareTo(b.Y))));
    }
}
