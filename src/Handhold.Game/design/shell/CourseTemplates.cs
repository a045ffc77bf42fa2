using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.course;
using Handhold.Game.core;

namespace Handhold.Game.design.shell;

/// <summary>
/// The course pieces: four grab sticks, two finish sticks, two elevators and the ruby.
/// Every piece's root stands on the wall plane (z = 0); what it carries sticks out toward the camera (−z).
/// A stick's grab collider (tag "stick") sits on a direct child of the root, because grab sensing tells
/// sticks apart by that collider's parent. Materials are shared by every copy.
/// </summary>
public static class CourseTemplates
{
    // ---- materials --------------------------------------------------------------------------------------

    private static readonly Material Oak = new("Oak") { Color = Color.Hex(0x9A6232), MainTexture = Textures.WoodGrain };
    private static readonly Material OakDark = new("OakDark") { Color = Color.Hex(0x5E3A1C) };
    private static readonly Material Birch = new("Birch") { Color = Color.Hex(0xE2C99A), MainTexture = Textures.WoodGrain };
    private static readonly Material Rope = new("Rope") { Color = Color.Hex(0xB89B62) };
    private static readonly Material Steel = new("Steel") { Color = Color.Hex(0xA9B2BC) };
    private static readonly Material SteelDark = new("SteelDark") { Color = Color.Hex(0x59616B) };
    private static readonly Material Iron = new("Iron") { Color = Color.Hex(0x3B3F45) };
    private static readonly Material GripRed = new("GripRed") { Color = Color.Hex(0xC6362E) };
    private static readonly Material Gold = new("Gold") { Color = Color.Hex(0xF2C230) };
    private static readonly Material GoldDeep = new("GoldDeep") { Color = Color.Hex(0xC0901A) };
    private static readonly Material FlagChecker = new("FlagChecker") { Color = Color.White, MainTexture = Textures.Checker, Unlit = true };
    private static readonly Material FlagGreen = new("FlagGreen") { Color = Color.Hex(0x33C35A), Unlit = true };
    private static readonly Material Rail = new("Rail") { Color = Color.Hex(0x4A4F57) };
    private static readonly Material Hazard = new("Hazard") { Color = Color.Hex(0xF0A020) };
    private static readonly Material Ruby = new("Ruby") { Color = Color.Hex(0xE0193C) };
    private static readonly Material RubyGlint = new("RubyGlint") { Color = Color.Hex(0xFF9AAE), Unlit = true };

    // ---- the design's lists -----------------------------------------------------------------------------

    /// <summary>Ordinary grab sticks; the generator picks one at random for each slot.</summary>
    public static readonly Prefab[] Sticks =
    [
        new("WoodPeg", root => Stick(root, shaft: Oak, shaftDiameter: 0.17f, plate: OakDark, cap: OakDark, rings: null)),
        new("SteelBar", root => Stick(root, shaft: Steel, shaftDiameter: 0.13f, plate: SteelDark, cap: SteelDark, rings: SteelDark)),
        new("RopedBirch", root => Stick(root, shaft: Birch, shaftDiameter: 0.18f, plate: OakDark, cap: Birch, rings: Rope)),
        new("IronHandle", root => Stick(root, shaft: Iron, shaftDiameter: 0.14f, plate: Iron, cap: GripRed, rings: GripRed)),
    ];

    /// <summary>Finish sticks: entry 0 for even slots, entry 1 for odd slots of the top row.</summary>
    public static readonly Prefab[] EndSticks =
    [
        new("FinishStickChecker", root => FinishStick(root, FlagChecker)),
        new("FinishStickGreen", root => FinishStick(root, FlagGreen)),
    ];

    /// <summary>Elevators: entry 0 for even rows (starts rising), entry 1 for odd rows (starts sinking).</summary>
    public static readonly Prefab[] Elevators =
    [
        new("ElevatorUp", root => Elevator(root, goesUp: true)),
        new("ElevatorDown", root => Elevator(root, goesUp: false)),
    ];

    public static readonly Prefab Rubyn = new("Ruby", RubyGem);

    // ---- builders ---------------------------------------------------------------------------------------

    /// <summary>
    /// How far a grab collider reaches out from its piece toward the camera. It stops short of the front of a
    /// hand marker resting on the piece (0.11 + 0.25 out), so a touch on that marker hits the marker, not the
    /// piece; the marker's sphere still overlaps it.
    /// </summary>
    private const float GripDepth = 0.3f;

    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>A peg: wall plate, shaft toward the camera, end cap, optional bands; the grab box covers the shaft.</summary>
    private static void Stick(GameObject root, Material shaft, float shaftDiameter, Material plate, Material cap, Material? rings)
    {
        // The peg grows out of the wall face (z = WallFace) past the wall plane; the grab box covers its front.
        const float length = WallFace + 0.27f;
        const float mid = (WallFace - 0.27f) * 0.5f;
        Grip(root, Tags.Stick, new Vector3(0.32f, 0.32f, GripDepth + 0.05f), new Vector3(0, 0, 0.025f - GripDepth * 0.5f));
        Piece(root, "Plate", PrimitiveMesh.Cylinder, plate, new Vector3(0, 0, WallFace - 0.02f),
            new Vector3(shaftDiameter * 2.1f, 0.02f, shaftDiameter * 2.1f), AlongZ);
        Piece(root, "Shaft", PrimitiveMesh.Cylinder, shaft, new Vector3(0, 0, mid),
            new Vector3(shaftDiameter, length * 0.5f, shaftDiameter), AlongZ);
        Piece(root, "Cap", PrimitiveMesh.Sphere, cap, new Vector3(0, 0, -0.27f),
            new Vector3(shaftDiameter * 1.35f), Quaternion.Identity);
        if (rings is null) return;
        for (int k = 0; k < 2; k++)
            Piece(root, "Band", PrimitiveMesh.Cylinder, rings, new Vector3(0, 0, 0.12f - 0.24f * k),
                new Vector3(shaftDiameter * 1.18f, 0.03f, shaftDiameter * 1.18f), AlongZ);
    }

    /// <inheritdoc cref="Course.WallFace"/>
    public const float WallFace = Course.WallFace;

    /// <summary>A golden peg carrying a flag on a short pole, so the top row reads as the finish at a glance.</summary>
    private static void FinishStick(GameObject root, Material flag)
    {
        const float length = WallFace + 0.27f;
        const float mid = (WallFace - 0.27f) * 0.5f;
        Grip(root, Tags.Stick, new Vector3(0.34f, 0.34f, GripDepth + 0.05f), new Vector3(0, 0, 0.025f - GripDepth * 0.5f));
        Piece(root, "Plate", PrimitiveMesh.Cylinder, GoldDeep, new Vector3(0, 0, WallFace - 0.02f), new Vector3(0.38f, 0.02f, 0.38f), AlongZ);
        Piece(root, "Shaft", PrimitiveMesh.Cylinder, Gold, new Vector3(0, 0, mid), new Vector3(0.18f, length * 0.5f, 0.18f), AlongZ);
        Piece(root, "Knob", PrimitiveMesh.Sphere, Gold, new Vector3(0, 0, -0.27f), new Vector3(0.26f), Quaternion.Identity);
        Piece(root, "Pole", PrimitiveMesh.Cylinder, GoldDeep, new Vector3(0, 0.42f, -0.27f), new Vector3(0.04f, 0.36f, 0.04f), Quaternion.Identity);
        Piece(root, "Flag", PrimitiveMesh.Cube, flag, new Vector3(0.2f, 0.64f, -0.27f), new Vector3(0.38f, 0.24f, 0.01f), Quaternion.Identity);
    }

    /// <summary>
    /// A rail on the wall with a handle that rides it. The handle's parent ("Track") is turned so that its
    /// local −z is world up: rising lowers the handle's local z, which is what the turn limits test.
    /// </summary>
    private static void Elevator(GameObject root, bool goesUp)
    {
        // The course sets an elevator's root 0.11 behind the wall face: rail and stops lie on the wall face in front of it.
        Piece(root, "Rail", PrimitiveMesh.Cube, Rail, new Vector3(0, 0.1f, WallFace - 0.13f), new Vector3(0.12f, 6.8f, 0.04f), Quaternion.Identity);
        Piece(root, "StopTop", PrimitiveMesh.Cube, Hazard, new Vector3(0, 3.5f, WallFace - 0.16f), new Vector3(0.3f, 0.08f, 0.08f), Quaternion.Identity);
        Piece(root, "StopBottom", PrimitiveMesh.Cube, Hazard, new Vector3(0, -3.3f, WallFace - 0.16f), new Vector3(0.3f, 0.08f, 0.08f), Quaternion.Identity);

        var track = root.Scene.CreateObject("Track", root.Transform);
        track.Transform.LocalRotation = AlongZ;

        var rock = root.Scene.CreateObject("Rock", track.Transform);
        rock.Tag = Tags.Elevator;
        rock.Transform.LocalRotation = Quaternion.Inverse(AlongZ);
        var body = rock.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        rock.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.3f, GripDepth), Center = new Vector3(0, 0, -GripDepth * 0.5f) });
        Piece(rock, "Carriage", PrimitiveMesh.Cube, Hazard, new Vector3(0, 0, -0.05f), new Vector3(0.46f, 0.3f, 0.1f), Quaternion.Identity);
        Piece(rock, "Handle", PrimitiveMesh.Cylinder, Steel, new Vector3(0, 0, -0.32f), new Vector3(0.14f, 0.26f, 0.14f), AlongZ);
        Piece(rock, "HandleCap", PrimitiveMesh.Sphere, GripRed, new Vector3(0, 0, -0.58f), new Vector3(0.2f), Quaternion.Identity);

        root.AddComponent(new elevatorScript { rock = body, goesUp = goesUp });
    }

    /// <summary>A red gem floating just in front of the wall; its pick-up trigger (tag "ruby") is on a child of the root.</summary>
    private static void RubyGem(GameObject root)
    {
        var gem = root.Scene.CreateObject("Gem", root.Transform);
        gem.Tag = Tags.Ruby;
        gem.Transform.LocalPosition = new Vector3(0, 0, -0.3f);
        gem.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.28f });
        var diamond = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        Piece(gem, "Cut", PrimitiveMesh.Cube, Ruby, Vector3.Zero, new Vector3(0.26f, 0.26f, 0.26f), diamond);
        Piece(gem, "Glint", PrimitiveMesh.Sphere, RubyGlint, new Vector3(-0.05f, 0.06f, -0.12f), new Vector3(0.06f), Quaternion.Identity);
    }

    /// <summary>The unscaled child that carries a piece's tagged collider.</summary>
    private static void Grip(GameObject root, string tag, Vector3 size, Vector3 center)
    {
        var grip = root.Scene.CreateObject("Grip", root.Transform);
        grip.Tag = tag;
        grip.AddComponent(new BoxCollider { Size = size, Center = center });
    }

    /// <summary>A visual part: a primitive mesh with a shared material at a local pose.</summary>
    internal static GameObject Piece(GameObject parent, string name, PrimitiveMesh mesh, Material material,
        Vector3 position, Vector3 scale, Quaternion rotation)
    {
        var go = parent.Scene.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return go;
    }

    /// <summary>Small textures drawn in code.</summary>
    private static class Textures
    {
        public static readonly Texture WoodGrain = new("WoodGrain", 16, 64, static (x, y) =>
        {
            float grain = 0.82f + 0.18f * MathF.Sin(y * 0.9f + MathF.Sin(x * 0.7f) * 1.5f);
            return new Color(grain, grain, grain);
        });

        public static readonly Texture Checker = new("Checker", 8, 8, static (x, y) =>
            ((x / 2 + y / 2) & 1) == 0 ? Color.White : new Color(0.08f, 0.08f, 0.08f));
    }
}
