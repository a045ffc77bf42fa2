using System.Numerics;

namespace Handhold.Game.Tests.climbing;

/// <summary>What holding and dragging do to the ragdoll under real physics.</summary>
public class HoldingPhysicsTests
{
    private static readonly Vector3 RightStick = new(0.6f, 0f, 0f);

    [Fact]
    public void A_pinned_hand_stays_at_its_stick_while_the_body_hangs_from_it()
    {
        using var rig = new ClimbRig();
        Vector3 spineBefore = rig.Spine.Position;
        rig.Hold(1, RightStick);
        rig.Host.Step(120);
        BonesIndicatorTests.AssertNear(RightStick, rig.RightHand.Position, 1e-3f);
        Assert.NotEqual(spineBefore, rig.Spine.Position); // the rest of the body is loose and swings
        Assert.True(Vector3.Distance(rig.Spine.Position, RightStick) < 2.5f); // and hangs from the hand
    }

    [Fact]
    public void A_dragged_hand_eases_toward_the_finger_and_pulls_its_arm_along()
    {
        using var rig = new ClimbRig();
        rig.Hold(1, RightStick);
        rig.Host.Step(30);
        Vector3 target = RightStick + new Vector3(-0.8f, 0.6f, 0f);
        rig.Bones.setArmPos(0, target);
        rig.Bones.setArmMoving(0, true);
        rig.Host.Step(1); // the first move is asked for after this frame's step
        Vector3 start = rig.LeftHand.Position;
        rig.Host.Step(1);
        Vector3 expected = Vector3.Lerp(start, target, 0.35f);
        BonesIndicatorTests.AssertNear(expected, rig.LeftHand.Position, 1e-3f);
        rig.Host.Step(40);
        BonesIndicatorTests.AssertNear(target, rig.LeftHand.Position, 1e-3f);
        // The forearm keeps hanging from the moved hand instead of staying behind.
        Assert.True(Vector3.Distance(rig.ForeArmL.Position, target) < 0.6f, $"forearm at {rig.ForeArmL.Position}");
    }

    [Fact]
    public void Dragging_a_hand_while_the_other_holds_nothing_does_not_move_it_toward_the_finger()
    {
        using var rig = new ClimbRig();
        Vector3 target = rig.LeftHand.Position + new Vector3(0f, 1.5f, 0f);
        rig.Bones.setArmPos(0, target);
        rig.Bones.setArmMoving(0, true);
        rig.Host.Step(20);
        Assert.True(ClimbRig.Loose(rig.LeftHand));
        Assert.True(rig.LeftHand.Position.Y < target.Y - 1.4f, $"hand at {rig.LeftHand.Position}"); // it fell instead
    }

    [Fact]
    public void A_dragged_hand_that_grabs_stays_pinned_after_the_drag_ends()
    {
        using var rig = new ClimbRig();
        rig.Hold(1, RightStick);
        Vector3 stick = RightStick + new Vector3(-1f, 0.3f, 0f);
        rig.Bones.setArmPos(0, stick + new Vector3(0f, 0.8f, 0f));
        rig.Bones.setArmMoving(0, true);
        rig.Host.Step(5);
        rig.Hold(0, stick);
        rig.Bones.setArmMoving(0, false); // drag move still asked for each frame, the pin comes later and wins
        rig.Host.Step(30);
        BonesIndicatorTests.AssertNear(stick, rig.LeftHand.Position, 1e-3f);
        Assert.True(ClimbRig.Fixed(rig.LeftHand));
    }

    [Fact]
    public void A_hand_riding_an_elevator_follows_it()
    {
        using var rig = new ClimbRig();
        var elevator = rig.Hold(1, RightStick, elevator: true);
        for (int i = 0; i < 30; i++)
        {
            elevator.Transform.Position += new Vector3(0f, 0.01f, 0f);
            rig.Host.Step();
        }
        BonesIndicatorTests.AssertNear(elevator.Transform.Position, rig.RightHand.Position, 0.011f);
    }
}
