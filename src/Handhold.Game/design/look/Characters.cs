using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.level;
using static Handhold.Game.design.look.CharacterLook.Gear;

namespace Handhold.Game.design.look;

/// <summary>
/// The character templates: ragdolls of capsules, spheres and boxes, one per market skin.
///
/// Layout: root → "metarig" (fixed body, no shape) → every bone as a direct child, so that the order in which
/// bodies write their poses back never matters. Each bone sits at the centre of its segment, turned about z
/// only, with local +y running from its joint toward its far end; its joint (on the child bone, connected to
/// the parent bone) has its pivot at local (0, −length/2, 0). The character hangs parallel to the wall,
/// face toward the camera, the ".L" side on the left of the screen.
///
/// Spawn pose: the left hand's grip (the "forearm.L.001" object) on the hold point of the course's first stick,
/// which stands at the origin on every level (holds lie on the wall plane z = 0, in front of the wall face
/// at <see cref="Course.WallFace"/>); the right hand level with it, 0.5 to the right; arms straight above the shoulders. The whole
/// body hangs in that plane, clear of the wall. Both hands start as fixed bodies; the limb registry loosens them.
/// </summary>
public static class Characters
{
    public static readonly Vector3 LeftHandAtSpawn = new(0f, 0f, 0f);
    public static readonly Vector3 RightHandAtSpawn = new(0.5f, 0f, 0f);

    /// <summary>Shoulder pivot to hand grip of the standard climber (the climb's hand reach is 1.1 between grips).</summary>
    public const float ArmReach = 0.57f;

    /// <summary>The market's templates: per path, per character index.</summary>
    public static List<mainController.objs> Market()
    {
        var list = new List<mainController.objs>();
        foreach (var path in CharacterLooks.Paths)
            list.Add(new mainController.objs { obj = Array.ConvertAll(path, Template) });
        return list;
    }

    public static Prefab Template(CharacterLook look)
    {
        var m = new Palette(look);
        return new Prefab(look.Name, root => Build(root, look, m));
    }

    private sealed class Palette(CharacterLook look)
    {
        public readonly Material Skin = Mat(look.Name + " skin", look.Skin);
        public readonly Material Hair = Mat(look.Name + " hair", look.Hair);
        public readonly Material Shirt = Mat(look.Name + " shirt", look.Shirt);
        public readonly Material Pants = Mat(look.Name + " pants", look.Pants);
        public readonly Material Shoes = Mat(look.Name + " shoes", look.Shoes);
        public readonly Material Accent = Mat(look.Name + " accent", look.Accent);
        public readonly Material Dark = Mat(look.Name + " dark", 0x1A1414);
        public readonly Material White = Mat(look.Name + " white", 0xF8F8F8);
        public readonly Material Mouth = Mat(look.Name + " mouth", 0x9A3A34);
        public readonly Material Gold = Mat(look.Name + " gold", 0xF2C21E);
        public readonly Material Glow = new(look.Name + " glow") { Color = Color.Hex(0xFFE870), Unlit = true };

        private static Material Mat(string name, uint rgb) => new(name) { Color = Color.Hex(rgb) };
    }

    // Bone sizes of the standard climber, before a skin's proportions: about 1.7 from crown to sole.
    private const float TorsoLength = 0.54f, TorsoWidth = 0.32f, TorsoDepth = 0.2f, Neck = 0.05f, HeadRadius = 0.115f;
    private const float UpperArm = 0.27f, ForeArm = 0.25f, Hand = 0.1f, Thigh = 0.42f, Shin = 0.42f, HipHalfWidth = 0.09f;

    private static void Build(GameObject root, CharacterLook look, Palette m)
    {
        Scene scene = root.Scene;
        float h = look.Height, w = look.Build, r = HeadRadius * look.HeadSize;
        float torsoLen = TorsoLength * h, torsoW = TorsoWidth * w, torsoD = TorsoDepth * w;
        float armR = 0.045f * w, foreR = 0.04f * w, thighR = 0.07f * w, shinR = 0.058f * w;
        float thigh = Thigh * h, shin = Shin * h;

        // Arms straight from the shoulders to the two grips.
        float shoulderX = torsoW * 0.5f + armR * 0.4f;
        float shoulderY = torsoLen * 0.5f - 0.05f;
        float sep = RightHandAtSpawn.X - LeftHandAtSpawn.X;
        float sinA = Math.Clamp((sep - 2f * shoulderX) / (2f * ArmReach), -0.5f, 0.5f);
        float cosA = MathF.Sqrt(1f - sinA * sinA);
        float tilt = MathF.Asin(sinA) * 180f / MathF.PI;
        var spinePos = new Vector3(LeftHandAtSpawn.X + sep * 0.5f, LeftHandAtSpawn.Y - ArmReach * cosA - shoulderY, LeftHandAtSpawn.Z);

        // The body hangs in front of the wall among the pegs: it passes them (and the lifts) by, rather than resting
        // on them, stuck sideways or propped up; only the hand markers meet them.
        scene.Physics.IgnoreCollisions(Bones.Tag, "stick");
        scene.Physics.IgnoreCollisions(Bones.Tag, "elevator");

        GameObject rig = scene.CreateObject(Bones.Root, root.Transform);
        rig.Tag = Bones.Tag;
        rig.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });

        // ---- torso and head ----
        var spine = Bone(rig, Bones.Spine, spinePos, 0f, mass: 8f);
        spine.GameObject.AddComponent(new BoxCollider { Size = new Vector3(torsoW, torsoLen, torsoD) });
        Piece(spine, "torso", PrimitiveMesh.Capsule, new(0, 0.03f, 0), new(torsoW, torsoLen * 0.5f, torsoD), m.Shirt);
        Piece(spine, "hips", PrimitiveMesh.Cube, new(0, -torsoLen * 0.5f + 0.07f, 0), new(torsoW * 0.92f, 0.16f, torsoD * 0.9f), m.Pants);
        Piece(spine, "belt", PrimitiveMesh.Cube, new(0, -torsoLen * 0.5f + 0.15f, 0), new(torsoW * 0.95f, 0.035f, torsoD * 0.95f), m.Dark);

        var headPos = spinePos + new Vector3(0, torsoLen * 0.5f + Neck + r, 0);
        var head = Bone(rig, Bones.Head, headPos, 0f, mass: 2.5f);
        head.GameObject.AddComponent(new SphereCollider { Radius = r });
        Joint(head, spine, r + Neck, Vector3.UnitX, low: -30, high: 30, y: (JointMotion.Limited, 30), z: (JointMotion.Limited, 20));
        Face(head, look, m, r);

        // ---- arms: shoulder → elbow → grip, leaning out by the tilt ----
        foreach (int side in stackalloc[] { -1, 1 })
        {
            bool left = side < 0;
            var shoulder = spinePos + new Vector3(side * shoulderX, shoulderY, 0);
            var dir = new Vector3(side * sinA, cosA, 0);
            float turn = -side * tilt;
            var upper = Bone(rig, left ? Bones.UpperArmL : Bones.UpperArmR, shoulder + dir * (UpperArm * 0.5f), turn, mass: 1.5f);
            upper.GameObject.AddComponent(new CapsuleCollider { Radius = armR, Height = UpperArm });
            Joint(upper, spine, UpperArm * 0.5f, Vector3.UnitZ, low: -150, high: 150, y: (JointMotion.Limited, 45), z: (JointMotion.Limited, 60));
            Limb(upper, UpperArm, armR, m.Shirt);

            var elbow = shoulder + dir * UpperArm;
            var fore = Bone(rig, left ? Bones.ForeArmL : Bones.ForeArmR, elbow + dir * (ForeArm * 0.5f), turn, mass: 1.2f);
            // Hand and forearm shapes push nothing: they pass through the solid grab box of the stick the hand holds.
            fore.GameObject.AddComponent(new CapsuleCollider { Radius = foreR, Height = ForeArm, IsTrigger = true });
            // Elbows fold either way in the wall's plane. Folding one way only (as a real elbow, which the shoulder
            // turns round), the straight arm of a hand dragged up past its shoulder propped the body over like a strut.
            Joint(fore, upper, ForeArm * 0.5f, Vector3.UnitZ, low: -140, high: 140, y: (JointMotion.Locked, 0), z: (JointMotion.Locked, 0));
            Limb(fore, ForeArm, foreR, look.LongSleeves ? m.Shirt : m.Skin);
            if (!look.LongSleeves)
                Piece(fore, "cuff", PrimitiveMesh.Cylinder, new(0, ForeArm * 0.5f - 0.03f, 0), new(foreR * 2.2f, 0.015f, foreR * 2.2f), m.Skin);

            var grip = left ? LeftHandAtSpawn : RightHandAtSpawn;
            var hand = Bone(rig, left ? Bones.HandL : Bones.HandR, grip, turn, mass: 0.6f, fixedBody: true);
            hand.GameObject.AddComponent(new SphereCollider { Radius = 0.05f, IsTrigger = true });
            // The grip turns freely about the peg: a held hand keeps the turn it had when it was taken, so a wrist
            // limited about that turn would hold the arm (and the body) above a hand that was grabbed hanging down.
            Joint(hand, fore, Hand * 0.5f, Vector3.UnitZ, low: -60, high: 60, y: (JointMotion.Free, 0), z: (JointMotion.Free, 0), x: JointMotion.Free);
            var glove = look.Gloves ? m.Accent : m.Skin;
            Piece(hand, "palm", PrimitiveMesh.Sphere, Vector3.Zero, new(0.1f, 0.11f, 0.07f), glove);
            Piece(hand, "thumb", PrimitiveMesh.Sphere, new(-side * 0.045f, -0.02f, -0.02f), new(0.04f, 0.05f, 0.04f), glove);
        }

        // ---- legs: bones point down, so local +y still runs from hip to foot ----
        foreach (int side in stackalloc[] { -1, 1 })
        {
            bool left = side < 0;
            var hip = spinePos + new Vector3(side * HipHalfWidth * w, -torsoLen * 0.5f + 0.03f, 0);
            var thighBone = Bone(rig, left ? Bones.ThighL : Bones.ThighR, hip - new Vector3(0, thigh * 0.5f, 0), 180f, mass: 3f);
            thighBone.GameObject.AddComponent(new CapsuleCollider { Radius = thighR, Height = thigh });
            // Local x of a downward bone is world −x: a positive turn swings the leg back toward the wall.
            Joint(thighBone, spine, thigh * 0.5f, Vector3.UnitX, low: -100, high: 30, y: (JointMotion.Limited, 20), z: (JointMotion.Limited, 30));
            Limb(thighBone, thigh, thighR, m.Pants);

            var knee = hip - new Vector3(0, thigh, 0);
            var shinBone = Bone(rig, left ? Bones.ShinL : Bones.ShinR, knee - new Vector3(0, shin * 0.5f, 0), 180f, mass: 2f);
            shinBone.GameObject.AddComponent(new CapsuleCollider { Radius = shinR, Height = shin });
            Joint(shinBone, thighBone, shin * 0.5f, Vector3.UnitX, low: -2, high: 120, y: (JointMotion.Locked, 0), z: (JointMotion.Locked, 0));
            Limb(shinBone, shin, shinR, look.Shorts ? m.Skin : m.Pants);
            if (look.Shorts)
                Piece(shinBone, "sock", PrimitiveMesh.Cylinder, new(0, shin * 0.5f - 0.07f, 0), new(shinR * 2.1f, 0.05f, shinR * 2.1f), m.White);
            Piece(shinBone, "shoe", PrimitiveMesh.Cube, new(0, shin * 0.5f + 0.01f, -0.05f), new(0.11f, 0.075f, 0.24f), m.Shoes);
            Piece(shinBone, "sole", PrimitiveMesh.Cube, new(0, shin * 0.5f + 0.05f, -0.05f), new(0.115f, 0.02f, 0.245f), m.Dark);
        }

        Gear(spine, head, look.Head, m, r, torsoLen, torsoW, torsoD);
        Gear(spine, head, look.Extra, m, r, torsoLen, torsoW, torsoD);
    }

    private static Transform Bone(GameObject rig, string name, Vector3 position, float turnDegrees, float mass, bool fixedBody = false)
    {
        GameObject go = rig.Scene.CreateObject(name, rig.Transform);
        go.Tag = Bones.Tag;
        go.Transform.Position = position;
        go.Transform.Rotation = VectorMath.TurnZ(turnDegrees);
        go.AddComponent(new Rigidbody { Mass = mass, IsKinematic = fixedBody, UseGravity = !fixedBody, AngularDrag = 1.5f });
        go.AddComponent(new course.boneCollect());
        return go.Transform;
    }

    /// <summary>
    /// Friction in every joint (N·m): it takes the swing out of the body within a second or so, where the bones'
    /// angular drag alone barely slows a body swinging from its hands (most of that swing is the bones moving, not
    /// turning), and it is weak beside the body's weight, so the body still hangs straight below its holds.
    /// </summary>
    private const float JointFriction = 10f;

    /// <summary>Joins <paramref name="bone"/> to <paramref name="parent"/> at its near end; X (the twist axis) limited as given.</summary>
    private static void Joint(Transform bone, Transform parent, float halfLength, Vector3 axis, float low, float high,
        (JointMotion motion, float limit) y, (JointMotion motion, float limit) z, JointMotion x = JointMotion.Limited)
    {
        bone.GameObject.AddComponent(new ConfigurableJoint
        {
            ConnectedBody = parent.GameObject.GetComponent<Rigidbody>(),
            Anchor = new Vector3(0, -halfLength, 0),
            Axis = axis,
            SecondaryAxis = axis == Vector3.UnitY ? Vector3.UnitZ : Vector3.UnitY,
            AngularXMotion = x,
            LowAngularXLimit = low,
            HighAngularXLimit = high,
            AngularYMotion = y.motion,
            AngularYLimit = y.limit,
            AngularZMotion = z.motion,
            AngularZLimit = z.limit,
            Friction = JointFriction,
        });
    }

    /// <summary>A capsule filling a limb bone of <paramref name="length"/> (primitive capsule: height 2, diameter 1).</summary>
    private static void Limb(Transform bone, float length, float radius, Material mat) =>
        Piece(bone, "mesh", PrimitiveMesh.Capsule, Vector3.Zero, new(radius * 2f, length * 0.5f, radius * 2f), mat);

    private static Transform Piece(Transform parent, string name, PrimitiveMesh mesh, Vector3 local, Vector3 scale, Material mat,
        Quaternion? rotation = null)
    {
        GameObject go = parent.GameObject.Scene.CreateObject(name, parent);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = scale;
        if (rotation is { } q) go.Transform.LocalRotation = q;
        go.AddComponent(new MeshRenderer { Mesh = mesh, Material = mat });
        return go.Transform;
    }

    // The face looks toward the camera: −z.
    private static void Face(Transform head, CharacterLook look, Palette m, float r)
    {
        Piece(head, "skull", PrimitiveMesh.Sphere, Vector3.Zero, new(2 * r, 2.1f * r, 2 * r), m.Skin);
        Piece(head, "neck", PrimitiveMesh.Cylinder, new(0, -r - Neck * 0.5f, 0), new(0.085f, Neck * 0.5f + 0.02f, 0.085f), m.Skin);
        foreach (int s in stackalloc[] { -1, 1 })
        {
            Piece(head, "eye", PrimitiveMesh.Sphere, new(s * 0.38f * r, 0.12f * r, -0.84f * r), new(0.34f * r, 0.38f * r, 0.2f * r), m.White);
            Piece(head, "pupil", PrimitiveMesh.Sphere, new(s * 0.36f * r, 0.1f * r, -0.94f * r), new(0.18f * r, 0.2f * r, 0.08f * r), m.Dark);
            Piece(head, "brow", PrimitiveMesh.Cube, new(s * 0.38f * r, 0.42f * r, -0.86f * r), new(0.36f * r, 0.07f * r, 0.06f * r), m.Hair);
            Piece(head, "ear", PrimitiveMesh.Sphere, new(s * 0.98f * r, 0, 0.05f * r), new(0.28f * r, 0.42f * r, 0.2f * r), m.Skin);
        }
        Piece(head, "nose", PrimitiveMesh.Sphere, new(0, -0.1f * r, -0.98f * r), new(0.2f * r, 0.24f * r, 0.2f * r), m.Skin);
        Piece(head, "mouth", PrimitiveMesh.Cube, new(0, -0.45f * r, -0.88f * r), new(0.38f * r, 0.07f * r, 0.06f * r), m.Mouth);
        bool hatHidesHair = look.Head is Helmet or VikingHelmet or Beanie or TopHat or Mohawk;
        if (!hatHidesHair)
            Piece(head, "hair", PrimitiveMesh.Sphere, new(0, 0.32f * r, 0.12f * r), new(2.08f * r, 1.5f * r, 2.0f * r), m.Hair);
        else if (look.Head == Mohawk)
            Piece(head, "hair", PrimitiveMesh.Sphere, new(0, 0.3f * r, 0.2f * r), new(2.02f * r, 1.4f * r, 1.9f * r), m.Skin);
    }

    private static void Gear(Transform spine, Transform head, CharacterLook.Gear gear, Palette m, float r,
        float torsoLen, float torsoW, float torsoD)
    {
        var tiltToCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        float neckY = torsoLen * 0.5f;
        switch (gear)
        {
            case Cap:
                Piece(head, "cap", PrimitiveMesh.Sphere, new(0, 0.42f * r, 0.04f * r), new(2.12f * r, 1.3f * r, 2.12f * r), m.Accent);
                Piece(head, "peak", PrimitiveMesh.Cube, new(0, 0.5f * r, -1.05f * r), new(1.5f * r, 0.1f * r, 1.0f * r), m.Accent, tiltToCamera);
                break;
            case Helmet:
                Piece(head, "helmet", PrimitiveMesh.Sphere, new(0, 0.38f * r, 0.06f * r), new(2.3f * r, 1.8f * r, 2.3f * r), m.Accent);
                Piece(head, "rim", PrimitiveMesh.Cylinder, new(0, 0.3f * r, 0.06f * r), new(2.36f * r, 0.06f * r, 2.36f * r), m.Dark);
                break;
            case VikingHelmet:
                Piece(head, "helmet", PrimitiveMesh.Sphere, new(0, 0.38f * r, 0.04f * r), new(2.24f * r, 1.7f * r, 2.24f * r), m.Accent);
                foreach (int s in stackalloc[] { -1, 1 })
                    Piece(head, "horn", PrimitiveMesh.Capsule, new(s * 1.15f * r, 0.95f * r, 0), new(0.3f * r, 0.5f * r, 0.3f * r), m.White,
                        VectorMath.TurnZ(-s * 35f));
                break;
            case Beanie:
                Piece(head, "beanie", PrimitiveMesh.Sphere, new(0, 0.45f * r, 0.03f * r), new(2.16f * r, 1.6f * r, 2.16f * r), m.Accent);
                Piece(head, "fold", PrimitiveMesh.Cylinder, new(0, 0.28f * r, 0.03f * r), new(2.2f * r, 0.14f * r, 2.2f * r), m.Accent);
                Piece(head, "pompom", PrimitiveMesh.Sphere, new(0, 1.3f * r, 0.03f * r), new(0.55f * r, 0.55f * r, 0.55f * r), m.White);
                break;
            case Crown:
                Piece(head, "crown", PrimitiveMesh.Cylinder, new(0, 1.0f * r, 0), new(1.5f * r, 0.22f * r, 1.5f * r), m.Gold);
                for (int i = 0; i < 5; i++)
                {
                    float x = (i - 2) * 0.34f * r;
                    Piece(head, "point", PrimitiveMesh.Cube, new(x, 1.3f * r, -0.62f * r), new(0.2f * r, 0.2f * r, 0.08f * r), m.Gold,
                        VectorMath.TurnZ(45f));
                }
                Piece(head, "jewel", PrimitiveMesh.Sphere, new(0, 1.0f * r, -0.76f * r), new(0.22f * r, 0.22f * r, 0.1f * r), m.Mouth);
                break;
            case TopHat:
                Piece(head, "brim", PrimitiveMesh.Cylinder, new(0, 0.75f * r, 0), new(2.4f * r, 0.05f * r, 2.4f * r), m.Dark, tiltToCamera);
                Piece(head, "hat", PrimitiveMesh.Cylinder, new(0, 1.35f * r, 0.05f * r), new(1.55f * r, 0.6f * r, 1.55f * r), m.Dark);
                Piece(head, "band", PrimitiveMesh.Cylinder, new(0, 0.92f * r, 0.05f * r), new(1.58f * r, 0.1f * r, 1.58f * r), m.Accent);
                Piece(head, "hair", PrimitiveMesh.Sphere, new(0, 0.25f * r, 0.14f * r), new(2.06f * r, 1.3f * r, 1.96f * r), m.Hair);
                break;
            case Headband:
                Piece(head, "band", PrimitiveMesh.Cylinder, new(0, 0.5f * r, 0.02f * r), new(2.1f * r, 0.13f * r, 2.1f * r), m.Accent);
                break;
            case Mohawk:
                for (int i = 0; i < 4; i++)
                    Piece(head, "spike", PrimitiveMesh.Cube, new(0, (1.0f + 0.05f * i) * r, (-0.55f + 0.4f * i) * r),
                        new(0.22f * r, 0.7f * r, 0.32f * r), m.Accent);
                break;
            case Pigtails:
                foreach (int s in stackalloc[] { -1, 1 })
                {
                    Piece(head, "tail", PrimitiveMesh.Sphere, new(s * 1.1f * r, 0.05f * r, 0.25f * r), new(0.6f * r, 0.9f * r, 0.6f * r), m.Hair);
                    Piece(head, "tie", PrimitiveMesh.Sphere, new(s * 0.95f * r, 0.35f * r, 0.2f * r), new(0.25f * r, 0.25f * r, 0.25f * r), m.Accent);
                }
                break;
            case Headphones:
                Piece(head, "band", PrimitiveMesh.Cube, new(0, 1.08f * r, 0), new(2.0f * r, 0.14f * r, 0.3f * r), m.Dark);
                foreach (int s in stackalloc[] { -1, 1 })
                    Piece(head, "cup", PrimitiveMesh.Cylinder, new(s * 1.05f * r, 0.05f * r, 0), new(0.75f * r, 0.16f * r, 0.75f * r), m.Accent,
                        VectorMath.TurnZ(90f));
                break;
            case Halo:
                Piece(head, "halo", PrimitiveMesh.Cylinder, new(0, 1.55f * r, 0), new(1.7f * r, 0.03f * r, 1.7f * r), m.Glow,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f));
                break;
            case Antenna:
                Piece(head, "mast", PrimitiveMesh.Cylinder, new(0, 1.3f * r, 0), new(0.08f * r, 0.35f * r, 0.08f * r), m.Dark);
                Piece(head, "tip", PrimitiveMesh.Sphere, new(0, 1.7f * r, 0), new(0.3f * r, 0.3f * r, 0.3f * r), m.Glow);
                Piece(head, "visor", PrimitiveMesh.Cube, new(0, 0.12f * r, -0.86f * r), new(1.5f * r, 0.4f * r, 0.12f * r), m.Accent);
                break;
            case Glasses:
                foreach (int s in stackalloc[] { -1, 1 })
                    Piece(head, "lens", PrimitiveMesh.Cylinder, new(s * 0.4f * r, 0.1f * r, -0.98f * r), new(0.5f * r, 0.03f * r, 0.5f * r), m.Dark, facing);
                Piece(head, "bridge", PrimitiveMesh.Cube, new(0, 0.14f * r, -1.0f * r), new(0.3f * r, 0.06f * r, 0.04f * r), m.Dark);
                break;
            case Goggles:
                Piece(head, "strap", PrimitiveMesh.Cylinder, new(0, 0.15f * r, 0), new(2.12f * r, 0.12f * r, 2.12f * r), m.Dark);
                foreach (int s in stackalloc[] { -1, 1 })
                    Piece(head, "lens", PrimitiveMesh.Cylinder, new(s * 0.4f * r, 0.15f * r, -0.98f * r), new(0.62f * r, 0.06f * r, 0.5f * r), m.Accent, facing);
                break;
            case Beard:
                Piece(head, "beard", PrimitiveMesh.Sphere, new(0, -0.55f * r, -0.5f * r), new(1.5f * r, 1.05f * r, 1.1f * r), m.Hair);
                Piece(head, "mouth", PrimitiveMesh.Cube, new(0, -0.42f * r, -1.03f * r), new(0.34f * r, 0.07f * r, 0.04f * r), m.Mouth);
                break;
            case Scarf:
                Piece(spine, "scarf", PrimitiveMesh.Cylinder, new(0, neckY - 0.01f, 0), new(torsoW * 0.62f, 0.05f, torsoD * 1.2f), m.Accent);
                Piece(spine, "scarf end", PrimitiveMesh.Cube, new(0.07f, neckY - 0.14f, -torsoD * 0.58f), new(0.07f, 0.22f, 0.03f), m.Accent,
                    VectorMath.TurnZ(8f));
                break;
            case BowTie:
                foreach (int s in stackalloc[] { -1, 1 })
                    Piece(spine, "bow", PrimitiveMesh.Cube, new(s * 0.03f, neckY - 0.04f, -torsoD * 0.52f), new(0.06f, 0.045f, 0.02f), m.Accent,
                        VectorMath.TurnZ(s * 20f));
                break;
            case Tie:
                Piece(spine, "tie", PrimitiveMesh.Cube, new(0, neckY - 0.15f, -torsoD * 0.52f), new(0.045f, 0.24f, 0.02f), m.Accent);
                break;
            case Cape:
                Piece(spine, "cape", PrimitiveMesh.Cube, new(0, -0.05f, torsoD * 0.6f), new(torsoW * 1.35f, torsoLen * 1.2f, 0.025f), m.Accent);
                Piece(spine, "clasp", PrimitiveMesh.Sphere, new(0, neckY - 0.03f, -torsoD * 0.5f), new(0.05f, 0.05f, 0.03f), m.Gold);
                break;
            case Stripe:
                Piece(spine, "stripe", PrimitiveMesh.Cube, new(0, 0.04f, 0), new(torsoW * 1.01f, 0.07f, torsoD * 1.02f), m.Accent);
                break;
        }
    }
}
