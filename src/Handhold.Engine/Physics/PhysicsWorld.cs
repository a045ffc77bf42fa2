using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Handhold.Engine.Physics;

/// <summary>
/// The scene's physics world (Jitter2, single-threaded, so runs repeat exactly). The scene makes one per load and
/// steps it once per fixed step, after every FixedUpdate: queued kinematic moves, the Jitter step (4 substeps,
/// gravity and drag applied per substep), poses written back to transforms (parents first), then trigger
/// begin/keep/end callbacks. Bodies, colliders and joints join and leave with their objects' active state;
/// such changes, and transforms moved by game code, are picked up before the next step or ray cast.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    internal readonly int Substeps = 4;

    /// <summary>Fixed steps still to run in the current frame, this one included (1 outside a frame's steps).</summary>
    internal int StepsLeftInFrame = 1;
    private readonly World world;
    private readonly TriggerPass triggerPass;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Rigidbody> writeOrder = new();
    private readonly List<Collider> triggers = new();
    private readonly List<Collider> queuedColliders = new();
    private readonly List<Collider> movedStatics = new();
    private readonly List<Rigidbody> queuedRebuilds = new();
    private readonly List<ConfigurableJoint> queuedJoints = new();
    // A step visits only these, never every body: a tall course holds hundreds of sleeping or idle ones.
    private readonly List<Rigidbody> touched = new();    // transform (or a collider's) changed since last seen
    private readonly List<Rigidbody> pending = new();    // a move or force queued for the next step
    private readonly List<Rigidbody> stepping = new();   // awake or pending during the current step
    private readonly List<Rigidbody> writing = new();    // the write-back pass, in write order
    private bool inWriteBack;
    private long nextBodyOrder;
    private readonly List<Arbiter> arbiterScratch = new();
    private readonly ContactFilter contactFilter = new();
    private readonly DynamicTree.RayCastFilterPost skipInside = static r => r.Lambda > 0f;
    private readonly DynamicTree.RayCastFilterPre skipPassing;
    private Func<Collider, bool>? passing;
    private Vector3 gravity = new(0, -9.81f, 0);
    private int nextSerial;
    private bool disposed, writeOrderDirty;

    internal PhysicsWorld(Scene.Scene scene)
    {
        world = new World
        {
            SubstepCount = Substeps,
            SolverIterations = (6, 4),
            AllowDeactivation = true,   // static bodies must sleep, or every step refreshes all their boxes
            // The regular solver orders contacts differently from one process to the next, so a recorded
            // run would not replay to the same result.
            SolveMode = SolveMode.Deterministic,
            Gravity = JVector.Zero,
            BroadPhaseFilter = contactFilter,
            NarrowPhaseFilter = null,
        };
        world.PreSubStep += ApplyGravityAndDrag;
        skipPassing = proxy => proxy is not ColliderShape c || passing is null || !passing(c.Owner);
        triggerPass = new TriggerPass(world);
    }

    /// <summary>The Jitter world itself, for benchmarks that compare against a bare one.</summary>
    internal World Jitter => world;

    /// <summary>World gravity; -9.81 on y until the game sets it. Takes effect in the next step.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            foreach (var b in bodies) b.Body!.SetActivationState(true);
        }
    }

    /// <summary>Solid colliders whose objects are tagged <paramref name="tagA"/> and <paramref name="tagB"/> pass through
    /// each other from now on (triggers still see them). Meant for building a scene: contacts already made stay
    /// until their colliders part.</summary>
    public void IgnoreCollisions(string tagA, string tagB) => contactFilter.Ignore(tagA, tagB);

    /// <summary>First collider along the ray within <paramref name="maxDistance"/>, triggers included; colliders
    /// that contain the ray's origin are passed through. May be called at any time from the main thread.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(ray, out hit, null, maxDistance);

    /// <summary>As <see cref="Raycast(Ray, out RaycastHit, float)"/>, looking through every collider for which
    /// <paramref name="passThrough"/> is true (as if it were not there, whatever lies close behind it).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, Func<Collider, bool>? passThrough, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (disposed || !(maxDistance > 0f)) return false;
        Sync();
        JVector origin = ray.Origin, direction = ray.Direction;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        passing = passThrough;
        var pre = passThrough is null ? null : skipPassing;
        bool found = maxDistance >= float.MaxValue
            ? world.DynamicTree.RayCast(origin, direction, pre, skipInside, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(origin, direction, maxDistance, pre, skipInside, out proxy, out normal, out lambda);
        passing = null;
        if (!found || proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(shape.Owner, ray.GetPoint(lambda), normal, lambda);
        return true;
    }

    internal void Step(float dt)
    {
        if (disposed) return;
        Sync();
        CollectStepping();
        for (int i = 0; i < stepping.Count; i++)
        {
            var rb = stepping[i];
            rb.BeforeStep(dt);
            var joints = rb.Joints;
            for (int k = 0; k < joints.Count; k++)
                if (joints[k].BuiltOwn == rb) joints[k].BeforeStep();
        }
        world.Step(dt, multiThread: false);
        for (int i = 0; i < stepping.Count; i++) stepping[i].AfterStep();
        stepping.Clear();
        WriteBack();
        triggerPass.Run(triggers);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        triggerPass.Clear();
        world.Dispose();
    }

    // ---- registration --------------------------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        if (disposed || rb.World is not null) return;
        // A body hidden and shown again takes back its parked Jitter body: making one costs a few hundred bytes.
        var body = rb.Parked is { IsValid: true } parked && parked.World == world ? parked : world.CreateRigidBody();
        rb.Parked = null;
        rb.Attach(this, body);
        rb.Order = ++nextBodyOrder;
        bodies.Add(rb);
        writeOrderDirty = true;
        rb.Transform.Changed += rb.OnTransformChanged;
        QueuePending(rb);   // moves or forces asked for while it was out of the world
        QueueRebuild(rb);
        // Colliders below it may now belong to it rather than to an ancestor body or the static world.
        QueueSubtree(rb.Transform);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.World != this || rb.Body is null) return;
        if (!disposed)
        {
            if (rb.Destroyed)
            {
                // Jitter removes the body's constraints with it.
                for (int i = rb.Joints.Count - 1; i >= 0; i--) DropJoint(rb.Joints[i], constraintsAlive: false);
                world.Remove(rb.Body);
            }
            else
            {
                // Hidden, not gone: parked empty and static until it is shown again.
                for (int i = rb.Joints.Count - 1; i >= 0; i--) DropJoint(rb.Joints[i], constraintsAlive: true);
                var body = rb.Body;
                ClearShapes(body);
                body.MotionType = MotionType.Static;
                body.Tag = null;
                rb.Parked = body;
            }
        }
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            if (c.Transform != rb.Transform) c.WatchTransform(false);
            c.Shape = null;
            c.Attached = null;
            QueueCollider(c);
        }
        rb.Colliders.Clear();
        rb.Transform.Changed -= rb.OnTransformChanged;
        bodies.Remove(rb);
        writeOrder.Remove(rb);
        writeOrderDirty = true;   // write indices shift
        // Its entries in the visit lists are skipped and dropped once it is out of the world.
        rb.Detach();
    }

    /// <summary>Jitter's ClearShapes, which builds a set of shape ids on every call, done one shape at a time (last
    /// first, as it goes) where that drops contacts in the same order: with one shape or no contact.</summary>
    private static void ClearShapes(RigidBody body)
    {
        var shapes = body.Shapes;
        if (shapes.Count > 1 && body.Contacts.Count > 0)
        {
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
            return;
        }
        for (int i = shapes.Count - 1; i >= 0; i--) body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Removes a destroyed body's parked Jitter body from the world.</summary>
    internal void DropParked(Rigidbody rb)
    {
        if (rb.Parked is { IsValid: true } parked && !disposed && parked.World == world) world.Remove(parked);
        rb.Parked = null;
    }

    internal void AddCollider(Collider c)
    {
        if (disposed || c.World is not null) return;
        c.World = this;
        c.Serial = ++nextSerial;
        QueueCollider(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        DetachCollider(c);
        if (c.InTriggerList) { triggers.Remove(c); c.InTriggerList = false; }
        c.Serial = 0;
        c.World = null;
    }

    internal void QueueCollider(Collider c)
    {
        if (c.Queued || disposed) return;
        c.Queued = true;
        queuedColliders.Add(c);
    }

    internal void QueueRebuild(Rigidbody rb)
    {
        if (rb.RebuildQueued || disposed) return;
        rb.RebuildQueued = true;
        queuedRebuilds.Add(rb);
    }

    internal void QueuePending(Rigidbody rb)
    {
        if (rb.PendingQueued || rb.World != this || disposed) return;
        rb.PendingQueued = true;
        pending.Add(rb);
    }

    /// <summary>Transform change hook of a body's object and of its colliders' objects.</summary>
    internal void BodyTouched(Rigidbody rb)
    {
        if (rb.Touched || rb.World != this || disposed) return;
        rb.Touched = true;
        if (!inWriteBack)
        {
            touched.Add(rb);
            return;
        }
        // A body below one just written: it comes later in write order, so slot it in behind the cursor.
        int i = writing.Count;
        while (i > 0 && writing[i - 1].WriteIndex > rb.WriteIndex) i--;
        writing.Insert(i, rb);
    }

    internal void ColliderMoved(Collider c)
    {
        if (c.StaticBody is not null) StaticMoved(c);
        else if (c.Attached is { } rb) BodyTouched(rb);
    }

    internal void StaticMoved(Collider c)
    {
        if (c.MoveQueued || disposed) return;
        c.MoveQueued = true;
        movedStatics.Add(c);
    }

    internal void AddJoint(ConfigurableJoint j)
    {
        if (disposed || j.World is not null) return;
        j.World = this;
        QueueJoint(j);
    }

    internal void RemoveJoint(ConfigurableJoint j)
    {
        if (j.World != this) return;
        DropJoint(j, constraintsAlive: true);
        j.World = null;
    }

    internal void QueueJoint(ConfigurableJoint j)
    {
        if (j.Queued || j.World != this || disposed) return;
        j.Queued = true;
        queuedJoints.Add(j);
    }

    internal void DropJoint(ConfigurableJoint j, bool constraintsAlive)
    {
        if (!j.IsBuilt) return;
        var own = j.BuiltOwn!;
        var connected = j.BuiltConnected;
        own.Joints.Remove(j);
        if (connected is not null)
        {
            connected.Joints.Remove(j);
            own.NoCollide.Remove(connected);
            connected.NoCollide.Remove(own);
        }
        j.Drop(constraintsAlive && !disposed);
        QueueJoint(j);
    }

    private void QueueSubtree(Scene.Transform t)
    {
        var components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c && c.World == this) QueueCollider(c);
        for (int i = 0; i < t.ChildCount; i++) QueueSubtree(t.GetChild(i));
    }

    // ---- bringing scene changes into the world -------------------------------------------------------------

    private void Sync()
    {
        if (queuedColliders.Count > 0)
        {
            for (int i = 0; i < queuedColliders.Count; i++)
            {
                var c = queuedColliders[i];
                c.Queued = false;
                if (c.World == this) Resolve(c);
            }
            queuedColliders.Clear();
        }

        if (touched.Count > 0)
        {
            SortByOrder(touched);
            for (int i = 0; i < touched.Count; i++)
            {
                var rb = touched[i];
                rb.Touched = false;
                if (rb.World == this) PickUpOutsideMove(rb);
            }
            touched.Clear();
        }

        if (queuedRebuilds.Count > 0)
        {
            for (int i = 0; i < queuedRebuilds.Count; i++)
            {
                var rb = queuedRebuilds[i];
                rb.RebuildQueued = false;
                if (rb.World == this) RebuildShapes(rb);
            }
            queuedRebuilds.Clear();
        }

        if (movedStatics.Count > 0)
        {
            for (int i = 0; i < movedStatics.Count; i++)
            {
                var c = movedStatics[i];
                c.MoveQueued = false;
                if (c.World == this && c.StaticBody is not null) MoveStatic(c);
            }
            movedStatics.Clear();
        }

        if (queuedJoints.Count > 0)
        {
            int kept = 0;
            for (int i = 0; i < queuedJoints.Count; i++)
            {
                var j = queuedJoints[i];
                j.Queued = false;
                if (j.World != this || j.IsBuilt) continue;
                if (!TryBuild(j)) { j.Queued = true; queuedJoints[kept++] = j; }
            }
            queuedJoints.RemoveRange(kept, queuedJoints.Count - kept);
        }

        if (writeOrderDirty) RebuildWriteOrder();
    }

    /// <summary>Puts a collider on the body it now belongs to, or makes it static.</summary>
    private void Resolve(Collider c)
    {
        DetachCollider(c);
        if (c.IsTrigger != c.InTriggerList)
        {
            if (c.IsTrigger) triggers.Add(c); else triggers.Remove(c);
            c.InTriggerList = c.IsTrigger;
        }
        var owner = c.FindBody();
        if (owner is not null && owner.World == this)
        {
            c.Attached = owner;
            owner.Colliders.Add(c);
            if (c.Transform != owner.Transform) c.WatchTransform(true);   // the body's own object is watched already
            QueueRebuild(owner);
            return;
        }

        var t = c.Transform;
        Vector3 scale = t.LossyScale;
        var inner = c.CreateShape(scale);
        var axisRotation = c.AxisRotation;
        var shape = new ColliderShape(c, inner, JVector.Zero, JMatrix.Identity, c.IsTrigger);
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        // Pose before shapes: every pose change of a body with shapes re-inserts them in the tree.
        body.Position = t.TransformPoint(c.Center);
        body.Orientation = t.Rotation * axisRotation;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        c.StaticBody = body;
        c.StaticScale = scale;
        c.WatchTransform(true);
    }

    private void DetachCollider(Collider c)
    {
        if (c.Attached is { } rb)
        {
            if (c.Transform != rb.Transform) c.WatchTransform(false);
            rb.Colliders.Remove(c);
            QueueRebuild(rb);
            c.Attached = null;
        }
        if (c.StaticBody is { } sb)
        {
            c.WatchTransform(false);
            if (!disposed) world.Remove(sb);
            c.StaticBody = null;
        }
        c.Shape = null;
    }

    private void MoveStatic(Collider c)
    {
        var t = c.Transform;
        if (t.LossyScale != c.StaticScale)
        {
            Resolve(c);
            return;
        }
        var body = c.StaticBody!;
        body.Position = t.TransformPoint(c.Center);
        body.Orientation = t.Rotation * c.AxisRotation;
    }

    /// <summary>A body's transform changed outside the step: teleport the body (or rebuild it for a new scale).</summary>
    private void PickUpOutsideMove(Rigidbody rb)
    {
        var t = rb.Transform;
        if (t.Version != rb.SeenVersion)
        {
            if (t.LossyScale != rb.BuiltScale) QueueRebuild(rb);
            else rb.SetPoseFromTransform();
            rb.SeenVersion = t.Version;
            // A re-parenting changes the depth of the bodies below (each of them is touched too).
            if (DepthOf(rb) != rb.Depth) writeOrderDirty = true;
        }
        // Colliders on child objects that were moved relative to the body.
        var list = rb.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Transform != t && c.Transform.Version != c.SeenVersion) { QueueRebuild(rb); break; }
        }
    }

    /// <summary>Gives a body the shapes of its colliders around their common centre of mass.</summary>
    private void RebuildShapes(Rigidbody rb)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        Vector3 objectPosition = t.Position;
        Quaternion objectRotation = t.Rotation, toLocal = Quaternion.Conjugate(objectRotation);
        var list = rb.Colliders;

        Vector3 weighted = Vector3.Zero;
        float volume = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsTrigger) continue;
            var ct = c.Transform;
            float v = c.Volume(ct.LossyScale);
            weighted += v * Vector3.Transform(ct.TransformPoint(c.Center) - objectPosition, toLocal);
            volume += v;
        }
        Vector3 com = volume > 0f ? weighted / volume : Vector3.Zero;
        Vector3 oldCom = rb.CenterOfMass;

        ClearShapes(body);
        var inertia = new JSymmetricMatrix(0, 0, 0, 0, 0, 0);
        float unitMass = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var ct = c.Transform;
            var axisRotation = c.AxisRotation;
            Vector3 offset = Vector3.Transform(ct.TransformPoint(c.Center) - objectPosition, toLocal) - com;
            Quaternion rotation = toLocal * ct.Rotation * axisRotation;
            ColliderShape shape;
            if (c.BodyShape is { RigidBody: null } kept && c.BodyShapeVersion == c.ShapeVersion && c.BodyShapeScale == ct.LossyScale)
            {
                shape = kept;
                shape.Translation = offset;
                shape.Transformation = JMatrix.CreateFromQuaternion(rotation);
            }
            else
            {
                shape = new ColliderShape(c, c.CreateShape(ct.LossyScale), offset, JMatrix.CreateFromQuaternion(rotation), c.IsTrigger);
                c.BodyShape = shape;
                c.BodyShapeScale = ct.LossyScale;
                c.BodyShapeVersion = c.ShapeVersion;
            }
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shape = shape;
            c.SeenVersion = ct.Version;
            if (c.IsTrigger) continue;
            shape.CalculateMassInertia(out var si, out _, out float sm);
            inertia = Add(inertia, si);
            unitMass += sm;
        }

        rb.CenterOfMass = com;
        rb.BuiltScale = t.LossyScale;
        rb.ApplyMass(unitMass > 0f ? Scale(inertia, rb.Mass / unitMass) : null);
        rb.SetPoseFromTransform();
        // Joints hold their anchors relative to the body's origin, which moved with the centre of mass.
        if (Vector3.DistanceSquared(oldCom, com) > 1e-12f)
            for (int i = rb.Joints.Count - 1; i >= 0; i--) DropJoint(rb.Joints[i], constraintsAlive: true);
    }

    private bool TryBuild(ConfigurableJoint j)
    {
        var own = j.GetComponent<Rigidbody>();
        if (own is null || own.World != this) return false;
        var connected = j.ConnectedBody;
        if (connected is not null && (connected.World != this || connected == own)) return false;
        j.Build(world, own, connected);
        own.Joints.Add(j);
        if (connected is not null)
        {
            connected.Joints.Add(j);
            own.NoCollide.Add(connected);
            connected.NoCollide.Add(own);
            RemoveContacts(own.Body!, connected.Body!);
        }
        return true;
    }

    /// <summary>A pair that starts being filtered keeps its existing contacts unless they are removed.</summary>
    private void RemoveContacts(RigidBody a, RigidBody b)
    {
        arbiterScratch.Clear();
        foreach (var arbiter in a.Contacts)
            if (arbiter.Body1 == b || arbiter.Body2 == b) arbiterScratch.Add(arbiter);
        foreach (var arbiter in arbiterScratch) world.Remove(arbiter);
        arbiterScratch.Clear();
    }

    // ---- the step ------------------------------------------------------------------------------------------

    /// <summary>Awake bodies and those with a queued move or force, in registration order.</summary>
    private void CollectStepping()
    {
        stepping.Clear();
        var active = world.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
            if (active[i].Tag is Rigidbody rb && rb.World == this && !rb.PendingQueued) stepping.Add(rb);
        for (int i = 0; i < pending.Count; i++)
        {
            var rb = pending[i];
            rb.PendingQueued = false;
            if (rb.World == this) stepping.Add(rb);
        }
        pending.Clear();
        SortByOrder(stepping);
    }

    private void ApplyGravityAndDrag(TimeStep ts)
    {
        Vector3 g = gravity * ts.SubstepDt;
        var active = world.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
        {
            var body = active[i];
            if (body.MotionType != MotionType.Dynamic || body.Tag is not Rigidbody b) continue;
            // Raw data: no wake-up side effects inside the step.
            ref var d = ref body.Data;
            Vector3 v = d.Velocity;
            if (b.UseGravity) v += g;
            // AllowedMotion does not mask velocity written here, so frozen world axes are masked by hand.
            d.Velocity = v * b.LinearMask * b.LinearSubstepFactor;
            d.AngularVelocity *= b.AngularSubstepFactor;
        }
    }

    private void WriteBack()
    {
        // Awake bodies and bodies moved since the last look; bodies below a written one join on the way.
        writing.Clear();
        var active = world.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
            if (active[i].Tag is Rigidbody rb && rb.World == this && !rb.Touched) { rb.Touched = true; writing.Add(rb); }
        for (int i = 0; i < touched.Count; i++)
            if (touched[i].World == this) writing.Add(touched[i]);   // flagged already
        touched.Clear();
        SortByWriteIndex(writing);
        inWriteBack = true;
        for (int i = 0; i < writing.Count; i++)
        {
            var rb = writing[i];
            if (rb.World != this) continue;
            // A sleeping body still gets its pose back when a parent body's write moved its transform.
            if (rb.Body!.IsActive || rb.Transform.Version != rb.SeenVersion) rb.WriteBack();
            var list = rb.Colliders;
            for (int k = 0; k < list.Count; k++) list[k].SeenVersion = list[k].Transform.Version;
        }
        inWriteBack = false;
        for (int i = 0; i < writing.Count; i++) writing[i].Touched = false;
        writing.Clear();
    }

    private static int DepthOf(Rigidbody b)
    {
        int depth = 0;
        for (var p = b.Transform.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }

    // Insertion sorts: no allocation, and the lists are short and nearly sorted.
    private static void SortByOrder(List<Rigidbody> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int k = i - 1;
            while (k >= 0 && list[k].Order > x.Order) { list[k + 1] = list[k]; k--; }
            list[k + 1] = x;
        }
    }

    private static void SortByWriteIndex(List<Rigidbody> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int k = i - 1;
            while (k >= 0 && list[k].WriteIndex > x.WriteIndex) { list[k + 1] = list[k]; k--; }
            list[k + 1] = x;
        }
    }

    /// <summary>Parents before children, so writing a child's world pose is not undone by its parent's.</summary>
    private void RebuildWriteOrder()
    {
        writeOrderDirty = false;
        writeOrder.Clear();
        foreach (var b in bodies)
        {
            b.Depth = DepthOf(b);
            writeOrder.Add(b);
        }
        // Insertion sort: stable, and the list is nearly sorted already.
        for (int i = 1; i < writeOrder.Count; i++)
        {
            var x = writeOrder[i];
            int k = i - 1;
            while (k >= 0 && writeOrder[k].Depth > x.Depth) { writeOrder[k + 1] = writeOrder[k]; k--; }
            writeOrder[k + 1] = x;
        }
        for (int i = 0; i < writeOrder.Count; i++) writeOrder[i].WriteIndex = i;
    }

    private static JSymmetricMatrix Add(in JSymmetricMatrix a, in JSymmetricMatrix b) => new(
        a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);

    private static JSymmetricMatrix Scale(in JSymmetricMatrix a, float s) => new(
        a.M11 * s, a.M12 * s, a.M13 * s, a.M22 * s, a.M23 * s, a.M33 * s);
}
