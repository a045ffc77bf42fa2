using Handhold.Engine.Physics;

namespace Handhold.Game.core;

/// <summary>
/// What the body's launches (the jump and the rope, in <c>bodyphysics</c>) ask of the limb registry
/// (<c>bonesController</c> in <c>climbing</c>): let both hands go for a flight, and loosen or fix one body. The
/// launches hold the registry by this, so the climb builds on them and not both ways.
/// </summary>
public interface ILimbHolds
{
    /// <summary>Enters (true) a flight: both hands let go and nothing is caught until it is left (false).</summary>
    void setArmShoot(bool val);

    /// <summary>Loose (true): simulated under gravity. Fixed (false): kinematic, moved only by the game.</summary>
    void setRagdollEffect(Rigidbody? rb, bool val);
}
