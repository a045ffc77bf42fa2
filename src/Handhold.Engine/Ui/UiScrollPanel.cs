using System.Numerics;

namespace Handhold.Engine.Ui;

/// <summary>
/// A clipping panel: its children are drawn and touched only inside its rectangle, and move under it. As a list
/// (the default) the children scroll up and down: drag them, turn the wheel, or use the up and down arrows and
/// Page Up/Down. Paged (<see cref="Paged"/>), each active child is one page the panel's width, side by side: swipe
/// them, or use the left and right arrows, Page Up/Down or the wheel. A <see cref="UiGrid"/> beside the panel lays
/// a list's rows out. Keys and the wheel reach the panel under the pointer, else the first panel of the top screen.
/// </summary>
public sealed class UiScrollPanel : UiRect
{
    /// <summary>How far a swipe must move, as a fraction of the width, to turn the page.</summary>
    public const float SwipeFraction = 0.15f;

    private float scroll;
    private float shown;
    private float dragOffset;
    private bool dragging;

    public bool Paged { get; set; }

    /// <summary>A list's scroll: reference pixels the content has moved up (0 shows its top).</summary>
    public float Scroll
    {
        get => scroll;
        set => scroll = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Reference pixels one arrow press or wheel notch scrolls a list.</summary>
    public float ScrollStep { get; set; } = 72f;

    /// <summary>The page showing (paged), counted from 0.</summary>
    public int Page { get; private set; }

    /// <summary>Pages (active children) at the last layout.</summary>
    public int PageCount { get; internal set; }

    /// <summary>A list's content height in reference pixels, from the last layout.</summary>
    public float ContentHeight { get; internal set; }

    /// <summary>How far a list can scroll.</summary>
    public float MaxScroll => Math.Max(0f, ContentHeight - Bounds.Height);

    /// <summary>Raised with the new page when the page changes.</summary>
    public event Action<int>? PageChanged;

    public override bool Touchable { get; set; } = true;

    public void ScrollBy(float pixels) => Scroll = Math.Min(Scroll + pixels, MaxScroll);

    /// <summary>Turns to <paramref name="page"/>, kept within the pages there are.</summary>
    public void ShowPage(int page)
    {
        int p = Math.Clamp(page, 0, Math.Max(0, PageCount - 1));
        if (p == Page) return;
        Page = p;
        PageChanged?.Invoke(p);
    }

    public void NextPage() => ShowPage(Page + 1);

    public void PreviousPage() => ShowPage(Page - 1);

    /// <summary>Scrolls a list so <paramref name="row"/> (canvas pixels, as last laid out) shows whole, with a little room.</summary>
    internal void Reveal(in CanvasRect row)
    {
        if (Paged) return;
        const float room = 12f;
        float top = row.Y - Bounds.Y + laidShown; // the row's top within the content
        if (top < Scroll) Scroll = top - room;
        else if (top + row.Height > Scroll + Bounds.Height) ScrollBy(top + row.Height + room - Bounds.Height - Scroll);
    }

    /// <summary>Where the children sit relative to the panel now (eased towards the scroll or the page).</summary>
    internal Vector2 ContentShift(float width)
    {
        laidShown = shown;
        return Paged ? new Vector2(-shown + dragOffset, 0f) : new Vector2(0f, -shown);
    }

    private float laidShown; // the shown position the last layout used

    internal void Drag(Vector2 canvasDelta)
    {
        dragging = true;
        if (Paged)
        {
            dragOffset += canvasDelta.X;
            return;
        }
        ScrollBy(-canvasDelta.Y);
        shown = Scroll;
    }

    internal void EndDrag()
    {
        dragging = false;
        if (!Paged) return;
        float w = Math.Max(1f, Bounds.Width);
        if (dragOffset < -w * SwipeFraction) NextPage();
        else if (dragOffset > w * SwipeFraction) PreviousPage();
        shown -= dragOffset; // the pages stay where the finger left them, then ease to the page
        dragOffset = 0f;
    }

    /// <summary>Turns a key or wheel into scrolling or paging; true when the panel used it.</summary>
    internal bool Handle(Input.InputKey? key, float wheel)
    {
        if (Paged)
        {
            bool next = key is Input.InputKey.Right or Input.InputKey.PageDown || wheel < 0f;
            bool previous = key is Input.InputKey.Left or Input.InputKey.PageUp || wheel > 0f;
            if (next) NextPage();
            else if (previous) PreviousPage();
            return next || previous;
        }
        float page = Math.Max(ScrollStep, Bounds.Height * 0.9f);
        float by = key switch
        {
            Input.InputKey.Down => ScrollStep,
            Input.InputKey.Up => -ScrollStep,
            Input.InputKey.PageDown => page,
            Input.InputKey.PageUp => -page,
            _ => -wheel * ScrollStep,
        };
        if (by == 0f) return false;
        ScrollBy(by);
        return true;
    }

    /// <summary>Once per UI frame: the shown position eases a third of the way to where it should be.</summary>
    internal void Tick()
    {
        if (dragging && !Paged) return;
        if (!Paged) scroll = Math.Min(scroll, MaxScroll);
        float target = Paged ? Page * Bounds.Width : scroll;
        shown += (target - shown) * 0.35f;
        if (MathF.Abs(target - shown) < 0.5f) shown = target;
    }
}
