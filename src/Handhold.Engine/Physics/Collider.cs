using System.Numerics;
using Handhold.Engine.Scene;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Handhold.Engine.Physics;

/// <summary>
/// A collision shape on an object. Solid or trigger; the tag is the owning object's tag. The shape belongs
/// to the nearest <see cref="Rigidbody"/> on its object or an ancestor; without one it is a static collider.
/// Shape sizes are in the object's local units and scale with its transform.
/// Properties may be set at any time; changes reach the physics world before its next step or ray cast.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private Action? onTransformChanged;

    /// <summary>A trigger reports begin/keep/end contacts and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; Invalidate(); }
    }

    /// <summary>
    /// A touch area: ray casts see it, and nothing else does: it pushes nothing and takes part in no trigger
    /// contacts (neither its own nor as another trigger's other collider). Lets an object be easier to touch than
    /// to meet.
    /// </summary>
    public bool RaycastOnly
    {
        get => raycastOnly;
        set { if (raycastOnly == value) return; raycastOnly = value; Invalidate(); }
    }
    private bool raycastOnly;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center == value) return; center = value; Invalidate(); }
    }

    public string Tag => GameObject.Tag;

    /// <summary>The body this shape moves with (nearest rigid body on the object or an ancestor), or null for a
    /// static collider. May be read at any time.</summary>
    public Rigidbody? AttachedRigidbody => FindBody();

    // ---- world-side state, owned by PhysicsWorld ---------------------------------------------------------

    internal PhysicsWorld? World;

    /// <summary>Registration number in <see cref="World"/>; 0 when out of the world. Renewed on every
    /// registration so trigger pairs of an earlier life are never mistaken for current ones.</summary>
    internal int Serial;

    internal Rigidbody? Attached;
    internal ColliderShape? Shape;
    internal RigidBody? StaticBody;
    internal Vector3 StaticScale;
    internal int SeenVersion;
    internal bool Queued, MoveQueued, InTriggerList;

    /// <summary>Counts changes of what the shape is made of (size, centre, trigger flag).</summary>
    internal int ShapeVersion;

    /// <summary>The last shape made for a body, kept for the body's next rebuild while the collider's make and scale
    /// stay as they were: showing a hidden body again then makes no new shapes.</summary>
    internal ColliderShape? BodyShape;
    internal Vector3 BodyShapeScale;
    internal int BodyShapeVersion;

    /// <summary>Builds the Jitter shape for a world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Turns the Jitter shape's own frame into the object's.</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>Volume at a world scale, for the body's centre of mass.</summary>
    internal abstract float Volume(Vector3 scale);

    internal override void OnActiveChanged(bool active)
    {
        if (active) Scene.Physics.AddCollider(this);
        else World?.RemoveCollider(this);
    }

    private protected void Invalidate()
    {
        ShapeVersion++;
        World?.QueueCollider(this);
    }

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody rb && !rb.Destroyed) return rb;
        }
        return null;
    }

    internal void WatchTransform(bool on)
    {
        onTransformChanged ??= () => World?.ColliderMoved(this);
        if (on) Transform.Changed += onTransformChanged;
        else Transform.Changed -= onTransformChanged;
    }

    private protected static float Abs(float v) => MathF.Max(MathF.Abs(v), 1e-4f);
}
