using Handhold.Engine.Ui;

namespace Handhold.Engine.Rendering.Raylib;

/// <summary>Draws a scene's UI canvas with Raylib into the game view (window pixels).</summary>
public static class RaylibUiPainter
{
    /// <summary>Draws <paramref name="canvas"/> into the view rectangle (x, y, width, height) of the window, top-left origin.</summary>
    public static void Draw(UiCanvas canvas, float x, float y, float width, float height) { }
}
