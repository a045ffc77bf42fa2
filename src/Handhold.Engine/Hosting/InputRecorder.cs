using System.Numerics;
using Handhold.Engine.Input;

namespace Handhold.Engine.Hosting;

/// <summary>Turns the input a host feeds each frame into recorded press, move, release, key, wheel and pad events: keys
/// as they go down and up (a tap between two frames as one "key"), the pad as changes only (its axes are quantised).</summary>
public sealed class InputRecorder(InputRecording recording)
{
    private bool wasHeld;
    private Vector2 last;
    private ulong keysWere;
    private PadState padWas;

    public InputRecording Recording { get; } = recording;

    /// <summary>Notes what the pointer did before <paramref name="frame"/>. Moves are kept only while the pointer is
    /// down: that is all the game reads.</summary>
    public void Observe(long frame, bool held, Vector2 position, bool pressed, bool released)
    {
        bool down = pressed || (held && !wasHeld);
        bool up = released || (!held && wasHeld);
        if (down && up)
        {
            // Both edges in one frame: a held pointer lifted and went down again, or a tap.
            if (wasHeld) { Add(frame, PointerEventKind.Release, position); Add(frame, PointerEventKind.Press, position); }
            else { Add(frame, PointerEventKind.Press, position); Add(frame, PointerEventKind.Release, position); }
        }
        else if (down) Add(frame, PointerEventKind.Press, position);
        else if (up) Add(frame, PointerEventKind.Release, position);
        else if (held && position != last) Add(frame, PointerEventKind.Move, position);
        wasHeld = held;
        last = position;
    }

    /// <summary>Notes a whole frame's input: the pointer (position already in the recording's view), keys, wheel.</summary>
    public void Observe(long frame, in InputFrame input)
    {
        Observe(frame, input.Held, input.Position, input.Pressed, input.Released);
        for (ulong touched = keysWere | input.KeysHeld | input.KeysPressed | input.KeysReleased; touched != 0; touched &= touched - 1)
        {
            int k = System.Numerics.BitOperations.TrailingZeroCount(touched);
            ulong bit = 1UL << k;
            bool was = (keysWere & bit) != 0, now = (input.KeysHeld & bit) != 0;
            var key = (InputKey)k;
            if (!was && now) Recording.Add(PointerEvent.KeyEdge(frame, key, down: true));
            else if (was && !now) Recording.Add(PointerEvent.KeyEdge(frame, key, down: false));
            else if (!was && (input.KeysPressed & bit) != 0) Recording.Add(PointerEvent.KeyDown(frame, key));
            else if (was && (input.KeysReleased & bit) != 0)
            {
                Recording.Add(PointerEvent.KeyEdge(frame, key, down: false));
                Recording.Add(PointerEvent.KeyEdge(frame, key, down: true));
            }
        }
        keysWere = input.KeysHeld;
        ObservePad(frame, input.Pad);
        if (input.Wheel != 0f) Recording.Add(PointerEvent.WheelTurn(frame, input.Wheel));
    }

    private void ObservePad(long frame, in PadState pad)
    {
        if (pad == padWas) return;
        if (pad.Connected != padWas.Connected)
        {
            Recording.Add(PointerEvent.Pad(frame, pad.Connected));
            padWas = new PadState { Connected = pad.Connected };
        }
        for (int b = pad.Buttons ^ padWas.Buttons; b != 0; b &= b - 1)
        {
            var button = (PadButton)System.Numerics.BitOperations.TrailingZeroCount(b);
            Recording.Add(PointerEvent.Button(frame, button, pad.Down(button)));
        }
        for (int a = 0; a < PadState.AxisCount; a++)
            if (pad.Step((PadAxis)a) != padWas.Step((PadAxis)a)) Recording.Add(PointerEvent.Axis(frame, (PadAxis)a, pad.Step((PadAxis)a)));
        padWas = pad;
    }

    /// <summary>Notes the frame time the host is about to run the observed frame with.</summary>
    public void ObserveFrameTime(float seconds) => Recording.AddFrameTime(seconds);

    private void Add(long frame, PointerEventKind kind, Vector2 position) => Recording.Add(frame, kind, position);
}
