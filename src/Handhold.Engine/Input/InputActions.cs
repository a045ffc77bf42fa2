using System.Numerics;

namespace Handhold.Engine.Input;

/// <summary>
/// The actions of one frame, made from the keyboard and the pad through <see cref="Bindings"/>: each action held,
/// pressed or released this frame, the pad's sticks for the hands, and the device used last. Screens and schemes
/// read these, never a device. <see cref="Consume"/> makes every action now down count as up until it is let go, so
/// the press that closes a screen does not also act in the game below it.
/// </summary>
public sealed class InputActions
{
    private ulong held, pressed, released, consumed;
    private PadState pad, lastPad;
    private Vector2 keyMove;

    /// <summary>The bindings to read; a scene's paused screens share the game's.</summary>
    public InputActions(ActionBindings? bindings = null) => Bindings = bindings ?? new ActionBindings();

    public ActionBindings Bindings { get; }

    /// <summary>The device the player used last: mouse until a key or a pad input comes.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Mouse;

    /// <summary>A pad is plugged in (as this frame sees it).</summary>
    public bool PadConnected => pad.Connected;

    public bool Held(InputAction a) => (held & Bit(a)) != 0;

    public bool Pressed(InputAction a) => (pressed & Bit(a)) != 0;

    public bool Released(InputAction a) => (released & Bit(a)) != 0;

    /// <summary>Any action of the menus went down this frame.</summary>
    public bool AnyMenuPressed => (pressed & MenuMask) != 0;

    private const ulong MenuMask = (1UL << (int)InputAction.LeftHand) - 1;

    /// <summary>The arrow keys (or their bound keys) as a direction, each axis −1, 0 or 1.</summary>
    public Vector2 KeyMove => keyMove;

    /// <summary>A pad stick, −1..1 each way (y up); left (0) or right (1).</summary>
    public Vector2 Stick(int side) =>
        side == 0 ? new(pad.Axis(PadAxis.LeftX), pad.Axis(PadAxis.LeftY)) : new(pad.Axis(PadAxis.RightX), pad.Axis(PadAxis.RightY));

    /// <summary>Every action now down counts as up until it is let go.</summary>
    public void Consume()
    {
        consumed |= held | pressed;
        held &= ~consumed;
        pressed = 0;
    }

    /// <summary>The pointer was used (pressed or moved): prompts go back to the mouse's.</summary>
    public void PointerUsed() => LastDevice = InputDevice.Mouse;

    /// <summary>Makes this frame's actions from the keys held, pressed and released since the last frame and the pad now.</summary>
    public void Update(ulong keysHeld, ulong keysPressed, ulong keysReleased, in PadState padNow)
    {
        lastPad = pad;
        pad = padNow;
        ulong was = held;
        ulong h = 0, p = 0, r = 0;
        int n = (int)InputAction.MoveRight + 1;
        for (int i = 0; i < n; i++)
        {
            var a = (InputAction)i;
            ulong m = Bindings.KeyMask(a);
            bool kh = (keysHeld & m) != 0, kp = (keysPressed & m) != 0, kr = (keysReleased & m) != 0;
            bool ph = PadHeld(a, pad), pw = PadHeld(a, lastPad);
            bool now = kh || ph;
            if (now || kp) h |= 1UL << i;
            if (kp || (ph && !pw)) p |= 1UL << i;
            if (!now && (kr || (pw && !ph) || (was & (1UL << i)) != 0)) r |= 1UL << i;
        }
        consumed &= h; // a consumed action is free again once it is let go
        held = h & ~consumed;
        pressed = p & ~consumed;
        released = r & ~consumed;
        keyMove = new Vector2((Held(InputAction.MoveRight) ? 1f : 0f) - (Held(InputAction.MoveLeft) ? 1f : 0f),
            (Held(InputAction.MoveUp) ? 1f : 0f) - (Held(InputAction.MoveDown) ? 1f : 0f));
        if (keysPressed != 0) LastDevice = InputDevice.Keyboard;
        else if (pad.Connected && (pad.Buttons & ~lastPad.Buttons) != 0 || PadMoved()) LastDevice = InputDevice.Pad;
    }

    private bool PadMoved()
    {
        for (int a = 0; a < PadState.AxisCount; a++)
            if (MathF.Abs(pad.Axis((PadAxis)a)) >= ActionBindings.MenuTilt && MathF.Abs(lastPad.Axis((PadAxis)a)) < ActionBindings.MenuTilt)
                return true;
        return false;
    }

    private bool PadHeld(InputAction a, in PadState s)
    {
        if (!s.Connected) return false;
        foreach (var b in Bindings.ButtonsOf(a))
            if (s.Down(b)) return true;
        return a switch
        {
            InputAction.LeftHand => s.Axis(PadAxis.LeftTrigger) > ActionBindings.TriggerHold,
            InputAction.RightHand => s.Axis(PadAxis.RightTrigger) > ActionBindings.TriggerHold,
            // The left stick flicks the focus as the d-pad does; the right stick scrolls.
            InputAction.FocusUp => s.Axis(PadAxis.LeftY) > ActionBindings.MenuTilt,
            InputAction.FocusDown => s.Axis(PadAxis.LeftY) < -ActionBindings.MenuTilt,
            InputAction.SlideLeft => s.Axis(PadAxis.LeftX) < -ActionBindings.MenuTilt,
            InputAction.SlideRight => s.Axis(PadAxis.LeftX) > ActionBindings.MenuTilt,
            InputAction.ScrollUp => s.Axis(PadAxis.RightY) > ActionBindings.MenuTilt,
            InputAction.ScrollDown => s.Axis(PadAxis.RightY) < -ActionBindings.MenuTilt,
            _ => false,
        };
    }

    private static ulong Bit(InputAction a) => 1UL << (int)a;
}
