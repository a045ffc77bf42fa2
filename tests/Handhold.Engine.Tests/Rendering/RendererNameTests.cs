using Handhold.Engine.Tests.Window;

namespace Handhold.Engine.Tests.Rendering;

/// <summary>The display check's renderer name, read as the game reads it: in a process (here, a moment) with no
/// window open, since the check makes its own context current to ask.</summary>
[Collection(Alone.Name)]
public class RendererNameTests
{
    [WindowFact(LinuxOnly = true)]
    public void The_display_check_reads_the_renderer_before_the_window_opens()
    {
        // A first run picks multisampling from this name (off on a software renderer such as CI's llvmpipe).
        Assert.Null(Engine.Hosting.Platform.DisplayCheck.Problem(out string? renderer));
        Assert.False(string.IsNullOrWhiteSpace(renderer));
    }
}

/// <summary>Tests that must not run beside others (no window of another test open meanwhile).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Alone
{
    public const string Name = "alone";
}
