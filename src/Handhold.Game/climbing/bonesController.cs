using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.bodyphysics;
using Handhold.Game.core;
using Handhold.Game.course;

namespace Handhold.Game.climbing;

/// <summary>
/// The record of which hand holds which stick, which limb is being dragged and where dragged or holding
/// limbs must go. Holding hands are fixed bodies moved onto their sticks every frame, free hands hang loose,
/// dragged limbs are fixed bodies eased toward the finger.
/// </summary>
public sealed class bonesController : Component, ILimbHolds, INeedsPartners
{
    private const float DragEasing = 0.35f;

    private GameObject? mainCharacter;
    private jointController? jointScript;
    private bonesIndicator? boneIndic;
    private stickSpawner? stickScript;
    private jumpController? jumpS;
    private GameObject[] bones = [];
    private readonly Rigidbody?[] armsRB = new Rigidbody?[2];
    private Rigidbody? bodyRB;
    private Rigidbody? foreArmL, foreArmR;
    private Rigidbody? upperArmL, upperArmR;
    private Vector3 lastPositionL;
    private Vector3 lastPositionR = new(0.1f, 0f, 0f);
    private Vector3 lastPositionB;
    private bool isLArmMoving, isRArmMoving;
    private bool isBodyMoving;
    private bool isLArmLinked, isRArmLinked;
    private bool isArmShoot;
    private Vector3 LArmLinkedPos, RArmLinkedPos;
    private readonly GameObject?[] linkedSticks = new GameObject?[2];
    private bool canMoveL, canMoveR;
    private bool moveLLinked, moveRLinked;
    private bool canStopGreenZone;

    // The concerns a hold brings along, each beside this file: the spin taken out after a grab, the reach a dragged
    // body is kept within, the pin of a holding hand (HandPin), the lifts pulling hands apart (ElevatorPull) and
    // the markers that show the holds (HoldMarkers), and the pose the body keeps while it hangs (HangPose).
    private readonly GrabStill still = new();
    private readonly ArmReach reach = new();
    private readonly HangPose hang = new();
    private readonly LooseBones loose = new();
    // The spawn's own swing plays out as it always has (recorded climbs press where its free hand comes to rest);
    // the hang's pose takes over from the player's first move.
    private bool played;

    /// <summary>The hand holds an elevator and rides with it.</summary>
    public bool LlinkedToElevator;
    public bool RlinkedToElevator;

    /// <summary>An elevator is pulling the hands apart; grab sensing of sticks waits while it is set.</summary>
    public bool pullHands;

    protected override void Awake()
    {
        jointScript = GetComponent<jointController>();
        boneIndic = GetComponent<bonesIndicator>();
        stickScript = GetComponent<stickSpawner>();
        jumpS = GetComponent<jumpController>();
        lastPositionL = Vector3.Zero;
        lastPositionR = new Vector3(0.1f, 0f, 0f);
    }

    public void setBones(GameObject[] bones, GameObject character, Rigidbody foreArmL, Rigidbody foreArmR,
        Rigidbody upperArmL, Rigidbody upperArmR, Rigidbody armL, Rigidbody armR, Rigidbody spine)
    {
        this.bones = bones;
        loose.Set(bones);
        mainCharacter = character;
        this.foreArmL = foreArmL;
        this.foreArmR = foreArmR;
        this.upperArmL = upperArmL;
        this.upperArmR = upperArmR;
        armsRB[0] = armL;
        armsRB[1] = armR;
        bodyRB = spine;
        reach.Measure(bodyRB, upperArmL, upperArmR, armL, armR);
        played = false;
        setRagdollEffect(true);
        if (isLArmLinked) setRagdollEffect(armL, false);
    }

    /// <summary>Whole ragdoll loose (true) or fixed; loosening leaves the "metarig" root alone.</summary>
    public void setRagdollEffect(bool phase)
    {
        foreach (var bone in bones)
        {
            if (phase && bone.Name == Bones.Root) continue;
            if (bone.GetComponent<Rigidbody>() is { } rb) setRagdollEffect(rb, phase);
        }
    }

    /// <summary>Loose (true): simulated under gravity. Fixed (false): kinematic, moved only by the game.</summary>
    public void setRagdollEffect(Rigidbody? rb, bool val)
    {
        if (rb is not null) BodyState.Set(rb, loose: val);
    }

    public void setArmPos(short idx, Vector3 val)
    {
        if (idx == Limb.LeftHand) lastPositionL = val;
        else if (idx == Limb.RightHand) lastPositionR = val;
    }

    public void setBodyPos(Vector3 val) => lastPositionB = val;

    /// <summary>The grab (or release) of hand <paramref name="idx"/> at <paramref name="pos"/>.</summary>
    public void setArmPosStick(short idx, Vector3 pos, bool val, bool elevator)
    {
        CheckHand(idx);
        if (isArmShoot) return;
        if (jumpS is not null && jumpS.getlastDrag() == 5) jumpS.setAllDrag(false);
        if (canStopGreenZone)
        {
            stickScript?.setGreenZone(false);
            canStopGreenZone = false;
        }
        setRagdollEffect(armsRB[idx], !val); // a grab fixes the hand, a release loosens it
        if (idx == Limb.LeftHand) LArmLinkedPos = pos;
        else RArmLinkedPos = pos;
        if (elevator)
        {
            if (idx == Limb.LeftHand) LlinkedToElevator = true;
            else RlinkedToElevator = true;
            setRagdollEffect(armsRB[idx], false);
            boneIndic?.setIndFollow(idx, true);
        }
        else if (val)
        {
            // A hand that moved its hold from a lift to a stick no longer rides: left set, the flag would keep
            // every later drag from letting go of its stick and would run the lifts' separation rule on sticks.
            if (idx == Limb.LeftHand) LlinkedToElevator = false;
            else RlinkedToElevator = false;
            still.Grabbed(loose, Scene.Time.Now);
        }
        setLinked(idx, val);
    }

    public void setArmMoving(short idx, bool val)
    {
        if (val && !played) hang.Begin(loose);
        played |= val;
        if (idx == Limb.RightHand) isRArmMoving = val;
        else if (idx == Limb.LeftHand) isLArmMoving = val;

        // A hand drag may only start while the other hand holds on.
        if (isLArmMoving)
        {
            if (isRArmLinked)
            {
                canMoveL = true;
                setRagdollEffect(armsRB[0], false);
            }
        }
        else if (!isLArmLinked)
        {
            canMoveL = false;
            setRagdollEffect(armsRB[0], true);
        }

        if (isRArmMoving)
        {
            if (isLArmLinked)
            {
                canMoveR = true;
                setRagdollEffect(armsRB[1], false);
            }
        }
        else if (!isRArmLinked)
        {
            canMoveR = false;
            setRagdollEffect(armsRB[1], true);
        }
    }

    /// <summary>Body drag: arms and spine become fixed so the whole upper body follows the finger; hands untouched.</summary>
    public void setBodyMoving(bool val)
    {
        isBodyMoving = val;
        if (val && !played) hang.Begin(loose);
        played |= val;
        setRagdollEffect(foreArmL, !val);
        setRagdollEffect(foreArmR, !val);
        setRagdollEffect(upperArmL, !val);
        setRagdollEffect(upperArmR, !val);
        setRagdollEffect(bodyRB, !val);
    }

    /// <summary>
    /// Enters (true) the launch state of a jump or a rope shot: both hands let go, and no grab takes hold until
    /// the flight is over and it is left again (false).
    /// </summary>
    public void setArmShoot(bool val)
    {
        isArmShoot = val;
        if (val)
        {
            // A hand that let go of a lift is not carried on by it, and no ride keeps the sticks from being caught.
            LlinkedToElevator = RlinkedToElevator = false;
            pullHands = false;
            canStopGreenZone = true;
            HoldMarkers.Launch(boneIndic, entering: true);
            setRagdollEffect(armsRB[0], true);
            setRagdollEffect(armsRB[1], true);
            isLArmLinked = isRArmLinked = false;
            isLArmMoving = isRArmMoving = false;
            canMoveL = canMoveR = false;
            moveLLinked = moveRLinked = false;
        }
        else
        {
            HoldMarkers.Launch(boneIndic, entering: false);
            // The sticks the markers brushed in flight were never taken. Left in the slots they would keep each
            // hand from silently taking a stick the other one brushed, so a hand resting on it could never hold.
            linkedSticks[0] = linkedSticks[1] = null;
        }
    }

    public void setLinked(short idx, bool val)
    {
        if (idx == Limb.LeftHand) isLArmLinked = val;
        else isRArmLinked = val;

        if (isLArmLinked && !isArmShoot) moveLLinked = true;
        if (isRArmLinked && !isArmShoot) moveRLinked = true;
        if (isRArmLinked && isLArmLinked && !isBodyMoving)
        {
            jointScript?.setJointDouble();
            jointScript?.setSpineLocked(false);
        }
        HoldMarkers.ShowHolds(boneIndic, isLArmLinked, isRArmLinked, isArmShoot);

        if (!isRArmLinked) moveRLinked = false;
        if (!isLArmLinked) moveLLinked = false;
    }

    public void setLinkedStick(short idx, GameObject? obj)
    {
        CheckHand(idx);
        linkedSticks[idx] = obj;
    }

    public GameObject? getLinkedStick(short idx)
    {
        CheckHand(idx);
        return linkedSticks[idx];
    }

    public bool checkLinked(short idx) => idx == Limb.LeftHand ? isLArmLinked : isRArmLinked;

    public bool checkMove(short idx) => idx == Limb.LeftHand ? isLArmMoving : isRArmMoving;

    public bool checkBothLink() => isRArmLinked && isLArmLinked;

    public GameObject? getLinkedHand()
    {
        if (isRArmLinked) return armsRB[1]?.GameObject;
        if (isLArmLinked) return armsRB[0]?.GameObject;
        return null;
    }

    public Vector3 getBonePos(int idx) => idx switch
    {
        Limb.LeftHand => armsRB[0]?.Transform.Position ?? Vector3.Zero,
        Limb.RightHand => armsRB[1]?.Transform.Position ?? Vector3.Zero,
        Limb.Body => bodyRB?.Transform.Position ?? Vector3.Zero,
        _ => Vector3.Zero,
    };

    public Rigidbody? getRb(int idx) => idx == Limb.LeftHand ? armsRB[0] : armsRB[1];

    public Vector3 getCharaterPos() => mainCharacter?.Transform.Position ?? Vector3.Zero;

    protected override void Update()
    {
        // Order matters: a pin issued after a drag move wins, so a dragged hand that grabs stays on its stick.
        var armL = armsRB[0];
        var armR = armsRB[1];
        if (canMoveL && armL is not null) armL.MovePosition(Vector3.Lerp(armL.Transform.Position, lastPositionL, DragEasing));
        if (canMoveR && armR is not null) armR.MovePosition(Vector3.Lerp(armR.Transform.Position, lastPositionR, DragEasing));
        if (isBodyMoving && bodyRB is not null)
            bodyRB.MovePosition(reach.WithinReach(Vector3.Lerp(bodyRB.Transform.Position, lastPositionB, DragEasing), bodyRB, armL, armR));
        still.Frame(loose, Scene.Time.Now);
        // The rope's reel holds the right hand fixed while it pulls: the body hangs from it as from a hold.
        bool reeled = isArmShoot && armR is { IsKinematic: true };
        if (played && (((isLArmLinked || isRArmLinked) && !isArmShoot && !isBodyMoving) || reeled))
            hang.Frame(loose, bodyRB, isLArmLinked && !reeled ? armL : null, isRArmLinked || reeled ? armR : null, Scene.Time.DeltaTime);
        else hang.Reset();
        if (moveLLinked) HandPin.Pin(armL, LArmLinkedPos);
        if (moveRLinked) HandPin.Pin(armR, RArmLinkedPos);
        if (LlinkedToElevator && linkedSticks[0] is { } elevatorL) HandPin.Pin(armL, elevatorL.Transform.Position);
        if (RlinkedToElevator && linkedSticks[1] is { } elevatorR) HandPin.Pin(armR, elevatorR.Transform.Position);
    }

    /// <summary>An elevator carrying one hand away from the other makes the lower hand let go.</summary>
    protected override void LateUpdate()
    {
        if (!LlinkedToElevator && !RlinkedToElevator) return;
        var armL = armsRB[0];
        var armR = armsRB[1];
        if (armL is null || armR is null) return;
        Vector3 l = armL.Transform.Position;
        Vector3 r = armR.Transform.Position;
        pullHands = ElevatorPull.Apart(l, r);
        if (!pullHands) return;
        switch (ElevatorPull.Releases(l, r, moveLLinked || LlinkedToElevator, moveRLinked || RlinkedToElevator))
        {
            case Limb.RightHand:
                Release(Limb.RightHand);
                RlinkedToElevator = false;
                if (!LlinkedToElevator) pullHands = false;
                break;
            case Limb.LeftHand:
                Release(Limb.LeftHand);
                LlinkedToElevator = false;
                if (!RlinkedToElevator) pullHands = false;
                break;
        }
    }

    private void Release(short idx)
    {
        setLinked(idx, false);
        setArmMoving(idx, false);
        setRagdollEffect(armsRB[idx], true);
        boneIndic?.setIndFollow(idx, true);
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(jointScript);
        need.Of(boneIndic);
        need.Of(stickScript);
        need.Of(jumpS);
        need.Of(mainCharacter);
        need.Of(bodyRB);
    }

    // Read by tests.
    internal bool InLaunch => isArmShoot;

    private static void CheckHand(short idx)
    {
        if (idx is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(idx), idx, "A hand index is 0 (left) or 1 (right).");
    }
}
