using Handhold.Game.design.look;

namespace Handhold.Bench;

/// <summary>The market's 27 skin portraits, rendered on the CPU the first time the market opens.</summary>
public sealed class PortraitBench : IBenchmark
{
    public string Name => "portraits";

    public void Run(TextWriter output)
    {
        SkinPortraits.RenderAll(); // JIT and first-use costs out of the way
        Measure.Report(output, "portraits-all-27", Measure.MedianMs(5, () => SkinPortraits.RenderAll()), "ms");
    }
}
