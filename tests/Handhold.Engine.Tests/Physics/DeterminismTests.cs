/*
 * Runs one contact-heavy physics scenario twice, each time in a freshly loaded scene, and requires
 * identical results. Run builds the scene, steps it 200 times and returns the final poses, the
 * links first and the hand last. The two lists are compared exactly.
 */
using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using static Handhold.Engine.Tests.Physics.PhysicsFixture;

namespace Handhold.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A five-link chain dragged by a fixed hand across a row of sticks, hand switched loose midway.</summary>
    private static List<(Vector3, Quaternion)> Run()
    {
        Rigidbody hand = null!;
        var bodies = new List<Rigidbody>();
        var scene = Load(s =>
        {
            // The sticks fill x from -5 to 4.5 and y from -3.75 to -2.25, so the hanging chain,
            // reaching down to y = -5, is dragged through them.
            for (int i = 0; i < 20; i++) s.Object($"stick{i}", new Vector3(i * 0.5f - 5, -3, 0)).Box(new Vector3(0.1f, 1.5f, 0.1f));
            var h = s.Object("hand", Vector3.Zero);
            h.Sphere(0.1f);
            hand = h.Body(kinematic: true);
            var parent = hand;
            for (int i = 0; i < 5; i++)
            {
                var link = s.Object($"link{i}", new Vector3(0, -0.5f - i, 0));
                link.AddComponent(new CapsuleCollider { Radius = 0.15f, Height = 1f });
                var rb = link.Body();
                link.AddComponent(new ConfigurableJoint
                {
                    ConnectedBody = parent, Anchor = new Vector3(0, 0.5f, 0), Axis = Vector3.UnitY,
                    AngularXMotion = JointMotion.Limited, AngularYMotion = JointMotion.Limited, AngularZMotion = JointMotion.Limited,
                });
                bodies.Add(rb);
                parent = rb;
            }
        });
        for (int i = 1; i <= 200; i++)
        {
            if (i < 120) hand.MovePosition(new Vector3(MathF.Sin(i * 0.05f) * 3, 0, 0));
            // The hand stays at y = 0 until this step; only the remaining steps can let it fall.
            if (i == 120) hand.IsKinematic = false;
            scene.Steps(1);
        }
        return bodies.Select(b => (b.Position, b.Rotation)).Append((hand.Position, hand.Rotation)).ToList();
    }

    [Fact]
    public void Same_scenario_twice_gives_the_same_poses()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
        // The last entry is the hand, so this rules out two equal runs in which nothing moved.
        Assert.True(first[^1].Item1.Y < -1f);   // the loose hand fell: the run did something
    }
}
