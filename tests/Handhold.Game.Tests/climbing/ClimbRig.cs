using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.bodyphysics;
using Handhold.Game.climbing;

namespace Handhold.Game.Tests.climbing;

/// <summary>The climbing scene, loaded headless with a fresh save, and handles on its climbing parts.</summary>
internal sealed class ClimbRig : IDisposable
{
    /// <param name="firstHold">Leave the left marker where the level puts it, on the start stick, so the left
    /// hand takes its first hold; otherwise the marker is parked far away and both hands start free.</param>
    public ClimbRig(bool firstHold = false)
    {
        // One physics step per frame: every frame's moves land in the next frame.
        Game = new GameScene(frameTime: 0.02f);
        Bones = Game.Bones;
        Indicator = Game.Indicator;
        Joints = Game.Joints;
        LeftMarker = Game.Drag.leftMarker;
        RightMarker = Game.Drag.rightMarker;
        BodyMarker = Game.Drag.bodyMarker;
        LeftRed = Game.Drag.leftRed;
        RightRed = Game.Drag.rightRed;
        Spine = Game.Body(core.Bones.Spine);
        LeftHand = Game.Body(core.Bones.HandL);
        RightHand = Game.Body(core.Bones.HandR);
        UpperArmL = Game.Body(core.Bones.UpperArmL);
        UpperArmR = Game.Body(core.Bones.UpperArmR);
        ForeArmL = Game.Body(core.Bones.ForeArmL);
        ForeArmR = Game.Body(core.Bones.ForeArmR);
        if (!firstHold) LeftMarker.Transform.Position = new Vector3(-40f, -40f, -0.11f);
        Host.Step(); // the first frame: every component has started
    }

    public GameScene Game { get; }
    public HeadlessHost Host => Game.Host;
    public Scene Scene => Host.Scene;
    public List<string> LogLines => Game.LogLines;
    public bonesController Bones { get; }
    public bonesIndicator Indicator { get; }
    public jointController Joints { get; }
    public GameObject LeftMarker { get; }
    public GameObject RightMarker { get; }
    public GameObject BodyMarker { get; }
    public GameObject LeftRed { get; }
    public GameObject RightRed { get; }
    public Rigidbody Spine { get; }
    public Rigidbody LeftHand { get; }
    public Rigidbody RightHand { get; }
    public Rigidbody UpperArmL { get; }
    public Rigidbody UpperArmR { get; }
    public Rigidbody ForeArmL { get; }
    public Rigidbody ForeArmR { get; }

    public Rigidbody Hand(short idx) => idx == 0 ? LeftHand : RightHand;

    public static bool Loose(Rigidbody rb) => !rb.IsKinematic && rb.UseGravity;

    public static bool Fixed(Rigidbody rb) => rb.IsKinematic && !rb.UseGravity;

    /// <summary>Takes hold of a static stand-in stick at <paramref name="at"/>, as a grab of the registry would.</summary>
    public GameObject Hold(short idx, Vector3 at, bool elevator = false)
    {
        var stick = Scene.CreateObject(elevator ? "Elevator" : "Stick");
        stick.Transform.Position = at;
        Bones.setLinkedStick(idx, stick);
        Bones.setArmPosStick(idx, at, true, elevator);
        return stick;
    }

    /// <summary>A static stick as the course makes one: its collider tagged "stick" on a child of the stick's root.</summary>
    public GameObject Stick(Vector3 at, string tag = "stick")
    {
        var root = Scene.CreateObject(tag == "stick" ? "TestStick" : "TestElevator");
        root.Transform.Position = at;
        var body = Scene.CreateObject("Collider", root.Transform);
        body.Tag = tag;
        body.AddComponent(new SphereCollider { Radius = 0.1f });
        return body;
    }

    /// <summary>Puts a hand marker at a point and keeps it there.</summary>
    public void RestMarker(short idx, Vector3 at)
    {
        Indicator.setIndFollow(idx, false);
        (idx == 0 ? LeftMarker : RightMarker).Transform.Position = at;
    }

    public void Dispose() => Game.Dispose();
}
