/*
 * Plays the countdown that starts at a landing, up to the stick's break, and the ways a level ends
 * from there. Most tests begin with Landed, which launches from the start stick and returns once
 * another stick is linked. From then on the indicator controller counts down, the stick's parent
 * object falls at zero, and the touch controller must give up any aim. The last test steers the
 * climber onto a finish stick by hand and expects a win instead.
 */
using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Game.bodyphysics.launchscheme;
using Handhold.Game.core;
using Handhold.Game.design;
using Handhold.Game.Tests.flow;

namespace Handhold.Game.Tests.bodyphysics.launchscheme;

/// <summary>The stick-break countdown, the stick's fall and the climber's drop, and the end of the level they lead to.</summary>
public class StickBreakTests
{
    /// <summary>Launched straight up from the start stick, landed and anchored on the stick above.</summary>
    private static SlingRig Landed(float frameTime = 1f / 60f)
    {
        var r = new SlingRig(frameTime: frameTime);
        var start = r.Touch.linkedStick;
        DragLaunchTests.Launch(r, 0f, -SlingRig.PixelsPerUnit);
        // Returns at the landing itself; a test that goes on to aim must also wait for Connected.
        // The caller owns the rig and disposes it.
        r.Host.RunUntil(() => r.Touch.linkedStick != start, 120, "a landing");
        return r;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 25f)]
    public void The_indicator_empties_in_four_seconds_then_the_stick_falls_and_the_climber_drops(float frameTime)
    {
        using var r = Landed(frameTime);
        var stick = r.Touch.linkedStick!;
        var holder = stick.Transform.Parent!.GameObject;
        Assert.Null(holder.GetComponent<Rigidbody>());   // a whole stick costs the physics nothing
        Assert.Equal(1f, r.Indicator.indicatorImg!.FillAmount, 1);
        // The wait returns after the frame that landed, so one frame is taken off to reach the
        // moment that frame began.
        float landed = r.Scene.Time.Now - frameTime;
        r.Host.RunUntil(() => !r.Indicator.Counting, (int)(5f / frameTime), "the end of the countdown");
        // The count can only end on a frame, so it may be one frame off either way, with 1% for
        // rounding: at 1/25 s the range is about 3.96 to 4.04 s.
        Assert.InRange(r.Scene.Time.Now - landed, 4f - frameTime * 1.01f, 4f + frameTime * 1.01f);
        Assert.Equal(0f, r.Indicator.indicatorImg.FillAmount);
        Assert.False(r.Indicator.indicator!.ActiveSelf);

        // The body was absent before the countdown, so finding one here shows that the break added
        // it.
        var body = holder.GetComponent<Rigidbody>();
        Assert.True(body is { IsKinematic: false, UseGravity: true }, "the broken stick falls");
        float hung = r.Man.Position.Y, stickAt = holder.Transform.Position.Y;
        r.Host.Step((int)(0.5f / frameTime));
        Assert.True(holder.Transform.Position.Y < stickAt - 0.5f, "the stick fell");
        Assert.True(r.Man.Position.Y < hung - 0.5f, "the climber dropped");
        Assert.All(r.Touch.BoneObjects, b => Assert.False(b.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.False(r.Indicator.Counting, "the countdown triggers once");
    }

    [Fact]
    public void A_press_during_the_fall_after_a_break_starts_no_aim_and_the_fall_loses_the_level()
    {
        using var r = Landed();
        // 300 frames are five seconds at 1/60 s, enough for the four-second count.
        r.Host.RunUntil(() => !r.Indicator.Counting, 300, "the break");
        r.Host.Step(3);
        r.Pointer.Press();
        Assert.False(r.Touch.Aiming);
        Assert.False(r.Touch.ManBody!.IsKinematic);
        r.Host.Step(10);
        r.Pointer.Release();
        // Nothing to land on after a break: the fall goes on past the floor and the level is lost.
        r.Host.RunUntil(() => r.Game.Ui.getGameFinish(), 240, "the level's end");
        // The finish flag is set for a win as well as a loss, so the outcome needs its own check.
        Assert.False(r.Game.Ui.getGameWin());
        Assert.True(r.Game.Hud.fail.ActiveSelf);
        Assert.Equal(LevelEnd.LostToBrokenStick, r.Game.Ui.getLevelEnd());
    }

    [Fact]
    public void A_break_during_an_aim_ends_the_aim_and_the_broken_stick_falls_through_the_stick_below()
    {
        using var r = Landed();
        var holder = r.Touch.linkedStick!.Transform.Parent!.GameObject;
        // A real stick right below: a broken stick that still collided would come to rest on it.
        var below = r.Stick(holder.Transform.Position - new Vector3(0f, 0.8f, 0f)).Transform.Parent!.GameObject;
        // A press starts an aim only when the climber is anchored, so pressing at the landing
        // could leave nothing for the break to end.
        r.Host.RunUntil(() => r.Touch.Connected, 60, "anchoring");
        r.Pointer.Press();
        r.Pointer.MoveBy(0f, -SlingRig.PixelsPerUnit / 8f, 4);
        Assert.True(r.Touch.Aiming);
        // The finger stays down throughout, so it is the break that ends the aim and not a
        // release.
        r.Host.RunUntil(() => !r.Indicator.Counting, 300, "the break");
        Assert.False(r.Touch.Aiming, "the aim goes on in the fall");

        Assert.All(holder.GetComponentsInChildren<Collider>(), c => Assert.True(c.IsTrigger, $"{c.GameObject.Name} still collides"));
        r.Host.StepSeconds(0.6f);
        // The lower stick starts 0.8 below, so the broken one must have fallen more than 1.3 units
        // to pass.
        Assert.True(holder.Transform.Position.Y < below.Transform.Position.Y - 0.5f, $"the broken stick stopped at {holder.Transform.Position.Y}");
        r.Pointer.Release();
    }

    [Fact]
    public void A_landing_during_the_countdown_restarts_it_full()
    {
        using var r = Landed();
        r.Host.StepSeconds(2f);
        // Two of the four seconds leave half the image filled; the 0.05 either way equals 0.2 s.
        Assert.InRange(r.Indicator.indicatorImg!.FillAmount, 0.45f, 0.55f);
        var first = r.Touch.linkedStick;
        DragLaunchTests.Launch(r, 0f, -SlingRig.PixelsPerUnit);
        // The count stops with the launch: the stick just left does not break under the flight.
        Assert.False(r.Indicator.indicator!.ActiveSelf);
        Assert.False(r.Indicator.Counting);
        r.Host.RunUntil(() => r.Touch.linkedStick != first, 120, "a second landing");
        // Above 0.98 means that less than 0.08 s of the new count has passed, so it did not carry
        // on from the half-empty one.
        Assert.True(r.Indicator.indicatorImg.FillAmount > 0.98f);
        Assert.True(r.Indicator.indicator.ActiveSelf);
        // A stick gets a rigidbody when it breaks, so having none shows that the first stick
        // stayed whole.
        Assert.Null(first!.Transform.Parent!.GameObject.GetComponent<Rigidbody>());
    }

    [Fact]
    public void Landing_on_a_finish_stick_wins_the_level()
    {
        using var r = new SlingRig();
        var sticks = r.Game.Controller.GetComponent<Handhold.Game.course.stickSpawner>()!;
        int top = Course.Length(1);
        // Not every slot of the top row need hold a piece, so the first live one is taken.
        var finish = Enumerable.Range(0, Handhold.Game.course.stickSpawner.SlotsPerRow).Select(j => sticks.LivePiece(top, j)).First(p => p is not null)!;
        var grip = finish.Transform.Find("Grip")!.GameObject;
        DragLaunchTests.Launch(r, 0f, -SlingRig.PixelsPerUnit);
        r.Host.Step(5);
        // As a hand reaching it would land it; the climber is then pulled up onto it.
        r.Touch.stopJump(grip.Transform.Position, grip);
        // stopJump links the grip and this call puts the posture on the stick; the test makes both
        // because no hand really touched it.
        r.Posture.setOnStick(true);
        r.Host.Step();
        // The win must not come with the landing itself, but only after the pull-up that the next
        // wait allows for.
        Assert.False(r.Game.Ui.getGameWin());
        r.Host.RunUntil(() => r.Game.Ui.getGameWin(), 200, "the win");
        Assert.Equal(grip, r.Touch.linkedStick);
        Assert.True(r.Game.Hud.succes.ActiveSelf);
    }
}
