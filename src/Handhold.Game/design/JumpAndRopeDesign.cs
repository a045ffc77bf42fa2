using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.bodyphysics;
using Handhold.Game.climbing;
using Handhold.Game.core;
using Handhold.Game.course;

namespace Handhold.Game.design;

/// <summary>
/// The limb-drag scheme's launches: the body launch with its aim point and dotted path, the rope shot with the
/// course's green zones, and the end of a level by a fall. The launch pieces draw over the scene, like the markers.
/// </summary>
public static class JumpAndRopeDesign
{
    /// <summary>
    /// How far above the head every launch rises. An aim lies at most 2 from the hands' midpoint, and the dragged
    /// body hangs at most an arm's reach below the hands, which leaves the head at most about 0.7 below the
    /// midpoint; with 3 every aim the finger can make lies below the apex, so each flight is a true arc through its aim.
    /// </summary>
    public const float ApexHeight = 3f;

    /// <summary>Dots of the path preview (dot 0, the template, is never shown).</summary>
    public const short PathDots = 24;

    /// <summary>Full size of a path dot; the dots shrink toward the end of the flight.</summary>
    public const float DotSize = 0.13f;

    public const float ZoneRadius = 0.26f;

    /// <summary>Reel speed of the rope, world units per second.</summary>
    public const float RopeReel = 8f;

    private static readonly Quaternion FaceCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>Builds the launches on the scheme's aim point (which touch control moves).</summary>
    public static void Build(LevelShell d, LimbDragObjects o)
    {
        d.controller.AddComponent(new jumpController());
        AimAndPath(d, o.aimPoint);
        Rope(d);
        d.sticks.greenZone = GreenZone;
        d.controller.AddComponent(new FallWatch());
    }

    // ---- aim point and path ------------------------------------------------------------------------------

    /// <summary>
    /// The trajectory on "Controller" with its look: "AimPath", shown while the player aims, holds the aim point
    /// (given a ring) and the path dots. Dot 0 is the template dot itself, kept hidden: the path starts at dot 1.
    /// Any control scheme that launches along an aimed arc can build it on its own aim point.
    /// </summary>
    public static trajectoryPath AimAndPath(LevelShell d, GameObject aim)
    {
        var scene = d.scene;
        var dotLook = new Material("PathDot") { Color = Color.Hex(0xFFFFFF), Unlit = true, DrawOnTop = true };
        var ringLook = new Material("AimRing") { Color = Color.Hex(0xFFE83A), Unlit = true, DrawOnTop = true };
        var ringCore = new Material("AimCore") { Color = Color.Hex(0x2A2A2A), Unlit = true, DrawOnTop = true };

        var path = scene.CreateObject("AimPath");
        aim.Transform.SetParent(path.Transform, worldPositionStays: false);
        Disc(scene, "AimRing", aim.Transform, 0.34f, 0f, ringLook);
        Disc(scene, "AimCore", aim.Transform, 0.2f, -0.004f, ringCore);
        Disc(scene, "AimDot", aim.Transform, 0.1f, -0.008f, ringLook);

        var points = new GameObject[PathDots];
        for (int i = 0; i < PathDots; i++)
        {
            var dot = scene.CreateObject("PathDot" + i, path.Transform);
            dot.Transform.LocalScale = new Vector3(DotSize);
            dot.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Sphere, Material = dotLook });
            points[i] = dot;
        }
        points[0].SetActive(false);
        path.SetActive(false);

        return d.controller.AddComponent(new trajectoryPath
        {
            target = aim,
            point = points[0],
            points = points,
            mainPoint = path,
            h = ApexHeight,
            pointCount = PathDots,
        });
    }

    // ---- rope --------------------------------------------------------------------------------------------

    private static void Rope(LevelShell d)
    {
        var scene = d.scene;
        var cord = new Material("RopeCord") { Color = Color.Hex(0x7CF08C), Unlit = true, DrawOnTop = true };
        var hook = new Material("RopeHook") { Color = Color.Hex(0xE8FFE8), Unlit = true, DrawOnTop = true };

        // The rope's origin is at the hand; its look runs from 0 to 1 along local y, scaled to length by the rope.
        var rope = scene.CreateObject("Rope");
        rope.Transform.LocalScale = Vector3.Zero;
        var look = scene.CreateObject("RopeLook", rope.Transform);
        look.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        look.Transform.LocalScale = new Vector3(2f, 0.5f, 2f);
        look.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Material = cord });

        var head = scene.CreateObject("RopeHead");
        head.Transform.LocalScale = new Vector3(0.12f);
        head.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Sphere, Material = hook });
        head.SetActive(false);

        d.controller.AddComponent(new RopeScript { rope = rope, ropeHead = head });
        d.controller.AddComponent(new armLink { shootPower = RopeReel });
    }

    private static readonly Material ZoneGlow = new("GreenZoneGlow") { Color = Color.Hex(0x3DE36A), Unlit = true, DrawOnTop = true };
    private static readonly Material ZoneInner = new("GreenZoneInner") { Color = Color.Hex(0x0E5A26), Unlit = true, DrawOnTop = true };

    /// <summary>
    /// A green zone: a glowing ring the touch ray hits by its name, "GreenZone". It sits a little in front of the
    /// wall plane but behind the hand markers, so a marker over a zone still takes the touch.
    /// </summary>
    public static readonly Prefab GreenZone = new(ObjectNames.GreenZone, root =>
    {
        root.AddComponent(new SphereCollider { IsTrigger = true, Radius = ZoneRadius });
        Disc(root.Scene, "ZoneRing", root.Transform, ZoneRadius * 2f, 0f, ZoneGlow);
        Disc(root.Scene, "ZoneInner", root.Transform, ZoneRadius * 1.4f, -0.004f, ZoneInner);
        Disc(root.Scene, "ZoneCore", root.Transform, ZoneRadius * 0.6f, -0.008f, ZoneGlow);
    });


    /// <summary>A flat disc facing the camera; positive <paramref name="depth"/> puts it behind its siblings.</summary>
    private static GameObject Disc(Scene scene, string name, Transform parent, float diameter, float depth, Material material)
    {
        var disc = scene.CreateObject(name, parent);
        disc.Transform.LocalPosition = new Vector3(0f, 0f, depth);
        disc.Transform.LocalRotation = FaceCamera;
        disc.Transform.LocalScale = new Vector3(diameter, 0.01f, diameter);
        disc.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Material = material });
        return disc;
    }
}
