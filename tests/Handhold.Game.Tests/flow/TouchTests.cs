using System.Numerics;
using Handhold.Game.climbing;

namespace Handhold.Game.Tests.flow;

/// <summary>Hands moved with the finger on level 1's opening: left hand on (0, 0), the next sticks up the middle.</summary>
public class TouchTests
{
    private static readonly Vector2 Row0 = new(0f, 0f), Row1 = new(0.55f, 1f), Row2 = new(0f, 2f);

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    /// <summary>Level 1 with both hands holding: the left on row 0, the right moved up onto row 1.</summary>
    private static GameScene BothHolding()
    {
        var s = new GameScene();
        s.Host.Step(30);
        s.Climb(1, Row1);
        Assert.True(s.Holds(0, Row0) && s.Holds(1, Row1));
        return s;
    }

    [Fact]
    public void AHandDraggedWhileTheOtherHangsFreeKeepsItsHold()
    {
        using var s = new GameScene();
        s.Host.Step(30);
        Assert.True(s.Holds(0, Row0) && !s.Bones.checkLinked(1));
        s.PressOnMarker(0);
        s.Pointer.FingerTo(new Vector2(-0.7f, 0.6f), 30);
        Assert.True(s.Holds(0, Row0));
        Assert.True(Vector2.Distance(XY(s.Bones.getBonePos(0)), Row0) < 0.02f);
        s.Pointer.Release();
        Assert.True(s.Holds(0, Row0));
    }

    [Theory]
    [InlineData(0.199f, true)]
    [InlineData(0.201f, false)]
    public void AHandLetsGoOnceTheFingerIsMoreThanAFifthFromItsStick(float pull, bool keeps)
    {
        using var s = BothHolding();
        s.PressOnMarker(0);
        // Straight up, toward the right hand: the reach clamp stays out of it.
        var finger = Row0 + new Vector2(0f, pull);
        s.Pointer.FingerTo(finger, 20);
        Assert.Equal(keeps, s.Holds(0, Row0));
        if (!keeps) Assert.True(Vector2.Distance(XY(s.Bones.getBonePos(0)), finger) < 0.01f);
        s.Pointer.Release();
    }

    [Fact]
    public void WhileAHandRidesALiftTheOtherIsNotPulledOffItsStick()
    {
        using var s = BothHolding();
        // The right hand's hold counts as a ride: it is carried with what it holds, here a stick at rest.
        s.Bones.RlinkedToElevator = true;
        s.PressOnMarker(0);
        s.Pointer.FingerTo(Row0 + new Vector2(0f, 0.5f), 10);
        Assert.True(s.Holds(0, Row0));
        Assert.True(s.Bones.checkMove(0));
        s.Pointer.Release();
        Assert.True(s.Holds(0, Row0));
    }

    [Fact]
    public void ADraggedHandStaysWithinReachOfTheHoldingHand()
    {
        using var s = BothHolding();
        Vector2 right = XY(s.Bones.getBonePos(1));
        s.PressOnMarker(0);

        // Within reach the hand goes where the finger is; beyond it, it stops 1.1 away, toward the finger.
        var near = right + new Vector2(-1.05f, 0f);
        s.Pointer.FingerTo(near, 25);
        Assert.True(Vector2.Distance(XY(s.Bones.getBonePos(0)), near) < 0.01f);

        var far = right + new Vector2(-3f, -0.5f);
        s.Pointer.FingerTo(far, 25);
        Vector2 hand = XY(s.Bones.getBonePos(0));
        // Holds and drag targets share the wall plane, so the reach is the plain distance between the hands.
        Assert.InRange(Vector3.Distance(s.Bones.getBonePos(0), s.Bones.getBonePos(1)), 1.09f, 1.101f);
        Assert.True(Vector2.Dot(Vector2.Normalize(hand - right), Vector2.Normalize(far - right)) > 0.999f);
        s.Pointer.Release();
    }

    [Fact]
    public void AStickTouchedWhileDraggingIsTakenAndPulledOffAgain()
    {
        using var s = BothHolding();
        s.PressOnMarker(0);
        // Short of the row-2 stick: close enough for the marker to touch it, too far for the finger to rest on it.
        var finger = Row2 - new Vector2(0f, 0.3f);
        bool touched = false;
        for (int i = 0; i < 40; i++)
        {
            s.Pointer.FingerTo(finger);
            // The grab comes in the physics step and the pull-off in the same frame's touch update: the hand
            // never stays on the stick, but the stick it took is remembered.
            Assert.False(s.Holds(0, Row2));
            touched |= s.Bones.getLinkedStick(0) is { } stick && Vector2.Distance(XY(stick.Transform.Position), Row2) < 0.01f;
        }
        Assert.True(touched, "the marker never touched the row-2 stick");
        Assert.False(s.Bones.checkLinked(0));
        Assert.True(Vector2.Distance(XY(s.Bones.getBonePos(0)), finger) < 0.01f);

        // With the finger on the stick the hand stays, and keeps its hold once the finger lifts.
        s.Pointer.FingerTo(Row2, 10);
        s.Pointer.Release();
        s.Host.Step(3);
        Assert.True(s.Holds(0, Row2));
    }

    [Fact]
    public void ATouchBesideTheMarkersStartsNothing()
    {
        using var s = BothHolding();
        s.Pointer.PressAt(new Vector3(-2f, 0.5f, 0f));
        s.Pointer.FingerTo(new Vector2(-1f, 0.5f), 20);
        s.Pointer.Release();
        Assert.True(s.Holds(0, Row0) && s.Holds(1, Row1));
    }

    public static TheoryData<Vector3, bool> PullOffCases => new()
    {
        { new(0f, 0.1f, 0f), false },
        { new(0f, touchScript.PullOff, 0f), false }, // exactly the pull-off distance: kept
        { new(-touchScript.PullOff, 0f, 0f), false },
        { new(0f, MathF.BitIncrement(touchScript.PullOff), 0f), true }, // the next distance a float holds
        { new(0.15f, 0.15f, 0f), true },
    };

    [Theory]
    [MemberData(nameof(PullOffCases))]
    public void TheHandIsPulledOffOnlyStrictlyBeyondAFifth(Vector3 finger, bool off) =>
        Assert.Equal(off, touchScript.PullsOff(Vector3.Zero, finger));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnceTheLevelHasEndedATouchOnAMarkerStartsNoDrag(bool ended)
    {
        using var s = new GameScene();
        s.Host.Step(30);
        // Ended as the win check and the level's losses end it, with no end panel over the markers.
        if (ended) s.Touch.setGameEnd();
        s.PressOnMarker(1);
        s.Pointer.FingerTo(new Vector2(0.4f, 0.6f), 5);
        Assert.Equal(!ended, s.Bones.checkMove(1));
        s.Pointer.Release();
    }

    [Fact]
    public void OnTheStartScreenNoTouchReachesTheClimb()
    {
        using var s = new GameScene(d => d.level = 2);
        s.Host.Step(30);
        Vector3 hand = s.Bones.getBonePos(0);

        // The left hand's marker and the body marker show behind the start screen.
        foreach (var marker in new[] { s.Marker(0), s.Drag.bodyMarker })
        {
            Vector3 at = marker.Transform.Position;
            s.Pointer.PressAt(at);
            s.Pointer.FingerTo(new Vector2(at.X + 0.4f, at.Y + 0.8f), 20);
            Assert.False(s.Bones.checkMove(0) || s.Touch.canBodyMove(), $"a press on {marker.Name} took hold of the climber");
            s.Pointer.Release();
        }
        Assert.True(Vector3.Distance(hand, s.Bones.getBonePos(0)) < 0.01f);

        // The sound switch in the top bar stays above the start screen.
        bool sound = s.Data.getSound();
        s.Pointer.Click(sound ? s.Hud.soundOn.GetComponent<Engine.Ui.UiButton>()! : s.Hud.soundOff.GetComponent<Engine.Ui.UiButton>()!);
        Assert.Equal(!sound, GameScene.Saved().sound);

        // Once play has begun the same press drags.
        s.Pointer.Click(s.Hud.playButton);
        s.PressOnMarker(1);
        Assert.True(s.Bones.checkMove(1));
        s.Pointer.Release();
    }
}
