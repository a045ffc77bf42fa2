using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.core;

namespace Handhold.Game.bodyphysics.launchscheme;

/// <summary>
/// On each hand: a character flying from a launch whose hand reaches a stick other than the one it left lands
/// there (a fall after a stick broke catches nothing). The
/// landing point is the stick's point on the wall plane; elevators are never landed on in this scheme, nor is a
/// stick that broke.
/// </summary>
public sealed class HandLanding : Component
{
    public touchController? touch;
    public boneController? posture;

    protected override void OnTriggerEnter(Collider other) => Reach(other);

    protected override void OnTriggerStay(Collider other) => Reach(other);

    private void Reach(Collider other)
    {
        if (touch is null || !touch.InFlight || other.Tag != Tags.Stick) return;
        var stick = other.GameObject;
        if (stick == touch.linkedStick || BrokenStick.IsBroken(stick)) return;
        Vector3 p = stick.Transform.Position;
        touch.stopJump(new Vector3(p.X, p.Y, 0f), stick);
        posture?.setOnStick(true);
    }
}
