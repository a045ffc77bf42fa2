using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;

namespace Handhold.Game.design.shell;

/// <summary>
/// The wall pieces behind the course and the finish marker. Every wall piece is one unit high and centred
/// on its origin, so the wall spawner's height scale and centre make it reach from −3 to just above the
/// finish row. Entry 1 is the climbing face, which wears the level's wall material.
/// </summary>
public static class WallTemplates
{
    private static readonly Material Backdrop = new("Backdrop") { Color = Color.Hex(0x2C3A4F) };
    private static readonly Material Concrete = new("Concrete") { Color = Color.Hex(0x8D8A84) };
    private static readonly Material Pillar = new("Pillar") { Color = Color.Hex(0x4F4A45) };
    /// <summary>The board's chequer: two rows of near-square cells, each drawn with enough texels that the camera
    /// never magnifies them at the window sizes played (a handful of texels stretched over a cell blurs into a
    /// grey starburst).</summary>
    private const int CheckerColumns = 32, CheckerRows = 2, CheckerCell = 64;
    private static readonly Material FinishBoard = new("FinishBoard")
    {
        Color = Color.White,
        Unlit = true,
        MainTexture = new Texture("FinishChecker", CheckerColumns * CheckerCell, CheckerRows * CheckerCell, static (x, y) =>
            ((x / CheckerCell + y / CheckerCell) & 1) == 0 ? Color.White : new Color(0.07f, 0.07f, 0.07f)),
    };
    private static readonly Material FinishPost = new("FinishPost") { Color = Color.Hex(0xF2C230) };

    public static readonly Prefab[] Walls =
    [
        new("Backdrop", root => Slab(root, Backdrop, new Vector3(0f, 0f, 4f), new Vector3(48f, 1f, 1f))),
        new("ClimbingWall", root =>
        {
            Slab(root, Concrete, new Vector3(0f, 0f, CourseTemplates.WallFace + 0.2f), new Vector3(11f, 1f, 0.4f));
            // Solid, so the hanging climber stays in front of the face instead of swinging through it.
            root.AddComponent(new BoxCollider { Size = Vector3.One });
        }),
        new("LeftPillar", root => Slab(root, Pillar, new Vector3(-5.9f, 0f, CourseTemplates.WallFace), new Vector3(0.8f, 1f, 0.8f))),
        new("RightPillar", root => Slab(root, Pillar, new Vector3(5.9f, 0f, CourseTemplates.WallFace), new Vector3(0.8f, 1f, 0.8f))),
    ];

    /// <summary>A chequered board across the top of the wall, between two golden posts.</summary>
    public static readonly Prefab Finish = new("FinishMarker", root =>
    {
        CourseTemplates.Piece(root, "Board", PrimitiveMesh.Cube, FinishBoard, Vector3.Zero, new Vector3(11f, 0.7f, 0.1f), Quaternion.Identity);
        CourseTemplates.Piece(root, "PostL", PrimitiveMesh.Cylinder, FinishPost, new Vector3(-5.9f, 0f, 0f), new Vector3(0.22f, 0.6f, 0.22f), Quaternion.Identity);
        CourseTemplates.Piece(root, "PostR", PrimitiveMesh.Cylinder, FinishPost, new Vector3(5.9f, 0f, 0f), new Vector3(0.22f, 0.6f, 0.22f), Quaternion.Identity);
    });

    /// <summary>A wall piece: the mesh sits on the root itself, whose scale the wall spawner stretches.</summary>
    private static void Slab(GameObject root, Material material, Vector3 position, Vector3 scale)
    {
        root.Transform.LocalPosition = position;
        root.Transform.LocalScale = scale;
        root.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = material });
    }
}
