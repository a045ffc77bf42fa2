using System.Diagnostics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Storage;
using Handhold.Engine.Ui;
using Handhold.Game.design;
using Handhold.Game.playerdata;
using Jitter2.LinearMath;

namespace Handhold.Bench;

/// <summary>
/// The headless frame at level 100 in play (hanging, the water rising) beside a bare Jitter2 world holding copies of
/// the same bodies and joints with the same substeps, stepped on the same 0.02 s clock. Alternating batches in this
/// one process; reports each one's median time per frame and the ratio.
/// </summary>
public sealed class JitterRatioBench : IBenchmark
{
    private const int Batch = 60, Rounds = 41;

    public string Name => "jitter";

    public void Run(TextWriter output)
    {
        string dir = Directory.CreateTempSubdirectory("handhold-bench-").FullName;
        try
        {
            using var scope = PersistentData.Use(dir);
            var data = new GetData();
            data.LoadData();
            data.level = 100;
            data.SavingData();
            var host = new HeadlessHost(GameScenes.Catalog(), seed: 1).Load(GameScenes.Climb);
            host.Step(2);
            var play = host.Scene.Find("Canvas")!.GetComponent<HudObjects>()!.playButton;
            host.Press(host.Scene.Ui.Viewport.CanvasToScreen(play.GetComponent<UiRect>()!.Bounds.Center));
            host.Step();
            host.Release();
            host.Step(120);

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
            for (int i = 0; i < 300; i++) { host.Step(); BareFrame(); }

            var game = new double[Rounds];
            var plain = new double[Rounds];
            for (int r = 0; r < Rounds; r++)
            {
                game[r] = PerFrame(() => host.Step());
                plain[r] = PerFrame(BareFrame);
            }
            Array.Sort(game);
            Array.Sort(plain);
            Measure.Report(output, "jitter.level100.game", game[Rounds / 2] * 1000, "us");
            Measure.Report(output, "jitter.level100.bare", plain[Rounds / 2] * 1000, "us");
            Measure.Report(output, "jitter.level100.ratio", game[Rounds / 2] / plain[Rounds / 2], "x");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static double PerFrame(Action frame)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Batch; i++) frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / Batch;
    }
}
