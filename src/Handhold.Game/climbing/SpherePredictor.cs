using Handhold.Engine.Physics;
using Handhold.Engine.Scene;

namespace Handhold.Game.climbing;

/// <summary>
/// The grab sensor on a hand marker ("LIndic" serves the left hand, "RIndic" the right). A touched stick or
/// elevator is taken by the hand through the limb registry; a stick the marker leaves is forgotten.
/// </summary>
public sealed class SpherePredictor : Component
{
    private const string LeftSensor = "LIndic";
    private const string RightSensor = "RIndic";

    private bonesController? boneS;
    private bonesIndicator? boneInd;

    protected override void Start()
    {
        var controller = Scene.Find("Controller");
        boneS = controller?.GetComponent<bonesController>();
        boneInd = controller?.GetComponent<bonesIndicator>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (boneS is null) return;
        GameObject s = other.GameObject;
        string tag = other.Tag;
        string name = Name;
        if (tag == "stick" && !boneS.pullHands && name == LeftSensor && !OtherHolds(1, s))
            StickGrab(0, s);
        if (tag == "stick" && !boneS.pullHands && name == RightSensor && !OtherHolds(0, s))
            StickGrab(1, s);
        if (tag == "elevator" && name == LeftSensor && !OtherHolds(1, s))
            ElevatorGrab(0, s);
        if (tag == "elevator" && name == RightSensor && !OtherHolds(0, s))
            ElevatorGrab(1, s);
    }

    /// <summary>A free, undragged hand resting on a stick takes hold of it without ceremony.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (boneS is null || other.Tag != "stick" || boneS.pullHands) return;
        GameObject s = other.GameObject;
        string name = Name;
        if (name == LeftSensor && CanTakeSilently(0, s)) SilentGrab(0, s);
        if (name == RightSensor && CanTakeSilently(1, s)) SilentGrab(1, s);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (boneS is null || other.Tag != "stick" || boneS.pullHands) return;
        GameObject s = other.GameObject;
        string name = Name;
        // Only the stick being left is forgotten: leaving some other stick must not drop the elevator being ridden.
        if (name == LeftSensor && boneS.getLinkedStick(1) != s && boneS.getLinkedStick(0) == s) boneS.setLinkedStick(0, null);
        if (name == RightSensor && boneS.getLinkedStick(0) != s && boneS.getLinkedStick(1) == s) boneS.setLinkedStick(1, null);
    }

    private bool OtherHolds(short other, GameObject s) => boneS!.checkLinked(other) && boneS.getLinkedStick(other) == s;

    private bool CanTakeSilently(short h, GameObject s) =>
        !boneS!.checkLinked(h) && !boneS.checkMove(h) && boneS.getLinkedStick((short)(1 - h)) != s && !Exhausted();

    /// <summary>The window after arm strength dropped a hand, in which it must not take hold again.</summary>
    private bool Exhausted() => false;

    private void StickGrab(short h, GameObject s)
    {
        SilentGrab(h, s);
    }

    private void ElevatorGrab(short h, GameObject s)
    {
        var pos = s.Transform.Position;
        boneS!.setLinkedStick(h, s);
        boneS.setArmPosStick(h, pos, true, true);
        boneInd?.setIndFollow(h, pos);
    }

    private void SilentGrab(short h, GameObject s)
    {
        var pos = s.Transform.Position;
        boneS!.setLinkedStick(h, s);
        boneS.setArmPosStick(h, pos, true, false);
        boneInd?.setIndFollow(h, pos);
    }
}
