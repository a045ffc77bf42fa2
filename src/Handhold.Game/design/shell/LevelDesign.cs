using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.level;
using Handhold.Game.design.look;

namespace Handhold.Game.design.shell;

/// <summary>
/// The level start: "Controller" gets <see cref="mainController"/> with the 27 character templates and the wall
/// materials to choose from; the control scheme gives it its tutorial pointer.
/// </summary>
public static class LevelDesign
{
    public static mainController Build(GameObject controller, GameObject cameraRig)
    {
        return controller.AddComponent(new mainController
        {
            objects = Characters.Market(),
            cam = cameraRig.GetComponent<camController>(),
            mainWall = WallMaterials(),
        });
    }

    // ---- wall materials --------------------------------------------------------------------------------

    // One tile of the wall spans 4.4 × 6.8 units (the level's tiling), about 650 × 1000 pixels in the 540 × 960 view:
    // the texture keeps that aspect, so a texel is as wide as it is tall, and about one pixel, sharp in fullscreen too.
    private const int Width = 768, Height = 1152;

    /// <summary>Texels of these textures per texel of the 128-texel design the patterns were drawn on.</summary>
    private const int K = Width / 128;

    private static readonly Lazy<Texture[]> WallTextures = new(() =>
    [
        new Texture("brick", Width, Height, Brick),
        new Texture("wood", Width, Height, Planks),
        new Texture("stone", Width, Height, Stone),
        new Texture("concrete", Width, Height, Concrete),
    ]);

    /// <summary>Fresh materials per scene (the level sets their tiling); the textures are made once, and only the one a
    /// level draws is ever worked out.</summary>
    private static Material[] WallMaterials() =>
        Array.ConvertAll(WallTextures.Value, t => new Material("wall " + t.Name) { MainTexture = t });

    private static Color Brick(int x, int y)
    {
        const int rows = 8, perRow = 4, mortar = 2 * K;
        int bh = Height / rows, bw = Width / perRow;
        int row = y / bh;
        int sx = (x + (row % 2) * bw / 2) % Width;
        int col = sx / bw;
        int ey = y % bh, ex = sx % bw;
        if (ey < mortar || ex < mortar) return Color.Hex(0xB8B0A4);
        // A bevel along the brick's edges: lit above and left, shaded below and right.
        int top = ey - mortar, bottom = bh - 1 - ey, left = ex - mortar, right = bw - 1 - ex;
        int nearest = Math.Min(Math.Min(top, bottom), Math.Min(left, right));
        float bevel = nearest < 1.5f * K ? (nearest == top || nearest == left ? 0.06f : -0.12f) : 0f;
        float v = Hash(col, row, 1) * 0.18f - 0.09f + Noise(x, y, 16 * K, 2) * 0.08f + (Hash(x / 2, y / 2, 3) - 0.5f) * 0.05f + bevel;
        return Shade(Color.Hex(0xA4482E), v);
    }

    private static Color Planks(int x, int y)
    {
        const int planks = 6;
        int ph = Height / planks;
        int plank = y / ph;
        if (y % ph < K) return Color.Hex(0x4A2E18);
        // Grain: stretched noise along the plank, a tone per plank.
        float grain = Noise(x, y * 8, 32 * K, 3 + plank) * 0.22f + MathF.Sin((y / (float)K + Noise(x, y, 32 * K, 9) * 6f) * 1.3f) * 0.04f;
        float tone = Hash(plank, 0, 4) * 0.16f - 0.08f;
        var c = Shade(Color.Hex(0xB07A48), grain + tone - 0.1f + (Hash(x / 2, y / 2, 6) - 0.5f) * 0.03f);
        int seamX = (int)(Hash(plank, 1, 5) * Width);
        return Math.Abs(x - seamX) < K / 2 ? Shade(c, -0.3f) : c;
    }

    private const int StoneCell = Width / 4, StoneCellsX = Width / StoneCell, StoneCellsY = Height / StoneCell;

    /// <summary>Each cobble cell's point, inside its cell.</summary>
    private static readonly Lazy<Vector2[]> StonePoints = new(() =>
    {
        var p = new Vector2[StoneCellsX * StoneCellsY];
        for (int wy = 0; wy < StoneCellsY; wy++)
            for (int wx = 0; wx < StoneCellsX; wx++)
                p[wy * StoneCellsX + wx] = new Vector2(0.2f + 0.6f * Hash(wx, wy, 7), 0.2f + 0.6f * Hash(wx, wy, 8)) * StoneCell;
        return p;
    });

    private static Color Stone(int x, int y)
    {
        // Cobbles: cells of a wrapped point set; the seams are where two cells are nearly equally close.
        int ox = x / StoneCell, oy = y / StoneCell;
        float best = float.MaxValue, second = float.MaxValue;
        int bestId = 0;
        var points = StonePoints.Value;
        for (int gy = oy - 1; gy <= oy + 1; gy++)
            for (int gx = ox - 1; gx <= ox + 1; gx++)
            {
                int wx = (gx + StoneCellsX) % StoneCellsX, wy = (gy + StoneCellsY) % StoneCellsY;
                var local = points[wy * StoneCellsX + wx];
                float px = gx * StoneCell + local.X, py = gy * StoneCell + local.Y;
                float dd = (px - x) * (px - x) + (py - y) * (py - y);
                if (dd < best) { second = best; best = dd; bestId = wy * StoneCellsX + wx; }
                else if (dd < second) second = dd;
            }
        float gap = MathF.Sqrt(second) - MathF.Sqrt(best);
        if (gap < 2.5f * K) return Color.Hex(0x4E4A46);
        // Rounded stones: darker towards their seams.
        float rim = gap < 6f * K ? (gap - 6f * K) / (3.5f * K) * 0.1f : 0f;
        float v = Hash(bestId, 0, 11) * 0.2f - 0.1f + Noise(x, y, 16 * K, 12) * 0.12f + (Hash(x / 2, y / 2, 10) - 0.5f) * 0.06f + rim;
        return Shade(Color.Hex(0x8C8880), v);
    }

    private static Color Concrete(int x, int y)
    {
        const int panel = 64 * K;
        if (x % panel < K || y % panel < K) return Color.Hex(0x7E7C78);
        int hx = x % panel - panel / 2, hy = y % panel - panel / 2;
        if (hx * hx + hy * hy < 9 * K * K) return Color.Hex(0x5A5854);
        float v = Noise(x, y, 32 * K, 13) * 0.08f + Noise(x, y, 8 * K, 14) * 0.05f + (Hash(x / 2, y / 2, 15) - 0.5f) * 0.05f;
        return Shade(Color.Hex(0xA8A6A0), v);
    }

    private static Color Shade(Color c, float v) =>
        new(Math.Clamp(c.R * (1 + v), 0, 1), Math.Clamp(c.G * (1 + v), 0, 1), Math.Clamp(c.B * (1 + v), 0, 1));

    /// <summary>A repeatable value in 0..1 for integer coordinates.</summary>
    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>Smooth value noise in −0.5..0.5 with cells of <paramref name="cell"/> pixels, tiling the texture
    /// (<paramref name="cell"/> divides both sides).</summary>
    private static float Noise(int x, int y, int cell, int seed)
    {
        int nx = Width / cell, ny = Height / cell;
        int cx = x / cell, cy = y / cell;
        float fx = (x % cell) / (float)cell, fy = (y % cell) / (float)cell;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(cx % nx, cy % ny, seed), b = Hash((cx + 1) % nx, cy % ny, seed);
        float c = Hash(cx % nx, (cy + 1) % ny, seed), e = Hash((cx + 1) % nx, (cy + 1) % ny, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + e) * fx * fy - 0.5f;
    }
}
