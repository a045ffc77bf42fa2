using System.Numerics;

namespace Handhold.Engine.Input;

/// <summary>
/// The primary pointer (left mouse button or first touch) as the game sees it this frame.
/// Screen positions are pixels of the game view with the origin at its bottom-left corner, y up.
/// A press that lands on a touchable UI element belongs to the UI: until it is released the game
/// sees no press, hold or release. Besides the pointer it carries the mouse wheel and the few keys of
/// <see cref="InputKey"/> pressed this frame, which the UI's screens and lists read.
/// </summary>
public sealed class PointerInput
{
    /// <summary>
    /// Scale of the "Mouse X" / "Mouse Y" axes: axis units per window width of pointer movement, at 60 frames a
    /// second. Set by the scene's design. The axes divide by 60 times the frame time, so an axis times the frame
    /// time (how game code turns it into a step) is the same for the same movement at any frame rate.
    /// </summary>
    public float AxisSensitivity { get; set; } = 1f;

    private float frameTime;

    private bool rawHeld, rawPressed, rawReleased;
    private Vector2 rawPosition;
    private bool wasHeld;
    private Vector2 lastPosition;
    private bool capturedByUi;
    private ulong rawKeys, keys;
    private float rawWheel;

    public bool RawPressed { get; private set; }
    public bool RawHeld { get; private set; }
    public bool RawReleased { get; private set; }

    /// <summary>The pointer went down this frame (and not on the UI).</summary>
    public bool Pressed => RawPressed && !capturedByUi;

    /// <summary>The pointer is down (including the frame it went down).</summary>
    public bool Held => RawHeld && !capturedByUi;

    /// <summary>The pointer went up this frame.</summary>
    public bool Released => RawReleased && !capturedByUi;

    public Vector2 Position { get; private set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>Mouse wheel notches turned this frame; positive away from the player (scroll up).</summary>
    public float Wheel { get; private set; }

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public bool KeyPressed(InputKey key) => (keys & (1UL << (int)key)) != 0;

    /// <summary>Whether any key went down this frame.</summary>
    public bool AnyKeyPressed => keys != 0;

    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;

    /// <summary>1 while the finger (pointer) touches the screen or lifted this frame, else 0.</summary>
    public int TouchCount => Held || Released ? 1 : 0;

    public TouchPhase FirstTouchPhase =>
        TouchCount == 0 ? TouchPhase.None
        : Released ? TouchPhase.Ended
        : Pressed ? TouchPhase.Began
        : Delta != Vector2.Zero ? TouchPhase.Moved
        : TouchPhase.Stationary;

    /// <summary>"Mouse X" / "Mouse Y": the pointer's movement this frame, as a fraction of the window width, times
    /// <see cref="AxisSensitivity"/>, divided by 60 times the frame time; 0 for other names and for a frame of no time.</summary>
    public float GetAxis(string name)
    {
        if (frameTime <= 0f) return 0f;
        float scale = AxisSensitivity / (ScreenWidth * 60f * frameTime);
        return name switch
        {
            "Mouse X" => Delta.X * scale,
            "Mouse Y" => Delta.Y * scale,
            _ => 0f,
        };
    }

    /// <summary>Hosts report the pointer before each frame. Edges are also derived from changes of <paramref name="held"/>,
    /// so a host may pass only the held state; a press and release inside one frame passes both edges.</summary>
    public void Feed(bool held, Vector2 position, bool pressed = false, bool released = false)
    {
        rawHeld = held;
        rawPosition = position;
        rawPressed |= pressed;
        rawReleased |= released;
    }

    /// <summary>Hosts report a key that went down before the next frame.</summary>
    public void FeedKey(InputKey key) => rawKeys |= 1UL << (int)key;

    /// <summary>Hosts report wheel notches turned before the next frame (they add up).</summary>
    public void FeedWheel(float notches)
    {
        if (float.IsFinite(notches)) rawWheel += notches;
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    internal void BeginFrame(float frameSeconds = 0f)
    {
        frameTime = frameSeconds;
        if (capturedByUi && !wasHeld) capturedByUi = false; // the captured press ended last frame
        RawPressed = rawPressed || (rawHeld && !wasHeld);
        RawReleased = rawReleased || (!rawHeld && wasHeld);
        RawHeld = rawHeld || RawPressed;
        Position = rawPosition;
        Delta = RawPressed ? Vector2.Zero : rawPosition - lastPosition;
        lastPosition = rawPosition;
        wasHeld = rawHeld;
        rawPressed = rawReleased = false;
        keys = rawKeys;
        Wheel = rawWheel;
        rawKeys = 0;
        rawWheel = 0f;
    }

    /// <summary>The UI took the current press.</summary>
    internal void CaptureByUi() => capturedByUi = true;
}
