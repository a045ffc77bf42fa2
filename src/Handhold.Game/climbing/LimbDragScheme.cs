using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.core;

namespace Handhold.Game.climbing;

/// <summary>The limb-drag climb as the level shell sees it: touch control, the held sticks, the hand markers' height and the strength budget.</summary>
public sealed class LimbDragScheme : Component, IControlScheme, INeedsPartners
{
    public touchScript? touchS;
    public bonesController? boneS;
    public armStrenght? armS;
    /// <summary>The bodies of the hand markers, whose higher one is the height reached.</summary>
    public Rigidbody? leftMarker;
    public Rigidbody? rightMarker;

    public void StopTouch() => touchS?.setGameEnd();

    public GameObject? HeldStick(short hand) =>
        boneS is not null && boneS.checkLinked(hand) ? boneS.getLinkedStick(hand) : null;

    public float ClimbHeight
    {
        get
        {
            if (leftMarker is null || rightMarker is null) return 0f;
            float l = leftMarker.Position.Y, r = rightMarker.Position.Y;
            return l > r ? l : r;
        }
    }

    public void StartPlay() => armS?.setGamePlay(true);

    public void DeclarePartners(Partners need)
    {
        need.Of(touchS);
        need.Of(boneS);
        need.Of(armS);
        need.Of(leftMarker);
        need.Of(rightMarker);
    }
}
