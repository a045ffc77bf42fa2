namespace Handhold.Tests;

/// <summary>A fact that starts an X server of its own (Xvfb) for the game's window: skipped unless HANDHOLD_WINDOW_TESTS=1
/// asks for window tests and Xvfb is installed.</summary>
public sealed class OwnXServerFactAttribute : FactAttribute
{
    public override string? Skip
    {
        get => base.Skip ?? OwnXServer.SkipReason();
        set => base.Skip = value;
    }
}
