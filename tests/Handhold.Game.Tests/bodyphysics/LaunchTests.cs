/*
 * Plays body launches through the pointer and watches the aim, the dotted preview, the flight and
 * how it ends. Most tests start from LaunchRig, which hangs the climber on two holds in open wall;
 * one uses GameScene to jump up the real course. AimWith must come before Release, since it puts
 * the finger on the body marker and leaves it down. The aim lies opposite the finger across the
 * hands' midpoint, so pulling down aims up. Flights are stepped frame by frame where the moment of
 * an event matters.
 */
using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Game.Tests.flow;
using Handhold.Game.design.climb;

namespace Handhold.Game.Tests.bodyphysics;

/// <summary>The body launch through the pointer: aim with the body marker, see the arc, let go, fly, catch.</summary>
public class LaunchTests
{
    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    [Theory]
    [InlineData(0.5f, -0.5f, -0.5f, 0.5f)]   // within reach: the mirror image
    [InlineData(3f, 0f, -2f, 0f)]            // far right: 2 to the left, no further
    [InlineData(-1.8f, -2.4f, 1.2f, 1.6f)]   // 3 away down-left: 2 away up-right
    public void TheAimMirrorsTheFingerThroughTheHandsAndReachesAtMostTwo(float fx, float fy, float ax, float ay)
    {
        using var rig = new LaunchRig();
        Vector2 mid = rig.Midpoint;
        rig.AimWith(new Vector2(fx, fy));
        // For the finger at (-1.8, -2.4) the distance is 3, so the mirrored (1.8, 2.4) is scaled
        // by 2/3 to (1.2, 1.6).
        Assert.True(Vector2.Distance(XY(rig.Aim), mid + new Vector2(ax, ay)) < 0.01f, $"aim at {rig.Aim}, midpoint {mid}");
        Assert.Equal(rig.Spine.Position.Z, rig.Aim.Z, 2);
        rig.S.Pointer.Release();
    }

    [Fact]
    public void EveryAimTheFingerCanMakeLiesBelowTheApex()
    {
        using var rig = new LaunchRig();
        // A single frame with no offset just puts the finger on the marker; the sweep below does
        // the pulling.
        rig.AimWith(Vector2.Zero, 1);
        float highest = float.MinValue;
        Vector2 mid = rig.Midpoint;
        // Round the midpoint at full stretch: the body is pulled as far as it goes, the aim pushed 2 the other way.
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.PI / 6f;
            // Twelve directions 30 degrees apart. A pull of 3 is past the limit of 2, so the aim
            // stays at full reach all round.
            rig.S.Pointer.FingerTo(mid + 3f * new Vector2(MathF.Cos(a), MathF.Sin(a)), 30);
            highest = MathF.Max(highest, rig.Aim.Y - rig.Head.Position.Y);
        }
        Assert.True(highest <= JumpAndRopeDesign.ApexHeight, $"an aim {highest} above the head");
        // Keeps the check above from passing on a sweep that stayed low. The aim is at most 2 from
        // the midpoint, so more than 2 above the head needs the head to hang below the hands.
        Assert.True(highest > 2f, $"the sweep never aimed high ({highest})");
        rig.S.Pointer.Release();
    }

    [Fact]
    public void WhileAimingTheDotsLieOnThePredictedArcAndMoveWithTheFinger()
    {
        using var rig = new LaunchRig();
        var path = rig.Traj.mainPoint!;
        Assert.False(path.ActiveInHierarchy);
        rig.AimWith(new Vector2(0.8f, -1.2f));
        Assert.True(path.ActiveInHierarchy);
        AssertDotsOnTheArc(rig);
        Vector3 before = rig.Traj.points[^1].Transform.Position;

        // Neither pull reaches the limit, so the aim moves from 0.8 left of the midpoint to 0.8
        // right, 1.6 in all, and the last dot has to move more than 1.
        rig.S.Pointer.FingerTo(rig.Midpoint + new Vector2(-0.8f, -1.2f), 40);
        AssertDotsOnTheArc(rig);
        Assert.True(Vector3.Distance(before, rig.Traj.points[^1].Transform.Position) > 1f, "the path did not follow the finger");

        // Aimed below the head a release fires nothing, and no path is shown for it.
        rig.S.Pointer.FingerTo(rig.Midpoint + new Vector2(0f, 1.5f), 40);
        Assert.True(rig.Aim.Y < rig.Head.Position.Y);
        // Dot 0 is skipped because it is the hidden template; its state says nothing about the
        // path.
        Assert.All(rig.Traj.points.Skip(1), d => Assert.False(d.ActiveInHierarchy));
        rig.S.Pointer.FingerTo(rig.Midpoint + new Vector2(0f, -1.5f), 40);
        Assert.All(rig.Traj.points.Skip(1), d => Assert.True(d.ActiveInHierarchy));
        rig.S.Pointer.Release();
    }

    /// <summary>Dot i sits where the flight will be at T·i/n, sized s·(n − i)/n; the template dot 0 never shows.</summary>
    private static void AssertDotsOnTheArc(LaunchRig rig)
    {
        var traj = rig.Traj;
        int n = traj.pointCount;
        // Worked out afresh from the current pose, then compared with dots placed earlier, hence
        // the loose position tolerance. With n = 10, dot 5 belongs at half the flight time and has
        // half the template's size.
        var data = traj.CalculateLaunchData();
        Vector3 head = rig.Head.Position;
        float size = traj.point!.Transform.LocalScale.Y;
        Assert.False(traj.points[0].ActiveSelf);
        for (int i = 1; i < n; i++)
        {
            float t = data.timeToTarget * i / n;
            Vector3 expected = head + data.initialVelocity * t + new Vector3(0f, traj.gravity, 0f) * (t * t / 2f);
            var dot = traj.points[i].Transform;
            // The head has moved on a step since the dots were laid out.
            Assert.True(Vector3.Distance(expected, dot.Position) < 0.05f, $"dot {i} at {dot.Position}, arc at {expected}");
            Assert.Equal(size * (n - i) / n, dot.LocalScale.X, 4);
        }
    }

    [Fact]
    public void AReleaseWithTheAimNotAboveTheHeadFiresNothingAndClearsThePreview()
    {
        using var rig = new LaunchRig();
        // A launch swaps the scene's gravity for its own, so finding this value unchanged at the
        // end shows that none began.
        Vector3 gravity = rig.S.Scene.Physics.Gravity;
        rig.AimWith(new Vector2(0.3f, 1.5f));
        Assert.True(rig.Aim.Y <= rig.Head.Position.Y);
        rig.S.Pointer.Release();
        rig.S.Host.Step(30);

        Assert.False(rig.Traj.Predicting);
        Assert.False(rig.Traj.mainPoint!.ActiveInHierarchy);
        Assert.False(rig.Bones.InLaunch);
        Assert.True(rig.Bones.checkLinked(0) && rig.Bones.checkLinked(1));
        Assert.Equal(gravity, rig.S.Scene.Physics.Gravity);
    }

    [Fact]
    public void ALevelThatEndsDuringAnAimEndsTheAimAndTheReleaseJumpsNowhere()
    {
        using var rig = new LaunchRig();
        rig.AimWith(new Vector2(0.3f, -1.5f));
        Assert.True(rig.Traj.mainPoint!.ActiveInHierarchy && rig.Aim.Y > rig.Head.Position.Y, "an aim that would jump");

        rig.S.Ui.EndLevel(Game.core.LevelEnd.LostToWater);
        rig.S.Host.Step();
        Assert.False(rig.Traj.mainPoint.ActiveInHierarchy, "no arc over the end panel");
        // The finger is still down and moves to a spot that would aim a jump; after the level's
        // end this must not bring the aim back.
        rig.S.Pointer.FingerTo(rig.Midpoint + new Vector2(0.3f, -1.5f), 5);
        rig.S.Pointer.Release();
        rig.S.Host.Step(30);
        Assert.False(rig.Bones.InLaunch);
        Assert.False(rig.Traj.mainPoint.ActiveInHierarchy);
        Assert.True(rig.Bones.checkLinked(0) && rig.Bones.checkLinked(1));
    }

    /// <summary>Sideways aims miss unless the body is kept where the arms reach: stretched, they snap back at the release.</summary>
    [Theory]
    [InlineData(0f, -1.5f)]
    [InlineData(0.8f, -1.2f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.5f, -0.5f)]
    public void ALaunchInOpenWallCarriesTheHeadThroughTheAimPoint(float fx, float fy)
    {
        using var rig = new LaunchRig();
        rig.AimWith(new Vector2(fx, fy));
        // Kept before the release, because Aim reads the target object's position at the moment of
        // the call.
        Vector3 aim = rig.Aim;
        rig.S.Pointer.Release();
        Assert.True(rig.Bones.InLaunch);
        Assert.False(rig.Bones.checkLinked(0) || rig.Bones.checkLinked(1));
        Assert.Equal(new Vector3(0f, rig.Traj.gravity, 0f), rig.S.Scene.Physics.Gravity);

        // Positions are sampled once a frame over 90 frames, a second and a half, so the closest
        // sample can fall a little short of the true nearest pass; the 0.3 leaves room for that.
        float closest = float.MaxValue;
        for (int f = 0; f < 90; f++)
        {
            closest = MathF.Min(closest, Vector3.Distance(rig.Head.Position, aim));
            rig.S.Host.Step();
        }
        Assert.True(closest < 0.3f, $"the head passed {closest} from the aim point");
    }

    [Fact]
    public void AHandThatPassesAHigherStickCatchesItOnTheWayDownNeverOnTheWayUp()
    {
        using var rig = new LaunchRig();
        var stick = rig.Stick(new Vector3(20.8f, 2.5f, 0f));
        rig.AimWith(new Vector2(0f, -1.5f));
        rig.S.Pointer.Release();

        bool heldRising = false, brushedRising = false;
        for (int f = 0; f < 90 && !(rig.Bones.checkLinked(0) || rig.Bones.checkLinked(1)); f++)
        {
            rig.S.Host.Step();
            // Frames at the top or on the way down are left out, so both flags describe the rise
            // alone. A hold taken while rising is still recorded before the loop's condition ends
            // it.
            if (rig.Spine.Velocity.Y <= 0f) continue;
            heldRising |= rig.Bones.checkLinked(0) || rig.Bones.checkLinked(1);
            // The linked object is a child of the stick that was created, so its parent is
            // compared. The brush proves the hand met the stick while rising, without which the
            // absence of a hold would mean nothing.
            brushedRising |= rig.Bones.getLinkedStick(1) is { } s && s.Transform.Parent?.GameObject == stick;
        }
        Assert.True(brushedRising, "the right hand's marker never met the stick on the way up");
        Assert.False(heldRising);
        Assert.True(rig.Bones.checkLinked(1), "the right hand did not catch the stick on the way down");
        Assert.Same(stick, rig.Bones.getLinkedStick(1)!.Transform.Parent!.GameObject);
        Assert.False(rig.Bones.InLaunch);

        // Under the launch's stronger gravity the climb goes on: the left hand reaches up to the next stick.
        var next = rig.Stick(new Vector3(20.2f, 3.2f, 0f));
        rig.S.Host.Step(60);
        // The left hand goes for a stick 0.7 above the right hand's, which must keep its hold
        // meanwhile.
        rig.S.Climb(0, new Vector2(20.2f, 3.2f));
        rig.S.Host.Step(120);
        Assert.True(rig.S.Holds(0, new Vector2(20.2f, 3.2f)) && rig.S.Holds(1, new Vector2(20.8f, 2.5f)));
        Assert.Same(next, rig.Bones.getLinkedStick(0)!.Transform.Parent!.GameObject);
    }

    [Theory]
    [InlineData(0f, -1.5f)]
    [InlineData(0.5f, -1.5f)]
    [InlineData(-1f, -1.2f)]
    public void AJumpUpLevel1sCourseEndsHoldingAStickRowsHigher(float fx, float fy)
    {
        using var s = new GameScene();
        s.Host.Step(30);
        s.Climb(1, new Vector2(0.55f, 1f));
        s.Host.Step(60);
        s.Pointer.PressAt(s.Drag.bodyMarker.Transform.Position);
        // (0.275, 0.5) is the midpoint between (0, 0) and the stick at (0.55, 1) just taken, so fx
        // and fy are offsets from the hands, as in AimWith.
        s.Pointer.FingerTo(new Vector2(0.275f + fx, 0.5f + fy), 40);
        s.Pointer.Release();
        s.Host.Step(150);
        // A free hand counts as the lowest float, so Max picks whichever hand holds, and with both
        // free the check fails. The hand was at height 1 before the jump, so 2 means real gain.
        float Held(short h) => s.Bones.checkLinked(h) ? s.Bones.getLinkedStick(h)!.Transform.Position.Y : float.MinValue;
        Assert.True(MathF.Max(Held(0), Held(1)) >= 2f, $"holding at {Held(0)} / {Held(1)}");
        Assert.False(s.Ui.getGameFinish());
    }

    [Fact]
    public void AFallWithNothingHeldEndsLevel1AsLost()
    {
        using var rig = new LaunchRig();
        rig.AimWith(new Vector2(0f, -1.5f));
        rig.S.Pointer.Release();
        var ui = rig.S.Ui;
        for (int f = 0; f < 240 && !ui.getGameFinish(); f++)
        {
            // Runs before each step while the level is unfinished, so the level has to end by the
            // first frame that leaves the spine below -2.
            Assert.True(rig.Spine.Position.Y >= -2f, "the body fell past the floor and the level went on");
            rig.S.Host.Step();
        }
        Assert.True(ui.getGameFinish());
        Assert.False(ui.getGameWin());
        Assert.True(ui.fail!.ActiveInHierarchy);
        // With the check in the loop this pins the loss to the floor at -2: not before the spine
        // passes it, and not a frame later.
        Assert.True(rig.Spine.Position.Y < -2f);
        Assert.True(rig.S.Touch.getGameEnd());
    }
}
