/*
 * Times one physics world through its whole life: Run registers Build as scene 0, times the load,
 * then steps that same scene for warm-up, step timing, allocation and finally raycasts. Build lays
 * out the sticks and hangs the ragdoll by passing the body each Bone call returns as the parent of
 * the next. Sway moves the grip on each fixed update, so the state carries on from one measurement
 * to the next and their order matters.
 */
using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;

namespace Handhold.Bench;

/// <summary>
/// Physics step cost: 3,000 static sticks in a tall column and a 14-body jointed ragdoll hanging from a fixed
/// hand that sways among the lowest sticks. Each measured frame is exactly one physics step.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    /// <summary>
    /// Passed as the frame time, so it has to match the scene's fixed step; a frame twice as long
    /// would hold two steps and double the reported figure.
    /// </summary>
    private const float Step = 0.02f;

    public string Name => "physics";

    public void Run(TextWriter output)
    {
        var scene = new Scene(new SceneCatalog().Add(0, Build));
        // With one run the median is that single sample, so first-use JIT cost is part of the load
        // time.
        double loadMs = Measure.MedianMs(1, () => scene.LoadNow(0));
        // 200 frames are 4 simulated seconds, enough to get the ragdoll swinging before anything
        // is timed.
        for (int i = 0; i < 200; i++) scene.RunFrame(Step);

        double stepMs = Measure.MedianMs(2000, () => scene.RunFrame(Step));
        const int frames = 500;
        // The loop sits inside the measured delegate, so the total covers all 500 steps and is
        // divided into a mean below.
        long bytes = Measure.AllocatedBytes(() => { for (int i = 0; i < frames; i++) scene.RunFrame(Step); });

        Measure.Report(output, "physics.step_3000_sticks_ragdoll", stepMs * 1000.0, "us");
        Measure.Report(output, "physics.alloc_per_step", bytes / (double)frames, "bytes");
        Measure.Report(output, "physics.load_3000_sticks_ragdoll", loadMs, "ms");

        // Starts 10 units in front of the sticks' plane at z = 0 and halfway up the 300-unit
        // column, far above the ragdoll near y = 4.
        var ray = new Ray(new Vector3(0, 150, -10), Vector3.UnitZ);
        double rayMs = Measure.MedianMs(2000, () => scene.Physics.Raycast(ray, out _));
        Measure.Report(output, "physics.raycast_3000_sticks", rayMs * 1000.0, "us");
    }

    private static void Build(Scene s)
    {
        // The fixed seed gives the same layout on every run, provided the draws stay in the order
        // x, y, angle.
        var random = new Random(7);
        for (int i = 0; i < 3000; i++)
        {
            var stick = s.CreateObject("stick");
            stick.Tag = "stick";
            stick.Transform.Position = new Vector3((float)random.NextDouble() * 12f - 6f, (float)random.NextDouble() * 300f, 0);
            // Half a turn covers every orientation, since a capsule looks the same turned by 180
            // degrees.
            stick.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)random.NextDouble() * MathF.PI);
            stick.AddComponent(new CapsuleCollider { Radius = 0.08f, Height = 1.5f });
        }

        var hand = s.CreateObject("grip");
        hand.Transform.Position = new Vector3(0, 4, -0.3f);
        hand.AddComponent(new SphereCollider { Radius = 0.1f });
        // Kinematic, so the ragdoll's weight cannot drag the grip down.
        var grip = hand.AddComponent(new Rigidbody { IsKinematic = true });
        hand.AddComponent<Sway>();
        var marker = s.CreateObject("marker", hand.Transform);
        marker.AddComponent(new SphereCollider { Radius = 0.2f, IsTrigger = true });

        // A person-shaped chain of 14 bones: arm up to the grip, spine and head, the other arm, two legs.
        var forearm = Bone(s, "forearm.R.001", new Vector3(0, 3.7f, -0.3f), 0.6f, grip, new Vector3(0, 0.3f, 0));
        // Each anchor is the bone's own joint point, placed to meet its parent's end: 3.1 + 0.3 =
        // 3.4 here, and the forearm's lower end is 3.7 - 0.3 = 3.4.
        var upper = Bone(s, "forearm.R", new Vector3(0, 3.1f, -0.3f), 0.6f, forearm, new Vector3(0, 0.3f, 0));
        var arm = Bone(s, "upper_arm.R", new Vector3(0, 2.5f, -0.3f), 0.6f, upper, new Vector3(0, 0.3f, 0));
        var spine = Bone(s, "spine", new Vector3(-0.3f, 1.8f, -0.3f), 0.8f, arm, new Vector3(0.3f, 0.4f, 0));
        Bone(s, "head", new Vector3(-0.3f, 2.45f, -0.3f), 0.4f, spine, new Vector3(0, -0.2f, 0));
        var lu = Bone(s, "upper_arm.L", new Vector3(-0.6f, 2.0f, -0.3f), 0.6f, spine, new Vector3(0, 0.3f, 0));
        var lf = Bone(s, "forearm.L", new Vector3(-0.6f, 1.4f, -0.3f), 0.6f, lu, new Vector3(0, 0.3f, 0));
        Bone(s, "forearm.L.001", new Vector3(-0.6f, 0.8f, -0.3f), 0.5f, lf, new Vector3(0, 0.25f, 0));
        var pelvis = Bone(s, "hips", new Vector3(-0.3f, 1.2f, -0.3f), 0.4f, spine, new Vector3(0, 0.2f, 0));
        var tl = Bone(s, "thigh.L", new Vector3(-0.45f, 0.7f, -0.3f), 0.7f, pelvis, new Vector3(0, 0.35f, 0));
        Bone(s, "shin.L", new Vector3(-0.45f, 0.0f, -0.3f), 0.7f, tl, new Vector3(0, 0.35f, 0));
        var tr = Bone(s, "thigh.R", new Vector3(-0.15f, 0.7f, -0.3f), 0.7f, pelvis, new Vector3(0, 0.35f, 0));
        Bone(s, "shin.R", new Vector3(-0.15f, 0.0f, -0.3f), 0.7f, tr, new Vector3(0, 0.35f, 0));
        Bone(s, "neck", new Vector3(-0.3f, 2.25f, -0.3f), 0.1f, spine, new Vector3(0, -0.05f, 0));
    }

    /// <summary>
    /// Creates one capsule body and joins it to its parent, which must therefore exist already; the
    /// anchor is an offset from the bone's centre.
    /// </summary>
    private static Rigidbody Bone(Scene s, string name, Vector3 position, float length, Rigidbody parent, Vector3 anchor)
    {
        var go = s.CreateObject(name);
        go.Tag = "bone";
        go.Transform.Position = position;
        go.AddComponent(new CapsuleCollider { Radius = 0.1f, Height = length });
        var rb = go.AddComponent(new Rigidbody { Mass = 2f, AngularDrag = 0.5f });
        go.AddComponent(new ConfigurableJoint
        {
            ConnectedBody = parent, Anchor = anchor, Axis = Vector3.UnitY, SecondaryAxis = Vector3.UnitX,
            AngularXMotion = JointMotion.Limited, AngularYMotion = JointMotion.Limited, AngularZMotion = JointMotion.Limited,
            LowAngularXLimit = -30, HighAngularXLimit = 30, AngularYLimit = 40, AngularZLimit = 60,
        });
        return rb;
    }

    /// <summary>Moves the fixed grip from side to side so the ragdoll never sleeps.</summary>
    private sealed class Sway : Component
    {
        private float t;

        protected internal override void FixedUpdate()
        {
            t += Scene.Time.DeltaTime;
            // Starts from the x = 0 where Build put the grip, so there is no jump, then swings
            // between -1 and 1 about every 3.14 seconds.
            GetComponent<Rigidbody>()!.MovePosition(new Vector3(MathF.Sin(t * 2f), 4f, -0.3f));
        }
    }
}
