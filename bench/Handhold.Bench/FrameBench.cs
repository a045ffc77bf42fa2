using Handhold.Engine.Hosting;
using Handhold.Engine.Storage;
using Handhold.Game.design;

namespace Handhold.Bench;

/// <summary>Headless frames of the climbing scene with the character hanging: median CPU time per rendered frame
/// (physics steps included) and bytes allocated per frame once the scene has settled.</summary>
public sealed class FrameBench : IBenchmark
{
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 1200;

    public string Name => "frame";

    public void Run(TextWriter output)
    {
        string dir = Directory.CreateTempSubdirectory("handhold-bench-").FullName;
        try
        {
            using var data = PersistentData.Use(dir);
            var host = new HeadlessHost(GameScenes.Catalog(), seed: 1).Load(GameScenes.Climb);
            host.Step(WarmupFrames);

            Measure.Report(output, "frame.climb.cpu", Measure.MedianMs(MeasuredFrames, () => host.Step()), "ms");

            long bytes = Measure.AllocatedBytes(() => host.Step(MeasuredFrames));
            Measure.Report(output, "frame.climb.alloc", (double)bytes / MeasuredFrames, "B/frame");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
