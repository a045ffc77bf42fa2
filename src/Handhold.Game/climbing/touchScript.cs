using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.bodyphysics;
using Handhold.Game.core;
using Handhold.Game.course;

namespace Handhold.Game.climbing;

/// <summary>
/// The finger as climbing moves: a touch on a hand marker drags that hand, a touch on the body marker aims
/// a launch of the whole body (fired when the finger lifts with the aim above the head), a touch on a green
/// zone fires the rope at it. Drag targets are the finger projected onto the wall plane z = 0, kept within
/// reach of the hand that holds on.
/// </summary>
public class touchScript : Component, INeedsPartners
{
    /// <summary>How far a dragged hand may get from the hand (or hands' midpoint) that holds on.</summary>
    public const float Reach = 1.1f;

    /// <summary>How far the finger must get from a held stick before the hand lets go of it.</summary>
    public const float PullOff = 0.2f;

    /// <summary>Longest aim of a body launch, from the hands' midpoint.</summary>
    public const float AimLength = 2f;

    /// <summary>Share of the remaining way the aim point moves each frame.</summary>
    public const float AimEasing = 0.3f;

    public Camera? cam;
    private bonesController? boneS;
    private bonesIndicator? boneIndic;
    private RopeScript? ropeScript;
    private stickSpawner? stickS;
    private ILevelStart? mainS;
    public GameObject? target;
    private trajectoryPath? tajectS;
    private jumpController? jumpS;
    private jointController? jointS;
    private bool canMoveArmL;
    private bool canMoveArmR;
    private bool canMoveBody;
    private bool gameEnd;
    private float cameraDist;
    private float d;
    private float x0, y0;
    private float x1, y1;
    private Vector2 midPoint;
    private Vector3 handPoint;
    private Ray raycast;
    private RaycastHit raycastHit;

    protected override void Start()
    {
        ropeScript = GetComponent<RopeScript>();
        boneIndic = GetComponent<bonesIndicator>();
        boneS = GetComponent<bonesController>();
        tajectS = GetComponent<trajectoryPath>();
        jumpS = GetComponent<jumpController>();
        stickS = GetComponent<stickSpawner>();
        jointS = GetComponent<jointController>();
        mainS = GetComponent<ILevelStart>();
        if (cam is not null) cameraDist = 0f - cam.Transform.Position.Z;
    }

    /// <summary>
    /// The level has ended: no new touch begins. A hand drag under way still follows the finger and ends as
    /// usual, but a body aim ends now, firing nothing: its arc must not stay drawn over the end panel, nor its
    /// release jump off a finished level. The camera is left as the level's end set it.
    /// </summary>
    public void setGameEnd()
    {
        gameEnd = true;
        if (!canMoveBody) return;
        canMoveBody = false;
        boneS?.setBodyMoving(false);
        tajectS?.setPred(false);
        boneIndic?.setIndFollow(Limb.LeftHand, true);
        boneIndic?.setIndFollow(Limb.RightHand, true);
    }

    internal bool getGameEnd() => gameEnd;

    /// <summary>The hand a finger drags now: 0 left, 1 right, −1 none.</summary>
    internal short DraggedHand => canMoveArmL ? (short)0 : canMoveArmR ? (short)1 : (short)-1;

    /// <summary>While a hand is dragged: the finger on the wall plane, before the reach keeps the hand in.</summary>
    internal Vector3 DragFinger { get; private set; }

    /// <summary>While a hand is dragged: the finger's distance from the holding hand over <see cref="Reach"/>; at 1 or
    /// more the finger is beyond reach and the hand stops at the limit.</summary>
    internal float ReachUsed { get; private set; }

    public void setBonePoint(int idx, Vector3 val) => handPoint = new Vector3(val.X, val.Y, 0f);

    public bool canBodyMove() => canMoveBody;

    protected override void Update()
    {
        if (boneS is null) return;
        var input = Scene.Input;
        if (input.Pressed && !gameEnd) TouchBegan(boneS, input.Position);
        if (input.Held) TouchHeld(boneS, input.Position);
        if (input.Released) TouchEnded(boneS);
    }

    private void TouchBegan(bonesController bones, Vector2 screen)
    {
        if (Scene.MainCamera is not { } main) return;
        raycast = main.ScreenPointToRay(screen);
        if (!CastPastGrips(raycast, out raycastHit)) return;

        string name = raycastHit.Collider.GameObject.Name;
        if (name == ObjectNames.RightMarker)
        {
            if (mainS is not null)
            {
                if (mainS.phase1) mainS.setInAction(1, true);
                if (mainS.phase3) mainS.setInAction(3, true);
            }
            boneIndic?.setIndFollow(Limb.RightHand, true);
            canMoveArmR = true;
            bones.setArmMoving(Limb.RightHand, true);
        }
        else if (name == ObjectNames.LeftMarker)
        {
            if (mainS is not null && mainS.phase2) mainS.setInAction(2, true);
            boneIndic?.setIndFollow(Limb.LeftHand, true);
            canMoveArmL = true;
            bones.setArmMoving(Limb.LeftHand, true);
        }
        else if (name == ObjectNames.BodyMarker)
        {
            bones.setBodyMoving(true);
            mainS?.setCamCanMove(false);
            stickS?.setGreenZone(true);
            if (target is not null) target.Transform.Position = bones.getBonePos(Limb.Body);
            tajectS?.setPred(true);
            canMoveBody = true;
            bones.setBodyMoving(true);
            if (jointS is not null)
            {
                jointS.setJointJump(true);
                jointS.setSpineLocked(true);
                jointS.setSpineRot();
            }
        }
        else if (name == ObjectNames.GreenZone && ropeScript is not null)
        {
            ropeScript.setTargetPos(raycastHit.Collider.GameObject);
            ropeScript.setFollowHand();
            ropeScript.shot();
        }
    }

    /// <summary>
    /// The first collider along the ray, looking through course pieces and the character's bones: a hand marker
    /// resting on a stick sits half inside the stick's collider, a marker may hang behind a lift, and a swinging
    /// ragdoll often holds a leg or an arm out in front of a marker; none of them is a touch target, and each
    /// would otherwise keep the finger off the marker. They are looked through as if absent: a ray restarted just
    /// past one of them could begin inside the marker behind it and pass it by.
    /// </summary>
    private bool CastPastGrips(Ray ray, out RaycastHit hit) => Scene.Physics.Raycast(ray, out hit, LookedThrough);

    private static readonly Func<Collider, bool> LookedThrough = static c => c.Tag is Tags.Stick or Tags.Elevator or Bones.Tag;

    private void TouchHeld(bonesController bones, Vector2 screen)
    {
        if (canMoveArmL)
        {
            Vector3 w = Project(screen);
            handPoint = new Vector3(w.X, w.Y, 0f);
            d = Vector3.Distance(handPoint, bones.getBonePos(Limb.RightHand));
        }
        if (canMoveArmR)
        {
            Vector3 w = Project(screen);
            handPoint = new Vector3(w.X, w.Y, 0f);
            d = Vector3.Distance(handPoint, bones.getBonePos(Limb.LeftHand));
        }
        if (canMoveArmL || canMoveArmR) (DragFinger, ReachUsed) = (handPoint, d / Reach);
        if (canMoveBody) AimBody(bones, screen);

        if (d >= Reach)
        {
            if (canMoveBody && bones.checkBothLink()) (x0, y0) = (midPoint.X, midPoint.Y);
            else if (canMoveArmL) (x0, y0) = XY(bones.getBonePos(Limb.RightHand));
            else if (canMoveArmR) (x0, y0) = XY(bones.getBonePos(Limb.LeftHand));
            // Otherwise the anchor keeps what the body aim left in it.
            float t = Reach / d;
            (x1, y1) = (handPoint.X, handPoint.Y);
            midPoint = new Vector2(handPoint.X * t + x0 * (1f - t), handPoint.Y * t + y0 * (1f - t));
            handPoint = new Vector3(midPoint, 0f);
        }

        if (canMoveArmL) DragHand(bones, 0, 1);
        else if (canMoveArmR) DragHand(bones, 1, 0);
        if (canMoveBody) bones.setBodyPos(handPoint);
    }

    /// <summary>While both hands hold, the dragged hand stays on its stick until the finger is pulled clear of it.</summary>
    private void DragHand(bonesController bones, short idx, short other)
    {
        if (!(bones.checkLinked(idx) && bones.checkLinked(other)))
        {
            bones.setArmPos(idx, handPoint);
            return;
        }
        bones.setArmMoving(idx, false);
        // A hold with no stick in its slot (a re-spawned hand) is measured from the hand itself, which is
        // pinned where it holds; without that the hand could never be pulled off.
        Vector3 hold = bones.getLinkedStick(idx) is { } stick ? stick.Transform.Position : bones.getBonePos(idx);
        if (PullsOff(hold, handPoint))
        {
            bones.setArmPos(idx, handPoint);
            bones.setArmMoving(idx, true);
            if (!bones.RlinkedToElevator && !bones.LlinkedToElevator) bones.setLinked(idx, false);
        }
    }

    /// <summary>A held hand leaves its stick only once the finger is strictly more than <see cref="PullOff"/> from it.</summary>
    internal static bool PullsOff(Vector3 hold, Vector3 finger) => Vector3.Distance(hold, finger) > PullOff;

    /// <summary>The aim point mirrors the finger through the hands' midpoint, at most <see cref="AimLength"/> away.</summary>
    private void AimBody(bonesController bones, Vector2 screen)
    {
        (x1, y1) = XY(bones.getBonePos(Limb.LeftHand));
        (x0, y0) = XY(bones.getBonePos(Limb.RightHand));
        midPoint = new Vector2((x1 + x0) * 0.5f, (y0 + y1) * 0.5f);

        Vector3 w = Project(screen);
        d = Vector3.Distance(w, new Vector3(midPoint, 0f));
        var p = new Vector2(w.X, w.Y);
        if (d >= AimLength)
        {
            float t = AimLength / d;
            (x0, y0) = (midPoint.X, midPoint.Y);
            (x1, y1) = (w.X, w.Y);
            p = new Vector2(w.X * t + midPoint.X * (1f - t), w.Y * t + midPoint.Y * (1f - t));
        }
        if (target is not null)
        {
            var aim = new Vector3(2f * midPoint.X - p.X, 2f * midPoint.Y - p.Y, bones.getBonePos(Limb.Body).Z);
            target.Transform.Position = Vector3.Lerp(target.Transform.Position, aim, AimEasing);
        }

        w = Project(screen);
        handPoint = new Vector3(w.X, w.Y, 0f);
        d = Vector3.Distance(handPoint, new Vector3(midPoint, 0f));
    }

    private void TouchEnded(bonesController bones)
    {
        if (canMoveBody) bones.setBodyMoving(false);
        if (canMoveArmL) bones.setArmMoving(Limb.LeftHand, false);
        if (canMoveArmR) bones.setArmMoving(Limb.RightHand, false);
        // A hand let go of on its stick keeps its marker there; one riding an elevator keeps it on the hand.
        if (canMoveArmL && bones.checkLinked(Limb.LeftHand) && !bones.LlinkedToElevator) RestMarker(bones, Limb.LeftHand);
        if (canMoveArmR && bones.checkLinked(Limb.RightHand) && !bones.RlinkedToElevator) RestMarker(bones, Limb.RightHand);
        if (canMoveBody)
        {
            // An aim that is not above the head fires nothing; the preview goes either way.
            Vector2 v = tajectS?.Launch() ?? Vector2.Zero;
            if (v.Y > 0f && jumpS is not null)
            {
                jumpS.setJumpVel(v);
                jumpS.jump();
            }
            tajectS?.setPred(false);
            mainS?.setCamCanMove(true);
            boneIndic?.setIndFollow(Limb.LeftHand, true);
            boneIndic?.setIndFollow(Limb.RightHand, true);
        }
        canMoveArmL = false;
        canMoveArmR = false;
        canMoveBody = false;
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(cam);
        need.Of(boneS);
        need.Of(boneIndic);
        need.Of(stickS);
        need.Of(mainS);
        need.Of(jointS);
        need.Of(target);
        need.Of(ropeScript);
        need.Of(tajectS);
        need.Of(jumpS);
    }

    /// <summary>
    /// The marker stops following and stays on the held stick. The grab put it there, but a marker that follows
    /// its hand is placed before each physics step, where the hand was before the step pinned it: a lift in that
    /// moment would leave it off the stick, beside the hand, where the next touch may miss it.
    /// </summary>
    private void RestMarker(bonesController bones, short idx)
    {
        boneIndic?.setIndFollow(idx, false);
        if (bones.getLinkedStick(idx) is { } stick) boneIndic?.setIndFollow(idx, stick.Transform.Position);
    }

    /// <summary>The finger on the wall plane: the screen point at the camera's depth to the wall.</summary>
    private Vector3 Project(Vector2 screen) =>
        cam is null ? Vector3.Zero : cam.ScreenToWorldPoint(new Vector3(screen, cameraDist));

    private static (float, float) XY(Vector3 v) => (v.X, v.Y);
}
