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
}
