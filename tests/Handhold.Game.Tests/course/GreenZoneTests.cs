using System.Numerics;
using Handhold.Engine.Scene;
using Handhold.Game.course;
using Handhold.Game.design;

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

        var zones = sp.greenZoneObjs!.Transform.Children.Select(t => t.GameObject).ToList();
        Assert.True(zones.Count >= atLeast, $"{zones.Count} zones");
        Assert.All(zones, z => Assert.Equal("GreenZone", z.Name));
        Assert.False(sp.greenZoneObjs.ActiveSelf);
        int lastRow = -100;
        for (int i = 0; i < sp.GreenZoneSlots.Length; i++)
            for (int j = 0; j < stickSpawner.SlotsPerRow; j++)
            {
                if (sp.GreenZoneSlots[i][j] is not { } zone) continue;
                var stick = sp.Sticks[i][j];
                Assert.NotNull(stick);
                Assert.Equal(stick.Transform.Position + new Vector3(0f, stickSpawner.GreenZoneAbove, 0f), zone.Transform.Position);
                Assert.InRange(j, 1, 7);
                Assert.True(i - lastRow >= stickSpawner.GreenZoneEvery);
                lastRow = i;
                // No elevator rides near a zone, and nothing sits just above it where the reeled hand waits.
                for (int k = Math.Max(1, i - 4); k <= Math.Min(sp.Length - 1, i + 4); k++) Assert.NotEqual(stickSpawner.ModeElevator, sp.RowModes[k]);
                Assert.Null(sp.Sticks[i + 1].FirstOrDefault(s => s is not null && MathF.Abs(s.Transform.Position.X - stick.Transform.Position.X) < 0.5f));
            }
        Assert.Equal(zones.Count, sp.GreenZoneSlots.Sum(row => row.Count(z => z is not null)));
    }
}
