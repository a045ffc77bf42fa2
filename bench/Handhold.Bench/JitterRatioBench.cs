using System.Diagnostics;
using System.Numerics;
using Handhold.Game.climbing;
using Jitter2.LinearMath;
using Handhold.Game.design.shell;

namespace Handhold.Bench;

/// <summary>
/// The headless frame at level 100 in play (a hand dragged, the water rising) beside a bare Jitter2 world holding copies of
/// the same bodies and joints with the same substeps, stepped on the same 0.02 s clock. Alternating batches in this
/// one process; reports each one's median time per frame and the ratio.
/// </summary>
public sealed class JitterRatioBench : IBenchmark
{
    private const int Batch = 60, Rounds = 41;

    public string Name => "jitter";

    public void Run(TextWriter output)
    {
        using var bench = new BenchGame(100);
        var host = bench.Host;
        host.Step(2);
        bench.Click(host.Scene.Find("Canvas")!.GetComponent<HudObjects>()!.playButton);
        host.Step(119);
        // The right hand dragged in circles about the left keeps the body swinging (a body at rest sleeps, in
        // both worlds, and would compare nothing).
        var bones = host.Scene.Find("Controller")!.GetComponent<bonesController>()!;
        host.Press(bench.Screen(host.Scene.Find("RIndic")!.Transform.Position));
        host.Step();
        Vector3 anchor = bones.getBonePos(0);
        int frame = 0;
        void GameFrame()
        {
            float a = frame++ * 0.05f;
            host.Move(bench.Screen(new Vector3(anchor.X + 0.9f * MathF.Cos(a), anchor.Y + 0.9f * MathF.Sin(a), 0f)));
            host.Step();
        }

        var physics = host.Scene.Physics;
        var g = physics.Gravity;
        using var bare = new BareJitterWorld(physics.Jitter, new JVector(g.X, g.Y, g.Z));
        output.WriteLine($"jitter.world {bare.Bodies} bodies, {bare.Constraints} constraints, {physics.Jitter.SubstepCount} substeps");
        float step = host.Scene.Time.FixedDeltaTime, accumulator = 0f;
        void BareFrame()
        {
            accumulator += host.FrameTime;
            while (accumulator >= step - 1e-6f)
            {
                accumulator -= step;
                bare.Step(step);
            }
        }
        for (int i = 0; i < 300; i++) { GameFrame(); BareFrame(); }

        var game = new double[Rounds];
        var plain = new double[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            game[r] = PerFrame(GameFrame);
            plain[r] = PerFrame(BareFrame);
        }
        Array.Sort(game);
        Array.Sort(plain);
        Measure.Report(output, "jitter.level100.game", game[Rounds / 2] * 1000, "us");
        Measure.Report(output, "jitter.level100.bare", plain[Rounds / 2] * 1000, "us");
        Measure.Report(output, "jitter.level100.ratio", game[Rounds / 2] / plain[Rounds / 2], "x");
    }

    private static double PerFrame(Action frame)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Batch; i++) frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / Batch;
    }
}
