/*
 * Drives a real launch-scheme scene through SlingRig and checks how the climber's body is posed:
 * the spine's turn, the arms, the thighs, the hips and which bones are held. Each test builds its
 * own rig, changes a bone or the posture controller directly or through the pointer, then steps
 * the host, because the controllers answer on frames and physics steps and not at the call.
 * touchController reports the aim and flight state that the posture has to agree with. Poses to
 * compare against are read before the launch or the change.
 */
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
    private const float U = SlingRig.PixelsPerUnit;

    /// <summary>
    /// The expected turn is the direction to the point less 90°, since the spine's own up is its
    /// zero: (-1, 1) lies at 135° and gives 45, while (2, 0) lies at 0° and gives -90, which RotZ
    /// reads as 270.
    /// </summary>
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
        // Turning toward this point, straight to the right, would give 270, so the rows that
        // expect 0 and 45 show that the near point was skipped.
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
        // No step follows, so neither physics nor the posture can change the turn before it is
        // read. 270 comes back as 270 - 360 = -90, while 180 stays positive because the range
        // includes its upper end.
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
        // Cleared first, so that a true value later can only come from a leave that ran its full
        // delay.
        r.Posture.canGo = false;
        r.Posture.setOnStick(false);
        r.Host.Step(3);
        r.Posture.setOnStick(true);
        r.Host.Step(20);
        Assert.True(r.Posture.OnStickSet);
        Assert.False(r.Posture.canGo);
        r.Posture.setOnStick(false);
        // The extra 0.05 s is three frames at the rig's 1/60 s, so the delay has run out whichever
        // frame it ends on.
        r.Host.StepSeconds(boneController.LeaveDelay + 0.05f);
        Assert.False(r.Posture.OnStickSet);
        Assert.True(r.Posture.canGo);
    }

    [Fact]
    public void While_aiming_every_bone_but_the_legs_is_held_and_the_launch_lets_all_go()
    {
        using var r = new SlingRig();
        string[] legs = [Bones.ThighL, Bones.ShinL, Bones.ThighR, Bones.ShinR];
        r.Pointer.Press();
        r.Pointer.MoveBy(0f, -U / 4f, 4);
        Assert.True(r.Touch.Aiming);
        // Assert.All passes on an empty array, so the count makes sure that the checks below look
        // at real bones.
        Assert.Equal(12, r.Touch.BoneObjects.Length);
        // The two flags must differ: a shin is in legs, so it passes only when not kinematic, and
        // a bone outside legs passes only when kinematic.
        Assert.All(r.Touch.BoneObjects, b => Assert.True(b.GetComponent<Rigidbody>()!.IsKinematic != legs.Contains(b.Name),
            $"{b.Name} is {(legs.Contains(b.Name) ? "held" : "loose")} while aiming"));
        r.Pointer.Release();
        r.Host.RunUntil(() => r.Touch.InFlight, 10, "the launch");
        Assert.All(r.Touch.BoneObjects, b => Assert.False(b.GetComponent<Rigidbody>()!.IsKinematic, $"{b.Name} is held in flight"));
    }

    [Theory]
    [InlineData(Bones.ThighL)]
    [InlineData(Bones.ThighR)]
    public void Each_physics_step_the_thighs_keep_their_starting_x_and_w_and_follow_in_y_and_z(string name)
    {
        using var r = new SlingRig();
        var thigh = r.Scene.Find(name)!.Transform;
        Quaternion rest = thigh.LocalRotation;
        // Turned off its rest pose in every part.
        var turned = Quaternion.Normalize(new Quaternion(0.3f, 0.4f, 0.8f, 0.33f));
        thigh.LocalRotation = turned;
        r.Host.Step();
        Quaternion q = thigh.LocalRotation;
        // Taking x and w from the rest pose and y and z from the current turn breaks the unit
        // length, so the mix is normalized before it is compared.
        Quaternion expected = Quaternion.Normalize(new Quaternion(rest.X, q.Y, q.Z, rest.W));
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, q)) > 0.9999f, $"{q}, from the rest pose {rest}");
        Assert.InRange(q.Y / q.Z, 0.3f, 0.7f); // the turn's y and z parts stay about as they were set (0.4 to 0.8)
    }

    [Fact]
    public void Each_physics_step_puts_the_hips_back_where_play_began()
    {
        using var r = new SlingRig();
        var hips = r.Posture.hips!.Transform;
        // Local values, so the distance the climber covers in flight does not enter the
        // comparison.
        Vector3 at = hips.LocalPosition;
        Quaternion turn = hips.LocalRotation;
        DragLaunchTests.Launch(r, 0.3f * SlingRig.PixelsPerUnit, -SlingRig.PixelsPerUnit);
        r.Host.RunUntil(() => r.Touch.InFlight, 10, "the launch");
        hips.LocalPosition = at + new Vector3(0.3f, -0.2f, 0.1f);
        hips.LocalRotation = VectorMath.TurnZ(40f);
        r.Host.Step();
        Assert.Equal(at, hips.LocalPosition);
        Assert.Equal(turn, hips.LocalRotation);
    }
}
