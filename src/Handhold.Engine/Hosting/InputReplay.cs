using System.Numerics;
using Handhold.Engine.Input;

namespace Handhold.Engine.Hosting;

/// <summary>Plays an <see cref="InputRecording"/> back frame by frame into the input of each frame.</summary>
public sealed class InputReplay(InputRecording recording)
{
    private int next;
    private bool held;
    private Vector2 position;
    private ulong keysHeld;
    private PadState pad;

    public InputRecording Recording { get; } = recording;

    /// <summary>Every event has been applied.</summary>
    public bool Finished => next >= Recording.Events.Count;

    /// <summary>Whether the pointer is down after the events applied so far, and where it is (in the last view).</summary>
    public bool Held => held;
    public Vector2 Position => position;

    /// <summary>The input of <paramref name="frame"/>: the events of that frame (and any earlier ones not yet applied),
    /// positions scaled to a game view of the given size.</summary>
    public InputFrame Apply(long frame, int screenWidth, int screenHeight)
    {
        var f = new InputFrame { KeysHeld = keysHeld };
        var events = Recording.Events;
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case PointerEventKind.Key: f.AddKey(e.Key); continue;
                case PointerEventKind.KeyDown: f.KeyDown(e.Key); continue;
                case PointerEventKind.KeyUp: f.KeyUp(e.Key); continue;
                case PointerEventKind.Pad: pad = new PadState { Connected = e.Value != 0 }; continue;
                case PointerEventKind.PadButton: pad.SetDown((PadButton)e.Code, e.Value != 0); continue;
                case PointerEventKind.PadAxis: pad.SetStep((PadAxis)e.Code, e.Value); continue;
                case PointerEventKind.Wheel: f.Wheel += e.Wheel; continue;
                case PointerEventKind.Press: held = true; f.Pressed = true; break;
                case PointerEventKind.Release: held = false; f.Released = true; break;
            }
            position = Recording.Scale(e.Position, screenWidth, screenHeight);
        }
        f.Held = held;
        f.Position = position;
        keysHeld = f.KeysHeld;
        f.Pad = pad;
        return f;
    }
}
