using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.core;

namespace Handhold.Game.bodyphysics;

/// <summary>
/// Launches the whole ragdoll: every bone but the root gets the same velocity in the wall's plane, every hold
/// is let go and the spine's tilt is frozen for the flight. Also switches a flight drag on all bones. Once the
/// spine starts to come down the flight is over and the hands may catch sticks again.
/// </summary>
public sealed class jumpController : Component, INeedsPartners
{
    /// <summary>Linear drag of every bone while the flight drag is on.</summary>
    public const float FlightDrag = 2f;

    private ILimbHolds? bonesS;
    private GameObject[] bones = [];
    private Rigidbody? body;
    private jointController? jointS;
    private float velX, velY;
    private bool goesDown;
    private bool fly;
    private Vector3 lastBodyPos;
    private short lastDrag;

    protected override void Awake()
    {
        bonesS = GetComponent<ILimbHolds>();
        jointS = GetComponent<jointController>();
    }

    public void setBones(GameObject[] bones, Rigidbody body)
    {
        this.bones = bones;
        this.body = body;
    }

    public void setJumpVel(Vector2 vel)
    {
        if (float.IsNaN(vel.X) || float.IsNaN(vel.Y))
        {
            velX = 0f;
            velY = 0f;
            return;
        }
        velX = vel.X;
        velY = vel.Y;
    }

    public void jump()
    {
        bonesS?.setArmShoot(true);
        jointS?.setSpineLocked(true);
        setAllVel();
        goesDown = false;
        fly = true;
        if (body is not null) lastBodyPos = body.Transform.Position;
    }

    /// <summary>The launch velocity on every bone; the root is left alone, and nothing moves across the wall's depth.</summary>
    public void setAllVel()
    {
        var v = new Vector3(velX, velY, 0f);
        foreach (var bone in bones)
        {
            if (bone.Name == Bones.Root) continue;
            if (bone.GetComponent<Rigidbody>() is { } rb) rb.Velocity = v;
        }
    }

    /// <summary>Every bone but the root comes to rest where it is: the rope's catch at the end of its pull.</summary>
    public void Halt()
    {
        foreach (var bone in bones)
        {
            if (bone.Name == Bones.Root || bone.GetComponent<Rigidbody>() is not { } rb) continue;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
    }

    public void setAllDrag(bool val)
    {
        foreach (var bone in bones)
        {
            if (bone.GetComponent<Rigidbody>() is { } rb) rb.Drag = val ? FlightDrag : 0f;
            if (val) lastDrag = 5;
            else
            {
                lastDrag = 0;
                fly = false;
            }
        }
    }

    public short getlastDrag() => lastDrag;

    /// <summary>The top of the jump: as soon as the spine falls the launch state ends, so a hand passing a stick on
    /// the way down catches it. Nothing is caught on the way up.</summary>
    protected override void FixedUpdate()
    {
        if (!fly || goesDown || body is null) return;
        if (body.Velocity.Y >= 0f) return;
        goesDown = true;
        bonesS?.setArmShoot(false);
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(bonesS);
        need.Of(jointS);
        need.Of(body);
    }

    // Read by tests.
    internal bool Flying => fly;
    internal Vector2 JumpVel => new(velX, velY);
}
