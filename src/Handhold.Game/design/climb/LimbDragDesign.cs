using System.Numerics;
using Handhold.Engine.Input;
using Handhold.Engine.Physics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.bodyphysics;
using Handhold.Game.climbing;
using Handhold.Game.core;
using Handhold.Game.hud;
using static Handhold.Game.design.look.UiKit;
using Handhold.Game.design.look;
using Handhold.Game.design.shell;

namespace Handhold.Game.design.climb;

/// <summary>
/// The limb-drag climbing scheme on the level shell: the limb registry, joint control, touch control, the
/// strength budget with its bar, the tutorial hints and pointer, and the five limb markers. Hand and body markers are glowing discs facing the camera,
/// each with a trigger sphere the touch ray hits by name; a hand marker also carries a smaller grab sensor,
/// on a kinematic body so it meets the static sticks. Red rings sit behind the hand discs and show
/// while that hand is the only one holding.
/// </summary>
public static class LimbDragDesign
{
    /// <summary>Touch radius of a hand marker (its disc): roomy for the mouse, still tighter than a stick gap.</summary>
    public const float HandMarkerRadius = 0.25f;

    /// <summary>
    /// Grab radius of a hand marker: smaller than its disc, so the hand takes a stick when it is close to it; the
    /// hand then travels the rest of the way onto the stick over a few steps (the climber's pin speed).
    /// </summary>
    public const float HandGrabRadius = 0.2f;
    /// <summary>The body marker sits nearer the camera than the hand markers, so where they overlap it takes the
    /// touch and hides them; it is kept small because it hangs between the hands, right where the lower hand is.</summary>
    public const float BodyMarkerRadius = 0.18f;

    /// <summary>The left marker starts on the row-0 stick at the origin, where the left hand takes its first hold.</summary>
    public static readonly Vector3 LeftMarkerStart = new(0f, 0f, -0.11f);

    /// <summary>Builds the scheme on the shell's objects and gives back what the shell needs of it.</summary>
    public static IControlScheme Build(LevelShell d)
    {
        var (left, right, body, leftRed, rightRed) = Markers(d);
        d.controller.AddComponent(new jointController());
        var (aimPoint, scheme) = Flow(d, left, right);
        JumpAndRopeDesign.Build(d, aimPoint);
        var (strength, strengthFill) = StrengthBar(d);
        var (pullBG, pull, pullAgain) = TutorialHints(d);
        var pointer = TutorialDesign.TutorialPointer(d.scene, left, right);
        d.main.touchObj = pointer;
        d.controller.AddComponent(new TutorialWatch
        {
            mainS = d.main, boneS = d.controller.GetComponent<bonesController>(), stickS = d.sticks, uiScript = d.ui,
        });
        Sensors(d, left, right);
        ReachLook(d, left, right);
        Coach(d, strengthFill, body);
        // The start screen: how this scheme plays, and the built-in climber's demo, which plays this scheme.
        DevicePrompt.On(d.hud.startHint, static (device, key) => device switch
        {
            InputDevice.Keyboard => $"Hold {key(InputAction.LeftHand)} or {key(InputAction.RightHand)}, tap {key(InputAction.Snap)} to climb",
            InputDevice.Pad => "Hold LT or RT, tap LB or RB to climb",
            _ => "Drag a hand up to the next stick",
        });
        d.hud.demoButton.GameObject.SetActive(true);
        d.controller.AddComponent(new LimbDragObjects
        {
            leftMarker = left, rightMarker = right, bodyMarker = body, leftRed = leftRed, rightRed = rightRed,
            aimPoint = aimPoint, tutorialPointer = pointer,
            pullBG = pullBG, pull = pull, pullAgain = pullAgain,
            armStrenght = strength, armStrenghtImg = strengthFill,
            scheme = scheme,
        });
        return scheme;
    }

    private static (GameObject left, GameObject right, GameObject body, GameObject leftRed, GameObject rightRed) Markers(LevelShell d)
    {
        var leftLook = Glow("LeftMarker", Color.Hex(0x33D6FF));
        var rightLook = Glow("RightMarker", Color.Hex(0xFFB02E));
        var bodyLook = Glow("BodyMarker", Color.Hex(0xFFE83A));
        var red = Glow("RedMarker", Color.Red);
        var core = Glow("MarkerCore", Color.White);

        var left = HandMarker(d.scene, ObjectNames.LeftMarker, LeftMarkerStart, leftLook, core);
        var right = HandMarker(d.scene, ObjectNames.RightMarker, new Vector3(0.55f, 0.3f, -0.11f), rightLook, core);
        var leftRed = FlatDisc.Add(d.scene, "LIndicRed", left.Transform, 0.66f, 0.012f, red);
        var rightRed = FlatDisc.Add(d.scene, "RIndicRed", right.Transform, 0.66f, 0.012f, red);
        leftRed.SetActive(false);
        rightRed.SetActive(false);

        var body = Marker(d.scene, ObjectNames.BodyMarker, new Vector3(0.3f, -1f, -0.21f), BodyMarkerRadius);
        FlatDisc.Add(d.scene, "BIndicLook", body.Transform, BodyMarkerRadius * 2f, 0f, bodyLook);
        FlatDisc.Add(d.scene, "BIndicCore", body.Transform, BodyMarkerRadius * 0.8f, -0.004f, core);
        body.SetActive(false); // shown once both hands hold

        d.controller.AddComponent(new bonesIndicator
        {
            boneIndL = left,
            boneIndR = right,
            boneIndBody = body,
            boneIndLRed = leftRed,
            boneIndRRed = rightRed,
        });
        d.controller.AddComponent(new bonesController());
        return (left, right, body, leftRed, rightRed);
    }

    /// <summary>Touch control and the strength budget, and the scheme's part of the level flow's design.</summary>
    private static (GameObject aimPoint, LimbDragScheme scheme) Flow(LevelShell d, GameObject left, GameObject right)
    {
        // Where a body launch is aimed; the finger moves it while the body marker is dragged.
        var aimPoint = d.scene.CreateObject("AimPoint");
        var touch = d.controller.AddComponent(new touchScript { cam = d.camera, target = aimPoint });
        var strength = d.controller.AddComponent(new armStrenght { assists = d.assists });
        var scheme = d.controller.AddComponent(new LimbDragScheme
        {
            touchS = touch,
            boneS = d.controller.GetComponent<bonesController>(),
            armS = strength,
            leftMarker = left.GetComponent<Rigidbody>(),
            rightMarker = right.GetComponent<Rigidbody>(),
        });
        d.ui.RIndic = right;
        d.controller.AddComponent(new LimbDragFingerGuide
        {
            cam = d.camera, boneS = scheme.boneS, stickS = d.sticks, leftMarker = left, rightMarker = right,
            bodyMarker = d.controller.GetComponent<bonesIndicator>()!.boneIndBody, bodyRadius = BodyMarkerRadius,
        });
        return (aimPoint, scheme);
    }

    /// <summary>The hand markers' grab sensors get the scheme's and the shell's parts they report to.</summary>
    private static void Sensors(LevelShell d, GameObject left, GameObject right)
    {
        foreach (var marker in (ReadOnlySpan<GameObject>)[left, right])
        {
            var sensor = marker.GetComponent<SpherePredictor>()!;
            sensor.boneS = d.controller.GetComponent<bonesController>();
            sensor.boneInd = d.controller.GetComponent<bonesIndicator>();
            sensor.armS = d.controller.GetComponent<armStrenght>();
            sensor.stickS = d.sticks;
            sensor.pData = d.data;
            sensor.mainS = d.main;
            sensor.uiScript = d.ui;
            sensor.playM = d.sound;
        }
    }

    private static string KeyOf(Scene scene, InputAction action) =>
        scene.Actions.Bindings.PrimaryKey(action) is { } k ? KeyNames.Of(k) : "?";

    public const string ArmsHintText = "Your arms tire: grab a new stick before the bar runs out";
    public const string JumpHintText = "Both hands hold: drag the yellow marker down, let go to jump";
    public const string RopeHintText = "Tap a green ring while you fly: the rope pulls you up to it";

    /// <summary>The coach hints of the limb-drag climb: the strength bar as it starts draining, the body marker and
    /// its jump once both hands hold, the green rings as they first come into view.</summary>
    private static void Coach(LevelShell d, UiImage strengthFill, GameObject body)
    {
        if (d.controller.GetComponent<CoachHints>() is not { } coach) return;
        coach.Add(new("arms", ArmsHintText, () => strengthFill.GameObject.ActiveInHierarchy && strengthFill.FillAmount is > 0f and < 0.95f, Urgent: true));
        coach.Add(new("jump", JumpHintText, () => body.ActiveInHierarchy, ForDevice: device => device switch
        {
            InputDevice.Keyboard => $"Both hands hold: hold {KeyOf(d.scene, InputAction.Body)}, {KeyOf(d.scene, InputAction.MoveDown)}, let go to jump",
            InputDevice.Pad => "Both hands hold: hold X, a stick down, let go to jump",
            _ => null,
        }));
        var camera = d.camera;
        var sticks = d.sticks;
        coach.Add(new("rope", RopeHintText, () =>
        {
            if (sticks.greenZoneObjs is not { ActiveInHierarchy: true } zones) return false;
            float depth = -camera.Transform.Position.Z;
            var input = d.scene.Input;
            float bottom = camera.ScreenToWorldPoint(new Vector3(input.ScreenWidth * 0.5f, 0f, depth)).Y;
            float top = camera.ScreenToWorldPoint(new Vector3(input.ScreenWidth * 0.5f, input.ScreenHeight, depth)).Y;
            var t = zones.Transform;
            for (int i = 0; i < t.ChildCount; i++)
                if (t.GetChild(i).Position.Y is var y && y > bottom && y < top) return true;
            return false;
        }));
    }

    /// <summary>Halos enough for every stick and lift a reach can take in (two rows of four, and lifts).</summary>
    public const int ReachHalos = 12;

    /// <summary>The reach shown while a hand is dragged: the band, the dimming discs over the hand markers, the stick halos.</summary>
    private static void ReachLook(LevelShell d, GameObject left, GameObject right)
    {
        var bandLook = new Material("ReachBand") { Color = ReachView.Slack, Unlit = true, DrawOnTop = true };
        var band = d.scene.CreateObject("ReachBand");
        band.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cube, Material = bandLook });
        band.SetActive(false);

        var dim = new Material("BeyondReach") { Color = Color.Hex(0x2A2F3A, 0.62f), Unlit = true, DrawOnTop = true };
        var beyondL = FlatDisc.Add(d.scene, "LIndicBeyond", left.Transform, 0.52f, -0.008f, dim);
        var beyondR = FlatDisc.Add(d.scene, "RIndicBeyond", right.Transform, 0.52f, -0.008f, dim);
        beyondL.SetActive(false);
        beyondR.SetActive(false);

        var haloLook = new Material("ReachHalo") { Color = Color.Hex(0xFFF3B0, 0.7f), Unlit = true };
        var holder = d.scene.CreateObject("ReachHalos");
        var halos = new GameObject[ReachHalos];
        for (int i = 0; i < halos.Length; i++)
        {
            halos[i] = FlatDisc.Add(d.scene, "ReachHalo", holder.Transform, 0.62f, 0f, haloLook);
            halos[i].SetActive(false);
        }

        d.controller.AddComponent(new ReachView
        {
            touchS = d.controller.GetComponent<touchScript>(), boneS = d.controller.GetComponent<bonesController>(),
            stickS = d.sticks, band = band, bandLook = bandLook, beyond = [beyondL, beyondR], halos = halos,
        });
    }

    private static (GameObject bar, UiImage fill) StrengthBar(LevelShell d)
    {
        var atlas = d.hud.atlas;
        var play = d.hud.play;
        // Strength: a draining bar along the bottom.
        var strength = Plate(play, "armStrenght", Bottom, new(0f, -36f), new(360f, 60f));
        HudDesign.AtlasIcon(strength.GameObject, "Bolt", atlas, HudSprites.Bolt, Left, new(10f, 0f), 44f);
        var strengthTrack = Box(strength.GameObject, "Track", Left, new(60f, 0f), new(282f, 26f), Color.White.WithAlpha(0.18f), 13f);
        strengthTrack.Touchable = false;
        var fill = Box(strengthTrack.GameObject, "Fill", Center, Vector2.Zero, Vector2.Zero, Orange, 13f);
        fill.Stretch();
        fill.Touchable = false;
        fill.Gloss = true;

        d.controller.GetComponent<armStrenght>()!.img = fill;
        d.ui.armStrenght = strength.GameObject;
        return (strength.GameObject, fill);
    }

    private static (GameObject pullBG, GameObject pull, GameObject pullAgain) TutorialHints(LevelShell d)
    {
        // One line along the bottom, where the strength bar would sit (level 1 hides it): the sticks the
        // pointer shows are above the climber and stay clear.
        var layer = d.hud.schemeLayer;
        var bg = Box(layer, "pullBG", Bottom, new(0f, -34f), new(468f, 64f), Ink.WithAlpha(0.8f), 32f);
        bg.Touchable = false;
        bg.ShadowSize = 14f;
        var pullBG = bg.GameObject;
        var pullText = Label(layer, "pull", "Drag the hand to the stick", 27f, Bottom, new(0f, -44f), new(448f, 44f));
        var againText = Label(layer, "pullAgain", "Great! Now drag the other hand up", 27f, Bottom, new(0f, -44f), new(448f, 44f));
        DevicePrompt.On(pullText, static (device, key) => device switch
        {
            InputDevice.Keyboard => $"Hold {key(InputAction.RightHand)}, tap {key(InputAction.Snap)}, let go",
            InputDevice.Pad => "Hold RT, tap RB, let go",
            _ => "Drag the hand to the stick",
        });
        DevicePrompt.On(againText, static (device, key) => device switch
        {
            InputDevice.Keyboard => $"Great! Now {key(InputAction.LeftHand)}, {key(InputAction.Snap)}, let go",
            InputDevice.Pad => "Great! Now LT, LB, let go",
            _ => "Great! Now drag the other hand up",
        });
        var (pull, pullAgain) = (pullText.GameObject, againText.GameObject);
        pullBG.SetActive(false);
        pull.SetActive(false);
        pullAgain.SetActive(false);
        (d.ui.pullBG, d.ui.pull, d.ui.pullAgain) = (pullBG, pull, pullAgain);
        return (pullBG, pull, pullAgain);
    }

    private static GameObject HandMarker(Scene scene, string name, Vector3 position, Material look, Material core)
    {
        var marker = Marker(scene, name, position, HandGrabRadius);
        marker.AddComponent(new SphereCollider { IsTrigger = true, RaycastOnly = true, Radius = HandMarkerRadius });
        FlatDisc.Add(scene, name + "Look", marker.Transform, 0.5f, 0f, look);
        FlatDisc.Add(scene, name + "Core", marker.Transform, 0.2f, -0.004f, core);
        marker.AddComponent(new SpherePredictor());
        return marker;
    }

    /// <summary>A touchable marker: trigger sphere on a kinematic body, moved by setting its position.</summary>
    private static GameObject Marker(Scene scene, string name, Vector3 position, float radius)
    {
        var marker = scene.CreateObject(name);
        marker.Transform.Position = position;
        marker.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        marker.AddComponent(new SphereCollider { IsTrigger = true, Radius = radius });
        return marker;
    }

    /// <summary>Marker looks are drawn over the character, so a swinging leg never hides the hand to grab.</summary>
    private static Material Glow(string name, Color color) => new(name) { Color = color, Unlit = true, DrawOnTop = true };
}
