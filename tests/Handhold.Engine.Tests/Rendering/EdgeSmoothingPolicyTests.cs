using Handhold.Engine.Rendering;

namespace Handhold.Engine.Tests.Rendering;

public class EdgeSmoothingPolicyTests
{
    private static bool Feed(EdgeSmoothingPolicy policy, float seconds, int windows = 1)
    {
        bool on = policy.Smoothing;
        for (int i = 0; i < EdgeSmoothingPolicy.Window * windows; i++) on = policy.Observe(seconds);
        return on;
    }

    [Fact]
    public void The_pass_goes_off_when_frames_run_long_and_back_on_only_after_a_calm_spell_with_room()
    {
        var policy = new EdgeSmoothingPolicy();
        Assert.True(Feed(policy, 0.006f));
        // A few slow frames in a window (under 5 %) are not a trend.
        for (int i = 0; i < 5; i++) policy.Observe(0.040f);
        Assert.True(Feed(policy, 0.006f));
        Assert.False(Feed(policy, 0.014f));
        // Fast again, but it waits out its cooldown first...
        Assert.False(Feed(policy, 0.005f, EdgeSmoothingPolicy.Cooldown));
        Assert.True(Feed(policy, 0.005f));
        // ...and a frame that only just fits the headroom without the pass does not bring it back.
        Assert.False(Feed(policy, 0.014f));
        Assert.False(Feed(policy, 0.011f, EdgeSmoothingPolicy.Cooldown + 2));
    }

    [Fact]
    public void A_policy_started_off_turns_the_pass_on_only_when_frames_leave_room()
    {
        var policy = new EdgeSmoothingPolicy(startOn: false);
        Assert.False(policy.Smoothing);
        Assert.False(Feed(policy, 0.012f, 3)); // within the budget, but without room for the pass
        Assert.True(Feed(policy, 0.005f));
    }

    public static TheoryData<string?, int, int, bool> StartCases => new()
    {
        // renderer, view size → the pass on the first frames
        { "llvmpipe (LLVM 15.0.6, 256 bits)", 540, 960, true },   // the default window: affordable
        { "llvmpipe (LLVM 15.0.6, 256 bits)", 1080, 1920, false }, // a portrait monitor's full screen: not
        { "llvmpipe (LLVM 15.0.6, 256 bits)", 600, 960, false },
        { "NVIDIA GeForce RTX 3060/PCIe/SSE2", 2160, 3840, true },
        { null, 1080, 1920, true },                                 // not known: as before
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void The_first_frames_are_smoothed_unless_a_software_renderer_draws_a_large_view(string? renderer, int width, int height, bool expected) =>
        Assert.Equal(expected, RenderQuality.SmoothingAtStart(renderer, width, height));
}
