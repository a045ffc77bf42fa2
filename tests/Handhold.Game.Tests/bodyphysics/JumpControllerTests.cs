/*
 * Checks the jump controller in two settings. Bare makes a scene with no host, holding the
 * controller and loose bodies, so launch velocity and flight drag can be read straight off the
 * bodies; the scene is advanced with RunFrame where time matters. ClimbRig supplies the climbing
 * parts for the tests where a grab ends the drag or a hand takes a stick after flight. Bodies come
 * back in the order of the names passed in, and the assertions compare them by position.
 */
using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.bodyphysics;
using Handhold.Game.Tests.climbing;

namespace Handhold.Game.Tests.bodyphysics;

public class JumpControllerTests
{
    /// <summary>A jump controller alone with a few loose bodies named as given.</summary>
    private static (jumpController jump, Rigidbody[] bodies) Bare(params string[] names)
    {
        var scene = new Scene(new SceneCatalog());
        var jump = scene.CreateObject("Controller").AddComponent(new jumpController());
        var objects = names.Select(n => scene.CreateObject(n)).ToArray();
        var bodies = objects.Select(o => o.AddComponent(new Rigidbody())).ToArray();
        // The first body doubles as the second argument, so at least one name must be given; with
        // none the index throws.
        jump.setBones(objects, bodies[0]);
        return (jump, bodies);
    }

    /// <summary>
    /// One NaN part zeroes the whole vector: (NaN, 5) gives (0, 0), not (0, 5). Infinity is not NaN
    /// and passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 5f, 0f, 0f)]
    [InlineData(5f, float.NaN, 0f, 0f)]
    [InlineData(3f, 8.5f, 3f, 8.5f)]
    [InlineData(float.PositiveInfinity, 1f, float.PositiveInfinity, 1f)]
    public void A_launch_velocity_with_a_part_that_is_not_a_number_becomes_zero(float x, float y, float vx, float vy)
    {
        var (jump, _) = Bare("spine");
        jump.setJumpVel(new Vector2(x, y));
        Assert.Equal(new Vector2(vx, vy), jump.JumpVel);
    }

    [Fact]
    public void Every_bone_but_the_one_named_exactly_metarig_gets_the_launch_velocity()
    {
        var (jump, bodies) = Bare("spine", "metarig", "Metarig", "metarig.001", "head");
        // A starting Z speed of 1 tells the cases apart: a launched body ends with Z 0, as its
        // velocity is replaced and not added to, while the skipped one keeps its 1.
        foreach (var rb in bodies) rb.Velocity = new Vector3(0f, 0f, 1f);
        jump.setJumpVel(new Vector2(2f, 7f));
        jump.setAllVel();
        var launched = new Vector3(2f, 7f, 0f);
        Assert.Equal([launched, new Vector3(0f, 0f, 1f), launched, launched, launched], bodies.Select(b => b.Velocity));
    }

    [Fact]
    public void With_the_flight_drag_on_a_flying_bone_slows_as_a_drag_of_2_does_and_with_it_off_keeps_its_speed()
    {
        var (jump, bodies) = Bare("spine", "metarig");
        var scene = jump.Scene;
        scene.Physics.Gravity = Vector3.Zero;
        jump.jump();
        // Set after jump(), so the decay starts from a known 4 whatever speed the jump left;
        // gravity is zero so that it adds nothing.
        foreach (var rb in bodies) rb.Velocity = new Vector3(4f, 0f, 0f);
        jump.setAllDrag(true);
        Assert.Equal(5, jump.getlastDrag()); // the marker the limb registry looks for to switch it off
        for (int i = 0; i < 25; i++) scene.RunFrame(0.02f);
        // Half a second under a linear drag of 2: the speed scales by about e^-1 (4 → 1.5); 1.5 or 2.5 would give 1.9 or 1.2.
        Assert.All(bodies, rb => Assert.InRange(rb.Velocity.X, 1.35f, 1.65f));

        Assert.True(jump.Flying);
        jump.setAllDrag(false);
        Assert.Equal(0, jump.getlastDrag());
        Assert.False(jump.Flying, "the drag off ends the flight");
        // Copied into an array now: a bare Select would be evaluated at the comparison and read
        // the later speeds.
        float[] before = [.. bodies.Select(rb => rb.Velocity.X)];
        for (int i = 0; i < 25; i++) scene.RunFrame(0.02f);
        Assert.Equal(before, bodies.Select(rb => rb.Velocity.X), (x, y) => MathF.Abs(x - y) < 1e-3f);

        // With no bones nothing changes, the marker included.
        var (empty, _) = Bare("spine");
        empty.setBones([], bodies[0]);
        empty.setAllDrag(true);
        Assert.Equal(0, empty.getlastDrag());
    }

    [Fact]
    public void A_grab_switches_the_flight_drag_off()
    {
        using var rig = new ClimbRig();
        var jump = rig.Scene.Find("Controller")!.GetComponent<jumpController>()!;
        jump.setAllDrag(true);
        rig.Hold(0, Vector3.Zero);
        Assert.Equal(0, jump.getlastDrag());
        Assert.Equal(0f, rig.Spine.Drag);
    }

    [Fact]
    public void Sticks_brushed_in_flight_do_not_keep_the_hands_from_the_one_they_rest_on()
    {
        using var rig = new ClimbRig();
        var stick = rig.Stick(new Vector3(30f, 30f, 0f));
        rig.Bones.setArmShoot(true);
        // Marker 0 lies far from the stick and marker 1 rests on it, so hand 1 is the one that
        // should take it.
        rig.RestMarker(0, new Vector3(-40f, -40f, -0.11f));
        rig.RestMarker(1, new Vector3(30f, 30f, -0.11f));
        rig.Host.Step(3);
        // Both markers brushed the same stick in flight: the sensors noted it in both slots, and no grab took.
        rig.Bones.setLinkedStick(0, stick);
        rig.Bones.setLinkedStick(1, stick);
        rig.Host.Step(3);
        Assert.False(rig.Bones.checkLinked(1));

        // Slot 0 still names the same stick here, and that stale note must not block hand 1.
        rig.Bones.setArmShoot(false);
        rig.Host.Step(3);
        Assert.True(rig.Bones.checkLinked(1), "the hand resting on the stick never took it");
        Assert.Same(stick, rig.Bones.getLinkedStick(1));
    }
}
