using System.Numerics;
using Handhold.Engine.Physics;

namespace Handhold.Game.climbing;

/// <summary>
/// Where the shoulders sit on the spine (in its frame) and how far a hand reaches from its shoulder, from the
/// straight-armed pose of the spawn: a dragged body is kept where both arms still reach their holds.
/// </summary>
internal sealed class ArmReach
{
    private Vector3 shoulderL, shoulderR;
    private float reach = float.PositiveInfinity;

    /// <summary>Measures the arms as they stand; with a part missing, the body is never held back.</summary>
    public void Measure(Rigidbody? spine, Rigidbody? upperArmL, Rigidbody? upperArmR, Rigidbody? handL, Rigidbody? handR)
    {
        if (spine is null || upperArmL is null || upperArmR is null || handL is null || handR is null) return;
        Vector3 pivotL = Shoulder(upperArmL), pivotR = Shoulder(upperArmR);
        var toSpine = Quaternion.Conjugate(spine.Transform.Rotation);
        shoulderL = Vector3.Transform(pivotL - spine.Transform.Position, toSpine);
        shoulderR = Vector3.Transform(pivotR - spine.Transform.Position, toSpine);
        reach = MathF.Min(Vector3.Distance(pivotL, handL.Transform.Position), Vector3.Distance(pivotR, handR.Transform.Position));
    }

    /// <summary>The shoulder: where the upper arm's joint pivots, or the bone itself without one.</summary>
    private static Vector3 Shoulder(Rigidbody upperArm) =>
        upperArm.GetComponent<ConfigurableJoint>() is { } joint ? upperArm.Transform.TransformPoint(joint.Anchor) : upperArm.Transform.Position;

    /// <summary>
    /// The nearest point to <paramref name="target"/> (in the wall's plane) from which both shoulders reach their
    /// hands: pulled further, the arms would come apart from the body, and snap back at the release.
    /// </summary>
    public Vector3 WithinReach(Vector3 target, Rigidbody? spine, Rigidbody? handL, Rigidbody? handR)
    {
        if (spine is null || handL is null || handR is null || !float.IsFinite(reach)) return target;
        var turn = spine.Transform.Rotation;
        // Each hand allows a disc of spine positions; alternating projections settle in their overlap.
        Vector2 p = new(target.X, target.Y);
        Vector2 centreL = XY(handL.Transform.Position - Vector3.Transform(shoulderL, turn));
        Vector2 centreR = XY(handR.Transform.Position - Vector3.Transform(shoulderR, turn));
        for (int i = 0; i < 8; i++)
        {
            p = IntoDisc(p, centreL, reach);
            p = IntoDisc(p, centreR, reach);
        }
        return new Vector3(p, target.Z);
    }

    private static Vector2 IntoDisc(Vector2 p, Vector2 centre, float radius)
    {
        Vector2 d = p - centre;
        float len = d.Length();
        return len <= radius ? p : centre + d * (radius / len);
    }

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
