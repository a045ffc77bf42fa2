using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Game.climbing;
using Handhold.Game.core;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.flow;

/// <summary>Level 1 played through the pointer, from the first move to the next level.</summary>
public class ClimbTests
{
    // Level 1's opening: the left hand starts on (0, 0); the sticks alternate up the middle to the finish row.
    private static readonly (short hand, Vector2 stick)[] Moves =
    [
        (1, new(0.55f, 1f)), (0, new(0f, 2f)), (1, new(0.55f, 3f)), (0, new(0f, 4f)), (1, new(0.55f, 5f)),
        (0, new(0f, 6f)), (1, new(0.55f, 7f)), (0, new(0f, 8f)), (1, new(0.55f, 9f)),
    ];

    [Fact]
    public void TheTutorialLevelIsClimbedToTheWinAndTheNextLevelFollows()
    {
        using var s = new GameScene();
        s.Host.Step(30);
        foreach (var (hand, stick) in Moves)
        {
            Assert.False(s.Ui.getGameFinish());
            s.Climb(hand, stick);
        }
        s.Host.RunUntil(s.Ui.getGameWin, 60, "the win");
        Assert.True(s.Ui.succes!.ActiveInHierarchy && s.Ui.finish!.ActiveInHierarchy);
        Assert.Equal(9, s.Main.getFt());
        Assert.Equal(2, GameScene.Saved().level);

        // A finished level takes no more climbing moves.
        Vector3 left = s.Bones.getBonePos(0);
        s.PressOnMarker(0);
        s.Pointer.FingerTo(new Vector2(0.3f, 8.5f), 10);
        s.Pointer.Release();
        Assert.True(Vector3.Distance(left, s.Bones.getBonePos(0)) < 0.01f);

        s.Pointer.Click(s.Scene.Find("Canvas")!.GetComponent<HudObjects>()!.collectButton);
        s.Bind();
        Assert.Equal(2, s.Data.getLevel());
        Assert.Equal(15, GameScene.Saved().money);
        Assert.False(s.Ui.getGameFinish());
    }

    [Fact]
    public void TheTutorialAdvancesWithTheTouchesAndGrabsItAsksFor()
    {
        using var s = new GameScene();
        s.Host.Step(30);
        var pointer = s.Main.touchObj!;
        (bool, bool, bool) Phases() => (s.Main.phase1, s.Main.phase2, s.Main.phase3);

        // Each phase: the touch on the hand it asks for hides the pointer; that hand's grab of the phase's
        // stick moves the tutorial on (the last one only ends it).
        (short hand, (bool, bool, bool) after)[] steps = [(1, (false, true, false)), (0, (false, false, true)), (1, (false, false, false))];
        for (int i = 0; i < steps.Length; i++)
        {
            Assert.True(pointer.ActiveSelf, $"pointer before move {i}");
            s.PressOnMarker(steps[i].hand);
            Assert.False(pointer.ActiveSelf, $"pointer during move {i}");
            s.Pointer.Release();
            s.Climb(steps[i].hand, Moves[i].stick);
            Assert.Equal(steps[i].after, Phases());
        }
    }

    [Fact]
    public void AJumpPastTheTutorialsSticksEndsTheTutorialAndTheLevelsEndHidesIt()
    {
        using var s = new GameScene();
        s.Host.Step(30);
        var pointer = s.Main.touchObj!;
        s.Climb(1, Moves[0].stick);
        s.Climb(0, Moves[1].stick);
        Assert.True(s.Main.phase3 && pointer.ActiveSelf && s.Drag.pullAgain.ActiveInHierarchy, "the tutorial asks for the right hand");

        // A jump up the middle: it catches a stick rows above the tutorial's last (row 3).
        s.Host.Step(60);
        s.Pointer.PressAt(s.Drag.bodyMarker.Transform.Position);
        s.Pointer.FingerTo(new Vector2(0.275f, -1f), 40);
        s.Pointer.Release();
        s.Host.Step(150);
        float Held(short h) => s.Bones.checkLinked(h) ? s.Bones.getLinkedStick(h)!.Transform.Position.Y : float.MinValue;
        Assert.True(MathF.Max(Held(0), Held(1)) > 3.5f, $"holding at {Held(0)} / {Held(1)}");
        Assert.False(s.Main.phase1 || s.Main.phase2 || s.Main.phase3);
        Assert.False(pointer.ActiveSelf, "the pointer points at a stick below");
        Assert.False(s.Drag.pull.ActiveInHierarchy || s.Drag.pullAgain.ActiveInHierarchy || s.Drag.pullBG.ActiveInHierarchy);

        // Its text and pointer stay hidden when the level ends with them up.
        using var early = new GameScene();
        early.Host.Step(30);
        Assert.True(early.Main.touchObj!.ActiveSelf && early.Drag.pull.ActiveInHierarchy);
        early.Ui.EndLevel(LevelEnd.LostToWater);
        early.Host.Step();
        Assert.False(early.Main.touchObj.ActiveSelf || early.Drag.pull.ActiveInHierarchy || early.Drag.pullBG.ActiveInHierarchy);
    }

    [Fact]
    public void APressOnTheMiddleOfAHandMarkerTakesThatHandWithTheBodyMarkerHangingBesideIt()
    {
        using var s = new GameScene();
        s.Host.Step(30);
        // Quick lifts: a finger left resting while the view scrolls up after a grab drifts off the stick and may
        // pull the hand off it, which would hide the body marker this test places.
        foreach (var (hand, stick) in Moves[..2]) s.Climb(hand, stick, rest: 2);

        // Where the spine hangs right by the lower hand, as it often does after a move.
        s.Controller.GetComponent<bonesIndicator>()!.setIndFollow(2, false);
        var body = s.Scene.Find("BIndic")!;
        Vector3 lower = s.Marker(1).Transform.Position;
        body.Transform.Position = new Vector3(lower.X + 0.15f, lower.Y - 0.2f, body.Transform.Position.Z);

        s.Climb(1, Moves[2].stick, pressAtCentre: true, rest: 2);
        Assert.True(s.Holds(1, Moves[2].stick));
    }

    [Fact]
    public void AHandMarkerBehindASwingingLegStillTakesTheTouch()
    {
        using var s = new GameScene();
        s.Host.Step(30);
        foreach (var (hand, stick) in Moves[..2]) s.Climb(hand, stick);

        // The left shin held out between the camera and the lower (right) hand's marker.
        var shin = s.Scene.Find(Bones.ShinL)!;
        shin.GetComponent<Rigidbody>()!.IsKinematic = true;
        Vector3 marker = s.Marker(1).Transform.Position;
        shin.Transform.Position = marker + new Vector3(0f, 0f, -0.3f);

        s.Climb(1, Moves[2].stick, pressAtCentre: true);
        Assert.True(s.Holds(1, Moves[2].stick));
    }

    [Fact]
    public void AHandMarkerBehindALiftStillTakesTheTouch()
    {
        using var s = new GameScene();
        s.Host.Step(30);
        foreach (var (hand, stick) in Moves[..2]) s.Climb(hand, stick);

        // A lift's collider between the camera and the lower (right) hand's marker, as when the body swings in behind one.
        Vector3 marker = s.Marker(1).Transform.Position;
        var lift = s.Scene.CreateObject("Rock");
        lift.Tag = "elevator";
        lift.Transform.Position = marker + new Vector3(0f, 0f, -0.4f);
        lift.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.1f) });

        s.Climb(1, Moves[2].stick, pressAtCentre: true);
        Assert.True(s.Holds(1, Moves[2].stick));
    }

    [Fact]
    public void AFingerLiftedTheFrameTheHandTakesHoldLeavesTheMarkerOnTheStick()
    {
        using var s = new GameScene();
        s.Host.Step(30);
        foreach (var (hand, stick) in Moves[..2]) s.Climb(hand, stick);

        var target = Moves[2].stick;
        s.PressOnMarker(1);
        Vector3 from = s.Marker(1).Transform.Position;
        for (int i = 1; i <= 12 && !s.Holds(1, target); i++)
            s.Pointer.FingerTo(Vector2.Lerp(new Vector2(from.X, from.Y), target, i / 12f));
        s.Host.RunUntil(() => s.Holds(1, target), 60, "the grab");
        s.Pointer.Release();
        s.Host.Step(3);

        Vector3 m = s.Marker(1).Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(m.X, m.Y), target) < 0.01f, $"the marker rests at {m}, off the stick at {target}");
        // And a touch there takes the hand again.
        s.Pointer.PressAt(m);
        s.Pointer.FingerTo(target + new Vector2(0.4f, -0.3f), 3);
        Assert.True(s.Bones.checkMove(1));
        s.Pointer.Release();
    }
}
