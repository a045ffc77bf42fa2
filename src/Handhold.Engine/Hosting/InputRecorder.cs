using System.Numerics;
using Handhold.Engine.Input;

namespace Handhold.Engine.Hosting;

/// <summary>Turns the input a host feeds each frame into recorded press, move, release, key and wheel events.</summary>
public sealed class InputRecorder(InputRecording recording)
{
    private bool wasHeld;
    private Vector2 last;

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
        for (int k = 0; k <= (int)InputKey.PageDown; k++)
            if (input.HasKey((InputKey)k)) Recording.Add(PointerEvent.KeyDown(frame, (InputKey)k));
        if (input.Wheel != 0f) Recording.Add(PointerEvent.WheelTurn(frame, input.Wheel));
    }

    /// <summary>Notes the frame time the host is about to run the observed frame with.</summary>
    public void ObserveFrameTime(float seconds) => Recording.AddFrameTime(seconds);

    private void Add(long frame, PointerEventKind kind, Vector2 position) => Recording.Add(frame, kind, position);
}
