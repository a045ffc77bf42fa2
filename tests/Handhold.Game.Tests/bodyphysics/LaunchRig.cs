using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.bodyphysics;
using Handhold.Game.climbing;
using Handhold.Game.Tests.flow;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.bodyphysics;

/// <summary>
/// Level 1 headless, with the climber moved onto two holds in open wall, far right of the course, where a launch
/// meets only the sticks a test puts there.
/// </summary>
internal sealed class LaunchRig : IDisposable
{
    public static readonly Vector3 LeftHold = new(20f, 1f, 0f), RightHold = new(20.8f, 1f, 0f);

    public LaunchRig(float frameTime = 1f / 60f) : this(frameTime, LeftHold, RightHold) { }

    /// <summary>The climber on stand-in holds at <paramref name="left"/> and <paramref name="right"/>, frames of <paramref name="frameTime"/>.</summary>
    public LaunchRig(float frameTime, Vector3 left, Vector3 right)
    {
        S.Host.FrameTime = frameTime;
        S.Host.Step(30); // the level's first hold is taken
        Indicator = S.Controller.GetComponent<bonesIndicator>()!;
        Traj = S.Controller.GetComponent<trajectoryPath>()!;
        Jump = S.Controller.GetComponent<jumpController>()!;
        Rope = S.Controller.GetComponent<RopeScript>()!;
        Head = S.Scene.Find("head")!.GetComponent<Rigidbody>()!;
        Spine = S.Scene.Find("spine")!.GetComponent<Rigidbody>()!;
        Hold(0, left);
        Hold(1, right);
        S.Host.StepSeconds(200f / 60f); // the body swings over and the camera follows it
    }

    public GameScene S { get; } = new();
    public bonesIndicator Indicator { get; }
    public trajectoryPath Traj { get; }
    public jumpController Jump { get; }
    public RopeScript Rope { get; }
    public Rigidbody Head { get; }
    public Rigidbody Spine { get; }
    public bonesController Bones => S.Bones;

    public Vector3 Aim => Traj.target!.Transform.Position;

    public Vector2 Midpoint
    {
        get
        {
            Vector3 l = Bones.getBonePos(0), r = Bones.getBonePos(1);
            return new Vector2((l.X + r.X) * 0.5f, (l.Y + r.Y) * 0.5f);
        }
    }

    /// <summary>What a grab does, on a stand-in hold: the hand pinned there, its marker resting on it.</summary>
    public void Hold(short h, Vector3 at)
    {
        var stick = S.Scene.CreateObject("TestHold" + h);
        stick.Transform.Position = at;
        Bones.setLinkedStick(h, stick);
        Bones.setArmPosStick(h, at, true, false);
        Indicator.setIndFollow(h, at);
    }

    /// <summary>A real grab stick of the course at <paramref name="at"/>.</summary>
    public GameObject Stick(Vector3 at) => S.Scene.Instantiate(CourseTemplates.Sticks[0], at);

    /// <summary>Finger down on the body marker, then held <paramref name="offset"/> from the hands' midpoint for a while.</summary>
    public void AimWith(Vector2 offset, int frames = 40)
    {
        Assert.True(S.Scene.Find("BIndic") is { ActiveInHierarchy: true }, "the body marker shows while both hands hold");
        S.Pointer.PressAt(S.Scene.Find("BIndic")!.Transform.Position);
        Vector2 mid = Midpoint;
        S.Pointer.FingerTo(mid + offset, frames);
    }

    public void Dispose() => S.Dispose();
}
