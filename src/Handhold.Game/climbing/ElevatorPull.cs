using System.Numerics;
using Handhold.Game.core;

namespace Handhold.Game.climbing;

/// <summary>An elevator carrying one hand away from the other: past a reach apart, the lower hand lets go.</summary>
internal static class ElevatorPull
{
    public const float Separation = 1.15f;

    /// <summary>Whether the hands at <paramref name="left"/> and <paramref name="right"/> are pulled apart.</summary>
    public static bool Apart(Vector3 left, Vector3 right) => Vector3.Distance(left, right) > Separation;

    /// <summary>The hand (0 left, 1 right) that lets go of hands pulled apart while both hold on; −1 when none does (one
    /// hand already loose, or both at one height).</summary>
    public static short Releases(Vector3 left, Vector3 right, bool leftHoldsOn, bool rightHoldsOn)
    {
        if (!leftHoldsOn || !rightHoldsOn) return -1;
        if (left.Y > right.Y) return Limb.RightHand;
        if (right.Y > left.Y) return Limb.LeftHand;
        return -1;
    }
}
