namespace Handhold.Bench;

/// <summary>The window at 1080×1920, a portrait monitor's full screen, with the edge-smoothing pass.</summary>
public sealed class WindowLargeBench : WindowBench
{
    protected override int Width => 1080;
    protected override int Height => 1920;
    public override string Name => "window-1080";
}
