using Handhold.Engine.Input;

namespace Handhold.Engine.Ui;

/// <summary>Placeholder until the UI lands.</summary>
public sealed class UiCanvas
{
    internal UiCanvas(Scene.Scene scene) { }

    internal void ProcessPointer(PointerInput input) { }
}
