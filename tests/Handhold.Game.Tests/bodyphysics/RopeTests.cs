using System.Numerics;
using Handhold.Game.bodyphysics;
using Handhold.Game.course;
using Handhold.Game.design.climb;

namespace Handhold.Game.Tests.bodyphysics;

/// <summary>The rope shot through the pointer: a tapped green zone reels the climber up to it.</summary>
public class RopeTests
{
    [Fact]
    public void A_tapped_zone_reels_the_right_hand_up_to_it_and_the_climber_takes_the_stick_below()
    {
        using var rig = new LaunchRig();
        var course = rig.S.Controller.GetComponent<stickSpawner>()!;
        var stick = rig.Stick(new Vector3(20.4f, 3f, 0f));
        var zone = rig.S.Scene.Instantiate(JumpAndRopeDesign.GreenZone, new Vector3(20.4f, 3f + stickSpawner.GreenZoneAbove, 0f),
            parent: course.greenZoneObjs!.Transform);
        Assert.False(zone.ActiveInHierarchy);

        // Aiming shows the zones; an aim below the head fires nothing and leaves them up.
        rig.AimWith(new Vector2(0f, 1f), 10);
        Assert.True(zone.ActiveInHierarchy);
        rig.S.Pointer.Release();
        Assert.True(zone.ActiveInHierarchy);

        var rope = rig.Rope.rope!.Transform;
        var hand = rig.Bones.getRb(1);
        rig.S.Pointer.PressAt(zone.Transform.Position);
        Assert.True(rig.Bones.InLaunch);
        Assert.False(rig.Bones.checkLinked(0) || rig.Bones.checkLinked(1));
        rig.S.Pointer.Release();

        // The rope shoots out to the zone in about 0.15 s, then reels the hand in.
        float reachedAt = -1f, start = rig.S.Scene.Time.Now;
        float nearest = float.MaxValue;
        for (int f = 0; f < 120 && rig.Rope.Following; f++)
        {
            rig.S.Host.Step();
            Vector3 tip = rope.Position + Vector3.Transform(Vector3.UnitY, rope.Rotation) * rope.LocalScale.Y;
            if (reachedAt < 0f && Vector2.Distance(new(tip.X, tip.Y), new(zone.Transform.Position.X, zone.Transform.Position.Y)) < 0.01f)
                reachedAt = rig.S.Scene.Time.Now - start;
            nearest = MathF.Min(nearest, Vector3.Distance(hand!.Position, zone.Transform.Position));
        }
        Assert.InRange(reachedAt, 0.1f, 0.2f);
        Assert.False(rig.Rope.Following, "the rope never let go");
        Assert.True(nearest <= armLink.ArriveDistance + 0.05f, $"the hand came no nearer than {nearest}");
        Assert.Equal(Vector3.Zero, rope.LocalScale);
        Assert.False(rig.Bones.InLaunch);

        // The climber, halted under the zone, comes down onto the stick below it.
        bool HoldsIt(short h) => rig.Bones.checkLinked(h) && rig.Bones.getLinkedStick(h)?.Transform.Parent?.GameObject == stick;
        rig.S.Host.RunUntil(() => HoldsIt(0) || HoldsIt(1), 60, "a hand taking the stick below the zone");
        // The next grab puts the zones away.
        Assert.False(zone.ActiveInHierarchy);
    }

    [Fact]
    public void A_rope_shot_in_mid_jump_takes_over_the_flight_until_it_lets_go()
    {
        using var rig = new LaunchRig();
        var course = rig.S.Controller.GetComponent<stickSpawner>()!;
        var stick = rig.Stick(new Vector3(22.2f, 1.6f, 0f));
        var zone = rig.S.Scene.Instantiate(JumpAndRopeDesign.GreenZone, new Vector3(22.2f, 1.6f + stickSpawner.GreenZoneAbove, 0f),
            parent: course.greenZoneObjs!.Transform);
        rig.AimWith(new Vector2(0f, -1.5f));
        rig.S.Pointer.Release();
        rig.S.Host.Step(8);
        Assert.True(rig.Spine.Velocity.Y > 0f && rig.Bones.InLaunch);

        rig.S.Pointer.PressAt(zone.Transform.Position);
        rig.S.Pointer.Release();
        Assert.True(rig.Rope.Following);
        // The jump's own end at its top must not let the hands take holds while the rope still has them.
        for (int f = 0; f < 120 && rig.Rope.Following; f++)
        {
            rig.S.Host.Step();
            if (rig.Rope.Following) Assert.True(rig.Bones.InLaunch, $"the launch ended {f} frames into the rope's pull");
        }
        Assert.False(rig.Rope.Following);
        bool HoldsIt(short h) => rig.Bones.checkLinked(h) && rig.Bones.getLinkedStick(h)?.Transform.Parent?.GameObject == stick;
        rig.S.Host.RunUntil(() => HoldsIt(0) || HoldsIt(1), 60, "a hand taking the stick below the zone");
    }
}
