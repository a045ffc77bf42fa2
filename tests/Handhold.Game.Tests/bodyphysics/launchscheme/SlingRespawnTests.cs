/*
 * Replaces the climber in a running launch scene by the market's sequence (destroy, store the new
 * pick, spawn) and checks that the launch controller now refers to the new body. A launch and a
 * landing then show that the new links work in play.
 */
using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Game.bodyphysics.launchscheme;
using Handhold.Game.core;
using Handhold.Game.design;
using Handhold.Game.Tests.flow;

namespace Handhold.Game.Tests.bodyphysics.launchscheme;

/// <summary>A skin picked in the market takes the climber's place in the launch scheme too.</summary>
public class SlingRespawnTests
{
    [Fact]
    public void A_re_spawned_skin_hangs_from_the_start_stick_and_launches_and_lands()
    {
        using var r = new SlingRig(d => d.selected = 3);
        var old = r.Touch.man!;
        // What closing the market after a new pick does.
        r.Game.Main.destroyLast();
        GameScene.Seed(d => d.selected = 4);
        r.Game.Main.spawnSelectedObj();
        r.Host.Step(20);
        Assert.Empty(Partners.MissingIn(r.Scene));
        Assert.NotSame(old, r.Touch.man);
        Assert.True(r.Touch.point!.IsAlive);
        Assert.Same(r.Touch.man!.Transform, r.Touch.point.Transform.Parent);
        // The start stick lies at the origin; the allowance leaves room for the hands to settle.
        Assert.True(Vector3.Distance(r.Touch.arms[0].Transform.Position, Vector3.Zero) < 0.15f, "the hands on the start stick");

        var start = r.Touch.linkedStick;
        DragLaunchTests.Launch(r, 0f, -SlingRig.PixelsPerUnit);
        r.Host.RunUntil(() => r.Touch.linkedStick != start, 120, "a landing");
        r.Host.RunUntil(() => r.Touch.Connected, 60, "anchoring");
    }
}
