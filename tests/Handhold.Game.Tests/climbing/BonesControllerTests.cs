/*
 * Drives the climb's hand controller through ClimbRig and checks which hand holds, which bodies
 * are fixed or loose, which markers show, and how drags, launches and elevator rides change that.
 * Index 0 is the left hand; linking and several readers take other indices as the right hand,
 * while the stick slot calls throw outside 0 and 1. Most effects are read straight after the call.
 * The elevator pull is measured once per frame, so those tests place the hands and step the host
 * before they look.
 */
using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Game.climbing;
using Handhold.Game.course;

namespace Handhold.Game.Tests.climbing;

public class BonesControllerTests
{
    /// <summary>
    /// The two sticks lie about 1.14 apart (0.55² + 1² = 1.30), just inside the 1.15 that the
    /// Separations cases show as not yet pulling.
    /// </summary>
    private static readonly Vector3 LeftStick = new(0f, 0f, 0f);
    private static readonly Vector3 RightStick = new(0.55f, 1f, 0f);

    [Theory]
    [InlineData((short)5)]
    [InlineData((short)1)]
    [InlineData((short)-1)]
    public void Any_index_but_zero_links_the_right_hand(short idx)
    {
        // 5 and -1 would fall through if the controller compared with 1 or tested the sign; both
        // have to land in the right hand's slot and leave the left one free.
        using var rig = new ClimbRig();
        rig.Bones.setLinked(idx, true);
        Assert.True(rig.Bones.checkLinked(1));
        Assert.False(rig.Bones.checkLinked(0));
        Assert.True(rig.RightRed.ActiveSelf); // the only hand holding is marked red
    }

    [Theory]
    [InlineData((short)2)]
    [InlineData((short)-1)]
    [InlineData((short)5)]
    public void Slot_operations_reject_indices_outside_the_hands(short idx)
    {
        using var rig = new ClimbRig();
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Bones.setArmPosStick(idx, Vector3.Zero, true, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Bones.setLinkedStick(idx, null));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Bones.getLinkedStick(idx));
        // The refusal must come before any change: after the three throwing calls neither hand may
        // be left linked. Note that 5 and -1 are valid for setLinked, but not here.
        Assert.False(rig.Bones.checkLinked(0) || rig.Bones.checkLinked(1));
    }

    [Fact]
    public void Index_rules_of_the_readers()
    {
        using var rig = new ClimbRig();
        // Positions have a third bone, the spine at 2, and an index past it gives zero instead of
        // throwing.
        Assert.Equal(Vector3.Zero, rig.Bones.getBonePos(3));
        Assert.Equal(rig.Spine.Position, rig.Bones.getBonePos(2));
        Assert.Same(rig.RightHand, rig.Bones.getRb(7));
        Assert.Null(rig.Bones.getLinkedHand());
        rig.Hold(0, LeftStick);
        Assert.Same(rig.LeftHand.GameObject, rig.Bones.getLinkedHand());
        rig.Hold(1, RightStick);
        // With both hands holding, the right one is returned, so a result of the right hand does
        // not mean that the left is free.
        Assert.Same(rig.RightHand.GameObject, rig.Bones.getLinkedHand());
        Assert.True(rig.Bones.checkBothLink());
    }

    [Fact]
    public void Spawn_leaves_the_ragdoll_loose_but_the_metarig_root()
    {
        using var rig = new ClimbRig();
        foreach (var bone in rig.Scene.FindGameObjectsWithTag("bone"))
            if (bone.Name != "metarig" && bone.GetComponent<Rigidbody>() is { } rb) Assert.True(ClimbRig.Loose(rb), bone.Name);
        // Turning the ragdoll off fixes the metarig root as well, so this loop has no exception
        // for it; tagged bones without a rigidbody are skipped in both.
        rig.Bones.setRagdollEffect(false);
        foreach (var bone in rig.Scene.FindGameObjectsWithTag("bone"))
            if (bone.GetComponent<Rigidbody>() is { } rb) Assert.True(ClimbRig.Fixed(rb), bone.Name);
    }

    [Fact]
    public void Handing_the_bones_out_again_keeps_a_holding_left_hand_fixed()
    {
        using var rig = new ClimbRig();
        rig.Hold(0, LeftStick);
        rig.Hold(1, RightStick);
        // The same bodies are handed in again while both slots are linked, so a change in a hand
        // comes from setBones itself.
        rig.Bones.setBones(rig.Scene.FindGameObjectsWithTag("bone"), rig.Scene.Find("Human")!, rig.ForeArmL, rig.ForeArmR,
            rig.UpperArmL, rig.UpperArmR, rig.LeftHand, rig.RightHand, rig.Spine);
        Assert.True(ClimbRig.Fixed(rig.LeftHand));
        Assert.True(ClimbRig.Loose(rig.RightHand)); // only the left hand is put back; the spawn re-pins it
        Assert.True(ClimbRig.Loose(rig.Spine));
    }

    [Fact]
    public void A_hand_drag_starts_only_while_the_other_hand_holds()
    {
        using var rig = new ClimbRig();
        rig.Bones.setArmMoving(0, true);
        Assert.True(ClimbRig.Loose(rig.LeftHand)); // refused: the right hand holds nothing
        // The refused drag is still remembered: checkMove reads the request, not whether the hand
        // is fixed. That is why a later setArmMoving call can start it.
        Assert.True(rig.Bones.checkMove(0));

        rig.Hold(1, RightStick);
        Assert.True(ClimbRig.Loose(rig.LeftHand)); // taking a hold alone does not start the waiting drag
        rig.Bones.setArmMoving(2, true);           // no flag changes, but both hands are looked at again
        Assert.True(ClimbRig.Fixed(rig.LeftHand));
        Assert.True(rig.Bones.checkMove(0));
        Assert.False(rig.Bones.checkMove(1));
        Assert.False(rig.Bones.checkMove(2)); // any non-zero index reads the right hand

        // The left hand holds no stick, so the end of its drag loosens it. The next test has the
        // opposite case.
        rig.Bones.setArmMoving(0, false);
        Assert.True(ClimbRig.Loose(rig.LeftHand));
    }

    [Fact]
    public void Ending_a_drag_keeps_a_holding_hand_fixed()
    {
        using var rig = new ClimbRig();
        rig.Hold(1, RightStick);
        rig.Bones.setArmMoving(0, true);
        // The hold is taken in the middle of the drag, as when a dragged hand reaches a stick;
        // ending the drag must then undo neither the link nor the fixing.
        rig.Hold(0, LeftStick);
        rig.Bones.setArmMoving(0, false);
        Assert.True(ClimbRig.Fixed(rig.LeftHand));
        Assert.True(rig.Bones.checkLinked(0));
    }

    [Fact]
    public void Body_drag_fixes_arms_and_spine_but_not_the_hands()
    {
        using var rig = new ClimbRig();
        rig.Bones.setBodyMoving(true);
        foreach (var rb in new[] { rig.ForeArmL, rig.ForeArmR, rig.UpperArmL, rig.UpperArmR, rig.Spine })
            Assert.True(ClimbRig.Fixed(rb), rb.Name);
        // No hand is linked or dragged here, so a fixed hand could only come from the body drag.
        Assert.True(ClimbRig.Loose(rig.LeftHand) && ClimbRig.Loose(rig.RightHand));
        rig.Bones.setBodyMoving(false);
        foreach (var rb in new[] { rig.ForeArmL, rig.ForeArmR, rig.UpperArmL, rig.UpperArmR, rig.Spine })
            Assert.True(ClimbRig.Loose(rb), rb.Name);
    }

    [Fact]
    public void Red_marker_shows_on_a_hand_holding_alone_and_the_body_marker_with_both()
    {
        using var rig = new ClimbRig();
        Assert.False(rig.LeftRed.ActiveSelf || rig.RightRed.ActiveSelf || rig.BodyMarker.ActiveSelf);
        rig.Hold(0, LeftStick);
        Assert.True(rig.LeftRed.ActiveSelf);
        Assert.False(rig.RightRed.ActiveSelf || rig.BodyMarker.ActiveSelf);
        rig.Hold(1, RightStick);
        Assert.False(rig.LeftRed.ActiveSelf || rig.RightRed.ActiveSelf);
        Assert.True(rig.BodyMarker.ActiveSelf);
        // Letting go with one hand brings back the lone-hand state, so the marking must move to
        // the right hand and the body marker must go.
        rig.Bones.setLinked(0, false);
        Assert.True(rig.RightRed.ActiveSelf);
        Assert.False(rig.LeftRed.ActiveSelf || rig.BodyMarker.ActiveSelf);
    }

    [Fact]
    public void Launch_drops_both_hands_and_later_grabs_do_nothing()
    {
        using var rig = new ClimbRig();
        rig.Hold(0, LeftStick);
        rig.Hold(1, RightStick);
        // From here the controller is in its launch state, which is never reset in this test;
        // everything below relies on it.
        rig.Bones.setArmShoot(true);
        Assert.False(rig.Bones.checkLinked(0) || rig.Bones.checkLinked(1));
        Assert.True(ClimbRig.Loose(rig.LeftHand) && ClimbRig.Loose(rig.RightHand));
        Assert.True(rig.LeftMarker.ActiveSelf && rig.RightMarker.ActiveSelf);
        Assert.False(rig.BodyMarker.ActiveSelf);

        // The launch shows the green zones; a refused grab leaves them up.
        var course = rig.Scene.Find("Controller")!.GetComponent<stickSpawner>()!;
        course.setGreenZone(true);
        rig.Bones.setArmPosStick(0, LeftStick, true, false);
        // This call differs from the left hand's in its last argument: a refused grab must not
        // record an elevator ride either.
        rig.Bones.setArmPosStick(1, RightStick, true, true);
        Assert.False(rig.Bones.checkLinked(0) || rig.Bones.checkLinked(1));
        Assert.True(ClimbRig.Loose(rig.LeftHand) && ClimbRig.Loose(rig.RightHand));
        Assert.False(rig.Bones.RlinkedToElevator);
        Assert.True(course.greenZoneObjs!.ActiveSelf);

        // In the launch state a hand that lets go loses its marker.
        rig.Bones.setLinked(0, false);
        Assert.False(rig.LeftMarker.ActiveSelf);
    }

    [Fact]
    public void A_launch_while_riding_an_elevator_lets_go_of_the_ride()
    {
        using var rig = new ClimbRig();
        var elevator = rig.Hold(1, RightStick, elevator: true);
        // Set by hand so that the launch has something to clear; no frame has run that could have
        // measured a pull.
        rig.Bones.pullHands = true;
        rig.Bones.setArmShoot(true);
        Assert.False(rig.Bones.RlinkedToElevator);
        Assert.False(rig.Bones.pullHands);
        Assert.True(ClimbRig.Loose(rig.RightHand));
        // The lift rises on; the hand it let go of falls with the body instead of being carried up.
        for (int i = 0; i < 10; i++)
        {
            elevator.Transform.Position += new Vector3(0f, 0.02f, 0f);
            rig.Host.Step();
        }
        // The lift has risen 10 × 0.02 = 0.2 by now, so a hand still carried would be above the
        // stick's height, not 0.1 below it.
        Assert.True(rig.RightHand.Position.Y < RightStick.Y - 0.1f, $"hand at {rig.RightHand.Position}");
    }

    /// <summary>
    /// The pull begins somewhere between 1.15 and 1.2 apart. At equal height, as in the second
    /// case, neither hand is the lower one and both keep their hold. The last two cases are √(1² +
    /// 0.8²) ≈ 1.28 apart and differ in which hand is lower; when that is the rider, the ride ends
    /// and pullHands reads false.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, bool, bool> Separations => new()
    {
        // left hand, elevator (right hand), pullHands after, left still holds, right still holds
        { Vector3.Zero, new Vector3(1.15f, 0f, 0f), false, true, true },
        { Vector3.Zero, new Vector3(1.2f, 0f, 0f), true, true, true },
        { Vector3.Zero, new Vector3(1.0f, 0.8f, 0f), true, false, true },  // left is lower: it lets go
        { new Vector3(0f, 0.8f, 0f), new Vector3(1.0f, 0f, 0f), false, true, false }, // right lower: released, left rides nothing
    };

    [Theory]
    [MemberData(nameof(Separations))]
    public void Elevator_pulling_the_hands_apart_releases_the_lower_hand(Vector3 left, Vector3 elevator, bool pull, bool leftHolds, bool rightHolds)
    {
        using var rig = new ClimbRig();
        rig.Hold(0, left);
        rig.Hold(1, elevator, elevator: true);
        // Hands exactly where the case puts them when the after-frame check measures them.
        rig.Scene.CreateObject("Exact").AddComponent(new EveryUpdate(() =>
        {
            rig.LeftHand.Transform.Position = left;
            rig.RightHand.Transform.Position = elevator;
        }));
        rig.Host.Step();
        Assert.Equal(pull, rig.Bones.pullHands);
        Assert.Equal(leftHolds, rig.Bones.checkLinked(0));
        Assert.Equal(rightHolds, rig.Bones.checkLinked(1));
        // Only the right hand rides in these cases, so the ride must last exactly as long as its
        // hold.
        Assert.Equal(rightHolds, rig.Bones.RlinkedToElevator);
        if (!leftHolds) Assert.True(ClimbRig.Loose(rig.LeftHand));
        if (!rightHolds) Assert.True(ClimbRig.Loose(rig.RightHand));
    }

    [Fact]
    public void A_lone_rider_far_from_a_free_hand_is_never_let_go_by_the_pull_check()
    {
        using var rig = new ClimbRig();
        // The hands are √(1.5² + 1²) ≈ 1.8 apart, far past the pull limit, so only the left hand's
        // lack of a hold can spare the rider.
        Vector3 free = new(-0.5f, 1f, 0f), ride = new(1f, 0f, 0f); // the rider is the lower hand
        rig.Hold(1, ride, elevator: true);
        rig.Scene.CreateObject("Exact").AddComponent(new EveryUpdate(() =>
        {
            rig.LeftHand.Transform.Position = free;
            rig.RightHand.Transform.Position = ride;
        }));
        rig.Host.Step();
        Assert.True(rig.Bones.pullHands);
        Assert.True(rig.Bones.checkLinked(1) && rig.Bones.RlinkedToElevator);

        // Arm strength ends the ride; with no ride left the check stops and the pull stays noted.
        var strength = rig.Scene.Find("Controller")!.GetComponent<armStrenght>()!;
        // Strength is put in play only after the pull check has been judged, so the two ways of
        // losing a hold stay apart.
        strength.setGamePlay(true);
        rig.Host.RunUntil(() => !rig.Bones.checkLinked(1), 600, "the strength release");
        Assert.False(rig.Bones.RlinkedToElevator);
        rig.Host.Step(3);
        Assert.True(rig.Bones.pullHands);
    }

    [Fact]
    public void Without_an_elevator_ride_pullHands_keeps_its_value()
    {
        using var rig = new ClimbRig();
        // The first Separations case shows that a running check writes false for hands close
        // together; a true that survives the step shows that nothing was written without a ride.
        rig.Bones.pullHands = true;
        rig.Host.Step();
        Assert.True(rig.Bones.pullHands);
    }
}
