/*
 * Builds a fixed scene in code that the window tests draw and then sample by pixel. Catalog
 * registers Build as scene 0, so loading index 0 runs it, and Build sends its mesh objects through
 * the private Add helper. The ball and block positions are shared fields: Build places the objects
 * there and a test projects the same points to find their pixels, so an edit here moves both sides
 * together.
 */
using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;

namespace Handhold.Engine.Tests.Rendering;

/// <summary>A small climbing-wall still life for drawing checks: a wall, pegs, a red ball to the right and a green
/// block to the left of the camera's axis, a figure of capsules, a translucent water slab.</summary>
internal static class TinyScene
{
    /// <summary>
    /// The camera is not rotated, so it looks along +z. The wall's front face is at z = 0 (centre
    /// 0.5, depth 1), and the ball and block have negative z so that they stand between camera and
    /// wall.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0, 3, -9);
    public static readonly Vector3 RedBall = new(1.6f, 4.5f, -0.8f);
    public static readonly Vector3 GreenBlock = new(-1.7f, 1.2f, -0.6f);

    public static SceneCatalog Catalog() => new SceneCatalog().Add(0, Build);

    public static void Build(Engine.Scene.Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = CameraPosition;
        cam.AddComponent(new Camera { FieldOfView = 60f });

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.7f, 0f);
        sun.AddComponent(new Light { Intensity = 0.9f, Ambient = 0.35f });

        // Rows 0-1 and 32-33 are mortar. The second course is shifted by half a brick: at y = 40
        // the upright joint falls at x = 32-33, against 0-1 in the first course.
        var stone = new Material("wall")
        {
            Color = Color.Hex(0xC9B79C),
            MainTexture = new Texture("bricks", 64, 64, (x, y) =>
                (y % 32 < 2 || (x + (y / 32) * 32) % 64 < 2) ? Color.Hex(0x8A7A66) : Color.Hex(0xF2E8D8)),
        };
        stone.SetTextureScale("_MainTex", new Vector2(2.5f, 6f));
        Add(scene, "Wall", PrimitiveMesh.Cube, stone, new Vector3(0, 6, 0.5f), new Vector3(5.4f, 20, 1));

        // The quarter turn about x lays the cylinder's y axis along z, so the pegs stick out of
        // the wall. Odd rows shift 1.2 sideways. These 15 pegs are part of 25 mesh objects, and
        // the allocation test wants more than 20 drawn, so thinning the scene can fail it.
        var peg = new Material("peg") { Color = Color.Hex(0x7A4A2A) };
        for (int row = 0; row < 5; row++)
            for (int col = -1; col <= 1; col++)
                Add(scene, "Stick", PrimitiveMesh.Cylinder, peg, new Vector3(col * 2.6f + (row % 2) * 1.2f, row * 1.8f, -0.3f),
                    new Vector3(0.25f, 0.3f, 0.25f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));

        // The pixel test expects these two to stay clearly red and clearly green after shading, so
        // a new colour or light must keep that margin.
        Add(scene, "Red", PrimitiveMesh.Sphere, new Material("red") { Color = Color.Red }, RedBall, new Vector3(0.8f));
        Add(scene, "Green", PrimitiveMesh.Cube, new Material("green") { Color = Color.Hex(0x2EB84E) }, GreenBlock, new Vector3(0.9f));

        var shirt = new Material("shirt") { Color = Color.Hex(0x2F6FD0) };
        var skin = new Material("skin") { Color = Color.Hex(0xF0C29A) };
        var trousers = new Material("trousers") { Color = Color.Hex(0x3A3A48) };
        Add(scene, "spine", PrimitiveMesh.Capsule, shirt, new Vector3(0, 2.6f, -0.6f), new Vector3(0.7f, 0.55f, 0.5f));
        Add(scene, "head", PrimitiveMesh.Sphere, skin, new Vector3(0, 3.6f, -0.6f), new Vector3(0.55f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Add(scene, "arm", PrimitiveMesh.Capsule, shirt, new Vector3(side * 0.55f, 3.5f, -0.6f), new Vector3(0.22f, 0.5f, 0.22f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.35f));
            Add(scene, "leg", PrimitiveMesh.Capsule, trousers, new Vector3(side * 0.25f, 1.4f, -0.6f), new Vector3(0.26f, 0.6f, 0.26f));
        }

        // The slab's top is at y = -0.9, below the camera's lines of sight to the ball and the
        // block, so its blending does not tint the sampled pixels.
        Add(scene, "Water", PrimitiveMesh.Cube, new Material("water") { Color = Color.Hex(0x2C8FD8, 0.6f) },
            new Vector3(0, -1.4f, -2), new Vector3(14, 1, 8));
    }

    /// <summary>
    /// A null rotation leaves the object with the one it was created with. Objects made here have
    /// no parent, so their local scale is also their world scale.
    /// </summary>
    private static GameObject Add(Engine.Scene.Scene scene, string name, PrimitiveMesh mesh, Material material, Vector3 position,
        Vector3 scale, Quaternion? rotation = null)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        if (rotation is { } r) go.Transform.Rotation = r;
        go.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return go;
    }
}
