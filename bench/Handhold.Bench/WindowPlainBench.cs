namespace Handhold.Bench;

/// <summary>The same window with no edge smoothing at all (what the game falls back to when frames run long).</summary>
public sealed class WindowPlainBench : WindowBench
{
    protected override bool Smoothing => false;
    public override string Name => "window-plain";
}
