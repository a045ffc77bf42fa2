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
public sealed class bonesController : Component, INeedsPartners
{
    private const float DragEasing = 0.35f;

    /// <summary>
    /// Top speed (units per second) of a held hand's move onto its stick. A grab reaches the stick from up to a marker's
    /// radius away; in one step that jump flung the body over its hands (head below the hips) on slow drags.
    /// </summary>
    private const float PinSpeed = 6f;

    /// <summary>Only a snap from about a marker's reach glides; a hold set farther off (a restart) is taken at once.</summary>
    private const float PinGlideReach = 0.5f;
    /// <summary>How long (seconds) after a grab the body's spin is taken out, frame by frame: a single stop at the grab
    /// left a third of the swings over, as the still-moving arm and the hand's glide onto the stick spun it again.</summary>
    private const float StillTime = 0.1f;
    private const float ElevatorSeparation = 1.15f;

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
    private float stillUntil = float.NegativeInfinity;

    // Where the shoulders sit on the spine (in its frame) and how far a hand reaches from its shoulder, from the
    // straight-armed pose of the spawn: a dragged body is kept where both arms still reach their holds.
    private Vector3 shoulderL, shoulderR;
    private float armReach = float.PositiveInfinity;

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
        mainCharacter = character;
        this.foreArmL = foreArmL;
        this.foreArmR = foreArmR;
        this.upperArmL = upperArmL;
        this.upperArmR = upperArmR;
        armsRB[0] = armL;
        armsRB[1] = armR;
        bodyRB = spine;
        MeasureArms();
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
        if (idx == 0) lastPositionL = val;
        else if (idx == 1) lastPositionR = val;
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
        if (idx == 0) LArmLinkedPos = pos;
        else RArmLinkedPos = pos;
        if (elevator)
        {
            if (idx == 0) LlinkedToElevator = true;
            else RlinkedToElevator = true;
            setRagdollEffect(armsRB[idx], false);
            boneIndic?.setIndFollow(idx, true);
        }
        else if (val)
        {
            // A hand that moved its hold from a lift to a stick no longer rides: left set, the flag would keep
            // every later drag from letting go of its stick and would run the lifts' separation rule on sticks.
            if (idx == 0) LlinkedToElevator = false;
            else RlinkedToElevator = false;
            StillSpin();
            stillUntil = Scene.Time.Now + StillTime;
        }
        setLinked(idx, val);
    }

    /// <summary>
    /// How much of the body's turn a bone gives up: the arms less toward the hands, which are fixed while they hold or
    /// drag; turning the arms whole with the body pulled their joints open for a frame.
    /// </summary>
    private static float Share(GameObject bone) => bone.Name switch
    {
        Bones.UpperArmL or Bones.UpperArmR => 0.7f,
        Bones.ForeArmL or Bones.ForeArmR => 0.4f,
        Bones.HandL or Bones.HandR => 0.1f,
        _ => 1f,
    };

    /// <summary>
    /// Takes the body's turn in the wall's plane out of it (the loose bones keep their common velocity): a dragged arm
    /// sets the torso spinning, and left as it was, that spin carried the body on over its hands (head below the hips)
    /// right after the grab, through shoulders that are free while it hangs.
    /// </summary>
    private void StillSpin()
    {
        float mass = 0f;
        Vector3 centre = Vector3.Zero, momentum = Vector3.Zero;
        foreach (var bone in bones)
        {
            if (bone.GetComponent<Rigidbody>() is not { IsKinematic: false } rb) continue;
            mass += rb.Mass;
            centre += rb.Mass * rb.Transform.Position;
            momentum += rb.Mass * rb.Velocity;
        }
        if (mass <= 0f) return;
        centre /= mass;
        Vector3 drift = momentum / mass;
        float spin = 0f, inertia = 0f;
        foreach (var bone in bones)
        {
            if (bone.GetComponent<Rigidbody>() is not { IsKinematic: false } rb) continue;
            Vector3 r = rb.Transform.Position - centre, v = rb.Velocity - drift;
            spin += rb.Mass * (r.X * v.Y - r.Y * v.X);
            inertia += rb.Mass * (r.X * r.X + r.Y * r.Y);
        }
        if (inertia <= 1e-6f) return;
        float w = -spin / inertia;
        foreach (var bone in bones)
        {
            if (bone.GetComponent<Rigidbody>() is not { IsKinematic: false } rb) continue;
            Vector3 r = rb.Transform.Position - centre;
            float k = Share(bone);
            rb.Velocity += k * new Vector3(-w * r.Y, w * r.X, 0f);
            rb.AngularVelocity += new Vector3(0f, 0f, k * w);
        }
    }

    public void setArmMoving(short idx, bool val)
    {
        if (idx == 1) isRArmMoving = val;
        else if (idx == 0) isLArmMoving = val;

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
            // The markers fly with the hands, which is where they catch the next sticks.
            boneIndic?.setIndFollow(0, true);
            boneIndic?.setIndFollow(1, true);
            canStopGreenZone = true;
            Show(boneIndic?.boneIndBody, false);
            setRagdollEffect(armsRB[0], true);
            setRagdollEffect(armsRB[1], true);
            Show(boneIndic?.boneIndL, true);
            Show(boneIndic?.boneIndR, true);
            isLArmLinked = isRArmLinked = false;
            isLArmMoving = isRArmMoving = false;
            canMoveL = canMoveR = false;
            moveLLinked = moveRLinked = false;
        }
        else
        {
            Show(boneIndic?.boneIndL, true);
            Show(boneIndic?.boneIndR, true);
            // The sticks the markers brushed in flight were never taken. Left in the slots they would keep each
            // hand from silently taking a stick the other one brushed, so a hand resting on it could never hold.
            linkedSticks[0] = linkedSticks[1] = null;
        }
    }

    public void setLinked(short idx, bool val)
    {
        if (idx == 0) isLArmLinked = val;
        else isRArmLinked = val;

        if (isLArmLinked && !isArmShoot)
        {
            moveLLinked = true;
            Show(boneIndic?.boneIndLRed, true);
        }
        else if (isArmShoot) Show(boneIndic?.boneIndL, false);
        else Show(boneIndic?.boneIndLRed, false);

        if (isRArmLinked && !isArmShoot)
        {
            moveRLinked = true;
            Show(boneIndic?.boneIndRRed, true);
        }
        else if (isArmShoot) Show(boneIndic?.boneIndR, false);
        else Show(boneIndic?.boneIndRRed, false);

        if (isRArmLinked && isLArmLinked)
        {
            if (!isBodyMoving)
            {
                jointScript?.setJointDouble();
                jointScript?.setSpineLocked(false);
            }
            Show(boneIndic?.boneIndLRed, false);
            Show(boneIndic?.boneIndRRed, false);
            // Hanging from both hands is the moment a launch can be aimed: offer the body marker on the spine.
            if (!isArmShoot && boneIndic is not null)
            {
                Show(boneIndic.boneIndBody, true);
                boneIndic.setIndFollow(2, true);
            }
        }
        else Show(boneIndic?.boneIndBody, false);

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

    public bool checkLinked(short idx) => idx == 0 ? isLArmLinked : isRArmLinked;

    public bool checkMove(short idx) => idx == 0 ? isLArmMoving : isRArmMoving;

    public bool checkBothLink() => isRArmLinked && isLArmLinked;

    public GameObject? getLinkedHand()
    {
        if (isRArmLinked) return armsRB[1]?.GameObject;
        if (isLArmLinked) return armsRB[0]?.GameObject;
        return null;
    }

    public Vector3 getBonePos(int idx) => idx switch
    {
        0 => armsRB[0]?.Transform.Position ?? Vector3.Zero,
        1 => armsRB[1]?.Transform.Position ?? Vector3.Zero,
        2 => bodyRB?.Transform.Position ?? Vector3.Zero,
        _ => Vector3.Zero,
    };

    public Rigidbody? getRb(int idx) => idx == 0 ? armsRB[0] : armsRB[1];

    public Vector3 getCharaterPos() => mainCharacter?.Transform.Position ?? Vector3.Zero;

    protected override void Update()
    {
        // Order matters: a pin issued after a drag move wins, so a dragged hand that grabs stays on its stick.
        var armL = armsRB[0];
        var armR = armsRB[1];
        if (canMoveL && armL is not null) armL.MovePosition(Vector3.Lerp(armL.Transform.Position, lastPositionL, DragEasing));
        if (canMoveR && armR is not null) armR.MovePosition(Vector3.Lerp(armR.Transform.Position, lastPositionR, DragEasing));
        if (isBodyMoving && bodyRB is not null) bodyRB.MovePosition(WithinReach(Vector3.Lerp(bodyRB.Transform.Position, lastPositionB, DragEasing)));
        if (Scene.Time.Now < stillUntil) StillSpin();
        if (moveLLinked) Pin(armL, LArmLinkedPos);
        if (moveRLinked) Pin(armR, RArmLinkedPos);
        if (LlinkedToElevator && linkedSticks[0] is { } elevatorL) Pin(armL, elevatorL.Transform.Position);
        if (RlinkedToElevator && linkedSticks[1] is { } elevatorR) Pin(armR, elevatorR.Transform.Position);
    }

    private static void Pin(Rigidbody? hand, Vector3 hold)
    {
        if (hand is null) return;
        bool near = Vector3.DistanceSquared(hand.Transform.Position, hold) <= PinGlideReach * PinGlideReach;
        hand.MovePosition(hold, near ? PinSpeed : float.PositiveInfinity);
    }

    private void MeasureArms()
    {
        if (bodyRB is null || upperArmL is null || upperArmR is null || armsRB[0] is not { } l || armsRB[1] is not { } r) return;
        Vector3 pivotL = Shoulder(upperArmL), pivotR = Shoulder(upperArmR);
        var toSpine = Quaternion.Conjugate(bodyRB.Transform.Rotation);
        shoulderL = Vector3.Transform(pivotL - bodyRB.Transform.Position, toSpine);
        shoulderR = Vector3.Transform(pivotR - bodyRB.Transform.Position, toSpine);
        armReach = MathF.Min(Vector3.Distance(pivotL, l.Transform.Position), Vector3.Distance(pivotR, r.Transform.Position));
    }

    /// <summary>The shoulder: where the upper arm's joint pivots, or the bone itself without one.</summary>
    private static Vector3 Shoulder(Rigidbody upperArm) =>
        upperArm.GetComponent<ConfigurableJoint>() is { } joint ? upperArm.Transform.TransformPoint(joint.Anchor) : upperArm.Transform.Position;

    /// <summary>
    /// The nearest point to <paramref name="spine"/> (in the wall's plane) from which both shoulders reach their
    /// hands: pulled further, the arms would come apart from the body, and snap back at the release.
    /// </summary>
    private Vector3 WithinReach(Vector3 spine)
    {
        if (bodyRB is null || armsRB[0] is not { } l || armsRB[1] is not { } r || !float.IsFinite(armReach)) return spine;
        var turn = bodyRB.Transform.Rotation;
        // Each hand allows a disc of spine positions; alternating projections settle in their overlap.
        Vector2 p = new(spine.X, spine.Y);
        Vector2 centreL = XY(l.Transform.Position - Vector3.Transform(shoulderL, turn));
        Vector2 centreR = XY(r.Transform.Position - Vector3.Transform(shoulderR, turn));
        for (int i = 0; i < 8; i++)
        {
            p = IntoDisc(p, centreL, armReach);
            p = IntoDisc(p, centreR, armReach);
        }
        return new Vector3(p, spine.Z);
    }

    private static Vector2 IntoDisc(Vector2 p, Vector2 centre, float radius)
    {
        Vector2 d = p - centre;
        float len = d.Length();
        return len <= radius ? p : centre + d * (radius / len);
    }

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    /// <summary>An elevator carrying one hand away from the other makes the lower hand let go.</summary>
    protected override void LateUpdate()
    {
        if (!LlinkedToElevator && !RlinkedToElevator) return;
        var armL = armsRB[0];
        var armR = armsRB[1];
        if (armL is null || armR is null) return;
        Vector3 l = armL.Transform.Position;
        Vector3 r = armR.Transform.Position;
        if (Vector3.Distance(l, r) <= ElevatorSeparation)
        {
            pullHands = false;
            return;
        }
        pullHands = true;
        bool leftHoldsOn = moveLLinked || LlinkedToElevator;
        bool rightHoldsOn = moveRLinked || RlinkedToElevator;
        if (!leftHoldsOn || !rightHoldsOn) return;
        if (l.Y > r.Y)
        {
            Release(1);
            RlinkedToElevator = false;
            if (!LlinkedToElevator) pullHands = false;
        }
        else if (r.Y > l.Y)
        {
            Release(0);
            LlinkedToElevator = false;
            if (!RlinkedToElevator) pullHands = false;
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

    private static void Show(GameObject? marker, bool visible) => marker?.SetActive(visible);

    private static void CheckHand(short idx)
    {
        if (idx is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(idx), idx, "A hand index is 0 (left) or 1 (right).");
    }
}
