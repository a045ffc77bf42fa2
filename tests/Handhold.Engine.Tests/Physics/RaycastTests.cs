using System.Numerics;
using Handhold.Engine.Physics;
using static Handhold.Engine.Tests.Physics.PhysicsFixture;

namespace Handhold.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>A camera at z = -10 looks along +z at a trigger marker standing in front of a solid bone.</summary>
    private static Scene.Scene MarkerBeforeBone() => Load(s =>
    {
        var bone = s.Object("bone", Vector3.Zero);
        bone.Box(Vector3.One);
        bone.Body(kinematic: true);
        var marker = s.Object("RIndic", new Vector3(0, 0, -2));
        marker.Sphere(0.5f, trigger: true);
        marker.Body(kinematic: true);
    });

    [Theory]
    [InlineData(-10f, float.PositiveInfinity, "RIndic", 7.5f)]
    [InlineData(-10f, 7f, null, 0f)]           // too short to reach the marker
    [InlineData(-2f, float.PositiveInfinity, "bone", 1.5f)]   // from inside the marker: passed through
    [InlineData(-1f, 100f, "bone", 0.5f)]
    public void First_collider_along_the_ray_triggers_included(float fromZ, float maxDistance, string? expected, float distance)
    {
        var scene = MarkerBeforeBone();
        bool found = scene.Physics.Raycast(new Ray(new Vector3(0, 0, fromZ), Vector3.UnitZ), out var hit, maxDistance);
        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0, 0, fromZ + distance), hit.Point) < 1e-3f);
    }

    [Fact]
    public void Hits_follow_the_marker_after_steps_and_miss_when_it_is_off()
    {
        var scene = MarkerBeforeBone();
        var marker = scene.Find("RIndic")!;
        marker.GetComponent<Rigidbody>()!.MovePosition(new Vector3(3, 0, -2));
        scene.Steps(1);
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(3, 0, -10), Vector3.UnitZ), out var hit));
        Assert.Equal("RIndic", hit.Collider.GameObject.Name);
        marker.SetActive(false);
        Assert.False(scene.Physics.Raycast(new Ray(new Vector3(3, 0, -10), Vector3.UnitZ), out _));

        // Shown again (on the Jitter body and shape it had), it is found where it is now and nowhere else.
        marker.Transform.Position = new Vector3(-2, 1, -2);
        marker.SetActive(true);
        scene.Steps(1);
        Assert.False(scene.Physics.Raycast(new Ray(new Vector3(3, 0, -10), Vector3.UnitZ), out _));
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(-2, 1, -10), Vector3.UnitZ), out hit));
        Assert.Equal("RIndic", hit.Collider.GameObject.Name);
    }

    /// <summary>A grip box whose front face lies a hair before the rim of a marker sphere behind it: a ray that
    /// restarts just past the box begins inside the sphere and would pass it by; looking through the box finds it.</summary>
    [Fact]
    public void Colliders_looked_through_hide_nothing_that_starts_right_behind_them()
    {
        var scene = Load(s =>
        {
            var grip = s.Object("Grip", new Vector3(0, 0, 0.5f));
            grip.Box(new Vector3(2, 2, 1));
            grip.Tag = "stick";
            var marker = s.Object("RIndic", new Vector3(0, 0, 0.4f));
            marker.Sphere(0.5f, trigger: true);
            marker.Body(kinematic: true);
        });
        // Off the centre, the sphere's surface starts 0.0005 behind the box's face at z = 0.
        float x = MathF.Sqrt(0.25f - 0.3995f * 0.3995f);
        var ray = new Ray(new Vector3(x, 0, -10), Vector3.UnitZ);
        Assert.True(scene.Physics.Raycast(ray, out var first));
        Assert.Equal("Grip", first.Collider.GameObject.Name);
        Assert.True(scene.Physics.Raycast(ray, out var hit, c => c.Tag == "stick"));
        Assert.Equal("RIndic", hit.Collider.GameObject.Name);
        Assert.Equal(10.0005f, hit.Distance, 3);
        Assert.False(scene.Physics.Raycast(ray, out _, c => true));
    }

    /// <summary>A touch area around a small sensor: the ray finds the object by its wide area, and only the sensor
    /// meets a stick the area overlaps.</summary>
    [Fact]
    public void A_raycast_only_collider_is_seen_by_rays_and_by_no_trigger()
    {
        TriggerLog log = null!;
        var scene = Load(s =>
        {
            var stick = s.Object("stick", new Vector3(0.6f, 0, 0));
            stick.Box(new Vector3(0.2f, 0.2f, 0.2f));
            var marker = s.Object("RIndic", Vector3.Zero);
            marker.Sphere(0.2f, trigger: true);
            marker.AddComponent(new SphereCollider { IsTrigger = true, RaycastOnly = true, Radius = 0.8f });
            marker.Body(kinematic: true);
            log = marker.AddComponent(new TriggerLog());
        });
        scene.Steps(2);
        Assert.True(scene.Physics.Raycast(new Ray(new Vector3(0, 0.6f, -10), Vector3.UnitZ), out var hit));
        Assert.Equal("RIndic", hit.Collider.GameObject.Name);
        Assert.Empty(log.Calls);
        scene.Find("RIndic")!.Transform.Position = new Vector3(0.45f, 0, 0);
        scene.Steps(1);
        Assert.Equal(("enter", "stick"), (log.Calls[0].Call, log.Calls[0].Other));
    }
}
