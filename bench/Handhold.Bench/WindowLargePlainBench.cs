namespace Handhold.Bench;

/// <summary>The window at 1080×1920 with no edge smoothing: what the game draws there on a software renderer once
/// frames run long (its first-run pick on such a renderer is no multisampling).</summary>
public sealed class WindowLargePlainBench : WindowBench
{
    protected override int Width => 1080;
    protected override int Height => 1920;
    protected override bool Smoothing => false;
    public override string Name => "window-plain-1080";
}
