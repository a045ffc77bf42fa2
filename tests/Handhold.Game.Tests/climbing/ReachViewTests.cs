using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Game.climbing;

namespace Handhold.Game.Tests.climbing;

/// <summary>The reach a player sees while dragging a hand on level 1, where the left hand starts on the stick at (0, 0).</summary>
public class ReachViewTests
{
    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void A_dragged_hand_shows_a_band_that_tightens_to_the_limit_the_sticks_it_can_take_and_a_dimmed_marker_beyond()
    {
        using var s = new GameScene();
        s.Host.Step(30);
        var view = s.Controller.GetComponent<ReachView>()!;
        var band = view.band!;
        var beyond = view.beyond[1]!;
        Assert.False(band.ActiveSelf || beyond.ActiveSelf || view.Picked > 0, "nothing shows before a drag");

        s.PressOnMarker(1);
        Vector2 anchor = XY(s.Bones.getBonePos(0));
        // Near the holding hand: a wide, pale band from it to the finger.
        s.Pointer.FingerTo(anchor + new Vector2(0.3f, 0.2f), 3);
        Assert.True(band.ActiveSelf);
        float slackWidth = band.Transform.LocalScale.Y;
        Color slackLook = view.bandLook!.Color;
        anchor = XY(s.Bones.getBonePos(0));
        Vector2 finger = XY(s.Touch.DragFinger);
        Assert.True(Vector2.Distance(XY(band.Transform.Position), (anchor + finger) / 2f) < 0.01f, "the band runs from the holding hand to the finger");
        Assert.Equal(Vector2.Distance(anchor, finger), band.Transform.LocalScale.X, 2);
        Assert.False(beyond.ActiveSelf);

        // Of the course's sticks, only (0.55, 1) lies within the left hand's reach: it alone is picked out.
        Assert.Equal(1, view.Picked);
        Assert.True(Vector2.Distance(XY(view.halos[0].Transform.Position), new Vector2(0.55f, 1f)) < 0.01f, $"halo at {view.halos[0].Transform.Position}");
        Assert.False(view.halos[1].ActiveSelf);

        // Just inside the limit, up and to the left, away from that stick: narrower and warmer, the marker still itself.
        s.Pointer.FingerTo(XY(s.Bones.getBonePos(0)) + Vector2.Normalize(new Vector2(-0.4f, 1f)) * 1.0f, 3);
        Assert.True(s.Touch.ReachUsed is > 0.8f and < 1f, $"{s.Touch.ReachUsed} of the reach");
        Assert.True(band.Transform.LocalScale.Y < slackWidth, "the band did not tighten");
        Assert.True(view.bandLook.Color.G < slackLook.G && view.bandLook.Color.A > slackLook.A, "the band did not warm");
        Assert.False(beyond.ActiveSelf);

        // Beyond: the marker stops at the limit and dims; the band goes on to the finger, red.
        s.Pointer.FingerTo(XY(s.Bones.getBonePos(0)) + Vector2.Normalize(new Vector2(-0.4f, 1f)) * 1.25f, 3);
        Assert.True(s.Touch.ReachUsed is >= 1f and < 1.3f, $"{s.Touch.ReachUsed} of the reach");
        Assert.True(beyond.ActiveSelf, "the marker shows nothing beyond reach");
        Assert.Equal(ReachView.Beyond, view.bandLook.Color);
        Assert.True(Vector2.Distance(XY(s.Bones.getBonePos(1)), XY(s.Bones.getBonePos(0))) <= touchScript.Reach + 0.01f, "the reach rule itself");

        // Past the limit toward the stick in reach: the hand stops on it and takes it, so the marker is not dimmed.
        s.Pointer.FingerTo(XY(s.Bones.getBonePos(0)) + Vector2.Normalize(new Vector2(0.55f, 1f)) * 1.3f, 8);
        Assert.True(s.Touch.ReachUsed >= 1f && s.Holds(1, new Vector2(0.55f, 1f)), $"{s.Touch.ReachUsed} of the reach");
        Assert.False(beyond.ActiveSelf, "dimmed over the stick it took");

        // The finger lifted: all of it goes.
        s.Pointer.Release();
        s.Host.Step();
        Assert.False(band.ActiveSelf || beyond.ActiveSelf || view.Picked > 0 || view.halos[0].ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 0.12f)]
    [InlineData(0.6f, 0.12f)]
    [InlineData(0.8f, 0.0825f)]
    [InlineData(0.99f, 0.0469f)]
    [InlineData(1.4f, 0.045f)]
    public void The_band_narrows_over_the_last_part_of_the_reach(float used, float width)
    {
        Assert.InRange(ReachView.BandFor(used).Width, width - 2e-4f, width + 2e-4f);
        Assert.Equal(used >= 1f, ReachView.BandFor(used).Look == ReachView.Beyond);
    }
}
