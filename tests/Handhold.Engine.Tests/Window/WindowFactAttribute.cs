namespace Handhold.Engine.Tests.Window;

/// <summary>A fact that opens a real window: skipped (not passed) where <see cref="WindowTests"/> says it cannot run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>The test reads the X server itself, so it runs on Linux only.</summary>
    public bool LinuxOnly { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? WindowTests.SkipReason(LinuxOnly);
        set => base.Skip = value;
    }
}
