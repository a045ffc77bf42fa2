using System.Diagnostics;
using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Game.climbing;
using Handhold.Game.design.shell;

namespace Handhold.Bench;

/// <summary>
/// Headless frame time of the climbing scene at level 1 and level 100 while a hand is dragged around the holding
/// hand (grabbing the sticks it passes), while the body hangs from one hand, while both hands hold, and (level 100)
/// while a hand rides a lift; with the bytes allocated per frame over <see cref="AllocFrames"/> frames of each.
/// </summary>
public sealed class ClimbBench : IBenchmark
{
    private const int Frames = 600;
    private const int AllocFrames = 10_000;

    public string Name => "climb";

    public void Run(TextWriter output)
    {
        foreach (int level in new[] { 1, 100 })
        {
            using var game = new BenchGame(level);
            var host = game.Host;
            host.Step(2);
            if (level > 1) game.Click(host.Scene.Find("Canvas")!.GetComponent<HudObjects>()!.playButton);
            // Thousands of frames in one state: neither tiring arms nor the water may end the level meanwhile.
            host.Scene.Find("Controller")!.GetComponent<armStrenght>()!.setGamePlay(false);
            host.Scene.Find("Water")?.SetActive(false);
            host.Step(120); // the character settles on its first hold
            var bones = host.Scene.Find("Controller")!.GetComponent<bonesController>()!;

            // A drag of the right hand circling the left hand within reach.
            host.Press(game.Screen(host.Scene.Find("RIndic")!.Transform.Position));
            host.Step();
            Vector3 anchor = bones.getBonePos(0);
            int frame = 0;
            void DragFrame()
            {
                float a = frame++ * 0.05f;
                host.Move(game.Screen(new Vector3(anchor.X + 0.9f * MathF.Cos(a), anchor.Y + 0.9f * MathF.Sin(a), 0f)));
                host.Step();
            }
            Report(output, $"climb-drag-level{level}", DragFrame);
            host.Release();
            host.Step();
            Report(output, $"climb-hang-level{level}", () => host.Step());

            // Both hands pinned where they are, as two grabs would leave them.
            for (short h = 0; h < 2; h++)
            {
                var stick = host.Scene.CreateObject("BenchHold" + h);
                stick.Transform.Position = bones.getBonePos(h);
                bones.setLinkedStick(h, stick);
                bones.setArmPosStick(h, stick.Transform.Position, true, false);
            }
            Report(output, $"climb-hold-level{level}", () => host.Step());

            if (level == 100) RideLift(output, host, bones);
        }
    }

    /// <summary>The right hand takes the nearest lift as a grab would and the left lets go: the body rides it.</summary>
    private static void RideLift(TextWriter output, HeadlessHost host, bonesController bones)
    {
        var rocks = host.Scene.FindGameObjectsWithTag("elevator");
        if (rocks.Length == 0) return;
        var rock = rocks[0];
        foreach (var r in rocks)
            if (Vector3.Distance(r.Transform.Position, bones.getBonePos(1)) < Vector3.Distance(rock.Transform.Position, bones.getBonePos(1))) rock = r;
        bones.setLinkedStick(0, null);
        bones.setArmPosStick(0, bones.getBonePos(0), false, false);
        bones.setLinkedStick(1, rock);
        bones.setArmPosStick(1, rock.Transform.Position, true, true);
        host.Step(60);
        Report(output, "climb-lift-level100", () => host.Step());
    }

    private static void Report(TextWriter output, string name, Action frame)
    {
        for (int i = 0; i < 120; i++) frame(); // let the tiered JIT settle
        var times = new double[Frames];
        for (int i = 0; i < Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        Measure.Report(output, name, times[Frames / 2], "ms");
        var (allocated, allocating) = MeasureAllocation(frame);
        Measure.Report(output, name + "-alloc", (double)allocated / AllocFrames, "B/frame");
        Measure.Report(output, name + "-allocating-frames", allocating, "count");
    }

    /// <summary>Bytes allocated over <see cref="AllocFrames"/> frames, and in how many frames. Kept apart so an
    /// allocation trace can tell these frames' stacks from the warm-up's.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (long Bytes, int Frames) MeasureAllocation(Action frame)
    {
        long allocated = 0;
        int allocating = 0;
        for (int i = 0; i < AllocFrames; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            frame();
            long d = GC.GetAllocatedBytesForCurrentThread() - bytes;
            allocated += d;
            if (d != 0) allocating++;
        }
        return (allocated, allocating);
    }
}
