using Handhold.Game.course;

namespace Handhold.Bench;

/// <summary>
/// Headless frames of level 100 (a 207-row course) with the water rising and the character hanging:
/// median CPU time per rendered frame and bytes allocated per frame, with the count of lifts alive (only the
/// rows near the camera exist, lifts included) and of those moving.
/// </summary>
public sealed class HazardBench : IBenchmark
{
    private const int Level = 100;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 1200;

    public string Name => "hazard";

    public void Run(TextWriter output)
    {
        const string name = "hazard.level100";
        using var game = new BenchGame(Level);
        var host = game.Host;
        host.Step(2);

        var water = host.Scene.Find("Water")!.GetComponent<waterController>()!;
        water.setBones(host.Scene.Find("spine")!.GetComponent<Handhold.Engine.Physics.Rigidbody>()!);
        water.setGameStarted();
        var rocks = host.Scene.FindGameObjectsWithTag("elevator");
        host.Step(WarmupFrames);
        var before = Array.ConvertAll(rocks, r => r.Transform.Position);
        host.Step(10);
        int moving = 0;
        for (int i = 0; i < rocks.Length; i++) if (rocks[i].Transform.Position != before[i]) moving++;

        Measure.Report(output, name + ".cpu", Measure.MedianMs(MeasuredFrames, () => host.Step()), "ms");

        long bytes = Measure.AllocatedBytes(() => host.Step(MeasuredFrames));
        Measure.Report(output, name + ".alloc", (double)bytes / MeasuredFrames, "B/frame");
        Measure.Report(output, name + ".lifts", rocks.Length, "count");
        Measure.Report(output, name + ".moving", moving, "count");
    }
}
