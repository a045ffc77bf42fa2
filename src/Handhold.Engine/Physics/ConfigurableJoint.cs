using System.Numerics;
using Handhold.Engine.Scene;

namespace Handhold.Engine.Physics;

/// <summary>
/// A ball-and-socket joint from this object's body to <see cref="ConnectedBody"/> (or to the world when null),
/// with per-axis angular motion: X = twist about <see cref="Axis"/>, Y and Z = swing about
/// <see cref="SecondaryAxis"/> and their cross product. Motions may be switched at run time.
/// Jointed bodies do not collide with each other.
/// </summary>
public sealed class ConfigurableJoint : Component
{
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The joint's pivot in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Primary (twist) axis in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    public Vector3 SecondaryAxis { get; set; } = Vector3.UnitY;

    public JointMotion AngularXMotion { get; set; } = JointMotion.Free;
    public JointMotion AngularYMotion { get; set; } = JointMotion.Free;
    public JointMotion AngularZMotion { get; set; } = JointMotion.Free;

    /// <summary>Twist limits in degrees (low ≤ 0 ≤ high).</summary>
    public float LowAngularXLimit { get; set; } = -45f;
    public float HighAngularXLimit { get; set; } = 45f;

    /// <summary>Swing limits in degrees, symmetric.</summary>
    public float AngularYLimit { get; set; } = 45f;
    public float AngularZLimit { get; set; } = 45f;
}
