using System.Numerics;

namespace Handhold.Engine.Hosting;

/// <summary>Plays an <see cref="InputRecording"/> back frame by frame into a pointer state.</summary>
public sealed class InputReplay(InputRecording recording)
{
    private int next;

    public InputRecording Recording { get; } = recording;

    /// <summary>Every event has been applied.</summary>
    public bool Finished => next >= Recording.Events.Count;

    /// <summary>Applies the events of <paramref name="frame"/> (and any earlier ones not yet applied) to the pointer,
    /// scaled to a game view of the given size. Press and release set their edge flags; the caller clears them.</summary>
    public void Apply(long frame, int screenWidth, int screenHeight,
        ref bool held, ref Vector2 position, ref bool pressed, ref bool released)
    {
        var events = Recording.Events;
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            position = Recording.Scale(e.Position, screenWidth, screenHeight);
            switch (e.Kind)
            {
                case PointerEventKind.Press: held = true; pressed = true; break;
                case PointerEventKind.Release: held = false; released = true; break;
            }
        }
    }
}
