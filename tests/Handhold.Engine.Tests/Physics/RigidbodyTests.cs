/*
 * Checks how a Rigidbody moves: falling, drag, gravity, frozen axes, kinematic moves, teleports,
 * and what survives hiding or resizing. A test hands a design lambda to Load, which builds the
 * scene before it returns, so locals that start as null! and are filled in the lambda are set by
 * the next line. Steps then runs frames of one 0.02 s physics step, and the asserts compare
 * positions and velocities with worked values. StepLog and StepMover act from FixedUpdate inside
 * those steps, and raycasts show where the colliders really are.
 */
using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using static Handhold.Engine.Tests.Physics.PhysicsFixture;

namespace Handhold.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Loose_body_falls_from_its_first_step_and_stops_at_once_when_fixed()
    {
        Rigidbody rb = null!;
        var scene = Load(s => rb = s.Object("b", new Vector3(0, 10, 0)).Body(kinematic: true));
        scene.Steps(5);
        Assert.Equal(10f, rb.Position.Y, 5);

        rb.IsKinematic = false;
        scene.Steps(1);
        Assert.Equal(-9.81f * Dt, rb.Velocity.Y, 3);
        // With four substeps the speed grows by a quarter of g·dt each time and then acts for a
        // quarter step, so the drop is (1+2+3+4)/16 of g·dt², about 0.00245 m, just over the 0.002
        // bound.
        Assert.True(rb.Position.Y < 10f - 0.002f);   // about g·dt²·5/8 with 4 substeps

        scene.Steps(20);
        float y = rb.Position.Y;
        rb.IsKinematic = true;
        // Read before another step runs: setting IsKinematic must itself clear the velocity, which
        // has grown to about 4 m/s after 21 steps of falling.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        scene.Steps(3);
        Assert.Equal(y, rb.Position.Y, 5);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Drag_scales_velocity_by_one_over_one_plus_drag_dt_each_step(float drag)
    {
        Rigidbody rb = null!;
        var scene = Load(s => rb = s.Object("b", Vector3.Zero).Body(gravity: false));
        rb.Drag = drag;
        rb.Velocity = new Vector3(10, 0, 0);
        scene.Steps(50);
        // Each step divides the speed, so drag slows the body without turning it round. After 50
        // steps, 10 m/s is still 10 at drag 0, about 6.08 at 0.5 (1/1.01 per step) and about 1.41
        // at 2 (1/1.04 per step).
        float expected = 10f * MathF.Pow(1f / (1f + drag * Dt), 50);
        Assert.Equal(expected, rb.Velocity.X, 3);
    }

    [Fact]
    public void Gravity_toggle_and_world_gravity_act_in_the_very_next_step()
    {
        Rigidbody rb = null!;
        var scene = Load(s => rb = s.Object("b", Vector3.Zero).Body());
        scene.Steps(1);
        rb.UseGravity = false;
        float vy = rb.Velocity.Y;
        scene.Steps(1);
        Assert.Equal(vy, rb.Velocity.Y, 5);

        rb.UseGravity = true;
        scene.Physics.Gravity = new Vector3(1, 0, 0);
        scene.Steps(1);
        Assert.Equal(vy, rb.Velocity.Y, 5);
        // World gravity is now 1 m/s² along x, so one step adds 1 · 0.02 to X while Y gains
        // nothing from the old direction.
        Assert.Equal(Dt, rb.Velocity.X, 4);
    }

    /// <summary>Body turned 90° about y: its local x is world -z, its local z is world x. A box hinged to the
    /// world at one end falls about world z; only a freeze of local x stops that.</summary>
    [Theory]
    [InlineData(RigidbodyConstraints.None, true)]
    [InlineData(RigidbodyConstraints.FreezeRotationX, false)]
    [InlineData(RigidbodyConstraints.FreezeRotationZ, true)]
    [InlineData(RigidbodyConstraints.FreezeRotationY, true)]
    public void Rotation_freezes_are_about_local_axes(RigidbodyConstraints frozen, bool turns)
    {
        Rigidbody rb = null!;
        var scene = Load(s =>
        {
            var go = s.Object("bar", new Vector3(1, 0, 0));
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            go.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.2f, 2f) });   // long along world x
            rb = go.Body();
            rb.Constraints = frozen;
            // The local anchor lies half a bar length from the centre and turns into world (-1, 0,
            // 0); added to the body's (1, 0, 0), that puts the hinge at the origin.
            go.AddComponent(new ConfigurableJoint { Anchor = new Vector3(0, 0, -1) });   // world (0, 0, 0)
        });
        scene.Steps(40);
        // The bar's long axis starts as world (1, 0, 0), and its downward part is the sine of the
        // drop: -Y = 0.5 means 30°. The clamp keeps rounding just past 1 from giving NaN. A bar
        // swung beyond straight down reads as less than 90° again.
        var along = Vector3.Transform(Vector3.UnitZ, rb.Rotation);
        float dropDegrees = MathF.Asin(Math.Clamp(-along.Y, -1, 1)) * 180f / MathF.PI;
        if (turns) Assert.True(dropDegrees > 30f, $"dropped {dropDegrees}°");
        else Assert.True(MathF.Abs(dropDegrees) < 1f, $"dropped {dropDegrees}°");
    }

    [Fact]
    public void Position_freeze_holds_a_world_axis_against_gravity_and_velocity()
    {
        Rigidbody rb = null!;
        var scene = Load(s =>
        {
            var go = s.Object("b", new Vector3(0, 5, 0));
            go.Sphere(0.5f);
            rb = go.Body();
            rb.Constraints = RigidbodyConstraints.FreezePositionY;
        });
        // Unfrozen, the upward 3 m/s and gravity would both shift Y. With Y held, X still moves
        // freely: 1 m/s over 25 steps of 0.02 s gives 0.5.
        rb.Velocity = new Vector3(1, 3, 0);
        scene.Steps(25);
        Assert.Equal(5f, rb.Position.Y, 4);
        Assert.Equal(0.5f, rb.Position.X, 2);
    }

    [Fact]
    public void Kinematic_move_lands_on_the_target_and_stops()
    {
        Rigidbody rb = null!;
        var scene = Load(s => { var go = s.Object("hand", Vector3.Zero); go.Sphere(0.1f); rb = go.Body(kinematic: true); });
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        rb.MovePosition(new Vector3(1, 2, 0));
        rb.MoveRotation(turn);
        scene.Steps(1);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 0), rb.Position) < 1e-4f);
        // q and -q are the same rotation, so the sign of the dot product is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, rb.Rotation)) > 0.99999f);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        scene.Steps(3);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 0), rb.Position) < 1e-4f);
    }

    /// <summary>Records where its body is at each fixed step, before the step runs.</summary>
    private sealed class StepLog : Component
    {
        public readonly List<Vector3> At = new();
        protected internal override void FixedUpdate() => At.Add(Transform.Position);
    }

    /// <summary>A frame of two or three steps shares a move out over them, at one speed, and lands on the target.</summary>
    [Theory]
    [InlineData(0.04f, 2)]
    [InlineData(0.06f, 3)]
    public void A_kinematic_move_is_shared_out_over_the_steps_of_a_long_frame(float frameTime, int steps)
    {
        Rigidbody rb = null!;
        StepLog log = null!;
        var scene = Load(s =>
        {
            var go = s.Object("hand", Vector3.Zero);
            go.Sphere(0.1f);
            rb = go.Body(kinematic: true);
            log = go.AddComponent(new StepLog());
        });
        scene.Steps(1);
        log.At.Clear();
        rb.MovePosition(new Vector3(1.2f, 0, 0));
        scene.RunFrame(frameTime);
        Assert.Equal(steps, log.At.Count);
        // FixedUpdate logs before its step moves the body, so entry i shows i shares done: 0 and
        // 0.6 for two steps; 0, 0.4 and 0.8 for three. The landing itself is read from rb.
        for (int i = 0; i < steps; i++) Assert.Equal(1.2f * i / steps, log.At[i].X, 3);
        Assert.True(Vector3.Distance(new Vector3(1.2f, 0, 0), rb.Position) < 1e-4f);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    /// <summary>A move with a top speed is carried over the following steps, at that speed, and lands; a body turned
    /// loose on the way keeps where it got to rather than being placed at the rest of the move.</summary>
    [Fact]
    public void A_kinematic_move_with_a_top_speed_travels_over_several_steps_and_stops_when_loosened()
    {
        Rigidbody rb = null!;
        StepLog log = null!;
        var scene = Load(s =>
        {
            var go = s.Object("hand", Vector3.Zero);
            go.Sphere(0.1f);
            rb = go.Body(kinematic: true, gravity: false);
            log = go.AddComponent(new StepLog());
        });
        scene.Steps(1);
        log.At.Clear();
        float dt = scene.Time.FixedDeltaTime;
        rb.MovePosition(new Vector3(0.5f, 0, 0), topSpeed: 6f);
        scene.Steps(1);
        Assert.Equal(6f * dt, rb.Position.X, 4);
        // At 0.02 s a step covers 0.12 m, so 0.5 m needs ceil(4.17) = 5 steps; one has run, which
        // leaves 4, the last of them shorter.
        int left = (int)MathF.Ceiling(0.5f / (6f * dt)) - 1;
        scene.Steps(left);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0, 0), rb.Position) < 1e-4f);
        for (int i = 1; i < log.At.Count; i++) Assert.True(log.At[i].X - log.At[i - 1].X <= 6f * dt + 1e-4f);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        rb.MovePosition(new Vector3(-1f, 0, 0), topSpeed: 6f);
        scene.Steps(1);
        rb.IsKinematic = false;
        scene.Steps(3);
        // One step back from 0.5 reaches about 0.38. The bound of 0.3 fails a body placed at the
        // target of -1, and also one that coasts on at 6 m/s, which would be near 0.02 after three
        // steps.
        Assert.True(rb.Position.X > 0.3f, $"the loosened body was placed at {rb.Position}");
    }

    /// <summary>Moves a kinematic body on by a fixed amount in every physics step, as a lift does.</summary>
    private sealed class StepMover : Component
    {
        public Rigidbody? Body;
        /// <summary>
        /// The target is taken from the current position, so a step that covers less than its 0.01
        /// is not made up later and shows in the total.
        /// </summary>
        protected internal override void FixedUpdate() => Body!.MovePosition(Transform.Position + new Vector3(0.01f, 0, 0));
    }

    /// <summary>A move made in each step is that step's whole move, whatever the frame time: shared out over a long
    /// frame's steps, the body fell behind (three quarters of the way at two steps a frame).</summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.04f)]
    [InlineData(0.06f)]
    public void A_move_made_in_every_step_keeps_its_pace_in_long_frames(float frameTime)
    {
        Rigidbody rb = null!;
        var scene = Load(s =>
        {
            var go = s.Object("lift", Vector3.Zero);
            go.Sphere(0.1f);
            rb = go.Body(kinematic: true);
            go.AddComponent(new StepMover { Body = rb });
        });
        long before = scene.Time.FixedStepCount;
        float x0 = rb.Position.X;
        // Each case runs about 1.2 s: 72, 30 or 20 frames. Steps are read from the scene's clock
        // because at 1/60 s some frames hold no step, so the frame count would give the wrong
        // distance.
        for (int i = 0; i < (int)MathF.Round(1.2f / frameTime); i++) scene.RunFrame(frameTime);
        long steps = scene.Time.FixedStepCount - before;
        Assert.Equal(0.01f * steps, rb.Position.X - x0, 3);
    }

    [Fact]
    public void Setting_the_transform_teleports_the_body_and_a_moved_static_collider_follows()
    {
        Rigidbody rb = null!;
        var scene = Load(s =>
        {
            rb = s.Object("b", Vector3.Zero).Body(gravity: false);
            s.Object("stick", new Vector3(0, 0, 5)).Box(Vector3.One);
        });
        scene.Steps(2);
        rb.Transform.Position = new Vector3(3, 0, 0);
        scene.Find("stick")!.Transform.Position = new Vector3(7, 0, 5);
        scene.Steps(1);
        // The step must take over the x = 3 written to the transform, not put the body back at its
        // old place.
        Assert.Equal(3f, rb.Position.X, 4);

        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(7, 0, 0), Vector3.UnitZ), out var hit));
        Assert.Equal("stick", hit.Collider.GameObject.Name);
        Assert.False(scene.Physics.Raycast(new Ray(new Vector3(0, 0, 0), Vector3.UnitZ), out _));
    }

    [Fact]
    public void Inactive_objects_leave_the_world_and_come_back()
    {
        var scene = Load(s => s.Object("stick", new Vector3(0, 0, 5)).Box(Vector3.One));
        // No step runs anywhere in this test, so hiding, showing and destroying must each reach
        // the very next raycast.
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(scene.Physics.Raycast(ray, out _));
        var stick = scene.Find("stick")!;
        stick.SetActive(false);
        Assert.False(scene.Physics.Raycast(ray, out _));
        stick.SetActive(true);
        Assert.True(scene.Physics.Raycast(ray, out _));
        scene.Destroy(stick);
        Assert.False(scene.Physics.Raycast(ray, out _));
    }

    [Fact]
    public void A_body_hidden_and_shown_again_falls_and_collides_as_before()
    {
        var scene = Load(s =>
        {
            s.Object("floor", new Vector3(0, -0.5f, 0)).Box(new Vector3(10, 1, 10));
            var ball = s.Object("ball", new Vector3(0, 3, 0));
            ball.Sphere(0.5f);
            ball.Body();
        });
        var ball = scene.Find("ball")!;
        scene.Steps(100);
        // The floor's top is y = 0 and the radius 0.5, so the ball rests near 0.5. Falling the 2.5
        // m takes about 0.7 s of the 2 s run.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        ball.SetActive(false);
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.SetActive(true);
        scene.Steps(10);
        Assert.InRange(ball.Transform.Position.Y, 1.5f, 2.9f);   // falling again, not parked in the air
        scene.Steps(100);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f); // and stopped by the floor, not through it
        Assert.Equal(1f, ball.GetComponent<Rigidbody>()!.Mass);
    }

    [Theory]
    [InlineData(1)]   // shapes dropped one at a time
    [InlineData(2)]   // two shapes in contact: Jitter drops them together
    public void A_resting_body_whose_collider_shrinks_settles_on_its_new_size(int colliders)
    {
        var scene = Load(s =>
        {
            s.Object("floor", new Vector3(0, -0.5f, 0)).Box(new Vector3(10, 1, 10));
            var block = s.Object("block", new Vector3(0, 1, 0));
            block.Box(new Vector3(2, 2, 2));
            // The top box reaches down only to 0.25 above the block's centre, so it stays clear of
            // the floor and the expected rest height is the same in both cases.
            if (colliders == 2) s.Object("top", new Vector3(0, 1.5f, 0), block.Transform).Box(new Vector3(0.5f, 0.5f, 0.5f));
            block.Body();
        });
        var block = scene.Find("block")!;
        scene.Steps(60);
        Assert.InRange(block.Transform.Position.Y, 0.95f, 1.05f);
        // Halving the box lifts its underside from 1 to 0.5 below the centre, so the resting body
        // has to start moving again and drop from y = 1 to 0.5.
        block.GetComponent<BoxCollider>()!.Size = Vector3.One;
        scene.Steps(100);
        Assert.InRange(block.Transform.Position.Y, 0.45f, 0.55f); // the old, larger box is gone
    }

    [Fact]
    public void Child_colliders_move_with_their_body_and_triggers_add_no_mass()
    {
        Rigidbody rb = null!;
        var scene = Load(s =>
        {
            var go = s.Object("bone", new Vector3(0, 0, 0));
            rb = go.Body(gravity: false);
            var child = s.Object("part", new Vector3(2, 0, 0), go.Transform);
            child.Box(Vector3.One);
            go.Sphere(1.5f, trigger: true);
        });
        scene.Steps(1);
        // The centre of mass is the solid child box, not the big trigger around the origin.
        Assert.Equal(new Vector3(2, 0, 0), rb.CenterOfMass);

        rb.Velocity = new Vector3(0, 1, 0);
        scene.Steps(10);
        // The ray at x = 2 passes outside the trigger's radius of 1.5; nearer the origin it would
        // meet the trigger first, since rays see triggers too. The hit names the child's collider
        // but the parent's body.
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(2, 0.2f, -10), Vector3.UnitZ), out var hit));
        Assert.Equal("part", hit.Collider.GameObject.Name);
        Assert.Equal(rb, hit.Rigidbody);
    }
}
