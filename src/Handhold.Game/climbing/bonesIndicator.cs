/*
 * Moves the character's markers through one follow flag each: every fixed update copies a flagged
 * body's position, plus an offset, to its marker, while an unflagged marker stays where it was
 * last put. Bodies arrive through setBones; until then flags are remembered but move nothing.
 * touchScript turns the hand flags on when a drag begins and off when a hand comes to rest on a
 * stick.
 */
using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.core;

namespace Handhold.Game.climbing;

/// <summary>
/// Keeps the touch markers on the character: each hand marker follows its hand or rests on the stick the
/// hand holds; the body marker follows the spine. Markers sit in front of what they mark (toward the camera, −z).
/// </summary>
public sealed class bonesIndicator : Component, INeedsPartners
{
    private static readonly Vector3 HandOffset = new(0f, 0f, -0.11f);
    /// <summary>
    /// Nearer the camera than the hand markers, so where they overlap on screen a ray from the
    /// front tends to meet the body marker first.
    /// </summary>
    private static readonly Vector3 BodyOffset = new(0f, 0f, -0.21f);

    public GameObject? boneIndL;
    public GameObject? boneIndR;
    public GameObject? boneIndBody;
    public GameObject? boneIndLRed;
    public GameObject? boneIndRRed;
    private Rigidbody? LArm;
    private Rigidbody? RArm;
    private Rigidbody? spineRB;
    private bool followLArm;
    private bool followRArm;
    private bool followBody;

    /// <summary>
    /// Only the right hand's marker follows from the start; the left and body markers wait for
    /// setIndFollow.
    /// </summary>
    protected override void Start() => followRArm = true;

    public void setBones(Rigidbody spine, Rigidbody armL, Rigidbody armR)
    {
        spineRB = spine;
        LArm = armL;
        RArm = armR;
    }

    public void setIndFollow(short idx, bool val)
    {
        switch (idx)
        {
            case Limb.LeftHand: followLArm = val; break;
            case Limb.RightHand: followRArm = val; break;
            case Limb.Body: followBody = val; break;
        }
    }

    /// <summary>Puts a hand marker onto <paramref name="pos"/> (a stick) without changing whether it follows.</summary>
    public void setIndFollow(short idx, Vector3 pos)
    {
        // Holds only while the hand's follow flag is off, otherwise the next FixedUpdate
        // overwrites it; RestMarker in touchScript clears the flag first. A stick at (1, 2, 0)
        // puts the marker at (1, 2, -0.11).
        if (idx == Limb.LeftHand) Place(boneIndL, pos + HandOffset);
        else if (idx == Limb.RightHand) Place(boneIndR, pos + HandOffset);
    }

    public void setBoneInd(short idx, bool val)
    {
        if (idx == Limb.LeftHand) boneIndL?.SetActive(val);
        else if (idx == Limb.RightHand) boneIndR?.SetActive(val);
    }

    public void setBoneIndRed(short idx, bool val)
    {
        if (idx == Limb.LeftHand) boneIndLRed?.SetActive(val);
        else if (idx == Limb.RightHand) boneIndRRed?.SetActive(val);
    }

    public void setBoneIndYellow(bool val) => boneIndBody?.SetActive(val);

    /// <summary>
    /// Any index but the left hand's reads the right marker; a missing marker gives the zero
    /// vector, indistinguishable from a marker at the origin.
    /// </summary>
    public Vector3 getIndPos(short idx) =>
        (idx == Limb.LeftHand ? boneIndL : boneIndR)?.Transform.Position ?? Vector3.Zero;

    protected override void FixedUpdate()
    {
        if (followLArm && LArm is not null) Place(boneIndL, LArm.Transform.Position + HandOffset);
        if (followRArm && RArm is not null) Place(boneIndR, RArm.Transform.Position + HandOffset);
        if (followBody && spineRB is not null) Place(boneIndBody, spineRB.Transform.Position + BodyOffset);
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(boneIndL);
        need.Of(boneIndR);
        need.Of(boneIndBody);
        need.Of(boneIndLRed);
        need.Of(boneIndRRed);
        need.Of(spineRB);
    }

    private static void Place(GameObject? marker, Vector3 pos)
    {
        if (marker is not null) marker.Transform.Position = pos;
    }
}
