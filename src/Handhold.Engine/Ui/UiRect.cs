using System.Numerics;
using Handhold.Engine.Scene;

namespace Handhold.Engine.Ui;

/// <summary>
/// A UI element: a rectangle laid out in canvas reference pixels (origin top-left, y down) relative to the
/// nearest ancestor element, or to the whole canvas. Anchors are fractions of the parent's rectangle; the
/// pivot is a fraction of this one; <see cref="Position"/> moves the pivot away from its anchor point and
/// <see cref="Size"/> is added to the span between the anchors (so with equal anchors it is the size).
/// Elements draw in sibling order (later on top) and only while their object is active.
/// Buttons and drag handlers sit beside an element on its object; when several elements share an object,
/// the first one frames the children.
/// </summary>
public class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Scales the drawn rectangle about the pivot (pop-ups and presses); layout of children ignores it.</summary>
    public float DrawScale { get; set; } = 1f;

    /// <summary>When set, the pivot's anchor point is the main camera's view of this object's world position,
    /// so the element marks a spot in the 3D world (a pick-up marker); <see cref="Position"/> is an offset from it.</summary>
    public bool FollowWorld { get; set; }

    /// <summary>The rectangle from the last layout, in canvas reference pixels.</summary>
    public CanvasRect Bounds { get; internal set; }

    /// <summary>The clipping rectangle (canvas reference pixels) of the list panel it lies in, from the last layout;
    /// null outside any. The element draws and takes presses only inside it.</summary>
    public CanvasRect? Clip { get; internal set; }

    /// <summary>Receives presses and blocks them from the game and from elements below.</summary>
    public virtual bool Touchable { get; set; }

    /// <summary>Places the element with both anchors at <paramref name="anchor"/> (pivot the same), e.g. (0.5, 0) for top centre.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        Position = position;
        Size = size;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by <paramref name="inset"/> reference pixels on every side.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    internal CanvasRect Layout(in CanvasRect parent, Vector2? worldAnchor)
    {
        float ax0 = parent.X + AnchorMin.X * parent.Width, ay0 = parent.Y + AnchorMin.Y * parent.Height;
        float ax1 = parent.X + AnchorMax.X * parent.Width, ay1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = ax1 - ax0 + Size.X, h = ay1 - ay0 + Size.Y;
        Vector2 anchorPoint = worldAnchor ?? new Vector2(ax0 + (ax1 - ax0) * Pivot.X, ay0 + (ay1 - ay0) * Pivot.Y);
        Vector2 pivot = anchorPoint + Position;
        var r = new CanvasRect(pivot.X - Pivot.X * w, pivot.Y - Pivot.Y * h, w, h);
        Bounds = r;
        return r;
    }

    /// <summary>The drawn rectangle: <see cref="Bounds"/> scaled by <see cref="DrawScale"/> about the pivot.</summary>
    public CanvasRect DrawBounds
    {
        get
        {
            var b = Bounds;
            if (DrawScale == 1f) return b;
            float px = b.X + Pivot.X * b.Width, py = b.Y + Pivot.Y * b.Height;
            return new CanvasRect(px - Pivot.X * b.Width * DrawScale, py - Pivot.Y * b.Height * DrawScale,
                b.Width * DrawScale, b.Height * DrawScale);
        }
    }
}
