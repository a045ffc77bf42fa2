namespace Handhold.Engine.Rendering.Raylib;

/// <summary>
/// One frame of the game view: the scene in 3D, then its UI on top, into a rectangle of the window. Needs an open
/// window; call between BeginDrawing and EndDrawing.
/// </summary>
public sealed class RaylibFrameRenderer : IDisposable
{
    private readonly RaylibSceneRenderer scene = new();
    private readonly EdgeSmoothing? smoothing;

    /// <param name="edgeSmoothing">Smooth edges with a pass over the finished view (where multisampling is off).</param>
    public RaylibFrameRenderer(bool edgeSmoothing = false)
    {
        if (edgeSmoothing) smoothing = new EdgeSmoothing();
    }

    /// <summary>Whether the frame goes through the edge-smoothing pass (when the renderer was made with it).</summary>
    public bool SmoothEdges { get; set; } = true;

    /// <summary>Whether the next <see cref="Draw"/> into this rectangle paints every pixel of a window of this size by
    /// itself (the smoothed view copied over all of it), so the window needs no clearing first.</summary>
    public bool CoversWindow(int x, int y, int width, int height, int windowWidth, int windowHeight) =>
        smoothing is not null && SmoothEdges && x == 0 && y == 0 && width == windowWidth && height == windowHeight;

    /// <summary>Draw calls the last frame issued for the scene.</summary>
    public int DrawsLastFrame => scene.DrawCallsLastFrame;

    /// <summary>Draws <paramref name="s"/> into the window rectangle (x, y, width, height), top-left origin.</summary>
    /// <remarks>While <paramref name="s"/> has an interlude (once shown), the interlude's scene is drawn, with the top screen of
    /// <paramref name="s"/> (the interlude's controls) over it.</remarks>
    public void Draw(Scene.Scene s, int x, int y, int width, int height)
    {
        var shown = s.Interlude is { Shown: true } interlude ? interlude.Scene : s;
        var over = ReferenceEquals(shown, s) ? null : s;
        if (smoothing is null || !SmoothEdges)
        {
            scene.Draw(shown, x, y, width, height);
            RaylibUiPainter.Draw(shown.Ui, x, y, width, height);
            if (over is not null) RaylibUiPainter.Draw(over.Ui, x, y, width, height, topScreenOnly: true);
            return;
        }
        smoothing.Begin(width, height);
        scene.Draw(shown, 0, 0, width, height, width, height);
        RaylibUiPainter.Draw(shown.Ui, 0, 0, width, height);
        if (over is not null) RaylibUiPainter.Draw(over.Ui, 0, 0, width, height, topScreenOnly: true);
        smoothing.End(x, y);
    }

    public void Dispose()
    {
        scene.Dispose();
        smoothing?.Dispose();
        RaylibUiPainter.Unload();
    }
}
