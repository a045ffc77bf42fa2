using System.Numerics;
using Handhold.Engine.Scene;
using Handhold.Game.core;

namespace Handhold.Game.bodyphysics;

/// <summary>
/// The rope of a green-zone shot, drawn from the right hand: it shoots out to the zone in
/// <see cref="ExtendSeconds"/>, then hands over to <see cref="armLink"/>, which reels the character in; it
/// follows the hand until <see cref="stopShoot"/> collapses it.
/// </summary>
public sealed class RopeScript : Component, INeedsPartners
{
    /// <summary>How long the rope takes to reach its zone.</summary>
    public const float ExtendSeconds = 0.15f;

    private const float Thickness = 0.02f;

    /// <summary>The rope's look: its length runs along its local y, from its origin.</summary>
    public GameObject? rope;

    /// <summary>The hook at the rope's tip.</summary>
    public GameObject? ropeHead;

    private GameObject? followedHand;
    private GameObject? greenObj;
    private armLink? armShoot;
    private Vector3 targetPos;
    private float amount;
    private float rotToTarget;
    private bool extendStick;
    private bool handFollow;
    private bool handKeepDistance;

    protected override void Awake() => armShoot = GetComponent<armLink>();

    public void setTargetPos(GameObject targObj)
    {
        targetPos = targObj.Transform.Position;
        greenObj = targObj;
    }

    public void setFollowHand() => followedHand = Scene.Find(Bones.HandR);

    public void shot()
    {
        if (greenObj is not null) armShoot?.armShoot(greenObj);
        extendStick = true;
        handFollow = true;
        handKeepDistance = false;
        amount = 0f;
        if (rope is not null) rope.Transform.LocalScale = new Vector3(Thickness, 0f, Thickness);
        ropeHead?.SetActive(true);
        Draw();
    }

    public void stopShoot()
    {
        handFollow = false;
        handKeepDistance = false;
        if (rope is not null) rope.Transform.LocalScale = Vector3.Zero;
        ropeHead?.SetActive(false);
    }

    protected override void Update()
    {
        if (!handFollow) return;
        if (extendStick && !handKeepDistance)
        {
            amount = MathF.Min(1f, amount + Scene.Time.FrameDeltaTime / ExtendSeconds);
            if (amount >= 1f)
            {
                // The hook is in: from now on the rope holds the hand within its length and reels it in.
                handKeepDistance = true;
                armShoot?.StartPull();
            }
        }
        Draw();
    }

    /// <summary>The rope from the hand toward the zone, as far as it has got.</summary>
    private void Draw()
    {
        if (followedHand is null || rope is null) return;
        Vector3 from = followedHand.Transform.Position;
        Vector3 tip = handKeepDistance ? targetPos : Vector3.Lerp(from, targetPos, amount);
        Vector2 along = new(tip.X - from.X, tip.Y - from.Y);
        float length = along.Length();
        // Local y points along the rope: a turn of atan2 − 90° about z.
        if (length > 1e-5f) rotToTarget = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI - 90f;
        var t = rope.Transform;
        t.Position = new Vector3(from.X, from.Y, targetPos.Z);
        t.Rotation = VectorMath.TurnZ(rotToTarget);
        t.LocalScale = new Vector3(Thickness, length, Thickness);
        if (ropeHead is not null) ropeHead.Transform.Position = new Vector3(tip.X, tip.Y, targetPos.Z);
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(armShoot);
        need.Of(rope);
        need.Of(ropeHead);
    }

    // Read by tests.
    internal bool Following => handFollow;
    internal bool Pulling => handKeepDistance;
    internal GameObject? Target => greenObj;
}
