using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Game.Tests;

/// <summary>
/// A player's finger on the headless screen: presses, moves and lifts at screen points, taps on UI elements, and
/// presses and glides over world points as the scene's camera shows them. Each move takes the frames it names.
/// </summary>
internal sealed class Pointer(HeadlessHost host)
{
    /// <summary>Where the finger is: the last point pressed or moved to (at first in the upper middle of the view);
    /// taps and clicks on UI elements leave it where it was.</summary>
    public Vector2 At { get; private set; } = new(270f, 300f);

    /// <summary>Finger down where it is, for one frame.</summary>
    public void Press() => Press(At);

    /// <summary>Finger down at a screen point, for one frame.</summary>
    public void Press(Vector2 screen)
    {
        At = screen;
        host.Press(screen);
        host.Step();
    }

    /// <summary>The finger moved to a screen point, for one frame.</summary>
    public void MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    /// <inheritdoc cref="MoveTo(float, float)"/>
    public void MoveTo(Vector2 screen)
    {
        At = screen;
        host.Move(screen);
        host.Step();
    }

    /// <summary>The finger moved by (dx, dy) pixels in each of <paramref name="frames"/> frames.</summary>
    public void MoveBy(float dx, float dy, int frames = 1)
    {
        for (int i = 0; i < frames; i++) MoveTo(At + new Vector2(dx, dy));
    }

    /// <summary>Finger up where it is, for one frame.</summary>
    public void Release()
    {
        host.Release();
        host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves by <paramref name="by"/> screen pixels in
    /// <paramref name="steps"/> frames and lifts the finger there.</summary>
    public void Swipe(Vector2 from, Vector2 by, int steps = 6)
    {
        host.Move(from);
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(from + by * (i / (float)steps));
        Release();
    }

    /// <summary>Where a UI element's centre shows on the screen now.</summary>
    public Vector2 ScreenOf(GameObject element)
    {
        var scene = host.Scene;
        scene.Ui.Layout(scene.Input.ScreenWidth, scene.Input.ScreenHeight); // an element shown just now has no bounds yet
        return scene.Ui.Viewport.CanvasToScreen(element.GetComponent<UiRect>()!.Bounds.Center);
    }

    /// <summary>Presses and releases on an element's centre, a frame each, as a player's tap (<see cref="At"/> stays).</summary>
    public void Tap(GameObject element)
    {
        var screen = ScreenOf(element);
        host.Move(screen);
        host.Press(screen);
        host.Step();
        Release();
    }

    /// <summary>A click on a button as the last frame laid it out: a frame to settle, press on its centre, lift
    /// (<see cref="At"/> stays).</summary>
    public void Click(UiButton button)
    {
        host.Step();
        var rect = button.GetComponent<UiRect>()!;
        host.Press(host.Scene.Ui.Viewport.CanvasToScreen(rect.Bounds.Center));
        host.Step();
        Release();
    }

    /// <summary>Where a world point shows on the screen now, through the scene's camera.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        Vector3 p = host.Scene.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Finger down on what the screen shows at <paramref name="world"/>, for one frame.</summary>
    public void PressAt(Vector3 world) => Press(ScreenOf(world));

    /// <summary>The finger over the wall point (x, y, 0), for each of <paramref name="frames"/> frames (the camera may move between them).</summary>
    public void FingerTo(Vector2 wall, int frames = 1)
    {
        for (int i = 0; i < frames; i++) MoveTo(ScreenOf(new Vector3(wall, 0f)));
    }
}
