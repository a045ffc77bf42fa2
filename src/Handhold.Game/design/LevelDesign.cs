/*
 * Attaches the level's main component to the controller and paints its wall textures in code.
 * Build calls WallMaterials, which on first use has WallTextures run the pattern methods over 128
 * by 128 pixels, then wraps each texture in a new material. A pattern method turns a pixel's x and
 * y into a colour, taking its variation from Hash and Noise and applying it through Shade. None of
 * them keeps state, so a pattern comes out the same on each run.
 */
using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.level;

namespace Handhold.Game.design;

/// <summary>
/// The level start: "Controller" gets <see cref="mainController"/> with the 27 character templates and the wall
/// materials to choose from; the control scheme gives it its tutorial pointer.
/// </summary>
public static class LevelDesign
{
    public static void Build(LevelShell d)
    {
        // LimbDragDesign.Build sets touchObj on d.main, so this has to run before that scheme is
        // built.
        d.main = d.controller.AddComponent(new mainController
        {
            objects = Characters.Market(),
            cam = d.cameraRig.GetComponent<camController>(),
            mainWall = WallMaterials(),
        });
    }

    // ---- wall materials --------------------------------------------------------------------------------

    private const int TextureSize = 128;

    private static readonly Lazy<Texture[]> WallTextures = new(() =>
    [
        new Texture("brick", TextureSize, TextureSize, Brick),
        new Texture("wood", TextureSize, TextureSize, Planks),
        new Texture("stone", TextureSize, TextureSize, Stone),
        new Texture("concrete", TextureSize, TextureSize, Concrete),
    ]);

    /// <summary>Fresh materials per scene (the level sets their tiling); the textures are made once.</summary>
    private static Material[] WallMaterials() =>
        Array.ConvertAll(WallTextures.Value, t => new Material("wall " + t.Name) { MainTexture = t });

    private static Color Brick(int x, int y)
    {
        const int rows = 8, perRow = 4, mortar = 2;
        int bh = TextureSize / rows, bw = TextureSize / perRow;
        int row = y / bh;
        // Odd rows shift by half a brick, 16 pixels, and wrap: at x = 120, y = 16 the sum 136
        // becomes 8, so a brick cut by the right edge goes on at the left in the same tone.
        int sx = (x + (row % 2) * bw / 2) % TextureSize;
        int col = sx / bw;
        if (y % bh < mortar || sx % bw < mortar) return Color.Hex(0xB8B0A4);
        float v = Hash(col, row, 1) * 0.18f - 0.09f + Noise(x, y, 16, 2) * 0.08f;
        return Shade(Color.Hex(0xA4482E), v);
    }

    private static Color Planks(int x, int y)
    {
        const int planks = 6;
        // The added 1 makes planks 22 pixels high and keeps plank within 0 to 5; the last one gets
        // only 18.
        int ph = TextureSize / planks + 1;
        int plank = y / ph;
        if (y % ph == 0) return Color.Hex(0x4A2E18);
        // Grain: stretched noise along the plank, a tone per plank.
        float grain = Noise(x, y * 8, 32, 3 + plank) * 0.22f + MathF.Sin((y + Noise(x, y, 32, 9) * 6f) * 1.3f) * 0.04f;
        float tone = Hash(plank, 0, 4) * 0.16f - 0.08f;
        var c = Shade(Color.Hex(0xB07A48), grain + tone - 0.1f);
        int seamX = (int)(Hash(plank, 1, 5) * TextureSize);
        return x == seamX ? Shade(c, -0.3f) : c;
    }

    private static Color Stone(int x, int y)
    {
        // Cobbles: cells of a wrapped point set; the seams are where two cells are nearly equally close.
        const int cells = 4;
        int cs = TextureSize / cells;
        float best = float.MaxValue, second = float.MaxValue;
        int bestId = 0;
        for (int gy = -1; gy <= cells; gy++)
            for (int gx = -1; gx <= cells; gx++)
            {
                // Cells outside the grid borrow the point from the opposite side, gx = -1 using
                // column 3, so cobbles match across the texture's edges.
                int wx = (gx + cells) % cells, wy = (gy + cells) % cells;
                float px = gx * cs + (0.2f + 0.6f * Hash(wx, wy, 7)) * cs;
                float py = gy * cs + (0.2f + 0.6f * Hash(wx, wy, 8)) * cs;
                float dd = (px - x) * (px - x) + (py - y) * (py - y);
                if (dd < best) { second = best; best = dd; bestId = wy * cells + wx; }
                else if (dd < second) second = dd;
            }
        // Squared distances are enough to rank points, but the seam's width needs real ones.
        if (MathF.Sqrt(second) - MathF.Sqrt(best) < 2.5f) return Color.Hex(0x4E4A46);
        float v = Hash(bestId, 0, 11) * 0.2f - 0.1f + Noise(x, y, 16, 12) * 0.12f;
        return Shade(Color.Hex(0x8C8880), v);
    }

    private static Color Concrete(int x, int y)
    {
        const int panel = 64;
        if (x % panel == 0 || y % panel == 0) return Color.Hex(0x7E7C78);
        int hx = x % panel - panel / 2, hy = y % panel - panel / 2;
        if (hx * hx + hy * hy < 9) return Color.Hex(0x5A5854);
        float v = Noise(x, y, 32, 13) * 0.08f + Noise(x, y, 8, 14) * 0.05f + (Hash(x, y, 15) - 0.5f) * 0.05f;
        return Shade(Color.Hex(0xA8A6A0), v);
    }

    /// <summary>
    /// Scales brightness by 1 + v, so -0.3 leaves 70 percent; the clamp keeps channels in 0..1.
    /// </summary>
    private static Color Shade(Color c, float v) =>
        new(Math.Clamp(c.R * (1 + v), 0, 1), Math.Clamp(c.G * (1 + v), 0, 1), Math.Clamp(c.B * (1 + v), 0, 1));

    /// <summary>A repeatable value in 0..1 for integer coordinates.</summary>
    private static float Hash(int x, int y, int seed)
    {
        // The products pass the int range from x = 6 on, and the mixing relies on them wrapping
        // silently.
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>Smooth value noise in −0.5..0.5 with cells of <paramref name="cell"/> pixels, tiling the texture.</summary>
    private static float Noise(int x, int y, int cell, int seed)
    {
        // The cell size must divide TextureSize for the noise to tile: with 16, n is 8 and the
        // corner after cell 7 is cell 0 again.
        int n = TextureSize / cell;
        int cx = x / cell, cy = y / cell;
        float fx = (x % cell) / (float)cell, fy = (y % cell) / (float)cell;
        // Smoothstep flattens the slope at cell borders, where plain linear blending would show
        // creases.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(cx % n, cy % n, seed), b = Hash((cx + 1) % n, cy % n, seed);
        float c = Hash(cx % n, (cy + 1) % n, seed), e = Hash((cx + 1) % n, (cy + 1) % n, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + e) * fx * fy - 0.5f;
    }
}
