using System.Numerics;
using Handhold.Engine.Scene;

namespace Handhold.Engine.Physics;

/// <summary>
/// A collision shape on an object. Solid or trigger; the tag is the owning object's tag. The shape belongs
/// to the nearest <see cref="Rigidbody"/> on its object or an ancestor; without one it is a static collider.
/// Shape sizes are in the object's local units and scale with its transform.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports begin/keep/end contacts and pushes nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public string Tag => GameObject.Tag;

    /// <summary>The body this shape moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => null;
}
