using System.Numerics;
using Handhold.Engine.Diagnostics;
using Handhold.Engine.Input;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.level;

namespace Handhold.Game.bodyphysics.launchscheme;

/// <summary>
/// The drag-and-launch scheme's input and movement: the character hangs from the stick point as one piece
/// (<see cref="man"/>); a drag pulls it about that point while the aim point moves three times as far the other
/// way; on release it goes back to the stick point and is launched along the predicted arc. A landing pulls it
/// onto the stick it reached and anchors it there again.
/// </summary>
public sealed class touchController : Component, INeedsPartners
{
    /// <summary>How far below the stick point the character's origin hangs once pulled onto a stick.</summary>
    public const float HangBelow = 0.928f;

    private boneController? boneMain;
    /// <summary>Design: the two hand objects, held at the stick point while aiming.</summary>
    public GameObject[] arms = [];
    /// <summary>Design: the character as one object.</summary>
    public GameObject? man;
    /// <summary>Design: the aim point, the trajectory's target.</summary>
    public GameObject? target;
    /// <summary>Design: the stick point the character hangs from.</summary>
    public GameObject? point;
    /// <summary>The stick the character last landed on (the start stick at first).</summary>
    public GameObject? linkedStick;
    public trajectoryPath? trajScript;
    public stickIndicatorController? stickIndicatorScript;
    /// <summary>Design: the camera rig, which this scheme moves with the character.</summary>
    public camController? cam;
    private Rigidbody? manRb;
    private readonly Vector3[] armsPos = new Vector3[2];
    private Vector3 pointPos;
    private Vector3 pointPosLoc;
    private Vector3 manCamdDiff;
    private TouchPhase touch;
    private float dragDistY, dragDistX;
    private float speedToDrag;
    private float y, x;
    private bool movedStart;
    private bool moved;
    private bool canRot;
    private bool alignObject;
    private bool dragJump;
    private bool objectDrag;
    private bool manConnect;
    private bool fix;
    private bool manFly;
    private bool manConnectTo;
    private Vector3 manConnectToPos;
    private GameObject[] bones = [];
    private Rigidbody? boneRB;
    /// <summary>Design: the aim point "Target" once more, as the level has always had it; nothing reads it.</summary>
    public GameObject? test;

    // Launched since the last landing: only a flight lands, not the fall after a stick breaks.
    private bool launched;

    // The level has ended: no new aim starts and the view stays where the level ended.
    private bool gameEnd;
    private bool started;

    // Where the character hung when the aim under way began.
    private Vector3 aimFrom;

    /// <summary>Squared distance under which two positions count as equal.</summary>
    private const float SameSq = 1e-10f;

    protected override void Start()
    {
        started = true;
        moved = false;
        TakeCharacter();
        trajScript = GetComponent<trajectoryPath>();
        stickIndicatorScript = GetComponent<stickIndicatorController>();
        boneMain = GetComponent<boneController>();
        if (man is not null && cam is not null) manCamdDiff = man.Transform.Position - cam.Transform.Position;
        manConnect = true;
        speedToDrag = 2f;
        setBoneOnAll(0f, 3f);
        if (point is not null)
        {
            Vector3 local = point.Transform.LocalPosition;
            pointPosLoc = new Vector3(local.X, local.Y, 0f);
        }
    }

    private void TakeCharacter()
    {
        manRb = man?.GetComponent<Rigidbody>();
        bones = Scene.FindGameObjectsWithTag(Bones.Tag);
    }

    /// <summary>
    /// A new character took the old one's place (the market's re-spawn): it starts as the first one did, anchored
    /// at the stick point with the start's kick, the camera keeping its framing.
    /// </summary>
    public void setMan(GameObject newMan, GameObject[] hands)
    {
        man = newMan;
        arms = hands;
        if (!started) return;
        TakeCharacter();
        objectDrag = alignObject = dragJump = manConnectTo = fix = false;
        manConnect = true;
        setBoneOnAll(0f, 3f);
    }

    protected override void Update()
    {
        if (man is null || manRb is null || point is null || target is null || trajScript is null || stickIndicatorScript is null
            || boneMain is null)
            return;
        var t = man.Transform;

        // A. Connecting: pulled onto the landing point.
        if (manConnectTo)
        {
            var hang = new Vector3(manConnectToPos.X, manConnectToPos.Y - HangBelow, manConnectToPos.Z);
            t.Position = VectorMath.MoveTowards(t.Position, hang, 0.1f);
            if (Vector3.DistanceSquared(t.Position, hang) < SameSq)
            {
                Vector3 p = point.Transform.Position;
                pointPos = new Vector3(p.X, p.Y, 0f);
                target.Transform.Position = pointPos;
                armsPos[0] = armsPos[1] = pointPos;
                point.Transform.LocalPosition = pointPosLoc;
                manConnect = true;
                manConnectTo = false;
            }
        }

        // B. Returning to the stick point after the release.
        if (alignObject)
        {
            t.Position = VectorMath.MoveTowards(t.Position, pointPos, 1f);
            Vector3 p = point.Transform.Position;
            for (int i = 0; i < arms.Length; i++) arms[i].Transform.Position = p;
            if (Vector3.DistanceSquared(t.Position, pointPos) < SameSq)
            {
                alignObject = false;
                dragJump = true;
            }
        }

        // C. Launch, in the frame of arrival.
        if (dragJump)
        {
            manRb.IsKinematic = false;
            manRb.UseGravity = true;
            setBoneOnAll(dragDistX, dragDistY);
            dragJump = false;
            launched = true;
            // Off the stick until a landing: no new aim starts in mid-air.
            boneMain.setOnStick(false);
        }

        // D. Touch tracking.
        var input = Scene.Input;
        if (moved || input.TouchCount != 1)
        {
            movedStart = false;
            moved = false;
            canRot = false;
        }
        else
        {
            touch = input.FirstTouchPhase;
            if (touch == TouchPhase.Began) movedStart = true;
            else if (movedStart && touch == TouchPhase.Moved) moved = true;
        }

        // E. Aiming.
        if (manConnect && !gameEnd)
        {
            if (input.Pressed)
            {
                trajScript.setPred(true);
                aimFrom = t.Position;
                setBoneOffAll();
                objectDrag = true;
                alignObject = false;
                manRb.IsKinematic = true;
                manRb.UseGravity = false;
                fix = true;
            }
            if (input.Held && (moved || canRot))
            {
                if (moved)
                {
                    moved = false;
                    canRot = true;
                }
                float dt = Scene.Time.DeltaTime;
                y = input.GetAxis("Mouse Y") * speedToDrag * dt;
                x = MathF.Min(1.2f, input.GetAxis("Mouse X") * speedToDrag * dt);
                if (y > 1.2f) y = 1.2f;
                if (x > 0.1f || x < 0.1f)
                {
                    t.Position += new Vector3(x, 0f, 0f);
                    target.Transform.Position += new Vector3(-3f * x, 0f, 0f);
                }
                if (y > 0.1f || y < 0.1f)
                {
                    t.Position += new Vector3(0f, y, 0f);
                    target.Transform.Position += new Vector3(0f, -3f * y, 0f);
                }
                for (int i = 0; i < arms.Length; i++) arms[i].Transform.Position = armsPos[i];
            }
            if (input.Released)
            {
                boneMain.setJumpStat(false, Vector3.Zero);
                Vector2 v = trajScript.Launch();
                if (float.IsNaN(v.X) || float.IsNaN(v.Y))
                {
                    Log.Info(v.X.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    v = Vector2.Zero;
                }
                dragDistX = v.X;
                dragDistY = v.Y;
                trajScript.setPred(false);
                stickIndicatorScript.setStickOff();
                point.Transform.LocalPosition = pointPosLoc;
                objectDrag = false;
                alignObject = true;
                fix = false;
            }
        }

        // F. Facing: the character's up axis points at the stick point while it is pulled.
        if (objectDrag && Vector3.Distance(t.Position, pointPos) > 0.05f)
        {
            Vector3 d = pointPos - t.Position;
            t.Rotation = VectorMath.TurnZ(MathF.Atan2(d.Y, d.X) * 57.29578f - 90f);
        }

        // G. Camera.
        if (cam is not null && !gameEnd)
        {
            Vector3 m = t.Position;
            cam.setPos(m.X - manCamdDiff.X, m.Y - manCamdDiff.Y);
        }
    }

    protected override void FixedUpdate()
    {
        if (fix && point is not null) point.Transform.Position = pointPos;
    }

    public void setBoneOnAll(float powerX, float powerY)
    {
        for (int i = 0; i < bones.Length; i++)
        {
            manFly = true;
            boneRB = bones[i].GetComponent<Rigidbody>();
            if (boneRB is null) continue;
            boneRB.IsKinematic = false;
            boneRB.Velocity = new Vector3(powerX, powerY, 0f);
        }
    }

    public void setBoneOffAll()
    {
        for (int i = 0; i < bones.Length; i++)
        {
            string name = bones[i].Name;
            if (name is Bones.ThighL or Bones.ShinL or Bones.ThighR or Bones.ShinR) continue;
            boneRB = bones[i].GetComponent<Rigidbody>();
            if (boneRB is not null) boneRB.IsKinematic = true;
        }
    }

    public void setBoneFall()
    {
        if (bones.Length == 0) return;
        trajScript?.setPred(false);
        if (manRb is not null)
        {
            manRb.IsKinematic = false;
            manRb.UseGravity = true;
        }
        fix = false;
        manFly = true;
        // It ends the aim too: a pull cut short by the break must not keep turning the falling body.
        objectDrag = false;
        for (int i = 0; i < bones.Length; i++)
            if (bones[i].GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = false;
    }

    public void stopJump(Vector3 pos, GameObject stick)
    {
        launched = false;
        linkedStick = stick;
        boneMain?.setJumpStat(true, pos);
        pointPos = pos;
        armsPos[0] = armsPos[1] = pos;
        manConnectToPos = pos;
        manConnectTo = true;
        setBoneOffAll();
        stickIndicatorScript?.setIndicator(pos);
        manFly = false;
        objectDrag = false;
        alignObject = false;
        if (manRb is not null)
        {
            manRb.IsKinematic = true;
            manRb.UseGravity = false;
        }
        if (man is not null) man.Transform.Rotation = Quaternion.Identity;
        if (point is not null)
        {
            point.Transform.Position = pos;
            point.Transform.LocalPosition = new Vector3(pointPosLoc.X, pointPosLoc.Y, pos.Z);
        }
    }

    public void setManConnect(int tip) => manConnect = tip == 1;

    public float getRotZ()
    {
        float a = RotZ(man?.Transform.LocalRotation ?? Quaternion.Identity);
        return a > 180f ? a - 360f : a;
    }

    /// <summary>The turn about Z of <paramref name="q"/> in degrees, 0 to 360, to a ten-thousandth of a degree: a
    /// half turn made in floats reads 180, not a hair over it.</summary>
    internal static float RotZ(Quaternion q)
    {
        double a = Math.Round(2.0 * Math.Atan2(q.Z, q.W) * 180.0 / Math.PI, 4);
        a %= 360.0;
        return (float)(a < 0.0 ? a + 360.0 : a);
    }

    public bool getFlyStat() => manFly;

    /// <summary>Flying or falling: the character's own body is loose (while aiming, returning or hanging it is held).</summary>
    public bool Loose => manFly && manRb is { IsKinematic: false };

    /// <summary>In a flight from a launch, not yet landed: the hands land on the sticks they reach.</summary>
    public bool InFlight => manFly && launched;

    public GameObject? getlinkedStick() => linkedStick;

    /// <summary>The level has ended: no new aim starts, an aim under way ends (its arc and aim point are not left
    /// drawn over the end panel, and its release launches nothing), and the view stays where it ended.</summary>
    public void setGameEnd()
    {
        gameEnd = true;
        if (!objectDrag) return;
        objectDrag = false;
        fix = false;
        trajScript?.setPred(false);
        // Back to where the pull began, as if it had been let go gently.
        if (man is not null) man.Transform.Position = aimFrom;
        if (point is not null)
        {
            point.Transform.LocalPosition = pointPosLoc;
            for (int i = 0; i < arms.Length; i++) arms[i].Transform.Position = point.Transform.Position;
        }
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(man);
        need.Of(manRb);
        need.Of(target);
        need.Of(point);
        need.Of(linkedStick);
        need.Of(trajScript);
        need.Of(stickIndicatorScript);
        need.Of(boneMain);
        need.Of(cam);
        if (arms.Length != 2) need.Of((object?)null, "arms");
    }

    /// <summary>Anchored: a press may start an aim.</summary>
    public bool Connected => manConnect;

    /// <summary>Being pulled onto the stick it landed on.</summary>
    public bool Connecting => manConnectTo;

    // Read by tests.
    internal bool Aiming => objectDrag;
    internal bool Returning => alignObject;
    internal bool CanRot => canRot;
    internal Vector3 PointPos => pointPos;
    internal Vector2 DragDist => new(dragDistX, dragDistY);
    internal GameObject[] BoneObjects => bones;
    internal Rigidbody? ManBody => manRb;
    internal float StepY => y;
}
