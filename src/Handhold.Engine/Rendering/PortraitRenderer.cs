using System.Numerics;
using Handhold.Engine.Scene;

namespace Handhold.Engine.Rendering;

/// <summary>
/// Renders the mesh renderers under an object into a texture on the CPU: an orthographic view straight along
/// +z (as the game's camera looks), each unit primitive ray-cast exactly in its own space, lit like the scene,
/// supersampled and outlined. Needs no window, so pictures made from templates (market portraits) exist in
/// headless runs too. Meant for a few pictures made once, not for every frame.
/// </summary>
public static class PortraitRenderer
{
    private static readonly Vector3 ToLight = Vector3.Normalize(-new Vector3(0.35f, -0.8f, 0.5f));

    /// <summary>
    /// Renders every active, enabled mesh renderer under <paramref name="root"/> into a
    /// <paramref name="width"/> × <paramref name="height"/> texture whose centre looks at world (x, y) =
    /// <paramref name="center"/> and whose height spans <paramref name="viewHeight"/> world units.
    /// Uncovered pixels are transparent; silhouettes get a dark outline of <paramref name="outline"/> pixels.
    /// </summary>
    public static Texture Render(string name, GameObject root, Vector2 center, float viewHeight, int width, int height,
        Color? outline = null, int supersample = 3)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(supersample, 1);
        if (!(viewHeight > 0f)) throw new ArgumentOutOfRangeException(nameof(viewHeight), "The view needs a positive height.");

        int sw = width * supersample, sh = height * supersample;
        float unit = viewHeight / sh; // world units per sample
        float left = center.X - sw * 0.5f * unit, top = center.Y + sh * 0.5f * unit;
        var depth = new float[sw * sh];
        var colour = new Color[sw * sh];
        Array.Fill(depth, float.PositiveInfinity);

        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
            if (r.Enabled) Draw(r, left, top, unit, sw, sh, depth, colour);

        var edge = outline ?? new Color(0.08f, 0.07f, 0.09f);
        var pixels = new Color[width * height];
        int n = supersample * supersample;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float cr = 0, cg = 0, cb = 0;
                int hits = 0;
                for (int sy = 0; sy < supersample; sy++)
                    for (int sx = 0; sx < supersample; sx++)
                    {
                        int px = x * supersample + sx, py = y * supersample + sy, i = py * sw + px;
                        if (float.IsPositiveInfinity(depth[i])) continue;
                        // A sample on the silhouette (an empty sample within one output pixel) takes the outline.
                        Color c = Silhouette(depth, sw, sh, px, py, supersample) ? edge : colour[i];
                        cr += c.R; cg += c.G; cb += c.B;
                        hits++;
                    }
                pixels[y * width + x] = hits == 0 ? Color.Clear : new Color(cr / hits, cg / hits, cb / hits, hits / (float)n);
            }
        return new Texture(name, width, height, (x, y) => pixels[y * width + x]);
    }

    private static bool Silhouette(float[] depth, int sw, int sh, int px, int py, int reach)
    {
        for (int dy = -reach; dy <= reach; dy += reach)
            for (int dx = -reach; dx <= reach; dx += reach)
            {
                int x = px + dx, y = py + dy;
                if (x < 0 || y < 0 || x >= sw || y >= sh || float.IsPositiveInfinity(depth[y * sw + x])) return true;
            }
        return false;
    }

    private static void Draw(MeshRenderer r, float left, float top, float unit, int sw, int sh, float[] depth, Color[] colour)
    {
        Matrix4x4 world = r.Transform.LocalToWorld;
        if (!Matrix4x4.Invert(world, out var inverse)) return; // a flattened piece covers nothing
        var normalMatrix = Matrix4x4.Transpose(inverse);
        Vector3 s = Vector3.Abs(r.Transform.LossyScale);
        float radius = MeshData.UnitBoundingRadius(r.Mesh) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        Vector3 c = world.Translation;
        int x0 = Math.Max(0, (int)MathF.Floor((c.X - radius - left) / unit));
        int x1 = Math.Min(sw - 1, (int)MathF.Ceiling((c.X + radius - left) / unit));
        int y0 = Math.Max(0, (int)MathF.Floor((top - (c.Y + radius)) / unit));
        int y1 = Math.Min(sh - 1, (int)MathF.Ceiling((top - (c.Y - radius)) / unit));
        if (x0 > x1 || y0 > y1) return;

        var m = r.Material;
        Color baseColour = m?.Color ?? new Color(0.8f, 0.8f, 0.8f);
        bool unlit = m is { Unlit: true };
        // Rays start just in front of the piece: from far away the quadratics lose their precision.
        float start = c.Z - radius - 0.01f;
        Vector3 dir = Vector3.TransformNormal(Vector3.UnitZ, inverse);
        for (int py = y0; py <= y1; py++)
            for (int px = x0; px <= x1; px++)
            {
                var origin = new Vector3(left + (px + 0.5f) * unit, top - (py + 0.5f) * unit, start);
                Vector3 o = Vector3.Transform(origin, inverse);
                if (!Hit(r.Mesh, o, dir, out float t, out Vector3 localNormal)) continue;
                int i = py * sw + px;
                float z = start + t;
                if (z >= depth[i]) continue;
                depth[i] = z;
                if (unlit) { colour[i] = baseColour; continue; }
                Vector3 n = Vector3.Normalize(Vector3.TransformNormal(localNormal, normalMatrix));
                if (n.Z > 0f) n = -n; // seen from inside (an open face): light the side we see
                float diffuse = MathF.Max(0f, Vector3.Dot(n, ToLight));
                float facing = MathF.Max(0f, -n.Z);
                float light = 0.36f + 0.52f * diffuse + 0.22f * facing;
                float spec = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, Vector3.Normalize(ToLight - Vector3.UnitZ))), 24f) * 0.18f;
                colour[i] = new Color(Math.Clamp(baseColour.R * light + spec, 0f, 1f), Math.Clamp(baseColour.G * light + spec, 0f, 1f),
                    Math.Clamp(baseColour.B * light + spec, 0f, 1f));
            }
    }

    /// <summary>First entry of the ray o + t·d (t &gt; 0) into a unit primitive, with the outward normal there.</summary>
    private static bool Hit(PrimitiveMesh mesh, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        switch (mesh)
        {
            case PrimitiveMesh.Sphere:
                return Sphere(o, d, Vector3.Zero, out t, out normal);
            case PrimitiveMesh.Capsule:
            {
                bool any = Side(o, d, 0.5f, out t, out normal);
                if (Sphere(o, d, new Vector3(0, 0.5f, 0), out float ta, out var na) && (!any || ta < t)) { t = ta; normal = na; any = true; }
                if (Sphere(o, d, new Vector3(0, -0.5f, 0), out float tb, out var nb) && (!any || tb < t)) { t = tb; normal = nb; any = true; }
                return any;
            }
            case PrimitiveMesh.Cylinder:
            {
                bool any = Side(o, d, 1f, out t, out normal);
                foreach (float cap in (ReadOnlySpan<float>)[1f, -1f])
                {
                    if (MathF.Abs(d.Y) < 1e-9f) break;
                    float tc = (cap - o.Y) / d.Y;
                    if (tc <= 0f || (any && tc >= t)) continue;
                    Vector3 p = o + d * tc;
                    if (p.X * p.X + p.Z * p.Z > 0.25f) continue;
                    t = tc;
                    normal = new Vector3(0, cap, 0);
                    any = true;
                }
                return any;
            }
            case PrimitiveMesh.Quad:
            {
                t = 0f;
                normal = -Vector3.UnitZ;
                if (MathF.Abs(d.Z) < 1e-9f) return false;
                t = -o.Z / d.Z;
                Vector3 p = o + d * t;
                return t > 0f && MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.5f;
            }
            default:
                return Box(o, d, out t, out normal);
        }
    }

    private static bool Sphere(Vector3 o, Vector3 d, Vector3 centre, out float t, out Vector3 normal)
    {
        Vector3 oc = o - centre;
        float a = Vector3.Dot(d, d), b = Vector3.Dot(oc, d), c = Vector3.Dot(oc, oc) - 0.25f;
        float disc = b * b - a * c;
        t = 0f;
        normal = default;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        if (t <= 0f) return false;
        normal = (oc + d * t) * 2f;
        return true;
    }

    /// <summary>The side of a y-axis cylinder of radius 0.5 between y = ±<paramref name="halfHeight"/>.</summary>
    private static bool Side(Vector3 o, Vector3 d, float halfHeight, out float t, out Vector3 normal)
    {
        float a = d.X * d.X + d.Z * d.Z, b = o.X * d.X + o.Z * d.Z, c = o.X * o.X + o.Z * o.Z - 0.25f;
        t = 0f;
        normal = default;
        if (a < 1e-12f) return false;
        float disc = b * b - a * c;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        if (t <= 0f) return false;
        Vector3 p = o + d * t;
        if (MathF.Abs(p.Y) > halfHeight) return false;
        normal = new Vector3(p.X, 0f, p.Z) * 2f;
        return true;
    }

    private static bool Box(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axis = 0;
        float sign = 0f;
        for (int k = 0; k < 3; k++)
        {
            float ok = k == 0 ? o.X : k == 1 ? o.Y : o.Z, dk = k == 0 ? d.X : k == 1 ? d.Y : d.Z;
            if (MathF.Abs(dk) < 1e-12f)
            {
                if (ok < -0.5f || ok > 0.5f) { t = 0f; normal = default; return false; }
                continue;
            }
            float t1 = (-0.5f - ok) / dk, t2 = (0.5f - ok) / dk;
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tNear) { tNear = t1; axis = k; sign = s; }
            tFar = MathF.Min(tFar, t2);
        }
        t = tNear;
        normal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        return tNear <= tFar && tNear > 0f;
    }
}
