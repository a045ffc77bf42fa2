/*
 * Clones a physics world in the constructor, then steps the clone beside its source. Bodies are
 * copied first, because constraints are rebuilt through a map from source body to copy, and the
 * collision filter is set once the jointed pairs are known. Each Step takes wake-ups and kinematic
 * motion from the source, while dynamic copies move by their own simulation and may drift from
 * their originals. The source is only read, and must stay alive as long as Step is called.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Handhold.Bench;

/// <summary>
/// A plain Jitter2 world holding copies of another world's bodies (shapes, mass, pose, motion type), its
/// constraints (the same kinds between the same bodies, enabled as they are) and its step settings, with jointed
/// bodies kept from colliding as the game keeps them. Stepping it is what the physics alone would cost.
/// </summary>
internal sealed class BareJitterWorld : IDisposable
{
    private readonly World world;
    /// <summary>
    /// Holds each pair in both orders, so the filter finds it whichever body comes first.
    /// </summary>
    private readonly HashSet<(RigidBody, RigidBody)> jointed = new();
    private readonly List<(RigidBody source, RigidBody copy)> pairs = new();

    public int Bodies { get; }
    public int Constraints { get; }

    public BareJitterWorld(World source, JVector gravity)
    {
        // Gravity comes from the parameter, not from the source world, so the caller must pass the
        // value the source runs with.
        world = new World
        {
            SubstepCount = source.SubstepCount,
            SolverIterations = source.SolverIterations,
            AllowDeactivation = source.AllowDeactivation,
            SolveMode = source.SolveMode,
            Gravity = gravity,
        };
        // A constraint tied to the world has the null body at one end. This entry leads it to the
        // new world's own null body; without it the map lookup below would throw.
        var map = new Dictionary<RigidBody, RigidBody> { [source.NullBody] = world.NullBody };
        foreach (var b in source.RigidBodies)
        {
            if (b == source.NullBody) continue;
            var n = world.CreateRigidBody();
            // Preserve stops each added shape from recomputing mass and inertia; dynamic bodies
            // get theirs explicitly on the next line.
            foreach (var shape in b.Shapes) n.AddShape(Copy(shape), MassInertiaUpdateMode.Preserve);
            // With setAsInverse both arguments are read as inverses, so a mass of 4 is passed as
            // 0.25.
            if (b.MotionType == MotionType.Dynamic) n.SetMassInertia(b.InverseInertia, 1f / b.Mass, setAsInverse: true);
            n.Position = b.Position;
            n.Orientation = b.Orientation;
            n.MotionType = b.MotionType;
            if (b.MotionType != MotionType.Static)
            {
                n.Velocity = b.Velocity;
                n.AngularVelocity = b.AngularVelocity;
            }
            n.AffectedByGravity = b.AffectedByGravity;
            n.Damping = b.Damping;
            n.Friction = b.Friction;
            n.Restitution = b.Restitution;
            n.DeactivationTime = b.DeactivationTime;
            n.EnableGyroscopicForces = b.EnableGyroscopicForces;
            map[b] = n;
            pairs.Add((b, n));
            Bodies++;
        }
        var seen = new HashSet<Constraint>();
        foreach (var b in source.RigidBodies)
            foreach (var c in b.Constraints)
            {
                // A constraint is listed by both bodies it joins, so without this check it would
                // be made twice.
                if (!seen.Add(c)) continue;
                var b1 = map[c.Body1];
                var b2 = map[c.Body2];
                // Initialize works from the bodies' current poses, so those must be copied
                // already. The ball socket takes its anchor from the source; the other kinds get
                // fixed axes and limits, so they match in kind but not in limits. An unlisted kind
                // gives null and is neither counted nor kept from colliding.
                Constraint? copy = c switch
                {
                    BallSocket s => Make<BallSocket>(b1, b2, n => n.Initialize(s.Anchor1)),
                    TwistAngle => Make<TwistAngle>(b1, b2, n => n.Initialize(JVector.UnitX, JVector.UnitX, AngularLimit.Full)),
                    EllipticalConeLimit => Make<EllipticalConeLimit>(b1, b2, n => n.Initialize(JVector.UnitX, JVector.UnitZ,
                        AngularLimit.FromDegree(0, 45), AngularLimit.FromDegree(0, 45))),
                    ConeLimit => Make<ConeLimit>(b1, b2, n => n.Initialize(JVector.UnitX, AngularLimit.FromDegree(0, 45))),
                    HingeAngle => Make<HingeAngle>(b1, b2, n => n.Initialize(JVector.UnitX, AngularLimit.Full)),
                    FixedAngle => Make<FixedAngle>(b1, b2, n => n.Initialize()),
                    _ => null,
                };
                if (copy is null) continue;
                copy.IsEnabled = c.IsEnabled;
                // Added even when the constraint is disabled, so switching a joint off doesn't let
                // its two bodies collide.
                jointed.Add((b1, b2));
                jointed.Add((b2, b1));
                Constraints++;
            }
        world.BroadPhaseFilter = new JointFilter(jointed);
    }

    /// <summary>One step; bodies awake in the source world are woken here first, and its kinematic bodies' poses and
    /// velocities are copied, so this world moves as the game's does.</summary>
    public void Step(float dt)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var (source, copy) = pairs[i];
            // A body removed from the source is no longer followed, but its copy stays in this
            // world and goes on being simulated.
            if (!source.IsValid || copy.MotionType == MotionType.Static) continue;
            // Only waking is passed on; a copy falls asleep by its own world's rules.
            if (source.IsActive && !copy.IsActive) copy.SetActivationState(true);
            // Kinematic bodies (the held and dragged hands, the lifts) follow the game's, as a program driving
            // its ragdoll would move them.
            if (copy.MotionType == MotionType.Kinematic && source.MotionType == MotionType.Kinematic)
            {
                // The copy keeps the motion type it was built with, so it is followed only while
                // both are kinematic. Velocity goes along with the pose because the solver uses it
                // at contacts and joints.
                copy.Position = source.Position;
                copy.Orientation = source.Orientation;
                copy.Velocity = source.Velocity;
                copy.AngularVelocity = source.AngularVelocity;
            }
        }
        // Keeps the whole step on the calling thread.
        world.Step(dt, multiThread: false);
    }

    /// <summary>
    /// Creates the constraint between its bodies before init runs, since Initialize needs them.
    /// </summary>
    private T Make<T>(RigidBody b1, RigidBody b2, Action<T> init) where T : Constraint, new()
    {
        var c = world.CreateConstraint<T>(b1, b2);
        init(c);
        return c;
    }

    /// <summary>
    /// Builds new shapes because a shape belongs to one body. A transformed capsule recurses once:
    /// the capsule is copied, then wrapped in the same offset and transformation. An unknown shape
    /// throws rather than leave a body with less to collide.
    /// </summary>
    private static RigidBodyShape Copy(RigidBodyShape shape) => shape switch
    {
        TransformedShape t => new TransformedShape(Copy(t.OriginalShape), t.Translation, t.Transformation),
        SphereShape s => new SphereShape(s.Radius),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        BoxShape b => new BoxShape(b.Size),
        CylinderShape c => new CylinderShape(c.Height, c.Radius),
        _ => throw new NotSupportedException($"no copy for {shape.GetType().Name}"),
    };

    public void Dispose() => world.Dispose();

    private sealed class JointFilter(HashSet<(RigidBody, RigidBody)> jointed) : IBroadPhaseFilter
    {
        /// <summary>
        /// True lets a pair go on to collision detection. Only two body shapes whose bodies are
        /// jointed are turned away; other kinds of proxy pass.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || !jointed.Contains((a.RigidBody, b.RigidBody));
    }
}
