using System.Numerics;
using Raylib_cs;

namespace Handhold.Engine.Input.Platform;

/// <summary>
/// The desktop window's left mouse button, read once per frame. Raylib polls the button's state once per frame, so
/// a press and release between two frames never show; on X11 the window system's own button events fill that gap
/// (<see cref="X11ButtonReader"/>). Both sources report into one <see cref="ButtonEdges"/>, which drops the
/// presses and releases both saw, so the polling still covers anything the X11 reader cannot see. Elsewhere the
/// polling alone is used, as before.
/// </summary>
internal sealed class DesktopPointerButtons : IDisposable
{
    private readonly X11ButtonReader? x11;
    private readonly ButtonEdges edges = new();
    private readonly Func<int, int, bool> overWindow = OverWindow;

    private DesktopPointerButtons(X11ButtonReader? x11) => this.x11 = x11;

    /// <summary>Call after the window is open.</summary>
    public static DesktopPointerButtons Open() => new(X11ButtonReader.TryOpen());

    /// <summary>The button this frame: down at the frame's start, went down, went up. A quick click shows as a press
    /// and a release while the button is up.</summary>
    public (bool Held, bool Pressed, bool Released) Read()
    {
        if (x11 is null)
            return (Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonPressed(MouseButton.Left),
                Raylib.IsMouseButtonReleased(MouseButton.Left));
        // The polled edges first: the window's events were read before this reader's, so the reader has every edge
        // they hold, and newer ones.
        bool polledPress = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (polledPress) edges.Press();
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) edges.Release();
        var before = x11.LastPress;
        x11.Drain(edges, overWindow);
        var frame = edges.TakeFrame();
        // A press the polling has not seen yet came after the window's last events, so the window's pointer
        // position may still be from before a quick move onto a button: the X server's own position is newer.
        if (frame.Pressed && !polledPress && x11.LastPress is var (x, y) && x11.LastPress != before)
        {
            var origin = Raylib.GetWindowPosition();
            PressPosition = new Vector2(x - origin.X, y - origin.Y);
        }
        else PressPosition = null;
        return frame;
    }

    /// <summary>Where this frame's press happened in window pixels, when the window's own pointer position may
    /// still be older than the press; null otherwise.</summary>
    public Vector2? PressPosition { get; private set; }

    /// <summary>Whether a screen position lies on the window's content and the window is the one under the pointer
    /// (the window's own enter and leave events tell that, so a window on top of it keeps its clicks).</summary>
    private static bool OverWindow(int x, int y)
    {
        if (!Raylib.IsCursorOnScreen()) return false;
        var origin = Raylib.GetWindowPosition();
        float dx = x - origin.X, dy = y - origin.Y;
        return dx >= 0 && dy >= 0 && dx < Raylib.GetScreenWidth() && dy < Raylib.GetScreenHeight();
    }

    public void Dispose() => x11?.Dispose();
}
