namespace Handhold.Engine.Rendering.Raylib;

/// <summary>
/// One frame of the game view: the scene in 3D, then its UI on top, into a rectangle of the window. Needs an open
/// window; call between BeginDrawing and EndDrawing.
/// </summary>
public sealed class RaylibFrameRenderer : IDisposable
{
    private readonly RaylibSceneRenderer scene = new();

    /// <summary>Draw calls the last frame issued for the scene.</summary>
    public int DrawsLastFrame => scene.DrawCallsLastFrame;

    /// <summary>Draws <paramref name="s"/> into the window rectangle (x, y, width, height), top-left origin.</summary>
    public void Draw(Scene.Scene s, int x, int y, int width, int height)
    {
        scene.Draw(s, x, y, width, height);
        RaylibUiPainter.Draw(s.Ui, x, y, width, height);
    }

    public void Dispose()
    {
        scene.Dispose();
        RaylibUiPainter.Unload();
    }
}
