using System.Numerics;
using Handhold.Engine.Physics;

namespace Handhold.Game.Tests.flow;

/// <summary>A seeded run of the real scene played twice in one process lands every body on the same bits:
/// input replays depend on it.</summary>
public class RepeatabilityTests
{
    /// <summary>Five seconds of level 1: the right hand dragged up and across by the pointer, then let go.</summary>
    private static (ulong hash, int bodies) Run()
    {
        using var s = new GameScene();
        s.Host.Step(30);
        s.PressOnMarker(1);
        Vector3 from = s.Marker(1).Transform.Position;
        for (int i = 1; i <= 200; i++)
        {
            float t = i / 200f;
            s.Pointer.FingerTo(new Vector2(from.X + MathF.Sin(t * 6f) * 0.8f, from.Y + t * 1.5f));
        }
        s.Pointer.Release();
        s.Host.Step(300 - 30 - 200 - 2);
        return PoseHash(s);
    }

    private static (ulong, int) PoseHash(GameScene s)
    {
        ulong h = 14695981039346656037;
        int bodies = 0;
        void Mix(float f) { h = (h ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211; }
        foreach (var go in s.Scene.Objects)
        {
            if (go.GetComponent<Rigidbody>() is not { } rb) continue;
            bodies++;
            Vector3 p = rb.Position;
            Quaternion q = rb.Rotation;
            Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
        }
        return (h, bodies);
    }

    [Fact]
    public void The_same_seeded_run_twice_ends_in_the_same_poses_even_with_another_world_in_between()
    {
        var first = Run();
        using (var other = new GameScene(d => d.level = 7, random: 5)) other.Host.Step(20);
        var second = Run();
        var third = Run();
        Assert.True(first.bodies > 10);
        Assert.Equal(first, second);
        Assert.Equal(first, third);
    }
}
