using System.Diagnostics;
using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Storage;
using Handhold.Game.climbing;
using Handhold.Game.design;
using Handhold.Game.playerdata;

namespace Handhold.Bench;

/// <summary>
/// Headless frame time of the climbing scene while a hand is dragged around the holding hand, and while both
/// hands hold, at level 1 and level 100; with the bytes allocated per frame.
/// </summary>
public sealed class ClimbBench : IBenchmark
{
    private const int Frames = 600;

    public string Name => "climb";

    public void Run(TextWriter output)
    {
        foreach (int level in new[] { 1, 100 })
        {
            string dir = Directory.CreateTempSubdirectory("handhold-bench-").FullName;
            try
            {
                using var scope = PersistentData.Use(dir);
                var data = new GetData();
                data.LoadData();
                data.level = level;
                data.SavingData();

                var host = new HeadlessHost(GameScenes.Catalog()).Load();
                host.Step(120); // the character settles on its first hold
                var bones = host.Scene.Find("Controller")!.GetComponent<bonesController>()!;
                var cam = host.Scene.MainCamera!;
                Vector2 Screen(Vector3 world) { var s = cam.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }

                // A drag of the right hand circling the left hand within reach.
                host.Press(Screen(host.Scene.Find("RIndic")!.Transform.Position));
                host.Step();
                Vector3 anchor = bones.getBonePos(0);
                int frame = 0;
                void DragFrame()
                {
                    float a = frame++ * 0.05f;
                    host.Move(Screen(new Vector3(anchor.X + 0.9f * MathF.Cos(a), anchor.Y + 0.9f * MathF.Sin(a), 0f)));
                    host.Step();
                }
                Report(output, $"climb-drag-level{level}", DragFrame);
                host.Release();
                host.Step();

                // Both hands pinned where they are, as two grabs would leave them.
                for (short h = 0; h < 2; h++)
                {
                    var stick = host.Scene.CreateObject("BenchHold" + h);
                    stick.Transform.Position = bones.getBonePos(h);
                    bones.setLinkedStick(h, stick);
                    bones.setArmPosStick(h, stick.Transform.Position, true, false);
                }
                Report(output, $"climb-hold-level{level}", () => host.Step());
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    private static void Report(TextWriter output, string name, Action frame)
    {
        for (int i = 0; i < 120; i++) frame(); // let the tiered JIT settle
        var times = new double[Frames];
        long allocated = 0;
        for (int i = 0; i < Frames; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        Array.Sort(times);
        Measure.Report(output, name, times[Frames / 2], "ms");
        Measure.Report(output, name + "-alloc", (double)allocated / Frames, "B/frame");
    }
}
