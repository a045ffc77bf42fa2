using System.Numerics;
using Handhold.Engine.Scene;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Handhold.Engine.Physics;

/// <summary>
/// A ball-and-socket joint from this object's body to <see cref="ConnectedBody"/> (or to the world when null),
/// with per-axis angular motion: X = twist about <see cref="Axis"/>, Y and Z = swing about
/// <see cref="SecondaryAxis"/> and their cross product. Motions and limits may be switched at any time and take
/// effect in the next step. The pose at which the joint is first built (before the first physics step after its
/// object becomes active) is its rest pose. Jointed bodies do not collide with each other.
/// </summary>
public sealed class ConfigurableJoint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor, axis = Vector3.UnitX, secondaryAxis = Vector3.UnitY;
    private JointMotion xMotion = JointMotion.Free, yMotion = JointMotion.Free, zMotion = JointMotion.Free;
    private float lowX = -45f, highX = 45f, yLimit = 45f, zLimit = 45f;

    /// <summary>The body at the other end, or null for a joint to the world. Changing it rebuilds the joint.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set { if (connectedBody == value) return; connectedBody = value; Rebuild(); }
    }

    /// <summary>The joint's pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set { if (anchor == value) return; anchor = value; Rebuild(); }
    }

    /// <summary>Primary (twist) axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => axis;
        set { if (axis == value) return; axis = value; Rebuild(); }
    }

    public Vector3 SecondaryAxis
    {
        get => secondaryAxis;
        set { if (secondaryAxis == value) return; secondaryAxis = value; Rebuild(); }
    }

    public JointMotion AngularXMotion
    {
        get => xMotion;
        set { if (xMotion == value) return; xMotion = value; Reconfigure(); }
    }

    public JointMotion AngularYMotion
    {
        get => yMotion;
        set { if (yMotion == value) return; yMotion = value; Reconfigure(); }
    }

    public JointMotion AngularZMotion
    {
        get => zMotion;
        set { if (zMotion == value) return; zMotion = value; Reconfigure(); }
    }

    /// <summary>Twist limits in degrees (low ≤ 0 ≤ high).</summary>
    public float LowAngularXLimit
    {
        get => lowX;
        set { if (lowX == value) return; lowX = value; Reconfigure(); }
    }

    public float HighAngularXLimit
    {
        get => highX;
        set { if (highX == value) return; highX = value; Reconfigure(); }
    }

    /// <summary>Swing limits in degrees, symmetric.</summary>
    public float AngularYLimit
    {
        get => yLimit;
        set { if (yLimit == value) return; yLimit = value; Reconfigure(); }
    }

    public float AngularZLimit
    {
        get => zLimit;
        set { if (zLimit == value) return; zLimit = value; Reconfigure(); }
    }

    /// <summary>
    /// Friction in the joint: the largest torque (N·m) with which it resists turning, whatever its motions; it holds
    /// no pose of its own, so a load greater than it turns the joint freely. 0 for none. It takes the swing out of a
    /// loose limb without making it stiff.
    /// </summary>
    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0f, value); ApplyFriction(); }
    }

    private float friction;

    // ---- world-side state, owned by PhysicsWorld ---------------------------------------------------------

    internal PhysicsWorld? World;
    internal bool Queued;
    internal Rigidbody? BuiltOwn, BuiltConnected;
    private World? jitter;
    private BallSocket? socket;
    private TwistAngle? twist;
    private EllipticalConeLimit? swing;
    private ConeLimit? planeY, planeZ, coneX;
    private HingeAngle? hinge;
    private FixedAngle? lockAll;
    private AngularServo? brake;

    internal bool IsBuilt => socket is not null;

    internal override void OnActiveChanged(bool active)
    {
        if (active) Scene.Physics.AddJoint(this);
        else World?.RemoveJoint(this);
    }

    private void Rebuild()
    {
        if (World is null) return;
        World.DropJoint(this, constraintsAlive: true);
        World.QueueJoint(this);
    }

    /// <summary>Creates every constraint once at the current (rest) pose; motions then only toggle them.</summary>
    internal void Build(World world, Rigidbody own, Rigidbody? connected)
    {
        jitter = world;
        BuiltOwn = own;
        BuiltConnected = connected;
        RigidBody b2 = own.Body!;
        RigidBody b1 = connected?.Body ?? world.NullBody;

        JVector pivot = Transform.TransformPoint(anchor);
        Vector3 x = SafeNormalize(Transform.TransformDirection(axis), Vector3.UnitX);
        Vector3 secondary = Transform.TransformDirection(secondaryAxis);
        Vector3 z = Vector3.Cross(x, secondary);
        if (z.LengthSquared() < 1e-10f) z = Vector3.Cross(x, MathF.Abs(x.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        z = Vector3.Normalize(z);
        Vector3 y = Vector3.Cross(z, x);
        JVector X = x, Y = y, Z = z;

        socket = world.CreateConstraint<BallSocket>(b1, b2);
        socket.Initialize(pivot);
        twist = world.CreateConstraint<TwistAngle>(b1, b2);
        twist.Initialize(X, X, AngularLimit.Full);
        swing = world.CreateConstraint<EllipticalConeLimit>(b1, b2);
        swing.Initialize(X, Z, AngularLimit.FromDegree(0, 45), AngularLimit.FromDegree(0, 45));
        planeY = world.CreateConstraint<ConeLimit>(b1, b2);
        planeY.Initialize(Z, X, AngularLimit.FromDegree(90, 90));
        planeZ = world.CreateConstraint<ConeLimit>(b1, b2);
        planeZ.Initialize(Y, X, AngularLimit.FromDegree(90, 90));
        coneX = world.CreateConstraint<ConeLimit>(b1, b2);
        coneX.Initialize(X, AngularLimit.FromDegree(0, 45));
        hinge = world.CreateConstraint<HingeAngle>(b1, b2);
        hinge.Initialize(X, AngularLimit.Full);
        lockAll = world.CreateConstraint<FixedAngle>(b1, b2);
        lockAll.Initialize();
        brake = world.CreateConstraint<AngularServo>(b1, b2);
        brake.Initialize();
        ApplyFriction();
        Reconfigure();
    }

    /// <summary>Forgets the constraints; removes them from the world unless they went with a removed body.</summary>
    internal void Drop(bool constraintsAlive)
    {
        if (socket is null) return;
        if (constraintsAlive && jitter is not null)
        {
            jitter.Remove(socket); jitter.Remove(twist!); jitter.Remove(swing!); jitter.Remove(planeY!);
            jitter.Remove(planeZ!); jitter.Remove(coneX!); jitter.Remove(hinge!); jitter.Remove(lockAll!); jitter.Remove(brake!);
        }
        socket = null; twist = null; swing = null; planeY = null; planeZ = null; coneX = null; hinge = null; lockAll = null; brake = null;
        jitter = null;
        BuiltOwn = BuiltConnected = null;
    }

    /// <summary>Maps the three motions onto the prepared constraints: an elliptical cone for two limited swings,
    /// plane cones for mixed swings (plus a cone about the axis when the other swing is locked), a hinge or a
    /// full lock when both swings are locked; the twist row otherwise.</summary>
    private void Reconfigure()
    {
        if (socket is null) return;
        var mx = xMotion;
        var my = yMotion == JointMotion.Limited && yLimit <= 0f ? JointMotion.Locked : yMotion;
        var mz = zMotion == JointMotion.Limited && zLimit <= 0f ? JointMotion.Locked : zMotion;
        // A swing limit of 90° or more lets the axis reach anywhere a plane cone allows: free.
        if (my == JointMotion.Limited && yLimit >= 90f && mz != JointMotion.Limited) my = JointMotion.Free;
        if (mz == JointMotion.Limited && zLimit >= 90f && my != JointMotion.Limited) mz = JointMotion.Free;

        twist!.IsEnabled = false; swing!.IsEnabled = false; planeY!.IsEnabled = false;
        planeZ!.IsEnabled = false; coneX!.IsEnabled = false; hinge!.IsEnabled = false; lockAll!.IsEnabled = false;

        if (my == JointMotion.Locked && mz == JointMotion.Locked)
        {
            if (mx == JointMotion.Locked) lockAll.IsEnabled = true;
            else { hinge.Limit = TwistLimit(mx); hinge.IsEnabled = true; }
        }
        else
        {
            if (mx != JointMotion.Free) { twist.Limit = TwistLimit(mx); twist.IsEnabled = true; }
            if (my == JointMotion.Limited && mz == JointMotion.Limited)
            {
                swing.SetLimits(AngularLimit.FromDegree(0, Cone(yLimit)), AngularLimit.FromDegree(0, Cone(zLimit)));
                swing.IsEnabled = true;
            }
            else
            {
                if (my != JointMotion.Free)
                {
                    float l = my == JointMotion.Locked ? 0f : yLimit;
                    planeY.Limit = AngularLimit.FromDegree(90f - l, 90f + l);
                    planeY.IsEnabled = true;
                }
                if (mz != JointMotion.Free)
                {
                    float l = mz == JointMotion.Locked ? 0f : zLimit;
                    planeZ.Limit = AngularLimit.FromDegree(90f - l, 90f + l);
                    planeZ.IsEnabled = true;
                }
                // One swing locked keeps the axis in a plane, where a plane cone for the other cannot tell a
                // swing of l from one of 180° − l: bound the axis's angle from rest as well.
                if (my == JointMotion.Locked && mz == JointMotion.Limited || my == JointMotion.Limited && mz == JointMotion.Locked)
                {
                    coneX.Limit = AngularLimit.FromDegree(0f, Cone(my == JointMotion.Limited ? yLimit : zLimit));
                    coneX.IsEnabled = true;
                }
            }
        }
        socket.ResetWarmStart(); twist.ResetWarmStart(); swing.ResetWarmStart(); planeY.ResetWarmStart();
        planeZ.ResetWarmStart(); coneX.ResetWarmStart(); hinge.ResetWarmStart(); lockAll.ResetWarmStart();
        // Enabling a constraint does not wake a sleeping island.
        if (socket.Body1.MotionType != MotionType.Static) socket.Body1.SetActivationState(true);
        socket.Body2.SetActivationState(true);
    }

    private void ApplyFriction()
    {
        if (brake is null) return;
        brake.IsEnabled = friction > 0f;
        brake.MaximumTorque = friction;
        brake.ResetWarmStart();
    }

    /// <summary>Before each step the friction holds the pose the joint has now: it resists the turning, not the pose.</summary>
    internal void BeforeStep()
    {
        if (brake is null || !brake.IsEnabled) return;
        Quaternion q1 = brake.Body1.Orientation, q2 = brake.Body2.Orientation;
        brake.TargetRelativeOrientation = Quaternion.Normalize(Quaternion.Conjugate(q1) * q2);
    }

    private AngularLimit TwistLimit(JointMotion m)
    {
        if (m == JointMotion.Free) return AngularLimit.Full;
        if (m == JointMotion.Locked || lowX >= highX) return AngularLimit.Fixed;
        return AngularLimit.FromDegree(MathF.Max(lowX, -179f), MathF.Min(highX, 179f));
    }

    private static float Cone(float degrees) => Math.Clamp(degrees, 0.1f, 179f);

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;
}
