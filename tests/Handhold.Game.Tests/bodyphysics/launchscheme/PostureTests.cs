using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Game.bodyphysics.launchscheme;
using Handhold.Game.core;
using Handhold.Game.design;
using Handhold.Game.Tests.flow;

namespace Handhold.Game.Tests.bodyphysics.launchscheme;

/// <summary>The posture controller's turn of the spine, the rotation read back, and the leave delay.</summary>
public class PostureTests
{
    [Theory]
    [InlineData(0f, 2f, 0f)]      // straight above: upright
    [InlineData(2f, 0f, 270f)]    // straight to the right: a turn of −90
    [InlineData(-1f, 1f, 45f)]
    public void After_a_landing_the_spine_points_up_at_the_stick_point(float dx, float dy, float degrees)
    {
        using var r = new SlingRig();
        r.Pointer.Press();   // held: only the posture turns it
        var spine = r.Posture.spine!.Transform;
        r.Posture.setJumpStat(true, spine.Position + new Vector3(dx, dy, 0f));
        r.Host.Step();
        Assert.Equal(degrees, touchController.RotZ(spine.Rotation), 2);
        // Within 0.05 of the point it is left as it is.
        r.Posture.setJumpStat(true, spine.Position + new Vector3(0.04f, 0f, 0f));
        r.Host.Step();
        Assert.Equal(degrees, touchController.RotZ(spine.Rotation), 2);
    }

    [Theory]
    [InlineData(270f, -90f)]
    [InlineData(180f, 180f)]
    [InlineData(90f, 90f)]
    [InlineData(-30f, -30f)]
    [InlineData(0f, 0f)]
    public void The_characters_turn_reads_in_the_half_open_range_up_to_180(float turn, float expected)
    {
        using var r = new SlingRig();
        r.Man.LocalRotation = VectorMath.TurnZ(turn);
        Assert.Equal(expected, r.Touch.getRotZ(), 3);
    }

    [Fact]
    public void The_arms_hold_their_pose_in_flight_and_off_the_stick_no_aim_starts()
    {
        using var r = new SlingRig();
        var upper = r.Posture.leftArmA!.Transform;
        Vector3 pose = upper.LocalPosition;
        DragLaunchTests.Launch(r, 0f, -SlingRig.PixelsPerUnit);
        r.Host.RunUntil(() => r.Touch.InFlight, 10, "the launch");
        r.Host.Step(3);
        Assert.True(Vector3.Distance(pose, upper.LocalPosition) < 0.02f, "the arm's pose");
        Assert.False(r.Posture.getOnStick());
        // Set from outside in mid-air, the permission to aim is taken back at the next frame.
        r.Touch.setManConnect(1);
        r.Host.Step();
        Assert.False(r.Touch.Connected);
    }

    [Fact]
    public void Back_on_a_stick_within_the_leave_delay_stops_it_at_the_next_frame()
    {
        using var r = new SlingRig();
        r.Posture.canGo = false;
        r.Posture.setOnStick(false);
        r.Host.Step(3);
        r.Posture.setOnStick(true);
        r.Host.Step(20);
        Assert.True(r.Posture.OnStickSet);
        Assert.False(r.Posture.canGo);
        r.Posture.setOnStick(false);
        r.Host.StepSeconds(boneController.LeaveDelay + 0.05f);
        Assert.False(r.Posture.OnStickSet);
        Assert.True(r.Posture.canGo);
    }
}
