/*
 * Fires the rope by pressing on a green zone and follows each shot to its end: the hook flies out,
 * the right hand is reeled in, and the rope lets go. A zone is laid under the course's zone parent
 * with a stick below it, and has to be shown by an aim before it is tapped. The tests then step
 * frame by frame while Following holds, and read Pulling, InLaunch and the rope's scale to tell
 * the stages apart. Fire does the common setup for the last two tests.
 */
using Handhold.Engine.Scene;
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
        // The press alone fires: the launch is on and both hands are free before the release is
        // sent.
        rig.S.Pointer.PressAt(zone.Transform.Position);
        Assert.True(rig.Bones.InLaunch);
        Assert.False(rig.Bones.checkLinked(0) || rig.Bones.checkLinked(1));
        rig.S.Pointer.Release();

        // The rope shoots out to the zone in about 0.15 s, then reels the hand in.
        float reachedAt = -1f, start = rig.S.Scene.Time.Now;
        // Keeps the smallest distance seen over the whole pull, because the hand may have moved
        // away again by the time the rope lets go.
        float nearest = float.MaxValue;
        for (int f = 0; f < 120 && rig.Rope.Following; f++)
        {
            rig.S.Host.Step();
            // The tip lies LocalScale.Y along the rope's own up axis from its centre, so the scale
            // counts as half the length. An upright rope centred at y 4 with scale 1 ends at y 5.
            Vector3 tip = rope.Position + Vector3.Transform(Vector3.UnitY, rope.Rotation) * rope.LocalScale.Y;
            // Only the first arrival is recorded. If the tip never arrives, reachedAt stays at -1
            // and the range check below fails.
            if (reachedAt < 0f && Vector2.Distance(new(tip.X, tip.Y), new(zone.Transform.Position.X, zone.Transform.Position.Y)) < 0.01f)
                reachedAt = rig.S.Scene.Time.Now - start;
            nearest = MathF.Min(nearest, Vector3.Distance(hand!.Position, zone.Transform.Position));
        }
        Assert.InRange(reachedAt, 0.1f, 0.2f);
        Assert.False(rig.Rope.Following, "the rope never let go");
        // The 0.05 is slack for sampling the distance once a frame.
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
        // Eight frames are enough to leave the holds while the body still rises, which the next
        // assertion confirms.
        rig.S.Host.Step(8);
        Assert.True(rig.Spine.Velocity.Y > 0f && rig.Bones.InLaunch);

        rig.S.Pointer.PressAt(zone.Transform.Position);
        rig.S.Pointer.Release();
        Assert.True(rig.Rope.Following);
        // The jump's own end at its top must not let the hands take holds while the rope still has them.
        for (int f = 0; f < 120 && rig.Rope.Following; f++)
        {
            rig.S.Host.Step();
            // Following is read again after the step, since the rope may let go in that very frame
            // and the launch may then end with it.
            if (rig.Rope.Following) Assert.True(rig.Bones.InLaunch, $"the launch ended {f} frames into the rope's pull");
        }
        Assert.False(rig.Rope.Following);
        // The linked object is a child of the stick, so its parent is what gets compared.
        bool HoldsIt(short h) => rig.Bones.checkLinked(h) && rig.Bones.getLinkedStick(h)?.Transform.Parent?.GameObject == stick;
        rig.S.Host.RunUntil(() => HoldsIt(0) || HoldsIt(1), 60, "a hand taking the stick below the zone");
    }

    /// <summary>A zone (and its stick) at <paramref name="zoneAt"/> tapped from the rig's holds: the rope is fired.</summary>
    private static GameObject Fire(LaunchRig rig, Vector3 zoneAt)
    {
        var course = rig.S.Controller.GetComponent<stickSpawner>()!;
        // The stick goes 0.6 under the zone.
        rig.Stick(zoneAt - new Vector3(0f, 0.6f, 0f));
        var zone = rig.S.Scene.Instantiate(JumpAndRopeDesign.GreenZone, zoneAt, parent: course.greenZoneObjs!.Transform);
        rig.AimWith(new Vector2(0f, 1f), 10); // an aim shows the zones
        rig.S.Pointer.Release();
        rig.S.Pointer.PressAt(zone.Transform.Position);
        rig.S.Pointer.Release();
        Assert.True(rig.Rope.Following, "the rope was fired");
        return zone;
    }

    [Fact]
    public void The_rope_is_002_thick_and_reels_the_right_hand_in_at_8_units_a_second()
    {
        using var rig = new LaunchRig();
        var zone = Fire(rig, new Vector3(20.4f, 5.5f, 0f));
        var rope = rig.Rope.rope!.Transform;
        var hand = rig.Bones.getRb(1)!;
        float Distance() => Vector3.Distance(hand.Position, zone.Transform.Position);
        // Pulling turns true only after the hook's flight, so that time stays out of the measured
        // speed.
        rig.S.Host.RunUntil(() => rig.Rope.Pulling, 30, "the hook in the zone");
        Assert.Equal((0.02f, 0.02f), (rope.LocalScale.X, rope.LocalScale.Z));
        // Three more frames leave the start of the pull out of the average.
        rig.S.Host.Step(3);
        float d0 = Distance(), t0 = rig.S.Scene.Time.Now;
        // Starting beyond 2 and stopping below 1 gives more than one unit of travel to average
        // over.
        Assert.True(d0 > 2f, $"the hand starts {d0} from the zone");
        rig.S.Host.RunUntil(() => Distance() < 1f, 60, "the hand reeled in");
        // Distance closed over time elapsed: going from 3 to 1 in 0.25 s gives 8.
        float speed = (d0 - Distance()) / (rig.S.Scene.Time.Now - t0);
        Assert.InRange(speed, 7.5f, 8.5f);
        Assert.Equal((0.02f, 0.02f), (rope.LocalScale.X, rope.LocalScale.Z));
    }

    [Fact]
    public void A_pull_that_does_not_reach_its_zone_gives_up_after_2_s_and_lets_the_climber_go()
    {
        using var rig = new LaunchRig();
        // A slow reel, as a level could set it, cannot bring the hand to the zone within the limit.
        rig.S.Controller.GetComponent<armLink>()!.shootPower = 0.5f;
        var zone = Fire(rig, new Vector3(20.4f, 5.5f, 0f));
        var hand = rig.Bones.getRb(1)!;
        rig.S.Host.RunUntil(() => rig.Rope.Pulling, 30, "the hook in the zone");
        // The 2 s are counted from the start of the pull, not from the tap.
        float start = rig.S.Scene.Time.Now;
        float nearest = float.MaxValue;
        rig.S.Host.RunUntil(() =>
        {
            // The condition runs repeatedly during the wait, so it doubles as the sampler of the
            // nearest distance.
            nearest = MathF.Min(nearest, Vector3.Distance(hand.Position, zone.Transform.Position));
            return !rig.Rope.Following;
        }, 240, "the rope giving up");
        Assert.InRange(rig.S.Scene.Time.Now - start, 1.95f, 2.06f);
        // Shows that the rope let go because of the time limit and not because the hand arrived.
        Assert.True(nearest > armLink.ArriveDistance + 0.5f, $"the hand came within {nearest}: the pull reached the zone");
        Assert.False(rig.Bones.InLaunch, "the climber is let go to take holds again");
        Assert.Equal(Vector3.Zero, rig.Rope.rope!.Transform.LocalScale);
    }
}
