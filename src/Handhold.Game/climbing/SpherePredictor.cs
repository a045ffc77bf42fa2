using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.course;
using Handhold.Game.playerdata;

namespace Handhold.Game.climbing;

/// <summary>
/// The grab sensor on a hand marker ("LIndic" serves the left hand, "RIndic" the right). A touched stick or
/// elevator is taken by the hand through the limb registry; a stick the marker leaves is forgotten.
/// </summary>
public sealed class SpherePredictor : Component, INeedsPartners
{
    private const string LeftSensor = ObjectNames.LeftMarker;
    private const string RightSensor = ObjectNames.RightMarker;

    /// <summary>Design: the limb registry and markers, the strength budget, the course, the record (the
    /// tutorial's level), the level start (the tutorial's phases), the level flow and the sound.</summary>
    public bonesController? boneS;
    public bonesIndicator? boneInd;
    public armStrenght? armS;
    public stickSpawner? stickS;
    public PublicData? pData;
    public ILevelStart? mainS;
    public ILevelFlow? uiScript;
    public ISoundEffects? playM;
    /// <summary>Set in the level's design; the sensor itself does not use it.</summary>
    public touchScript? touchScript;

    protected override void OnTriggerEnter(Collider other)
    {
        if (boneS is null) return;
        GameObject s = other.GameObject;
        string tag = other.Tag;
        string name = Name;
        if (tag == Tags.Stick && !boneS.pullHands && name == LeftSensor && !OtherHolds(Limb.RightHand, s))
        {
            if (OnTutorial() && IsTutorialStick(s, 2) && mainS!.phase2) mainS.setInAction(2, false);
            StickGrab(Limb.LeftHand, s);
        }
        if (tag == Tags.Stick && !boneS.pullHands && name == RightSensor && !OtherHolds(Limb.LeftHand, s))
        {
            if (OnTutorial())
            {
                if (IsTutorialStick(s, 1) && mainS!.phase1) mainS.setInAction(1, false);
                if (IsTutorialStick(s, 3) && mainS!.phase3) mainS.setInAction(3, false);
            }
            StickGrab(Limb.RightHand, s);
        }
        // A free hand hanging by a lift's track on the start screen must not ride off before PLAY.
        if (tag != Tags.Elevator || uiScript?.getPlaying() == false) return;
        if (name == LeftSensor && !OtherHolds(Limb.RightHand, s)) ElevatorGrab(Limb.LeftHand, s);
        if (name == RightSensor && !OtherHolds(Limb.LeftHand, s)) ElevatorGrab(Limb.RightHand, s);
    }

    /// <summary>A free, undragged hand resting on a stick takes hold of it without ceremony.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (boneS is null || other.Tag != Tags.Stick || boneS.pullHands) return;
        GameObject s = other.GameObject;
        string name = Name;
        if (name == LeftSensor && CanTakeSilently(Limb.LeftHand, s)) SilentGrab(Limb.LeftHand, s);
        if (name == RightSensor && CanTakeSilently(Limb.RightHand, s)) SilentGrab(Limb.RightHand, s);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (boneS is null || other.Tag != Tags.Stick || boneS.pullHands) return;
        GameObject s = other.GameObject;
        string name = Name;
        // Only the stick being left is forgotten: leaving some other stick must not drop the elevator being ridden.
        if (name == LeftSensor && boneS.getLinkedStick(Limb.RightHand) != s && boneS.getLinkedStick(Limb.LeftHand) == s) boneS.setLinkedStick(Limb.LeftHand, null);
        if (name == RightSensor && boneS.getLinkedStick(Limb.LeftHand) != s && boneS.getLinkedStick(Limb.RightHand) == s) boneS.setLinkedStick(Limb.RightHand, null);
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(boneS);
        need.Of(boneInd);
        need.Of(stickS);
        need.Of(pData);
        need.Of(mainS);
        need.Of(uiScript);
        need.Of(armS);
        need.Of(playM);
    }

    private bool OtherHolds(short other, GameObject s) => boneS!.checkLinked(other) && boneS.getLinkedStick(other) == s;

    private bool CanTakeSilently(short h, GameObject s) =>
        !boneS!.checkLinked(h) && !boneS.checkMove(h) && boneS.getLinkedStick((short)(1 - h)) != s && !Exhausted();

    /// <summary>The window after arm strength dropped a hand, in which it must not take hold again.</summary>
    private bool Exhausted() => armS?.getNoStrenght() ?? false;

    private bool OnTutorial() => mainS is not null && stickS is not null && pData?.getLevel() == 1;

    /// <summary>The touched collider belongs to the stick of the tutorial's row <paramref name="entry"/>, as the course's layout places it.</summary>
    private bool IsTutorialStick(GameObject s, int entry) => stickS!.IsStickAt(s, entry, stickS.Layout.TutorialSlot(entry));

    private void StickGrab(short h, GameObject s)
    {
        SilentGrab(h, s);
        playM?.onTouch();
        armS?.reset();
    }

    private void ElevatorGrab(short h, GameObject s)
    {
        var pos = s.Transform.Position;
        boneS!.setLinkedStick(h, s);
        boneS.setArmPosStick(h, pos, true, true);
        boneInd?.setIndFollow(h, pos);
        playM?.onTouch();
        uiScript?.encElevator();
        armS?.reset();
    }

    private void SilentGrab(short h, GameObject s)
    {
        var pos = s.Transform.Position;
        boneS!.setLinkedStick(h, s);
        boneS.setArmPosStick(h, pos, true, false);
        boneInd?.setIndFollow(h, pos);
    }
}
