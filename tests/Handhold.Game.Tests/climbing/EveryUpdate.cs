using Handhold.Engine.Scene;

namespace Handhold.Game.Tests.climbing;

/// <summary>Runs a test's action in the per-frame phase, after physics and before the after-frame checks.</summary>
internal sealed class EveryUpdate(Action action) : Component
{
    protected override void Update() => action();
}
