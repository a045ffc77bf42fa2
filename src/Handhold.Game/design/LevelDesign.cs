using System.Numerics;
using Handhold.Engine.Animation;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.level;

namespace Handhold.Game.design;

/// <summary>
/// The level start: "Controller" gets <see cref="mainController"/> with the 27 character templates, the
/// tutorial pointer (hidden until level 1 shows it) and the wall materials to choose from.
/// </summary>
public static class LevelDesign
{
    /// <summary>The tutorial's three moves on level 1's fixed opening: from a hand marker to a stick (world x-y).</summary>
    public static readonly (string marker, Vector2 to)[] TutorialMoves =
    [
        ("RIndic", new(0.55f, 1f)), // phase 1: right hand to the row-1 stick
        ("LIndic", new(0f, 2f)),    // phase 2: left hand to the row-2 stick
        ("RIndic", new(0.55f, 3f)), // phase 3: right hand to the row-3 stick
    ];

    public static void Build(ClimbSceneObjects d)
    {
        d.Controller.AddComponent(new mainController
        {
            objects = Characters.Market(),
            touchObj = TutorialPointer(d.Scene),
            cam = d.CameraRig.GetComponent<camController>(),
            mainWall = WallMaterials(),
        });
    }

    // ---- tutorial pointer ----------------------------------------------------------------------------

    /// <summary>A white pointing hand, fingertip at the object's origin, drawn in front of the markers.</summary>
    private static GameObject TutorialPointer(Scene scene)
    {
        var skin = new Material("pointer") { Color = Color.Hex(0xFFFFFF), Unlit = true };
        var edge = new Material("pointer edge") { Color = Color.Hex(0x3A4250), Unlit = true };
        GameObject go = scene.CreateObject("TutorialHand");
        go.Transform.Position = new Vector3(TutorialMoves[0].to, -0.75f);
        GameObject hand = scene.CreateObject("hand", go.Transform);
        // The finger points up-left; the hand hangs below-right of the tip so it never hides the target.
        hand.Transform.LocalRotation = VectorMath.TurnZ(20f);
        Part(hand, PrimitiveMesh.Capsule, new(0, -0.09f, 0), new(0.075f, 0.09f, 0.04f), skin);
        Part(hand, PrimitiveMesh.Capsule, new(0, -0.09f, 0.01f), new(0.095f, 0.105f, 0.03f), edge);
        Part(hand, PrimitiveMesh.Sphere, new(0.035f, -0.26f, 0), new(0.2f, 0.19f, 0.05f), skin);
        Part(hand, PrimitiveMesh.Sphere, new(0.035f, -0.26f, 0.01f), new(0.225f, 0.215f, 0.04f), edge);
        Part(hand, PrimitiveMesh.Cube, new(0.05f, -0.4f, 0), new(0.14f, 0.07f, 0.05f), edge);
        go.AddComponent(new Animator { Controller = PointerStates() });
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// "phase" 1..3 plays that phase's move in a loop: press on the hand marker (where it is when the phase
    /// begins), glide to the stick, rest, again. Before the first phase the pointer keeps still.
    /// </summary>
    private static AnimatorController PointerStates()
    {
        const float Press = 0.25f, Glide = 0.9f, Rest = 0.45f, Cycle = Press + Glide + Rest;
        var c = new AnimatorController().State(new AnimatorState("idle"));
        for (int i = 0; i < TutorialMoves.Length; i++)
        {
            var (marker, to) = TutorialMoves[i];
            Vector2 from = to;
            c.State(new AnimatorState("phase" + (i + 1), Cycle, (a, n) =>
            {
                float t = n * Cycle;
                float k = t < Press ? 0f : VectorMath.SmoothStep(0f, 1f, (t - Press) / Glide);
                var tr = a.Transform;
                tr.Position = new Vector3(Vector2.Lerp(from, to, k), tr.Position.Z);
                // A short squeeze at the start reads as a finger pressing on the marker.
                float squeeze = t < Press ? 1f - 0.15f * MathF.Sin(t / Press * MathF.PI) : 1f;
                tr.LocalScale = new Vector3(squeeze, squeeze, 1f);
            })
            {
                OnEnter = a =>
                {
                    if (a.Scene.Find(marker) is { } m) from = new Vector2(m.Transform.Position.X, m.Transform.Position.Y);
                },
            });
            c.When("phase", i + 1, "phase" + (i + 1));
        }
        return c;
    }

    private static void Part(GameObject parent, PrimitiveMesh mesh, Vector3 local, Vector3 scale, Material mat)
    {
        GameObject go = parent.Scene.CreateObject("piece", parent.Transform);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, Material = mat });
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
        int sx = (x + (row % 2) * bw / 2) % TextureSize;
        int col = sx / bw;
        if (y % bh < mortar || sx % bw < mortar) return Color.Hex(0xB8B0A4);
        float v = Hash(col, row, 1) * 0.18f - 0.09f + Noise(x, y, 16, 2) * 0.08f;
        return Shade(Color.Hex(0xA4482E), v);
    }

    private static Color Planks(int x, int y)
    {
        const int planks = 6;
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
                int wx = (gx + cells) % cells, wy = (gy + cells) % cells;
                float px = gx * cs + (0.2f + 0.6f * Hash(wx, wy, 7)) * cs;
                float py = gy * cs + (0.2f + 0.6f * Hash(wx, wy, 8)) * cs;
                float dd = (px - x) * (px - x) + (py - y) * (py - y);
                if (dd < best) { second = best; best = dd; bestId = wy * cells + wx; }
                else if (dd < second) second = dd;
            }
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

    private static Color Shade(Color c, float v) =>
        new(Math.Clamp(c.R * (1 + v), 0, 1), Math.Clamp(c.G * (1 + v), 0, 1), Math.Clamp(c.B * (1 + v), 0, 1));

    /// <summary>A repeatable value in 0..1 for integer coordinates.</summary>
    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>Smooth value noise in −0.5..0.5 with cells of <paramref name="cell"/> pixels, tiling the texture.</summary>
    private static float Noise(int x, int y, int cell, int seed)
    {
        int n = TextureSize / cell;
        int cx = x / cell, cy = y / cell;
        float fx = (x % cell) / (float)cell, fy = (y % cell) / (float)cell;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(cx % n, cy % n, seed), b = Hash((cx + 1) % n, cy % n, seed);
        float c = Hash(cx % n, (cy + 1) % n, seed), e = Hash((cx + 1) % n, (cy + 1) % n, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + e) * fx * fy - 0.5f;
    }
}
