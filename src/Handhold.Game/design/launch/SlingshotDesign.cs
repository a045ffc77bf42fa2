using System.Numerics;
using Handhold.Engine.Input;
using Handhold.Engine.Physics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.bodyphysics;
using Handhold.Game.bodyphysics.launchscheme;
using Handhold.Game.core;
using Handhold.Game.hud;
using static Handhold.Game.design.look.UiKit;
using Handhold.Game.design.shell;
using Handhold.Game.level;

namespace Handhold.Game.design.launch;

/// <summary>
/// The drag-and-launch scheme on the level shell: "Controller" gets the launch controller, the stick-break
/// indicator, the posture controller and trajectory prediction; the scene gets the stick point, the aim point
/// "Target" with its dotted path, and the indicator, a draining ring shown over the stick the climber landed on.
/// The spawned skin is fitted to the scheme as one object <c>man</c> (the rig root, with its body) and its bones.
/// The limb-drag climb's tutorial pointer, second hint, strength bar and hand markers have no place here, and the
/// shell's parts that would show them have none.
/// </summary>
public static class SlingshotDesign
{
    /// <summary>How far above the head a launch rises: an aim three times a long pull lies below it.</summary>
    public const float ApexHeight = 3.5f;

    /// <summary>
    /// "Mouse X" / "Mouse Y" in axis units per window width at 60 frames a second. The drag steps are an axis times
    /// 2 (the controller's drag speed) times the frame time, so a drag across a third of the window moves the
    /// character 90 / 3 × 2 / 60 = 1 unit, at any frame rate and window size.
    /// </summary>
    public const float PointerSensitivity = 90f;

    /// <summary>The start stick's point: the course's row-0 stick stands at the origin on every level.</summary>
    public static readonly Vector3 StartPoint = Vector3.Zero;

    public const string StickPointName = "StickPoint";

    /// <summary>The character's own body is a light one: it rides on the spine in flight.</summary>
    public const float ManMass = 0.2f;

    public const string StickHintText = "Launch before the ring runs out, or the stick breaks!";

    public static IControlScheme Build(LevelShell d)
    {
        d.sticks.lifts = false; // lifts catch nobody in this game: a lift run would be a gap no launch crosses
        d.scene.Input.AxisSensitivity = PointerSensitivity;

        var point = d.scene.CreateObject(StickPointName);
        point.Transform.Position = StartPoint;
        var aim = d.scene.CreateObject("Target");
        AimPathDesign.Build(d, aim, ApexHeight);

        var indicator = Indicator(d, out var fill);
        var touch = d.controller.AddComponent(new touchController
        {
            point = point, target = aim, test = aim, cam = d.cameraRig.GetComponent<camController>(),
        });
        var countdown = d.controller.AddComponent(new stickIndicatorController
        {
            indicator = indicator, indicatorImg = fill, assists = d.assists, touchScript = touch, uiScript = d.ui, course = d.sticks,
        });
        var posture = d.controller.AddComponent(new boneController { mainContr = touch });
        countdown.boneS = posture;
        var scheme = d.controller.AddComponent(new LaunchScheme());
        d.controller.AddComponent(new LaunchFingerGuide());

        d.main.characterSpawned = character => Fit(character, touch, posture);
        // The climber springs back to the stick point before it flies: the dots show the flight from there.
        var traj = d.controller.GetComponent<trajectoryPath>()!;
        traj.flightStart = () => HeadAtLaunch(touch, traj);
        FirstLaunchHint(d, scheme);
        if (d.controller.GetComponent<CoachHints>() is { } coach)
        {
            // Level 1 here has only its line on how to launch: the coach comes from the first level on.
            coach.onLevelOne = true;
            coach.Add(new("stick", StickHintText, () => countdown.Counting && fill.FillAmount < 0.75f, Urgent: true));
        }
        DevicePrompt.On(d.hud.startHint, static (device, key) => device switch
        {
            InputDevice.Keyboard => $"Hold {key(InputAction.Body)}, arrows pull, let go",
            InputDevice.Pad => "Hold RT, pull a stick, let go",
            _ => "Pull the climber back, let go to fly",
        });
        // Its own built-in player plays the demo.
        d.hud.demoButton.GameObject.SetActive(true);
        return scheme;
    }

    /// <summary>
    /// Fits a freshly spawned skin to the scheme. Its rig root becomes <c>man</c>: no longer a bone, with a light
    /// body locked to the spine, its origin <see cref="touchController.HangBelow"/> under the stick point, which
    /// rides on it. Every other bone hangs from the spine, so the held arm pose is a pose on the torso. The hands'
    /// midpoint goes onto the start stick, and each hand lands on the sticks it reaches.
    /// </summary>
    internal static void Fit(GameObject character, touchController touch, boneController posture)
    {
        // The stick point rides on the character: a market re-spawn removed it with the last one.
        var point = touch.point is { IsAlive: true } alive ? alive : character.Scene.CreateObject(StickPointName);
        touch.point = point;
        var rig = character.Transform.Find(Bones.Root)!;
        var spine = rig.Find(Bones.Spine)!;
        foreach (string name in Bones.Limbs)
            if (name != Bones.Spine) rig.Find(name)?.SetParent(spine, worldPositionStays: true);
        var handL = spine.Find(Bones.HandL)!.GameObject;
        var handR = spine.Find(Bones.HandR)!.GameObject;
        ReachInward(spine, Bones.UpperArmL, Bones.ForeArmL, handL.Transform, -HandGap);
        ReachInward(spine, Bones.UpperArmR, Bones.ForeArmR, handR.Transform, HandGap);

        Vector3 mid = (handL.Transform.Position + handR.Transform.Position) * 0.5f;
        character.Transform.Position += StartPoint - mid;
        spine.SetParent(null, worldPositionStays: true);
        rig.Position = StartPoint - new Vector3(0f, touchController.HangBelow, 0f);
        rig.Rotation = Quaternion.Identity;
        spine.SetParent(rig, worldPositionStays: true);

        var man = rig.GameObject;
        man.Tag = "Untagged";
        var body = man.GetComponent<Rigidbody>()!;
        body.Mass = ManMass;
        body.IsKinematic = true;
        body.UseGravity = false;
        man.AddComponent(new ConfigurableJoint
        {
            ConnectedBody = spine.GameObject.GetComponent<Rigidbody>(),
            Anchor = rig.InverseTransformPoint(spine.Position),
            AngularXMotion = JointMotion.Locked,
            AngularYMotion = JointMotion.Locked,
            AngularZMotion = JointMotion.Locked,
        });

        // The body flies clear of the course: it would leave every stick knocking into it, and its flight would
        // not be the arc shown. Its shapes still sense the rubies, and the hands the sticks they land on.
        foreach (var shape in character.GetComponentsInChildren<Collider>()) shape.IsTrigger = true;

        point.Transform.SetParent(rig, worldPositionStays: false);
        point.Transform.LocalPosition = new Vector3(0f, touchController.HangBelow, 0f);
        foreach (var hand in new[] { handL, handR })
        {
            hand.AddComponent(new HandLanding { touch = touch, posture = posture });
            // The wrists are stiff: the hands reach with the arms, the way they will land.
            if (hand.GetComponent<ConfigurableJoint>() is { } wrist)
                (wrist.AngularXMotion, wrist.AngularYMotion, wrist.AngularZMotion) = (JointMotion.Locked, JointMotion.Locked, JointMotion.Locked);
        }

        posture.hips = spine.Find("hips")?.GameObject;
        posture.spine = spine.GameObject;
        touch.setMan(man, [handL, handR]);
        if (posture.canGo) posture.RecordPose();
    }

    /// <summary>Where the head will be when the climber, back at the stick point, is launched.</summary>
    private static Vector3 HeadAtLaunch(touchController touch, trajectoryPath traj)
    {
        Vector3 head = traj.HeadPosition;
        return touch.man is { } man ? head + touch.PointPos - man.Transform.Position : head;
    }

    /// <summary>How far each hand's grip lies from the middle: the two hands hold one stick side by side, so a
    /// flight straight up meets the stick above between them rather than passing it.</summary>
    public const float HandGap = 0.06f;

    /// <summary>Swings one arm about its shoulder so that its hand's grip comes to <paramref name="x"/> from the
    /// spine's middle. Done before the first physics step, so the joints take this pose as their rest pose.</summary>
    private static void ReachInward(Transform spine, string upperName, string foreName, Transform hand, float x)
    {
        var upper = spine.Find(upperName)!;
        var fore = spine.Find(foreName)!;
        var shoulderJoint = upper.GameObject.GetComponent<ConfigurableJoint>()!;
        Vector3 shoulder = upper.TransformPoint(shoulderJoint.Anchor);
        Vector3 reach = hand.Position - shoulder;
        float length = new Vector2(reach.X, reach.Y).Length();
        float dx = spine.Position.X + x - shoulder.X;
        float turn = MathF.Atan2(MathF.Sqrt(MathF.Max(0f, length * length - dx * dx)), dx) - MathF.Atan2(reach.Y, reach.X);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
        foreach (var part in new[] { upper, fore, hand })
            part.SetPositionAndRotation(shoulder + Vector3.Transform(part.Position - shoulder, q), q * part.Rotation);
    }

    /// <summary>The stick-break indicator: a ring over the stick whose orange fill sweeps away as the stick's time runs out.</summary>
    private static GameObject Indicator(LevelShell d, out UiImage fill)
    {
        var ring = Box(d.hud.schemeLayer, "StickIndicator", Center, new(0f, -58f), new(58f, 58f), Ink.WithAlpha(0.78f), 29f);
        ring.FollowWorld = true;
        ring.Touchable = false;
        ring.ShadowSize = 8f;
        fill = Box(ring.GameObject, "indicatorImg", Center, Vector2.Zero, new(44f, 44f), Orange, 22f);
        fill.FillMethod = UiFillMethod.Radial;
        fill.Touchable = false;
        ring.GameObject.SetActive(false);
        return ring.GameObject;
    }

    /// <summary>
    /// On level 1 the level start shows the first pull hint: here it is one line saying how to launch, which the
    /// scheme takes away at the first launch. There is no tutorial pointer or second hint, so level 1 plays its
    /// course with no tutorial.
    /// </summary>
    private static void FirstLaunchHint(LevelShell d, LaunchScheme scheme)
    {
        var layer = d.hud.schemeLayer;
        var bg = Box(layer, "pullBG", Bottom, new(0f, -34f), new(468f, 64f), Ink.WithAlpha(0.8f), 32f);
        bg.Touchable = false;
        bg.ShadowSize = 14f;
        var pullText = Label(layer, "pull", "Drag down, let go to fly up", 27f, Bottom, new(0f, -44f), new(448f, 44f));
        DevicePrompt.On(pullText, static (device, key) => device switch
        {
            InputDevice.Keyboard => $"Hold {key(InputAction.Body)}, {key(InputAction.MoveDown)}, let go to fly",
            InputDevice.Pad => "Hold RT, stick down, let go",
            _ => "Drag down, let go to fly up",
        });
        var pull = pullText.GameObject;
        bg.GameObject.SetActive(false);
        pull.SetActive(false);
        (d.ui.pullBG, d.ui.pull) = (bg.GameObject, pull);
        scheme.firstLaunchHints = [bg.GameObject, pull];
    }
}
