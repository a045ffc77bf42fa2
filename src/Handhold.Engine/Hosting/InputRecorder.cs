using System.Numerics;

namespace Handhold.Engine.Hosting;

/// <summary>Turns the pointer state a host feeds each frame into recorded press, move and release events.</summary>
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

    /// <summary>Notes the frame time the host is about to run the observed frame with.</summary>
    public void ObserveFrameTime(float seconds) => Recording.AddFrameTime(seconds);

    private void Add(long frame, PointerEventKind kind, Vector2 position) => Recording.Add(frame, kind, position);
}
