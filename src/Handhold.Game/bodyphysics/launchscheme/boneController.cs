using System.Numerics;
using Handhold.Engine.Scene;
using Handhold.Game.core;

namespace Handhold.Game.bodyphysics.launchscheme;

/// <summary>
/// Keeps the character's pose under the drag-and-launch scheme: every physics step the arms and the hips go back
/// to the local pose they had when play began and the thighs keep part of theirs; after a landing the spine turns
/// to point up at the stick point. Off a stick it withdraws the scheme's permission to aim.
/// </summary>
public sealed class boneController : Component, INeedsPartners
{
    /// <summary>Design: the launch controller, whose permission to aim this withdraws off a stick.</summary>
    public touchController? mainContr;
    private GameObject? lastStick;
    /// <summary>Design: the character's hips.</summary>
    public GameObject? hips;
    private Vector3 temp1;
    private Quaternion temp2;
    /// <summary>Design: the character's spine bone.</summary>
    public GameObject? spine;
    private Quaternion spine1;
    public GameObject? lega;
    private Quaternion lega2;
    public GameObject? legb;
    private Quaternion legb2;
    public GameObject? leftArmA;
    private Vector3 leftArmAPos;
    private Quaternion leftArmARot;
    public GameObject? leftArmB;
    private Vector3 leftArmBPos;
    private Quaternion leftArmBRot;
    public GameObject? rightArmA;
    private Vector3 rightArmAPos;
    private Quaternion rightArmARot;
    public GameObject? rightArmB;
    private Vector3 rightArmBPos;
    private Quaternion rightArmBRot;
    private bool onStick;
    private bool onStickSet;
    private float time;
    private bool setTime;
    public bool canGo;
    private bool jumped;
    private Vector3 pointPos;

    /// <summary>How long after leaving a stick the leave delay runs.</summary>
    public const float LeaveDelay = 0.2f;

    protected override void Start()
    {
        onStick = true;
        RecordPose();
        canGo = true;
    }

    /// <summary>The rest pose of the character now in the scene: after a spawn, as when play began.</summary>
    public void RecordPose()
    {
        if (hips is not null)
        {
            temp1 = hips.Transform.LocalPosition;
            temp2 = hips.Transform.LocalRotation;
        }
        if (spine is not null) spine1 = spine.Transform.Rotation;
        lega = Scene.Find(Bones.ThighL);
        legb = Scene.Find(Bones.ThighR);
        if (lega is not null) lega2 = lega.Transform.LocalRotation;
        if (legb is not null) legb2 = legb.Transform.LocalRotation;
        leftArmA = Record(Bones.UpperArmL, out leftArmAPos, out leftArmARot);
        leftArmB = Record(Bones.ForeArmL, out leftArmBPos, out leftArmBRot);
        rightArmA = Record(Bones.UpperArmR, out rightArmAPos, out rightArmARot);
        rightArmB = Record(Bones.ForeArmR, out rightArmBPos, out rightArmBRot);
    }

    private GameObject? Record(string name, out Vector3 pos, out Quaternion rot)
    {
        var go = Scene.Find(name);
        pos = go?.Transform.LocalPosition ?? Vector3.Zero;
        rot = go?.Transform.LocalRotation ?? Quaternion.Identity;
        return go;
    }

    protected override void FixedUpdate()
    {
        if (jumped && spine is not null && Vector3.Distance(spine.Transform.Position, pointPos) > 0.05f)
        {
            Vector3 d = pointPos - spine.Transform.Position;
            spine.Transform.Rotation = VectorMath.TurnZ(MathF.Atan2(d.Y, d.X) * 57.29578f - 90f);
        }

        Hold(leftArmA, leftArmAPos, leftArmARot, leftArmB, leftArmBPos, leftArmBRot);
        Hold(rightArmA, rightArmAPos, rightArmARot, rightArmB, rightArmBPos, rightArmBRot);

        // The thighs keep their starting x and w and follow the physics in y and z; the transform normalises.
        if (lega is not null)
        {
            Quaternion q = lega.Transform.LocalRotation;
            lega.Transform.LocalRotation = new Quaternion(lega2.X, q.Y, q.Z, lega2.W);
        }
        if (legb is not null)
        {
            Quaternion q = legb.Transform.LocalRotation;
            legb.Transform.LocalRotation = new Quaternion(legb2.X, q.Y, q.Z, legb2.W);
        }

        if (hips is not null)
        {
            hips.Transform.LocalPosition = temp1;
            hips.Transform.LocalRotation = temp2;
        }
    }

    private static void Hold(GameObject? upper, Vector3 upperPos, Quaternion upperRot, GameObject? fore, Vector3 forePos, Quaternion foreRot)
    {
        if (upper is null || fore is null) return;
        upper.Transform.LocalPosition = upperPos;
        fore.Transform.LocalPosition = forePos;
        upper.Transform.LocalRotation = upperRot;
        fore.Transform.LocalRotation = foreRot;
    }

    protected override void Update()
    {
        if (!onStick) mainContr?.setManConnect(0);
        if (onStickSet && !onStick)
        {
            if (!setTime)
            {
                setTime = true;
                time = Scene.Time.Now + LeaveDelay;
            }
            if (time > Scene.Time.Now) return;
            onStickSet = false;
            canGo = true;
            setTime = false;
        }
        else setTime = false;
    }

    public void setOnStick(bool val)
    {
        onStick = val;
        onStickSet = true;
    }

    public bool getOnStick() => onStick;

    public void setLastStick(GameObject? val) => lastStick = val;

    public GameObject? getLastStick() => lastStick;

    public void setJumpStat(bool val, Vector3 pos)
    {
        pointPos = pos;
        jumped = val;
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(mainContr);
        need.Of(hips);
        need.Of(spine);
        need.Of(lega);
        need.Of(legb);
        need.Of(leftArmA);
        need.Of(leftArmB);
        need.Of(rightArmA);
        need.Of(rightArmB);
    }

    // Read by tests.
    internal bool OnStickSet => onStickSet;
    internal bool OnStick => onStick;
}
