/*
 * Checks which collider pairs raise trigger calls and in what order the calls arrive. A design
 * lambda puts colliders, bodies and TriggerLog components into a scene, Steps runs one physics
 * step per frame, and the log is mostly compared through Shape, which folds a run of stays into
 * one. A pair starts with enter, repeats stay while it overlaps and finishes with exit, but ends
 * without a call when one collider's object is deactivated.
 */
using System.Numerics;
using Handhold.Engine.Physics;
using static Handhold.Engine.Tests.Physics.PhysicsFixture;

namespace Handhold.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Static means no Rigidbody at all; the other two have one and differ in IsKinematic.
    /// </summary>
    public enum Kind { Static, Kinematic, Dynamic }

    /// <summary>A mover sweeps along x through a box standing at the origin; who is the trigger and which
    /// kind of body each side has varies.</summary>
    [Theory]
    [InlineData(Kind.Kinematic, true, Kind.Static, false, true)]    // hand marker over a stick
    [InlineData(Kind.Kinematic, false, Kind.Static, true, true)]    // fixed hand through a static zone
    [InlineData(Kind.Static, true, Kind.Static, false, false)]      // static trigger against a static collider: none
    [InlineData(Kind.Static, true, Kind.Kinematic, false, true)]    // marker without a body over a fixed body
    [InlineData(Kind.Kinematic, true, Kind.Kinematic, true, true)]  // trigger against trigger, both bodies
    [InlineData(Kind.Dynamic, true, Kind.Static, false, true)]      // loose body's trigger over a stick
    public void Sweep_gives_begin_then_keep_each_step_then_end(Kind mover, bool moverTrigger, Kind standing, bool standingTrigger, bool expected)
    {
        TriggerLog moverLog = null!, standingLog = null!;
        var scene = Load(s =>
        {
            var m = s.Object("mover", new Vector3(-3, 0, 0));
            // Without a body, Mover writes the transform directly instead of calling MovePosition.
            // Gravity is off so that a dynamic mover is not pulled away from the x axis.
            if (mover != Kind.Static) m.Body(kinematic: mover == Kind.Kinematic, gravity: false);
            m.Sphere(0.25f, moverTrigger);
            m.AddComponent(new Mover { Velocity = new Vector3(5, 0, 0) });
            moverLog = m.AddComponent<TriggerLog>();

            var st = s.Object("standing", Vector3.Zero);
            if (standing != Kind.Static) st.Body(kinematic: standing == Kind.Kinematic, gravity: false);
            st.Box(new Vector3(1, 1, 1), standingTrigger);
            standingLog = st.AddComponent<TriggerLog>();
        });

        scene.Steps(60);   // 6 m at 5 m/s: in at x = -0.75, out at x = 0.75

        if (!expected)
        {
            Assert.Empty(moverLog.Calls);
            Assert.Empty(standingLog.Calls);
            return;
        }
        foreach (var (log, other) in new[] { (moverLog, "standing"), (standingLog, "mover") })
        {
            Assert.Equal("enter stay exit", log.Shape());
            Assert.All(log.Calls, c => Assert.Equal(other, c.Other));
            // Keep once per step while overlapping: 1.5 m at 0.1 m per step.
            var steps = log.Calls.Select(c => c.Step).ToList();
            Assert.Equal(steps.Count, steps.Distinct().Count());
            // The steps span exactly their own count, so none is skipped: enter at step 10, 14
            // stays and exit at 25 make 16 calls, and 25 - 10 = 15.
            Assert.Equal(steps.Last() - steps.First(), steps.Count - 1);
            // About 15 overlapping steps, the first of which is the enter, leave some 14 stays;
            // the range absorbs rounding at the two edges.
            Assert.InRange(log.Count("stay"), 13, 16);
        }
    }

    [Fact]
    public void Kinematic_trigger_resting_on_a_static_collider_keeps_reporting_while_asleep()
    {
        TriggerLog log = null!;
        var scene = Load(s =>
        {
            var marker = s.Object("marker", new Vector3(0, 0.4f, 0));
            marker.Body(kinematic: true);
            marker.Sphere(0.2f, trigger: true);
            log = marker.AddComponent<TriggerLog>();
            s.Object("stick", Vector3.Zero).Box(new Vector3(2, 0.5f, 0.5f));
        });

        // The sphere's underside at 0.2 lies below the stick's top at 0.25, and nothing moves. The
        // first step gives the enter and the other 299 a stay each, so a pair at rest must not
        // fall silent.
        scene.Steps(300);

        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(299, log.Count("stay"));
        Assert.Equal(0, log.Count("exit"));
    }

    [Fact]
    public void Callbacks_reach_the_rigidbody_object_of_a_child_collider_and_carry_the_other_collider()
    {
        TriggerLog bodyLog = null!, childLog = null!;
        Collider? seen = null;
        var scene = Load(s =>
        {
            var hand = s.Object("hand", new Vector3(0, 3, 0));
            hand.Body(kinematic: true);
            var sensor = s.Object("sensor", new Vector3(0, 3, 0), hand.Transform);
            sensor.Transform.LocalPosition = Vector3.Zero;
            sensor.Sphere(0.3f, trigger: true);
            childLog = sensor.AddComponent<TriggerLog>();
            bodyLog = hand.AddComponent<TriggerLog>();
            var stick = s.Object("stick", Vector3.Zero);
            stick.Tag = "stick";
            seen = stick.Box(new Vector3(2, 0.2f, 0.2f));
        });
        var hand = scene.Find("hand")!.GetComponent<Rigidbody>()!;

        // At y = 3 the sensor is clear of the stick, so nothing is logged yet. The move then lands
        // in the first of the two steps, giving enter, and the second gives stay.
        scene.Steps(1);
        hand.MovePosition(Vector3.Zero);
        scene.Steps(2);

        Assert.Equal("enter stay", childLog.Shape());
        Assert.Equal("enter stay", bodyLog.Shape());
        Assert.Equal(hand, scene.Find("sensor")!.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.Equal("stick", seen!.Tag);
    }

    [Fact]
    public void Removing_a_collider_ends_its_pairs_silently_and_reactivation_begins_again()
    {
        TriggerLog log = null!;
        var scene = Load(s =>
        {
            var marker = s.Object("marker", Vector3.Zero);
            marker.Body(kinematic: true);
            marker.Sphere(0.3f, trigger: true);
            log = marker.AddComponent<TriggerLog>();
            s.Object("stick", Vector3.Zero).Box(Vector3.One);
        });
        scene.Steps(3);
        scene.Find("stick")!.SetActive(false);
        scene.Steps(3);
        Assert.Equal("enter stay", log.Shape());

        scene.Objects.First(o => o.Name == "stick").SetActive(true);
        scene.Steps(2);
        // The pair was dropped while the stick was off, so the first step after its return is a
        // new enter, not another stay.
        Assert.Equal("enter stay enter stay", log.Shape());
    }
}
