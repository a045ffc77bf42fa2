using System.Numerics;
using Handhold.Engine.Scene;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Handhold.Engine.Physics;

/// <summary>
/// A rigid body simulated by the scene's physics world. Loose: dynamic with gravity. Fixed: kinematic,
/// moved only by <see cref="MovePosition"/>/<see cref="MoveRotation"/> (applied at the next physics step,
/// dragging jointed bodies along smoothly) or by setting its transform (a teleport).
/// Every member may be used at any time; while the object is inactive the body is out of the world and
/// velocity reads return what was last set.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f, drag, angularDrag = 0.05f, moveTopSpeed = float.PositiveInfinity;
    private bool isKinematic, useGravity = true, moveCarried;
    private RigidbodyConstraints constraints;
    private Vector3 velocity, angularVelocity;
    private Vector3? pendingPosition;
    private Quaternion? pendingRotation;
    // The pending move was asked for inside a physics step (a per-step move, made again before the next one).
    private bool movedInStep;
    private Vector3 pendingAcceleration, pendingVelocityChange;
    private JSymmetricMatrix fullInverseInertia;

    /// <summary>Mass in kilograms; trigger colliders add none.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            value = MathF.Max(value, 1e-6f);
            if (mass == value) return;
            mass = value;
            World?.QueueRebuild(this);
        }
    }

    /// <summary>Fixed (kinematic) or loose (dynamic). Turning fixed stops the body at once.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (value) velocity = angularVelocity = Vector3.Zero;
            // The rest of a slowed move is not carried out as a placement once the body is loose.
            else if (moveCarried) (pendingPosition, pendingRotation, moveCarried) = (null, null, false);
            if (Body is null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            ApplyConstraints();
        }
    }

    /// <summary>Whether the world's gravity acts on this body; takes effect in the next step.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; Body?.SetActivationState(true); }
    }

    /// <summary>Linear drag: each step scales the velocity by 1 / (1 + drag · dt).</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag: each step scales the angular velocity by 1 / (1 + angularDrag · dt).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    /// <summary>Frozen axes: positions along world axes, rotations about the body's local axes.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            if (constraints == value) return;
            constraints = value;
            if (Body is not null) ApplyConstraints();
        }
    }

    /// <summary>World velocity of the body's centre of mass. Setting it on a fixed body has no effect.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? velocity : Body.Velocity;
        set
        {
            if (isKinematic) return;
            velocity = value;
            if (Body is not null) Body.Velocity = value * LinearMask;
        }
    }

    /// <summary>World angular velocity in radians per second. Setting it on a fixed body has no effect.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? angularVelocity : Body.AngularVelocity;
        set
        {
            if (isKinematic) return;
            angularVelocity = value;
            if (Body is not null) Body.AngularVelocity = ProjectFrozen(value);
        }
    }

    /// <summary>The body's world position (its object's position).</summary>
    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Moves a fixed body to <paramref name="position"/> at the next physics step: the body travels
    /// there during the step and drags jointed bodies along. A loose body is placed there instead.</summary>
    public void MovePosition(Vector3 position) => MovePosition(position, float.PositiveInfinity);

    /// <summary>
    /// Moves a fixed body toward <paramref name="position"/> at no more than <paramref name="topSpeed"/> (units per
    /// second): a point farther than one step away is reached over the following steps, so a snap onto a hold does
    /// not yank the bodies jointed to this one. A loose body is placed there at once, as by <see cref="MovePosition(Vector3)"/>.
    /// </summary>
    public void MovePosition(Vector3 position, float topSpeed)
    {
        pendingPosition = position;
        moveTopSpeed = topSpeed > 0f ? topSpeed : float.PositiveInfinity;
        moveCarried = false;
        movedInStep = Scene.Time.InFixedStep;
        World?.QueuePending(this);
    }

    /// <summary>Turns a fixed body to <paramref name="rotation"/> at the next physics step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        pendingRotation = Quaternion.Normalize(rotation);
        movedInStep = Scene.Time.InFixedStep;
        World?.QueuePending(this);
    }

    /// <summary>Pushes a loose body during the next physics step; fixed bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingVelocityChange += force / mass; break;
            case ForceMode.VelocityChange: pendingVelocityChange += force; break;
        }
        World?.QueuePending(this);
    }

    // ---- world-side state, owned by PhysicsWorld ---------------------------------------------------------

    internal PhysicsWorld? World;
    internal RigidBody? Body;

    /// <summary>The Jitter body kept, empty and static, while the object is hidden, for when it is shown again.</summary>
    internal RigidBody? Parked;
    internal readonly List<Collider> Colliders = new();
    internal readonly List<ConfigurableJoint> Joints = new();

    /// <summary>Bodies this one is jointed to; contacts between them are filtered out.</summary>
    internal readonly List<Rigidbody> NoCollide = new();

    /// <summary>Centre of mass in the object's frame (world units, object rotation); the Jitter body sits there.</summary>
    internal Vector3 CenterOfMass;
    internal Vector3 BuiltScale;
    internal int SeenVersion;
    internal int Depth;
    internal bool RebuildQueued;

    /// <summary>Registration order in the world: visits go in this order, as they did over the whole list.</summary>
    internal long Order;
    internal int WriteIndex;
    /// <summary>Set while the body is in the world's list of moved bodies, or of bodies with a queued move or force.</summary>
    internal bool Touched, PendingQueued;
    private Action? onTransformChanged;

    /// <summary>The body's transform hook, made once: a lambda over a parameter in the caller would cost a closure per call.</summary>
    internal Action OnTransformChanged => onTransformChanged ??= () => World?.BodyTouched(this);
    internal float LinearSubstepFactor = 1f, AngularSubstepFactor = 1f;

    /// <summary>1 on free world axes, 0 on frozen ones; velocities written inside the step are masked with it.</summary>
    internal Vector3 LinearMask = Vector3.One;
    private bool moveApplied;

    internal override void OnActiveChanged(bool active)
    {
        if (active) Scene.Physics.AddBody(this);
        else
        {
            World?.RemoveBody(this);
            if (Destroyed) Scene.Physics.DropParked(this);
        }
    }

    /// <summary>Sets up a freshly created Jitter body from the stored state.</summary>
    internal void Attach(PhysicsWorld world, RigidBody body)
    {
        World = world;
        Body = body;
        body.Tag = this;   // the step walks Jitter's active bodies and finds their components through the tag
        body.AffectedByGravity = false;   // gravity and drag are applied in PreSubStep: no one-step lag
        body.Damping = (0f, 0f);
        body.EnableGyroscopicForces = false;  // the frozen inverse inertia is singular
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        SetPoseFromTransform();
        ApplyMass(null);
        if (!isKinematic)
        {
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
        }
    }

    /// <summary>Out of the world: a body that comes back starts at rest.</summary>
    internal void Detach()
    {
        velocity = angularVelocity = Vector3.Zero;
        pendingAcceleration = pendingVelocityChange = Vector3.Zero;
        Body = null;
        World = null;
    }

    internal void SetPoseFromTransform()
    {
        var rot = Transform.Rotation;
        Body!.Orientation = rot;
        Body.Position = Transform.Position + Vector3.Transform(CenterOfMass, rot);
        SeenVersion = Transform.Version;
    }

    /// <summary>Stores the full inertia and applies it together with the rotation freezes.</summary>
    internal void ApplyMass(JSymmetricMatrix? shapeInertia)
    {
        var body = Body!;
        // No solid shape: a solid sphere of radius 0.5 gives the body a sensible response to joints.
        float i = 0.1f * mass;
        var inertia = shapeInertia ?? new JSymmetricMatrix(i, 0, 0, i, 0, i);
        body.SetMassInertia(inertia, mass);
        fullInverseInertia = body.InverseInertia;
        ApplyConstraints();
    }

    private void ApplyConstraints()
    {
        var body = Body!;
        var c = constraints;
        var axes = MotionAxes.All;
        if (!isKinematic)
        {
            // Kinematic velocities are restricted by the same flags, so fixed bodies keep every axis.
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        }
        if (body.AllowedMotion != axes) body.AllowedMotion = axes;
        LinearMask = new Vector3(
            (axes & MotionAxes.LinearX) != 0 ? 1 : 0, (axes & MotionAxes.LinearY) != 0 ? 1 : 0, (axes & MotionAxes.LinearZ) != 0 ? 1 : 0);

        // Rotation freezes are about local axes: zero those rows and columns of the local inverse inertia.
        var m = fullInverseInertia;
        bool fx = (c & RigidbodyConstraints.FreezeRotationX) != 0;
        bool fy = (c & RigidbodyConstraints.FreezeRotationY) != 0;
        bool fz = (c & RigidbodyConstraints.FreezeRotationZ) != 0;
        var locked = new JSymmetricMatrix(
            fx ? 0 : m.M11, fx || fy ? 0 : m.M12, fx || fz ? 0 : m.M13,
            fy ? 0 : m.M22, fy || fz ? 0 : m.M23,
            fz ? 0 : m.M33);
        body.SetMassInertia(locked, 1f / mass, setAsInverse: true);
        if (!isKinematic && (fx || fy || fz)) body.AngularVelocity = ProjectFrozen(body.AngularVelocity);
        body.SetActivationState(true);
    }

    private Vector3 ProjectFrozen(Vector3 w)
    {
        var c = constraints;
        if ((c & RigidbodyConstraints.FreezeRotation) == 0 || Body is null) return w;
        Quaternion q = Body.Orientation;
        var local = Vector3.Transform(w, Quaternion.Conjugate(q));
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) local.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) local.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) local.Z = 0;
        return Vector3.Transform(local, q);
    }

    /// <summary>Turns queued moves and forces into velocities for the coming step.</summary>
    internal void BeforeStep(float dt)
    {
        var body = Body!;
        LinearSubstepFactor = 1f;
        AngularSubstepFactor = 1f;
        moveApplied = false;
        if (isKinematic)
        {
            if (pendingPosition is null && pendingRotation is null) return;
            Quaternion current = body.Orientation;
            Quaternion target = pendingRotation ?? current;
            Vector3 objectTarget = pendingPosition ?? Transform.Position;
            // A move asked for between frames is shared out over the steps of the next frame, so a long frame (two or
            // three steps) carries the body as smoothly as a short one, rather than at double speed in its first step.
            // A move asked for inside a step is that step's own (a lift's travel) and is made whole: shared out, a long
            // frame would carry the body only part of the way each step.
            int left = movedInStep ? 1 : World!.StepsLeftInFrame;
            bool arrives = left <= 1;
            if (!arrives)
            {
                float share = 1f / left;
                objectTarget = Vector3.Lerp(Transform.Position, objectTarget, share);
                target = Quaternion.Slerp(current, target, share);
            }
            Vector3 travel = objectTarget - Transform.Position;
            float reach = moveTopSpeed * dt, far = travel.Length();
            if (far > reach)
            {
                objectTarget = Transform.Position + travel * (reach / far);
                arrives = false;
                moveCarried = true;
            }
            if (arrives)
            {
                pendingPosition = null;
                pendingRotation = null;
                moveCarried = false;
            }
            else World!.QueuePending(this);
            Vector3 bodyTarget = objectTarget + Vector3.Transform(CenterOfMass, target);
            body.Velocity = (bodyTarget - (Vector3)body.Position) / dt;
            var dq = target * Quaternion.Conjugate(current);
            if (dq.W < 0) dq = -dq;
            var v = new Vector3(dq.X, dq.Y, dq.Z);
            float s = v.Length();
            body.AngularVelocity = s < 1e-9f ? Vector3.Zero : v * (2f * MathF.Atan2(s, dq.W) / (s * dt));
            moveApplied = true;
            return;
        }

        if (pendingPosition is not null || pendingRotation is not null)
        {
            Quaternion rot = pendingRotation ?? Transform.Rotation;
            Vector3 pos = pendingPosition ?? Transform.Position;
            body.Orientation = rot;
            body.Position = pos + Vector3.Transform(CenterOfMass, rot);
            pendingPosition = null;
            pendingRotation = null;
        }
        if (pendingAcceleration != Vector3.Zero || pendingVelocityChange != Vector3.Zero)
        {
            body.Velocity = ((Vector3)body.Velocity + pendingAcceleration * dt + pendingVelocityChange) * LinearMask;
            pendingAcceleration = pendingVelocityChange = Vector3.Zero;
        }
        if (body.IsActive)
        {
            float n = World!.Substeps;
            if (drag > 0) LinearSubstepFactor = MathF.Pow(1f / (1f + drag * dt), 1f / n);
            if (angularDrag > 0) AngularSubstepFactor = MathF.Pow(1f / (1f + angularDrag * dt), 1f / n);
        }
    }

    /// <summary>A kinematic move lasts one step: stop the body where it arrived. Drag factors go back to 1, which
    /// a body that wakes during a later step (and so missed that step's BeforeStep) must find.</summary>
    internal void AfterStep()
    {
        LinearSubstepFactor = 1f;
        AngularSubstepFactor = 1f;
        if (!moveApplied) return;
        Body!.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        moveApplied = false;
    }

    /// <summary>Writes the simulated pose to the object's transform.</summary>
    internal void WriteBack()
    {
        var body = Body!;
        Quaternion rot = body.Orientation;
        Transform.SetPositionAndRotation((Vector3)body.Position - Vector3.Transform(CenterOfMass, rot), rot);
        SeenVersion = Transform.Version;
    }
}
