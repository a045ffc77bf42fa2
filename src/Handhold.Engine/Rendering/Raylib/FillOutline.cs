using System.Numerics;
using Raylib_cs;

namespace Handhold.Engine.Rendering.Raylib;

/// <summary>
/// The outline of a rounded rectangle cut to an axis-aligned rectangle: a convex polygon, in the order Raylib's
/// triangle fan draws face up on screen (down the left side, along the bottom, up the right, back along the top).
/// </summary>
internal static class FillOutline
{
    /// <summary>Segments per rounded corner, as the painter's rounded rectangles have.</summary>
    public const int CornerSegments = 16;

    /// <summary>Room for the outline (4 corners of <see cref="CornerSegments"/> + 1 points) and what cutting adds.</summary>
    public const int MaxPoints = 4 * (CornerSegments + 1) + 8;

    /// <summary>Writes the outline of <paramref name="r"/> (corner <paramref name="radius"/>) inside
    /// <paramref name="keep"/> to <paramref name="points"/>; returns how many (under 3: nothing is left).</summary>
    public static int Clipped(Span<Vector2> points, Rectangle r, float radius, Rectangle keep)
    {
        Span<Vector2> a = stackalloc Vector2[MaxPoints], b = stackalloc Vector2[MaxPoints];
        int n = Outline(a, r, radius);
        n = Cut(a[..n], b, horizontal: true, sign: 1f, keep.X);
        n = Cut(b[..n], a, horizontal: true, sign: -1f, keep.X + keep.Width);
        n = Cut(a[..n], b, horizontal: false, sign: 1f, keep.Y);
        n = Cut(b[..n], a, horizontal: false, sign: -1f, keep.Y + keep.Height);
        a[..n].CopyTo(points);
        return n;
    }

    private static int Outline(Span<Vector2> dst, Rectangle r, float radius)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius <= 0.5f)
        {
            dst[0] = new(r.X, r.Y);
            dst[1] = new(r.X, r.Y + r.Height);
            dst[2] = new(r.X + r.Width, r.Y + r.Height);
            dst[3] = new(r.X + r.Width, r.Y);
            return 4;
        }
        int n = 0;
        for (int c = 0; c < 4; c++)
        {
            // Top-left, bottom-left, bottom-right, top-right; each swept a quarter turn from where the edge before
            // it ends (angles on screen, y down: the top-left corner from straight up to straight left).
            var centre = new Vector2(c < 2 ? r.X + radius : r.X + r.Width - radius, c is 1 or 2 ? r.Y + r.Height - radius : r.Y + radius);
            for (int i = 0; i <= CornerSegments; i++)
            {
                float angle = MathF.PI * (1.5f - 0.5f * c - 0.5f * i / CornerSegments);
                dst[n++] = centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            }
        }
        return n;
    }

    /// <summary>Keeps the part of the convex polygon <paramref name="src"/> where sign × (x or y − bound) is not
    /// negative (Sutherland–Hodgman against one edge); returns the count written to <paramref name="dst"/>.</summary>
    private static int Cut(ReadOnlySpan<Vector2> src, Span<Vector2> dst, bool horizontal, float sign, float bound)
    {
        int m = 0;
        for (int i = 0; i < src.Length; i++)
        {
            Vector2 p = src[i], q = src[(i + 1) % src.Length];
            float dp = sign * ((horizontal ? p.X : p.Y) - bound), dq = sign * ((horizontal ? q.X : q.Y) - bound);
            if (dp >= 0f) dst[m++] = p;
            if ((dp >= 0f) != (dq >= 0f)) dst[m++] = p + (q - p) * (dp / (dp - dq));
        }
        return m;
    }
}
