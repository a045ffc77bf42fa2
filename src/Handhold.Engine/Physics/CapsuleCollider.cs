using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Handhold.Engine.Physics;

/// <summary>A capsule collider along one local axis; the radius scales with the larger of the two other axes.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f, height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; Invalidate(); }
    }

    /// <summary>Full height, caps included.</summary>
    public float Height
    {
        get => height;
        set { if (height == value) return; height = value; Invalidate(); }
    }

    /// <summary>Local axis the capsule lies along: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => direction;
        set { if (direction == value) return; direction = value; Invalidate(); }
    }

    private void Scaled(Vector3 s, out float r, out float length)
    {
        s = Vector3.Abs(s);
        (float along, float across) = direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        r = Abs(radius * across);
        // Height includes the caps; a height below the diameter leaves a sphere.
        length = MathF.Max(0f, height * along - 2f * r);
    }

    // Jitter's capsule lies along its local y.
    internal override Quaternion AxisRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Scaled(scale, out float r, out float length);
        return length > 1e-5f ? new CapsuleShape(r, length) : new SphereShape(r);
    }

    internal override float Volume(Vector3 scale)
    {
        Scaled(scale, out float r, out float length);
        return MathF.PI * r * r * (length + 4f / 3f * r);
    }
}
