namespace Handhold.Engine.Tests.Window;

/// <summary>A theory that opens a real window: skipped (not passed) where <see cref="WindowTests"/> says it cannot run.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public override string? Skip
    {
        get => base.Skip ?? WindowTests.SkipReason(linuxOnly: false);
        set => base.Skip = value;
    }
}
