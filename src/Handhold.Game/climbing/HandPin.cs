using System.Numerics;
using Handhold.Engine.Physics;

namespace Handhold.Game.climbing;

/// <summary>A holding hand's move onto its hold, once a frame: a glide from a grab's reach, at once from farther off.</summary>
internal static class HandPin
{
    /// <summary>
    /// Top speed (units per second) of a held hand's move onto its stick. A grab reaches the stick from up to a marker's
    /// radius away; in one step that jump flung the body over its hands (head below the hips) on slow drags.
    /// </summary>
    public const float PinSpeed = 6f;

    /// <summary>Only a snap from about a marker's reach glides; a hold set farther off (a restart) is taken at once.</summary>
    public const float PinGlideReach = 0.5f;

    public static void Pin(Rigidbody? hand, Vector3 hold)
    {
        if (hand is null) return;
        bool near = Vector3.DistanceSquared(hand.Transform.Position, hold) <= PinGlideReach * PinGlideReach;
        hand.MovePosition(hold, near ? PinSpeed : float.PositiveInfinity);
    }
}
