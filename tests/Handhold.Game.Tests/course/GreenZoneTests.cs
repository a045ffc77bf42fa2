using System.Numerics;
using Handhold.Engine.Scene;
using Handhold.Game.course;
using Handhold.Game.design.climb;

namespace Handhold.Game.Tests.course;

/// <summary>Green zones: placed from the layout alone, each right above a stick, in the hidden zone group.</summary>
public sealed class GreenZoneTests : IDisposable
{
    private readonly CourseFixture fx = new();

    public void Dispose() => fx.Dispose();

    private static List<string> Layout(Scene scene) =>
        scene.Objects.Where(o => o.Name != "GreenZone" && o.Transform.Parent?.GameObject.Name != "GreenZone")
            .Select(o => $"{o.Name} {o.Transform.Position}").ToList();

    [Theory]
    [InlineData(1, 3, 1)]
    [InlineData(40, 7, 4)]
    [InlineData(100, 2, 8)]
    public void Zones_hang_above_sticks_and_leave_the_course_of_a_seed_as_it_was(int level, int seed, int atLeast)
    {
        var (plain, _) = fx.Generate(level, seed);
        var (scene, sp) = fx.Generate(level, seed, JumpAndRopeDesign.GreenZone);
        Assert.Equal(Layout(plain), Layout(scene));

        var layout = sp.Layout;
        var zones = sp.greenZoneObjs!.Transform.Children.Select(t => t.GameObject).ToList();
        Assert.All(zones, z => Assert.Equal("GreenZone", z.Name));
        Assert.False(sp.greenZoneObjs.ActiveSelf);
        var zoneRows = Enumerable.Range(0, layout.RowCount).Where(i => layout.GreenZoneSlot(i) >= 0).ToList();
        Assert.True(zoneRows.Count >= atLeast, $"{zoneRows.Count} zones");
        // The scene holds the zones of the rows alive, where the layout hangs them.
        Assert.Equal(zoneRows.Count(sp.IsLive), zones.Count);
        Assert.All(zoneRows.Where(sp.IsLive), i => Assert.Equal(layout.GreenZonePosition(i), sp.LiveZone(i)!.Transform.Position));
        int lastRow = -100;
        foreach (int i in zoneRows)
        {
            int j = layout.GreenZoneSlot(i);
            Assert.Equal(CoursePiece.Stick, layout.Piece(i, j));
            Assert.Equal(layout.Position(i, j) + new Vector3(0f, stickSpawner.GreenZoneAbove, 0f), layout.GreenZonePosition(i));
            Assert.InRange(j, 1, 7);
            Assert.True(i - lastRow >= stickSpawner.GreenZoneEvery);
            lastRow = i;
            // No elevator rides near a zone, and nothing sits just above it where the reeled hand waits.
            for (int k = Math.Max(1, i - 4); k <= Math.Min(sp.Length - 1, i + 4); k++) Assert.NotEqual(stickSpawner.ModeElevator, sp.RowModes[k]);
            float x = layout.Position(i, j).X;
            Assert.DoesNotContain(Enumerable.Range(0, 9), s => layout.Has(i + 1, s) && MathF.Abs(layout.Position(i + 1, s).X - x) < 0.5f);
        }
    }
}
