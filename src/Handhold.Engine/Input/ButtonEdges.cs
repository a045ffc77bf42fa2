namespace Handhold.Engine.Input;

/// <summary>
/// The presses and releases of one button as they happened, handed out frame by frame. Several sources may report
/// the same press (the window's polling and the window system's own button events); an edge that does not change
/// the button's state is a repeat and is dropped. A frame sees at most one press and one release, the press first:
/// a press and release between two frames arrive together (a tap), while a release followed by a new press, or a
/// second click, waits for the next frame so no frame shows a touch ending and another beginning.
/// </summary>
internal sealed class ButtonEdges
{
    /// <summary>Edges kept for later frames; a stalled frame's clicks beyond this cancel in pairs.</summary>
    internal const int Capacity = 16;

    private readonly bool[] queue = new bool[Capacity]; // true = press; edges alternate, so only the kinds are kept
    private int start, count;
    private bool held;   // the state the frames have been shown so far
    private bool latest; // the state after every queued edge

    /// <summary>The button went down; ignored when it is already down.</summary>
    public void Press() => Add(true);

    /// <summary>The button went up; ignored when it is already up.</summary>
    public void Release() => Add(false);

    private void Add(bool press)
    {
        if (press == latest) return;
        latest = press;
        if (count == Capacity)
        {
            count--; // the newest queued edge is the opposite of this one: they cancel
            return;
        }
        queue[(start + count) % Capacity] = press;
        count++;
    }

    /// <summary>What the coming frame sees: whether the button is down at its start (after this frame's edges),
    /// went down, and went up.</summary>
    public (bool Held, bool Pressed, bool Released) TakeFrame()
    {
        bool pressed = false, released = false;
        while (count > 0)
        {
            bool press = queue[start];
            if (press && (pressed || released)) break; // a new press after this frame's release or tap
            if (press) pressed = true;
            else released = true;
            held = press;
            start = (start + 1) % Capacity;
            count--;
        }
        return (held, pressed, released);
    }
}
