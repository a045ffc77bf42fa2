using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Game.design;

/// <summary>
/// Scrolls a tall list up and down inside its viewport: on the list's content, which a drag moves with the
/// finger (a press that becomes a drag clicks nothing). Rows that leave the card are hidden, and the card's
/// header and footer are drawn over the list, so nothing spills out of it.
/// </summary>
public sealed class ListScroll : Component, IUiDragHandler
{
    public UiRect? viewport;
    public float rowPitch = 1f;
    /// <summary>How far (reference pixels) above and below the viewport a row may still show, under the header and footer.</summary>
    public float marginAbove, marginBelow;
    private UiRect? content;
    private float offset;

    /// <summary>How far the content is scrolled, in reference pixels from its top.</summary>
    public float Offset => offset;

    private float MaxOffset => content is null || viewport is null ? 0f : MathF.Max(0f, content.Size.Y - viewport.Size.Y);

    protected override void Awake() => content = GetComponent<UiRect>();

    public void OnDrag(UiPointerEvent e) => ScrollTo(offset + e.Delta.Y / Scene.Ui.Viewport.Scale);

    /// <summary>Scrolls so that row <paramref name="row"/> sits in the middle of the viewport, as far as the list allows.</summary>
    public void Show(int row)
    {
        if (viewport is null) return;
        ScrollTo(row * rowPitch + rowPitch * 0.5f - viewport.Size.Y * 0.5f);
    }

    public void ScrollTo(float value)
    {
        if (content is null) return;
        offset = Math.Clamp(value, 0f, MaxOffset);
        content.Position = content.Position with { Y = -offset };
        if (viewport is null) return;
        var rows = Transform.Children;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].GameObject.GetComponent<UiRect>() is not { } r) continue;
            float top = r.Position.Y - offset, bottom = top + r.Size.Y;
            rows[i].GameObject.SetActive(top >= -marginAbove && bottom <= viewport.Size.Y + marginBelow);
        }
    }
}
