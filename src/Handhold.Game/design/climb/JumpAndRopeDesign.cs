using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.bodyphysics;
using Handhold.Game.climbing;
using Handhold.Game.core;
using Handhold.Game.design.look;
using Handhold.Game.design.shell;

namespace Handhold.Game.design.climb;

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

    public const float ZoneRadius = 0.26f;

    /// <summary>Reel speed of the rope, world units per second.</summary>
    public const float RopeReel = 8f;

    /// <summary>Builds the launches on the scheme's aim point (which touch control moves).</summary>
    public static void Build(LevelShell d, GameObject aimPoint)
    {
        d.controller.AddComponent(new jumpController());
        AimPathDesign.Build(d, aimPoint, ApexHeight);
        Rope(d);
        d.sticks.greenZone = GreenZone;
        d.controller.AddComponent(new FallWatch());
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
        FlatDisc.Add(root.Scene, "ZoneRing", root.Transform, ZoneRadius * 2f, 0f, ZoneGlow);
        FlatDisc.Add(root.Scene, "ZoneInner", root.Transform, ZoneRadius * 1.4f, -0.004f, ZoneInner);
        FlatDisc.Add(root.Scene, "ZoneCore", root.Transform, ZoneRadius * 0.6f, -0.008f, ZoneGlow);
    });
}
