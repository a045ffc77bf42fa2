/*
 * Checks when a hand marker's contact with a stick or elevator gives that hand a hold, keeps it or
 * drops it. Each test builds its own ClimbRig, places tagged colliders around Away, parks a marker
 * with RestMarker and steps the host so that physics can report the contact. The results are read
 * back from the rig's bones: whether the hand is linked, which object it is linked to and whether
 * that is an elevator. Hand 0 is the left one and 1 the right. The flags pullHands and arm moving
 * must be set before the step whose contact they are meant to affect.
 */
using System.Numerics;
using Handhold.Engine.Audio;

namespace Handhold.Game.Tests.climbing;

/// <summary>Grab sensing through real trigger contacts of the hand markers against sticks and elevators.</summary>
public class SpherePredictorTests
{
    private static readonly Vector3 Away = new(-6f, 3f, 0f);
    /// <summary>
    /// Same depth offset that the rig gives the parked left marker: markers sit in front of the
    /// sticks, while hands are pinned at the stick's own depth.
    /// </summary>
    private static readonly Vector3 Front = new(0f, 0f, -0.11f);

    [Fact]
    public void A_marker_touching_a_free_stick_takes_hold_and_sits_on_it()
    {
        using var rig = new ClimbRig();
        var stick = rig.Stick(Away);
        // Off centre on purpose: 0.15 aside and 0.11 in front is about 0.19 from the centre,
        // outside the stick's own 0.1 radius, so the later position check proves that the marker
        // was moved onto the stick.
        rig.RestMarker(0, Away + new Vector3(0.15f, 0f, -0.11f));
        rig.Host.Step(2);
        Assert.True(rig.Bones.checkLinked(0));
        Assert.Same(stick, rig.Bones.getLinkedStick(0));
        Assert.True(ClimbRig.Fixed(rig.LeftHand));
        BonesIndicatorTests.AssertNear(Away + Front, rig.LeftMarker.Transform.Position);
        rig.Host.Step(3);
        BonesIndicatorTests.AssertNear(Away, rig.LeftHand.Position, 1e-3f); // pinned onto the stick
    }

    [Fact]
    public void A_grab_on_touch_plays_the_grab_sound_but_the_silent_grab_does_not()
    {
        using var rig = new ClimbRig();
        var sound = rig.Scene.Find("GameSound")!.GetComponent<AudioSource>()!;
        rig.Stick(Away);
        // Hold makes an object without a collider, so the right hand's hold adds no contact that
        // could disturb the sound count.
        rig.Hold(1, new Vector3(-5f, 3f, 0f));
        rig.RestMarker(0, Away + Front);
        rig.Host.Step(2);
        Assert.Equal(1, sound.PlayCount);
        // The link is cut but the marker stays put, so the hold can only come back through the
        // lasting contact, and the count must remain 1.
        rig.Bones.setLinked(0, false);
        rig.Host.Step(2);
        Assert.True(rig.Bones.checkLinked(0)); // taken back while resting on the stick
        Assert.Equal(1, sound.PlayCount);
    }

    [Fact]
    public void The_level_begins_with_the_left_hand_holding_the_start_stick()
    {
        using var rig = new ClimbRig(firstHold: true);
        rig.Host.Step(30);
        Assert.True(rig.Bones.checkLinked(0));
        var stick = rig.Bones.getLinkedStick(0)!;
        Assert.Equal("stick", stick.Tag);
        BonesIndicatorTests.AssertNear(stick.Transform.Position, rig.LeftHand.Position, 1e-3f);
        Assert.True(rig.LeftRed.ActiveSelf);
    }

    [Fact]
    public void The_stick_the_other_hand_holds_is_never_taken_nor_forgotten()
    {
        using var rig = new ClimbRig();
        var stick = rig.Stick(Away);
        // The same two calls as Hold, but on a stick with a collider, so the left marker can touch
        // what the right hand holds.
        rig.Bones.setLinkedStick(1, stick);
        rig.Bones.setArmPosStick(1, Away, true, false);
        // A sentinel: had the contact taken the stick, the left link would be that stick; had its
        // end cleared the link, it would be null.
        var before = rig.Scene.CreateObject("Earlier");
        rig.Bones.setLinkedStick(0, before);
        rig.RestMarker(0, Away + Front);
        rig.Host.Step(3); // begin and keep
        rig.RestMarker(0, Away + new Vector3(3f, 0f, 0f));
        rig.Host.Step(2); // end
        Assert.False(rig.Bones.checkLinked(0));
        Assert.Same(before, rig.Bones.getLinkedStick(0));
        Assert.True(rig.Bones.checkLinked(1));
    }

    [Fact]
    public void While_hands_are_pulled_apart_sticks_wait_but_elevators_are_taken()
    {
        using var rig = new ClimbRig();
        rig.Stick(Away);
        var elevator = rig.Stick(Away + new Vector3(3f, 0f, 0f), "elevator");
        rig.Bones.pullHands = true;
        rig.RestMarker(0, Away + Front);
        rig.Host.Step(3); // begin and keep both wait
        Assert.False(rig.Bones.checkLinked(0));
        // The waiting stick is not even remembered as a candidate.
        Assert.Null(rig.Bones.getLinkedStick(0));

        rig.RestMarker(1, Away + new Vector3(3f, 0f, -0.11f));
        rig.Host.Step(2);
        Assert.True(rig.Bones.checkLinked(1));
        Assert.True(rig.Bones.RlinkedToElevator);
        Assert.Same(elevator, rig.Bones.getLinkedStick(1));
    }

    [Fact]
    public void A_released_hand_resting_on_a_stick_takes_hold_again_unless_dragged()
    {
        using var rig = new ClimbRig();
        var stick = rig.Stick(Away);
        rig.Hold(1, new Vector3(-5f, 3f, 0f));
        rig.RestMarker(0, Away + Front);
        rig.Host.Step(2);
        Assert.True(rig.Bones.checkLinked(0));

        rig.Bones.setArmMoving(0, true); // dragged: the keep rule leaves it alone
        // Both calls come before the step; without the drag flag the resting contact would retake
        // the hold, as the last part shows.
        rig.Bones.setLinked(0, false);
        rig.Host.Step(3);
        Assert.False(rig.Bones.checkLinked(0));

        rig.Bones.setArmMoving(0, false); // free and undragged on the stick: taken back silently
        rig.Host.Step(2);
        Assert.True(rig.Bones.checkLinked(0));
        Assert.Same(stick, rig.Bones.getLinkedStick(0));
    }

    [Fact]
    public void Leaving_a_stick_forgets_it_except_while_pulled_apart()
    {
        using var rig = new ClimbRig();
        var stick = rig.Stick(Away);
        rig.RestMarker(0, Away + Front);
        rig.Host.Step(2);
        Assert.Same(stick, rig.Bones.getLinkedStick(0));

        rig.Bones.pullHands = true;
        rig.RestMarker(0, Away + new Vector3(0f, 2f, 0f));
        rig.Host.Step(2);
        Assert.Same(stick, rig.Bones.getLinkedStick(0));

        // The stick is forgotten when contact ends, so the marker has to come back and leave again
        // with the flag off.
        rig.Bones.pullHands = false;
        rig.RestMarker(0, Away + Front);
        rig.Host.Step(2);
        rig.RestMarker(0, Away + new Vector3(0f, 2f, 0f));
        rig.Host.Step(2);
        Assert.Null(rig.Bones.getLinkedStick(0));
    }

    [Fact]
    public void Leaving_another_stick_keeps_the_elevator_being_ridden()
    {
        using var rig = new ClimbRig();
        var elevator = rig.Stick(Away + new Vector3(0f, -2f, 0f), "elevator");
        rig.Stick(Away);
        rig.Bones.setLinkedStick(0, elevator);
        rig.Bones.setArmPosStick(0, elevator.Transform.Position, true, true);
        // Lets the marker touch the stick without replacing the elevator link. The flag goes off
        // again before the marker leaves, so what protects the link then is that the stick being
        // left is not the linked object.
        rig.Bones.pullHands = true;
        rig.RestMarker(0, Away + Front);
        rig.Host.Step(2);
        rig.Bones.pullHands = false;
        rig.RestMarker(0, Away + new Vector3(0f, 2f, 0f));
        rig.Host.Step(2);
        Assert.Same(elevator, rig.Bones.getLinkedStick(0));
        Assert.True(rig.Bones.LlinkedToElevator);
    }
}
