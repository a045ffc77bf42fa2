/*
 * Builds a Jitter sphere and computes its volume from one shared scaled radius, so the two agree
 * for the same scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Handhold.Engine.Physics;

/// <summary>A sphere collider; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        // Writing the current value again skips Invalidate.
        set { if (radius == value) return; radius = value; Invalidate(); }
    }

    /// <summary>
    /// Radius 0.5 at scale (1, -3, 2) gives 1.5, as mirrored axes count by magnitude.
    /// </summary>
    private float ScaledRadius(Vector3 s) => Abs(radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))));

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        return new SphereShape(ScaledRadius(scale));
    }

    internal override float Volume(Vector3 scale)
    {
        float r = ScaledRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }
}
