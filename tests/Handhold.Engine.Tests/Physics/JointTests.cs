/*
 * Checks how ConfigurableJoint and collision filtering behave in a stepped simulation. Each test
 * builds its objects in a callback given to PhysicsFixture.Load, keeps the bodies it needs in
 * captured locals, steps the scene and then measures positions, turns or speeds against a
 * tolerance. The tests of angular limits and run-time switching share the rig made by Bar, whose
 * turn is always read about world z, in degrees. The others build their own small scenes for
 * moving anchors, contacts between joined bodies, load order, friction and ignored tags.
 */
using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using static Handhold.Engine.Tests.Physics.PhysicsFixture;

namespace Handhold.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// Short names keep each row of the case table on one line; K stands for locked because L is
    /// taken by limited.
    /// </summary>
    private const JointMotion L = JointMotion.Limited, F = JointMotion.Free, K = JointMotion.Locked;

    /// <summary>Pushes its body down at its far end every step.</summary>
    private sealed class Load : Component
    {
        protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(new Vector3(0, -20, 0));
    }

    /// <summary>A 2 m bar from a world pivot at the origin along +x; gravity and a push turn it about world z.
    /// Which joint axis that is depends on the joint's axes.</summary>
    private static (Scene.Scene Scene, ConfigurableJoint Joint, Rigidbody Body) Bar(Vector3 axis, Vector3 secondary,
        JointMotion x, JointMotion y, JointMotion z, float angularDrag = 0.05f, bool load = true)
    {
        ConfigurableJoint joint = null!;
        Rigidbody body = null!;
        var scene = PhysicsFixture.Load(s =>
        {
            var go = s.Object("bar", new Vector3(1, 0, 0));
            go.Box(new Vector3(2, 0.2f, 0.2f));
            body = go.Body();
            body.AngularDrag = angularDrag;
            // With no connected body the joint ties the bar to the world. The bar's centre is at x
            // = 1 and the anchor at local x = -1, so the pivot falls on the world origin, which
            // the pivot check relies on. The limits are set for each axis but matter only where
            // the motion is Limited.
            joint = go.AddComponent(new ConfigurableJoint
            {
                Anchor = new Vector3(-1, 0, 0), Axis = axis, SecondaryAxis = secondary,
                AngularXMotion = x, AngularYMotion = y, AngularZMotion = z,
                LowAngularXLimit = -20, HighAngularXLimit = 20, AngularYLimit = 30, AngularZLimit = 30,
            });
            if (load) go.AddComponent<Load>();
        });
        return (scene, joint, body);
    }

    private static readonly Vector3 X = Vector3.UnitX, Y = Vector3.UnitY, Z = Vector3.UnitZ;

    /// <summary>
    /// The two axis vectors decide which joint motion meets the turn about world z: X with Y gives
    /// the Z motion, X with Z gives the Y motion, and Z with Y gives the X motion. The ranges
    /// follow from the limits in Bar with 5° to either side, so 30° becomes 25..35 and the 20°
    /// twist becomes 15..25. A free bar falls from level towards 90° and may swing past it, hence
    /// 60..180.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, JointMotion, JointMotion, JointMotion, float, float> Cases => new()
    {
        // name, axis, secondary, x, y, z, lowest allowed max turn, highest allowed max turn (degrees)
        { "swing Z limited", X, Y, F, F, L, 25, 35 },
        { "swing Z free", X, Y, F, F, F, 60, 180 },
        { "swing Z locked", X, Y, F, F, K, 0, 3 },
        { "swing Y limited", X, Z, F, L, F, 25, 35 },
        { "swing Y free", X, Z, F, F, F, 60, 180 },
        { "swing Y locked", X, Z, F, K, F, 0, 3 },
        { "both swings limited", X, Y, F, L, L, 25, 35 },
        { "swing Z limited, Y locked", X, Y, F, K, L, 25, 35 },
        { "swing Y limited, Z locked", X, Z, F, L, K, 25, 35 },
        { "twist limited", Z, Y, L, F, F, 15, 25 },
        { "twist free", Z, Y, F, F, F, 60, 180 },
        { "twist locked", Z, Y, K, F, F, 0, 3 },
        { "hinge limited (swings locked)", Z, Y, L, K, K, 15, 25 },
        { "all locked", X, Y, K, K, K, 0, 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Limited_axes_hold_their_limits_under_load_free_axes_do_not_locked_axes_stay_at_rest(
        string name, Vector3 axis, Vector3 secondary, JointMotion x, JointMotion y, JointMotion z, float min, float max)
    {
        var (scene, joint, body) = Bar(axis, secondary, x, y, z);
        // The largest turn over the whole run is kept, because the final pose alone would miss a
        // limit that was broken for a moment and then recovered.
        float worst = 0f;
        for (int i = 0; i < 150; i++)
        {
            scene.Steps(1);
            worst = MathF.Max(worst, TurnAboutZ(body.Transform));
        }
        Assert.True(worst >= min && worst <= max, $"{name}: turned {worst}°, expected {min}..{max}");
        // The pivot stays on the world anchor.
        Assert.True(body.Transform.TransformPoint(joint.Anchor).Length() < 0.05f, name);
    }

    [Fact]
    public void Motions_switch_at_run_time_with_physical_effect_and_read_back()
    {
        // Swing Y locked keeps the bar in the x-y plane; a free Y would let a locked Z be met by
        // swinging the bar round to -x instead.
        var (scene, joint, body) = Bar(X, Y, F, K, F, load: false);
        // The bar starts level, so 60 free steps are enough for gravity to bring it well past the
        // 30° limit and show that the axis is really free.
        scene.Steps(60);
        Assert.True(TurnAboutZ(body.Transform) > 60f);

        // Locking means the angle the joint was built with, not the angle at the moment of the
        // switch: the bar has to be lifted back from over 60° to nearly level.
        joint.AngularZMotion = K;
        Assert.Equal(K, joint.AngularZMotion);
        scene.Steps(100);
        Assert.True(TurnAboutZ(body.Transform) < 5f, $"locked: {TurnAboutZ(body.Transform)}°");

        joint.AngularZMotion = F;
        scene.Steps(60);
        Assert.True(TurnAboutZ(body.Transform) > 60f);
    }

    [Fact]
    public void Switching_wakes_a_sleeping_body()
    {
        // The high angular drag kills the swing, so the bar comes to rest hanging near 90° and can
        // fall asleep.
        var (scene, joint, body) = Bar(X, Y, F, K, F, angularDrag: 20f, load: false);
        // The count bounds the wait; a bar that never sleeps fails the next assertion instead of
        // hanging the test.
        int steps = 0;
        while (body.Body!.IsActive && steps++ < 1000) scene.Steps(1);
        Assert.False(body.Body!.IsActive);
        Assert.True(TurnAboutZ(body.Transform) > 80f);

        // The bar sleeps far outside the 30° limit. Unless the change of motion wakes it, it would
        // stay near 90° and the last assertion would fail.
        joint.AngularZMotion = L;
        scene.Steps(150);
        Assert.True(TurnAboutZ(body.Transform) < 35f, $"limited after sleep: {TurnAboutZ(body.Transform)}°");
    }

    /// <summary>A two-link arm hangs from a fixed hand that circles at 0.5 turns per second.</summary>
    [Fact]
    public void Jointed_dynamic_bodies_follow_a_kinematic_move_without_gaps()
    {
        Rigidbody hand = null!;
        var links = new List<(Transform Child, Vector3 ChildAnchor, Transform Parent, Vector3 ParentAnchor)>();
        var scene = PhysicsFixture.Load(s =>
        {
            var h = s.Object("hand", Vector3.Zero);
            h.Sphere(0.1f);
            hand = h.Body(kinematic: true);
            var parent = h;
            for (int i = 0; i < 2; i++)
            {
                var link = s.Object($"link{i}", new Vector3(0, -0.5f - i, 0));
                link.AddComponent(new CapsuleCollider { Radius = 0.1f, Height = 1f });
                link.Body();
                var anchor = new Vector3(0, 0.5f, 0);
                link.AddComponent(new ConfigurableJoint { ConnectedBody = parent.GetComponent<Rigidbody>(), Anchor = anchor });
                // The joint is given only the child's anchor, so the matching point on the parent
                // is worked out here, while the arm is still in its starting pose. For the second
                // link the anchor lies at world y = -1, which is y = -0.5 in the first link's
                // space. The distance between the two points later is the gap in the joint.
                links.Add((link.Transform, anchor, parent.Transform, parent.Transform.InverseTransformPoint(link.Transform.TransformPoint(anchor))));
                parent = link;
            }
        });

        float worst = 0f;
        for (int i = 1; i <= 200; i++)
        {
            float a = i * Dt * MathF.PI;
            // The circle has radius 1 around (0, 1, 0) and passes through the origin at angle 0,
            // where the hand starts, so the first move is a small step and not a jump.
            var target = new Vector3(MathF.Sin(a), 1 - MathF.Cos(a), 0);
            hand.MovePosition(target);
            scene.Steps(1);
            // A kinematic move must arrive within the very step it was asked for, or the gaps
            // below would be measured against a lagging hand.
            Assert.True(Vector3.Distance(target, hand.Position) < 1e-4f);
            foreach (var (child, ca, parent, pa) in links)
                worst = MathF.Max(worst, Vector3.Distance(child.TransformPoint(ca), parent.TransformPoint(pa)));
        }
        Assert.True(worst < 0.1f, $"gap {worst}");
        // After 200 steps the hand has gone round twice and is back at the origin, from where the
        // lower link's centre can hang no lower than about -1.5. A link that had come loose would
        // be far below -2.5.
        Assert.True(links[1].Child.Position.Y > -2.5f);   // carried, not left behind
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Jointed_bodies_do_not_collide(bool jointed)
    {
        // The unit cubes start 0.2 apart and so overlap by 0.8. Gravity is off, which leaves
        // contact and the joint as the only things that could move them.
        Rigidbody a = null!, b = null!;
        var scene = PhysicsFixture.Load(s =>
        {
            var ga = s.Object("a", Vector3.Zero);
            ga.Box(Vector3.One);
            a = ga.Body(gravity: false);
            var gb = s.Object("b", new Vector3(0.2f, 0, 0));
            gb.Box(Vector3.One);
            b = gb.Body(gravity: false);
            if (jointed) gb.AddComponent(new ConfigurableJoint { ConnectedBody = a, Anchor = new Vector3(-0.1f, 0, 0) });
        });
        scene.Steps(30);
        // Joined cubes must keep their overlap and stay still, since any contact push would show
        // as speed. Unjoined ones must be driven almost a full cube width apart, which proves that
        // the overlap does cause a push when no joint suppresses it.
        float apart = Vector3.Distance(a.Position, b.Position);
        if (jointed)
        {
            Assert.Equal(0.2f, apart, 2);
            Assert.True(a.Velocity.Length() + b.Velocity.Length() + a.AngularVelocity.Length() < 1e-3f);
        }
        else Assert.True(apart > 0.9f, $"apart {apart}");
    }

    [Fact]
    public void Joint_to_a_body_awoken_later_in_the_same_pass_is_built()
    {
        Rigidbody child = null!;
        var scene = PhysicsFixture.Load(s =>
        {
            // The joint's object comes first; its connected body is added afterwards.
            var c = s.Object("child", new Vector3(0, -1, 0));
            c.Sphere(0.2f);
            child = c.Body();
            var joint = c.AddComponent(new ConfigurableJoint { Anchor = new Vector3(0, 1, 0) });
            var p = s.Object("parent", Vector3.Zero);
            // The connection is set after the joint was added but still inside the loading
            // callback, so the joint has to be built from the value present once loading is done.
            joint.ConnectedBody = p.Body(kinematic: true);
        });
        scene.Steps(50);
        // The anchor sits 1 above the child, at the parent's position, so a working joint holds
        // the child where it started. Without one it would have fallen several metres.
        Assert.True(Vector3.Distance(new Vector3(0, -1, 0), child.Position) < 0.05f);
    }

    /// <summary>A 2 m bar on a free pivot, let go 60° off straight down: within 6 s friction takes the swing out and
    /// still lets it hang (nearly) straight down; without it the bar is still swinging.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void Joint_friction_takes_out_the_swing_without_holding_the_bar_off_plumb(float friction)
    {
        Rigidbody bar = null!;
        var scene = PhysicsFixture.Load(s =>
        {
            // Position and rotation must agree: the centre lies 1 m from the origin at 60°, and
            // the same turn carries the top anchor (0, 1, 0) exactly onto the origin.
            var go = s.Object("bar", new Vector3(MathF.Sin(MathF.PI / 3), -MathF.Cos(MathF.PI / 3), 0));
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 3);
            go.Box(new Vector3(0.2f, 2f, 0.2f));
            bar = go.Body();
            // With drag at zero, joint friction is the only damping that differs between the two
            // cases.
            bar.AngularDrag = 0f;
            go.AddComponent(new ConfigurableJoint { Anchor = new Vector3(0, 1, 0), Friction = friction });
        });
        scene.Steps(300);
        // Measured from straight down: 0° when the bar hangs below the pivot, 60° at the start.
        // The absolute value makes both sides count alike.
        float offPlumb = MathF.Atan2(MathF.Abs(bar.Position.X), -bar.Position.Y) * 180f / MathF.PI;
        float spin = bar.AngularVelocity.Length();
        // Either sign is enough, because a swinging bar is slow at the ends of its path, where the
        // angle is large, and fast at the bottom, where the angle is small.
        if (friction == 0f) Assert.True(spin > 0.5f || offPlumb > 20f, $"still swinging: {spin} rad/s, {offPlumb}°");
        else
        {
            Assert.True(spin < 0.1f, $"at rest: {spin} rad/s");
            // A 2 N·m friction against the bar's 9.8 N·m at a right angle holds it at most ~12° off plumb.
            Assert.True(offPlumb < 13f, $"off plumb {offPlumb}°");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Colliders_of_ignored_tag_pairs_pass_through_each_other(bool ignored)
    {
        Rigidbody body = null!;
        var scene = PhysicsFixture.Load(s =>
        {
            // The pair is named with the falling limb's tag first and the peg's second.
            if (ignored) s.Physics.IgnoreCollisions("bone", "stick");
            var peg = s.Object("peg", Vector3.Zero);
            peg.Tag = "stick";
            peg.Box(new Vector3(2, 0.2f, 2));
            var go = s.Object("limb", new Vector3(0, 1, 0));
            go.Tag = "bone";
            go.Box(new Vector3(0.4f, 0.4f, 0.4f));
            body = go.Body();
        });
        scene.Steps(60);
        // A limb that passes through falls freely for 60 steps and ends far below -1. One that
        // lands rests with its centre at 0.3: the peg's top at 0.1 plus half the limb's height of
        // 0.4.
        if (ignored) Assert.True(body.Position.Y < -1f, $"fell through to {body.Position.Y}");
        else Assert.Equal(0.3f, body.Position.Y, 1);
    }
}
