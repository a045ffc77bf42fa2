using System.Numerics;
using Handhold.Engine.Scene;

namespace Handhold.Engine.Physics;

/// <summary>
/// A rigid body simulated by the scene's physics world. Loose: dynamic with gravity. Fixed: kinematic,
/// moved only by <see cref="MovePosition"/>/<see cref="MoveRotation"/> (applied at the next physics step,
/// dragging jointed bodies along smoothly) or by setting its transform.
/// </summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;

    /// <summary>Linear drag: each step scales the velocity by 1 / (1 + drag · dt).</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;
    public RigidbodyConstraints Constraints { get; set; }
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }

    /// <summary>The body's world position (its object's position).</summary>
    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Moves a fixed body to <paramref name="position"/> at the next physics step.</summary>
    public void MovePosition(Vector3 position) { }

    /// <summary>Turns a fixed body to <paramref name="rotation"/> at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) { }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
}
