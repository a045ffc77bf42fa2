using System.Numerics;

namespace Handhold.Engine.Ui;

/// <summary>
/// Where the portrait canvas sits inside a game view: scaled uniformly to fit and centred (letterboxed).
/// The one place that converts between screen pixels (game view, origin bottom-left, y up), view pixels
/// (origin top-left, y down, as painters draw) and canvas reference pixels.
/// </summary>
public readonly record struct UiViewport(float ViewWidth, float ViewHeight, float Scale, float OffsetX, float OffsetY)
{
    public static UiViewport Fit(float viewWidth, float viewHeight)
    {
        float w = MathF.Max(1f, viewWidth), h = MathF.Max(1f, viewHeight);
        float scale = MathF.Min(w / UiCanvas.ReferenceWidth, h / UiCanvas.ReferenceHeight);
        return new UiViewport(w, h, scale,
            (w - UiCanvas.ReferenceWidth * scale) * 0.5f,
            (h - UiCanvas.ReferenceHeight * scale) * 0.5f);
    }

    /// <summary>A screen point (origin bottom-left, y up) in canvas reference pixels.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) =>
        new((screen.X - OffsetX) / Scale, (ViewHeight - screen.Y - OffsetY) / Scale);

    /// <summary>A canvas point as a screen point (origin bottom-left, y up).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new(canvas.X * Scale + OffsetX, ViewHeight - (canvas.Y * Scale + OffsetY));

    /// <summary>A canvas point in view pixels (origin top-left, y down).</summary>
    public Vector2 CanvasToView(Vector2 canvas) => new(canvas.X * Scale + OffsetX, canvas.Y * Scale + OffsetY);
}
