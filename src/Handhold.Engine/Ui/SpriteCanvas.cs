/*
 * Paints icons by signed distance: each shape method builds a function that is negative inside the
 * shape and hands it to Shape, which samples it at every pixel centre and blends the colour into a
 * shared pixel buffer. Star goes through Polygon, and both Line and Polygon measure with
 * SegmentDistance. The drawing methods return the canvas, so calls chain, and their order decides
 * what lies on top. ToSprite ends the chain by copying the buffer, bleeding colour into its clear
 * border pixels and wrapping it in a texture.
 */
using System.Numerics;
using Handhold.Engine.Rendering;

namespace Handhold.Engine.Ui;

/// <summary>
/// Draws a vector icon into a square picture with smooth edges, for sprites made in code.
/// Coordinates are fractions of the picture (0..1, origin top-left, y down); shapes paint over earlier ones.
/// </summary>
public sealed class SpriteCanvas
{
    private readonly int size;
    /// <summary>
    /// Row by row, red, green, blue and alpha in X to W, with colour not multiplied by alpha. All
    /// zero means never painted.
    /// </summary>
    private readonly Vector4[] pixels;

    public SpriteCanvas(int size = 128)
    {
        this.size = size;
        pixels = new Vector4[size * size];
    }

    public SpriteCanvas Circle(Vector2 center, float radius, Color color) =>
        Shape(p => Vector2.Distance(p, center) - radius, color);

    /// <summary>
    /// The stroke straddles the radius: radius 0.4 and width 0.1 paint from 0.35 to 0.45.
    /// </summary>
    public SpriteCanvas Ring(Vector2 center, float radius, float width, Color color) =>
        Shape(p => MathF.Abs(Vector2.Distance(p, center) - radius) - width * 0.5f, color);

    /// <summary>Part of a ring from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (0 = right, clockwise), round-ended.</summary>
    public SpriteCanvas Arc(Vector2 center, float radius, float width, float fromDegrees, float toDegrees, Color color)
    {
        float a0 = fromDegrees * MathF.PI / 180f, a1 = toDegrees * MathF.PI / 180f;
        Vector2 e0 = center + radius * new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        Vector2 e1 = center + radius * new Vector2(MathF.Cos(a1), MathF.Sin(a1));
        return Shape(p =>
        {
            // Atan2 gives -180 to 180 degrees, so the angle is turned until it lies within one
            // turn after the start. For an arc from 300 to 400, a point at 20 becomes 380 and is
            // on it. An end below the start leaves just the two round caps.
            Vector2 d = p - center;
            float a = MathF.Atan2(d.Y, d.X);
            while (a < a0) a += 2f * MathF.PI;
            while (a > a0 + 2f * MathF.PI) a -= 2f * MathF.PI;
            if (a <= a1) return MathF.Abs(d.Length() - radius) - width * 0.5f;
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - width * 0.5f;
        }, color);
    }

    public SpriteCanvas RoundedRect(float x, float y, float width, float height, float radius, Color color)
    {
        Vector2 c = new(x + width * 0.5f, y + height * 0.5f), half = new(width * 0.5f - radius, height * 0.5f - radius);
        return Shape(p =>
        {
            // Measured from an inner box shrunk by the radius. For a 0.5 by 0.3 rectangle with
            // radius 0.1, the centre gives q = (-0.15, -0.05) and a distance of -0.15, half the
            // height.
            Vector2 q = Vector2.Abs(p - c) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, color);
    }

    /// <summary>A straight stroke with round ends.</summary>
    public SpriteCanvas Line(Vector2 a, Vector2 b, float width, Color color) =>
        Shape(p => SegmentDistance(p, a, b) - width * 0.5f, color);

    /// <summary>A filled polygon (any winding; may be concave).</summary>
    public SpriteCanvas Polygon(Color color, params Vector2[] points)
    {
        var pts = (Vector2[])points.Clone();
        return Shape(p =>
        {
            float d = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                d = MathF.Min(d, SegmentDistance(p, pts[j], pts[i]));
                // Each edge crossed to the right of the point flips inside. The strict comparison
                // skips horizontal edges, so the division never meets a zero height.
                if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) &&
                    p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                    inside = !inside;
            }
            return inside ? -d : d;
        }, color);
    }

    /// <summary>A regular star with <paramref name="points"/> tips, pointing up.</summary>
    public SpriteCanvas Star(Vector2 center, float outer, float inner, Color color, int points = 5)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Starts at -90 degrees, which is up because y runs down; five points give ten corners
            // 36 degrees apart, outer and inner in turn.
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = center + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return Polygon(color, pts);
    }

    /// <summary>Paints any shape given by its signed distance (negative inside) in picture fractions.</summary>
    public SpriteCanvas Shape(Func<Vector2, float> signedDistance, Color color)
    {
        float inv = 1f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = signedDistance(new Vector2((x + 0.5f) * inv, (y + 0.5f) * inv)) * size;
                // Distance is now in pixels: a centre on the edge gets half cover, one 0.25
                // outside gets 0.25.
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                ref Vector4 dst = ref pixels[y * size + x];
                float a = color.A * cover;
                float outA = a + dst.W * (1f - a);
                // A clear colour over a clear pixel would divide zero by zero below.
                if (outA <= 0f) continue;
                Vector3 rgb = (new Vector3(color.R, color.G, color.B) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a)) / outA;
                dst = new Vector4(rgb, outA);
            }
        return this;
    }

    public Sprite ToSprite(string name)
    {
        // Bleeding works on a copy, so the canvas can still be painted on afterwards.
        var px = (Vector4[])pixels.Clone();
        BleedEdges(px, size);
        int s = size;
        return new Sprite(name, new Texture(name, s, s, (x, y) =>
        {
            Vector4 v = px[y * s + x];
            return new Color(v.X, v.Y, v.Z, v.W);
        }));
    }

    /// <summary>Gives clear pixels the colour of a painted neighbour, so filtering never blends dark fringes into edges.</summary>
    private static void BleedEdges(Vector4[] px, int s)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            // Reading a snapshot limits each pass to one pixel of spread; the second pass builds
            // on colours the first one wrote.
            var src = (Vector4[])px.Clone();
            for (int y = 0; y < s; y++)
                for (int x = 0; x < s; x++)
                {
                    if (src[y * s + x].W > 0f || src[y * s + x] != Vector4.Zero) continue;
                    Vector3 sum = Vector3.Zero;
                    int n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= s || ny >= s) continue;
                            var v = src[ny * s + nx];
                            if (v.W <= 0f && v == Vector4.Zero) continue;
                            sum += new Vector3(v.X, v.Y, v.Z);
                            n++;
                        }
                    // Alpha stays 0, so the visible shape does not grow.
                    if (n > 0) px[y * s + x] = new Vector4(sum / n, 0f);
                }
        }
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping to the ends makes strokes round-ended; a zero-length segment measures from its
        // single point.
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
