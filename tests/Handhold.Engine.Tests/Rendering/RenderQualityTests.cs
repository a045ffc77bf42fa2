using Handhold.Engine.Rendering;

namespace Handhold.Engine.Tests.Rendering;

public class RenderQualityTests
{
    public static TheoryData<bool, bool, float, bool?, bool> Cases => new()
    {
        // last run known?, its multisampling, its frame time (s), the player's choice → multisampling now
        { false, false, 0f, null, true },          // a first run measures with it
        { true, true, 0.008f, null, true },        // held the budget with it: keep it
        { true, true, 0.014f, null, false },       // used more than the headroom: drop it
        { true, false, 0.005f, null, true },       // fast enough without it to afford it again
        { true, false, 0.008f, null, false },      // not fast enough: stay without (no flapping between runs)
        { true, false, float.NaN, null, true },    // a broken measurement counts as none
        { true, true, 0.004f, false, false },      // the player's choice wins either way
        { true, false, 0.030f, true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Multisampling_follows_what_the_last_run_sustained_unless_the_player_chose(bool known, bool multisampled, float frameTime, bool? forced, bool expected)
    {
        RenderQuality? last = known ? new RenderQuality(multisampled, frameTime) : null;
        Assert.Equal(expected, RenderQuality.Decide(last, forced));
    }

    public static TheoryData<string?, bool, bool?, bool> FirstRunCases => new()
    {
        // the renderer read before the window opens, a last run that held the budget with it?, the player's choice
        // → multisampling now
        { "llvmpipe (LLVM 15.0.6, 256 bits)", false, null, false }, // software: a first run starts without it
        { "softpipe", false, null, false },
        { "Google SwiftShader", false, null, false },
        { "NVIDIA GeForce RTX 3060/PCIe/SSE2", false, null, true },
        { "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false, null, true },
        { null, false, null, true },                                 // not known (Windows, macOS): it measures
        { "llvmpipe (LLVM 15.0.6, 256 bits)", true, null, true },    // a run's measure outweighs the name
        { "llvmpipe (LLVM 15.0.6, 256 bits)", false, true, true },   // and the player's choice both
    };

    [Theory]
    [MemberData(nameof(FirstRunCases))]
    public void A_first_run_picks_multisampling_from_the_renderer(string? renderer, bool heldBefore, bool? forced, bool expected)
    {
        RenderQuality? last = heldBefore ? new RenderQuality(true, 0.008f) : null;
        Assert.Equal(expected, RenderQuality.Decide(last, forced, renderer));
    }

    [Fact]
    public void The_meter_answers_percentiles_of_the_frames_it_saw()
    {
        var meter = new FrameWorkMeter();
        Assert.Equal(0f, meter.Percentile(0.95f));
        for (int i = 0; i < 95; i++) meter.Add(0.004f);
        for (int i = 0; i < 5; i++) meter.Add(0.050f);
        meter.Add(float.NaN);
        Assert.Equal(100, meter.Count);
        Assert.InRange(meter.Percentile(0.5f), 0.004f, 0.0043f);
        Assert.InRange(meter.Percentile(0.95f), 0.004f, 0.0043f);
        Assert.InRange(meter.Percentile(0.96f), 0.050f, 0.0503f);
        meter.Add(5f); // past the last bin: counted there
        Assert.Equal(0.1f, meter.Percentile(1f), 4);
    }
}
