using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.course;

namespace Handhold.Game.bodyphysics;

/// <summary>
/// The arm side of a rope shot: every hold is let go (the right hand first) and the flight drag goes off.
/// Once the rope has reached its zone, the right hand is reeled in along it, dragging the character, until it
/// is within <see cref="ArriveDistance"/> of the zone or <see cref="PullSeconds"/> have passed; then the
/// rope collapses and the hands may catch sticks again.
/// </summary>
public sealed class armLink : Component, INeedsPartners
{
    /// <summary>How near the zone the reeled hand has to come.</summary>
    public const float ArriveDistance = 0.3f;

    /// <summary>A pull held back this long (the body caught behind something) gives up.</summary>
    public const float PullSeconds = 2f;

    private Rigidbody? armL;
    private Rigidbody? armR;
    private ILimbHolds? bonesS;
    private RopeScript? ropeS;
    private stickSpawner? stickScript;
    private jumpController? jumpS;
    private Vector3 shootPos;
    private bool shootEnabled;

    /// <summary>Reel speed of the rope, world units per second. Set by the level's design.</summary>
    internal float shootPower = 8f;

    private GameObject? greenObj;
    private bool pulling;
    private float ropeLength;
    private float pullEnds;

    protected override void Awake()
    {
        bonesS = GetComponent<ILimbHolds>();
        ropeS = GetComponent<RopeScript>();
        stickScript = GetComponent<stickSpawner>();
        jumpS = GetComponent<jumpController>();
    }

    public void setBones(Rigidbody armL, Rigidbody armR)
    {
        this.armL = armL;
        this.armR = armR;
    }

    public void armShoot(GameObject targObj)
    {
        greenObj = targObj;
        bonesS?.setRagdollEffect(armR, true);
        bonesS?.setArmShoot(true);
        jumpS?.setAllDrag(false);
        shootPos = targObj.Transform.Position;
        shootEnabled = true;
        // A new shot starts over: the rope must reach its new zone before it pulls.
        pulling = false;
    }

    /// <summary>The rope has reached its zone: the right hand takes the rope and is reeled in along it.</summary>
    public void StartPull()
    {
        if (!shootEnabled || armR is null) return;
        pulling = true;
        ropeLength = Vector3.Distance(armR.Transform.Position, shootPos);
        pullEnds = Scene.Time.Now + PullSeconds;
        bonesS?.setRagdollEffect(armR, false);
    }

    protected override void FixedUpdate()
    {
        if (!pulling || armR is null) return;
        Vector3 hand = armR.Transform.Position;
        Vector3 toHand = hand - shootPos;
        float dist = toHand.Length();
        if (dist <= ArriveDistance || Scene.Time.Now >= pullEnds)
        {
            EndPull();
            return;
        }
        // The rope only ever shortens: the hand stays within its length, a little nearer each step.
        ropeLength = MathF.Max(0f, MathF.Min(ropeLength, dist) - shootPower * Scene.Time.DeltaTime);
        armR.MovePosition(shootPos + toHand / dist * ropeLength);
    }

    /// <summary>The rope catches the climber where it has got to, so it does not fly on past the zone.</summary>
    private void EndPull()
    {
        pulling = false;
        bonesS?.setRagdollEffect(armR, true);
        jumpS?.Halt();
        ropeS?.stopShoot();
        bonesS?.setArmShoot(false);
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(bonesS);
        need.Of(ropeS);
        need.Of(jumpS);
        need.Of(armL);
        need.Of(armR);
    }

    // Read by tests.
    internal bool Pulling => pulling;
}
