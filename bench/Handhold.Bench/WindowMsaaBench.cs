namespace Handhold.Bench;

/// <summary>The same window with 4× multisampling.</summary>
public sealed class WindowMsaaBench : WindowBench
{
    protected override bool Multisampling => true;
    public override string Name => "window-msaa";
}
