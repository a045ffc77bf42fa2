/*
 * Checks where the markers of the left hand (0), right hand (1) and body (2) stand after the bones
 * are moved and one frame has run. A marker follows its bone only while its flag is on, and sits
 * at a smaller z: 0.11 less for a hand, 0.21 less for the body.
 */
using System.Numerics;

namespace Handhold.Game.Tests.climbing;

public class BonesIndicatorTests
{
    [Fact]
    public void At_the_start_only_the_right_marker_follows_its_hand_in_front_of_it()
    {
        using var rig = new ClimbRig();
        // Noted before the hand moves, because a marker that does not follow must stay exactly
        // here.
        Vector3 leftMarker = rig.LeftMarker.Transform.Position;
        rig.LeftHand.Transform.Position = new Vector3(-2f, 3f, 0.5f);
        rig.RightHand.Transform.Position = new Vector3(1f, 2f, 0.5f);
        rig.Host.Step();
        Assert.Equal(leftMarker, rig.LeftMarker.Transform.Position);
        AssertNear(new Vector3(1f, 2f, 0.39f), rig.RightMarker.Transform.Position);
    }

    [Fact]
    public void Follow_flags_by_index_with_hand_and_body_offsets()
    {
        using var rig = new ClimbRig();
        rig.Indicator.setIndFollow(0, true);
        rig.Indicator.setIndFollow(2, true);
        // The right marker follows from the start, so it has to be switched off to show that the
        // flag works both ways.
        rig.Indicator.setIndFollow(1, false);
        Vector3 rightMarker = rig.RightMarker.Transform.Position;
        rig.LeftHand.Transform.Position = new Vector3(-1f, 1f, 0f);
        rig.Spine.Transform.Position = new Vector3(0f, -1f, 0.5f);
        rig.RightHand.Transform.Position = new Vector3(3f, 3f, 0f);
        rig.Indicator.setIndFollow(3, true); // no such marker: nothing changes
        rig.Host.Step();
        AssertNear(new Vector3(-1f, 1f, -0.11f), rig.LeftMarker.Transform.Position);
        // The body's own offset shows here: 0.5 - 0.21 = 0.29.
        AssertNear(new Vector3(0f, -1f, 0.29f), rig.BodyMarker.Transform.Position);
        Assert.Equal(rightMarker, rig.RightMarker.Transform.Position);
    }

    [Fact]
    public void Placing_a_marker_on_a_stick_keeps_its_follow_flag()
    {
        using var rig = new ClimbRig();
        rig.Host.Step();
        Vector3 stick = new(2f, 4f, 0f);
        Vector3 body = rig.BodyMarker.Transform.Position;
        // This overload takes a position instead of a flag, and index 2 must leave the body marker
        // alone.
        rig.Indicator.setIndFollow(2, stick); // only hands can be placed
        Assert.Equal(body, rig.BodyMarker.Transform.Position);

        rig.Indicator.setIndFollow(1, stick);
        AssertNear(new Vector3(2f, 4f, -0.11f), rig.RightMarker.Transform.Position);
        // Reading takes 7 as the right marker, whereas setting a flag ignores an index with no
        // marker.
        AssertNear(rig.RightMarker.Transform.Position, rig.Indicator.getIndPos(7));
        Vector3 hand = rig.RightHand.Transform.Position;
        rig.Host.Step(); // still following: back on the hand (as it was before this step moved it)
        AssertNear(hand + new Vector3(0f, 0f, -0.11f), rig.RightMarker.Transform.Position);
    }

    /// <summary>
    /// Compares by distance, since sums such as 0.5 - 0.11 need not be exact in floats; markers
    /// that must not move are compared exactly instead.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
