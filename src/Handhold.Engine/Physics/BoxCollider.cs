/*
 * Turns one local size into a Jitter box and its volume; a changed size only queues the collider
 * for the physics world's next sync.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Handhold.Engine.Physics;

/// <summary>A box collider; see <see cref="Collider"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extents in local units.</summary>
    public Vector3 Size
    {
        get => size;
        set { if (size == value) return; size = value; Invalidate(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // This Abs also floors at 1e-4: size 2 at scale -0.5 gives 1, and zero scale still gives a
        // positive extent.
        return new BoxShape(Abs(size.X * scale.X), Abs(size.Y * scale.Y), Abs(size.Z * scale.Z));
    }

    internal override float Volume(Vector3 scale) =>
        Abs(size.X * scale.X) * Abs(size.Y * scale.Y) * Abs(size.Z * scale.Z);
}
