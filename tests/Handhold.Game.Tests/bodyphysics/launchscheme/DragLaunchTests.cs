/*
 * Plays the slingshot launch through a simulated pointer: a press starts the aim, movement drags
 * the character and swings the aim the other way, and the release sends it back to the stick
 * point, where it launches. After that come the flight, the landing on a new stick and the pull to
 * the hanging position, where a new aim can start. The tests follow these stages through Aiming,
 * Returning, InFlight, Connecting and Connected, and see a landing as a change of linkedStick.
 * Launch performs a whole press, drag and release for tests that only need a flight.
 */
using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Game.bodyphysics.launchscheme;
using Handhold.Game.core;

namespace Handhold.Game.Tests.bodyphysics.launchscheme;

/// <summary>The slingshot through the pointer: pull the character about the stick point, let go, fly, land.</summary>
public class DragLaunchTests
{
    /// <summary>
    /// Pointer pixels that move the character one unit at the rig's default settings. The 90 pixels
    /// that give 0.5 below make it 180.
    /// </summary>
    private const float U = SlingRig.PixelsPerUnit;

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    [Theory]
    // pointer pixels this frame (y up) → the character's step; the aim steps three times as far the other way
    [InlineData(0f, 90f, 0f, 0.5f)]
    [InlineData(-54f, -36f, -0.3f, -0.2f)]
    [InlineData(0f, 400f, 0f, 1.2f)]          // a large upward step is cut to 1.2
    [InlineData(400f, 0f, 1.2f, 0f)]          // and so is a large rightward one
    [InlineData(0f, -400f, 0f, -400f / U)]    // large downward and leftward steps are not
    [InlineData(-400f, 0f, -400f / U, 0f)]
    public void A_drag_step_moves_the_character_and_the_aim_three_times_as_far_back(float dx, float dy, float ex, float ey)
    {
        using var r = new SlingRig();
        r.Pointer.Press();
        // Read after the press, so that only the drag's own frame is measured.
        Vector3 man = r.Man.Position, aim = r.Aim;
        r.Pointer.MoveBy(dx, dy);
        Vector2 step = XY(r.Man.Position - man);
        Assert.True(Vector2.Distance(step, new Vector2(ex, ey)) < 1e-4f, $"stepped {step}");
        // Compared with the step actually made, so a cut step cuts the aim too: 400 pixels up move
        // the character 1.2 and the aim 3.6 down.
        Assert.True(Vector2.Distance(XY(r.Aim - aim), -3f * step) < 1e-4f, $"aim stepped {r.Aim - aim}");
    }

    [Fact]
    public void A_touch_held_still_moves_nothing_until_it_has_moved_once()
    {
        using var r = new SlingRig();
        r.Pointer.Press();
        Vector3 man = r.Man.Position;
        r.Pointer.MoveBy(0f, 0f, 10);
        Assert.Equal(man, r.Man.Position);
        Assert.False(r.Touch.CanRot);
        r.Pointer.MoveBy(0f, -36f);
        // The first movement counts in full: 36 pixels over 180 make 0.2.
        Assert.Equal(man.Y - 0.2f, r.Man.Position.Y, 4);
        // From then on every frame's movement counts, a still one included (it moves by nothing).
        Assert.True(r.Touch.CanRot);
        r.Pointer.MoveBy(0f, -18f * 2f);
        Assert.Equal(man.Y - 0.4f, r.Man.Position.Y, 4);
    }

    [Fact]
    public void A_step_of_exactly_a_tenth_is_skipped_on_its_axis_only()
    {
        // At 32 frames a second on a 768-pixel-wide view a step is exactly the pixels over 256: 25.6 pixels make 0.1.
        using var r = new SlingRig(frameTime: 1f / 32f);
        r.Scene.Input.SetScreenSize(768, 960);
        r.Pointer.Press();
        // Brings the pointer to a known place with y at 0, so the next move's vertical difference
        // is exactly 25.6 pixels.
        r.Pointer.MoveTo(300f, 0f);
        Vector3 man = r.Man.Position, aim = r.Aim;
        r.Pointer.MoveTo(332f, 0.1f * 256f);
        // Exact equality matters here, as the case under test is a step of just 0.1.
        Assert.Equal(0.1f, r.Touch.StepY);
        Assert.Equal(man.Y, r.Man.Position.Y);
        Assert.Equal(aim.Y, r.Aim.Y);
        // The other axis still moves: 32 pixels over 256 make 0.125, and the aim goes three times
        // that, 0.375, the other way.
        Assert.Equal(man.X + 0.125f, r.Man.Position.X, 5);
        Assert.Equal(aim.X - 0.375f, r.Aim.X, 5);
    }

    [Fact]
    public void After_the_release_the_character_returns_at_most_a_unit_a_frame_and_launches_as_it_arrives()
    {
        using var r = new SlingRig();
        r.Pointer.Press();
        r.Pointer.MoveBy(0f, -150f, 3);   // 2.5 below the stick point
        var man = r.Touch.ManBody!;
        r.Pointer.Release();
        Vector3 target = r.Touch.PointPos;
        float last = Vector3.Distance(r.Man.Position, target);
        // At one unit a frame, a distance of 2.5 takes three frames: 1, 1 and 0.5.
        int expected = (int)MathF.Ceiling(last);
        int frames = 0;
        while (r.Touch.Returning)
        {
            // Checked before each step, so the body must stay held until the frame in which it
            // arrives.
            Assert.True(man.IsKinematic, "launched before arriving");
            r.Host.Step();
            float d = Vector3.Distance(r.Man.Position, target);
            Assert.True(last - d <= 1f + 1e-4f, $"moved {last - d} in a frame");
            last = d;
            // The cap ends the test if the character never arrives.
            Assert.True(++frames < 10);
        }
        Assert.Equal(0f, last, 4);
        Assert.False(man.IsKinematic);
        Assert.True(r.Touch.InFlight);
        Assert.True(r.Body(Bones.Spine).Velocity.Y > 5f, "the launch's speed");
        Assert.Equal(expected, frames);
    }

    [Fact]
    public void A_launch_lands_on_the_stick_it_reaches_and_is_pulled_onto_it_and_anchored()
    {
        using var r = new SlingRig();
        var start = r.Touch.linkedStick;
        Assert.NotNull(start);
        Assert.True(start.Transform.Position.Length() < 1e-4f);
        Launch(r, 0f, -U);
        // linkedStick keeps the old stick during the flight, so a change means a landing.
        r.Host.RunUntil(() => r.Touch.linkedStick != start, 90, "a landing");
        var stick = r.Touch.linkedStick!;
        Assert.Equal(Tags.Stick, stick.Tag);
        Assert.NotEqual(start, stick);
        Assert.True(MathF.Abs(stick.Transform.Position.X) < 0.4f && stick.Transform.Position.Y > 0.5f, $"landed on {stick.Transform.Position}");
        Assert.True(r.Posture.getOnStick(), "on the stick");
        Assert.False(r.Touch.InFlight);

        // Landing and anchoring are separate stages: the stick is linked first, and Connected
        // follows once the character has been pulled to its hanging place.
        r.Host.RunUntil(() => r.Touch.Connected, 120, "anchoring");
        Vector3 at = stick.Transform.Position;
        Assert.True(Vector3.Distance(r.Man.Position, new Vector3(at.X, at.Y - touchController.HangBelow, 0f)) < 1e-4f);
        Assert.Equal(new Vector3(at.X, at.Y, 0f), r.Touch.PointPos);
        Assert.True(r.Touch.ManBody!.IsKinematic, "held");
        Assert.True(r.Indicator.indicator!.ActiveSelf, "indicator");
        // Anchored again: a new pull starts from the stick it landed on.
        r.Pointer.Press();
        Assert.True(r.Touch.Aiming, "aiming again");
        r.Pointer.Release();
    }

    [Fact]
    public void While_pulled_the_dots_show_the_flight_the_climber_then_makes_from_the_stick_point()
    {
        using var r = new SlingRig();
        r.Pointer.Press();
        r.Pointer.MoveBy(-6f, -12f, 10);
        // ToList reads the positions now. A lazy query would read the dots only after the release,
        // when they may have moved.
        var dots = r.Traj.points.Skip(1).Take(4).Select(d => d.Transform.Position).ToList();
        Assert.All(dots, d => Assert.True(d.Y > r.Body(Bones.Head).Position.Y + 1f, "the dots start where the flight will, above the pulled head"));
        r.Pointer.Release();
        var path = new List<Vector3>();
        // The release first brings the character back to the stick point, so sampling waits for
        // the flight itself.
        for (int i = 0; i < 30 && !r.Touch.InFlight; i++) r.Host.Step();
        for (int i = 0; i < 20 && r.Touch.InFlight; i++)
        {
            // Recorded before the step, so the place where the flight begins is part of the path.
            path.Add(r.Body(Bones.Head).Position);
            r.Host.Step();
        }
        // Samples about 0.2 apart leave a dot on the path at most 0.1 from the nearest one, which
        // the 0.15 below allows for.
        Assert.True(path.Count > 6, "a flight");
        // Each early dot lies on the head's way, sampled a frame apart (about a fifth of a unit at this speed).
        foreach (var dot in dots)
            Assert.True(path.Min(p => Vector3.Distance(p, dot)) < 0.15f, $"dot {dot} off the flight");
    }

    [Fact]
    public void The_same_drag_gives_the_same_flight_at_60_and_at_25_frames_a_second()
    {
        (Vector2 v, Vector3 landed) Fly(float frameTime, int frames)
        {
            using var r = new SlingRig(frameTime: frameTime);
            var start = r.Touch.linkedStick!;
            r.Pointer.Press();
            // At 60 frames a second this is 2.5 by -12.5 pixels a frame, and at 25 it is 6 by -30.
            r.Pointer.MoveBy(60f / frames, -300f / frames, frames);   // the same 60 by 300 pixels over 0.4 s
            r.Pointer.Release();
            r.Host.RunUntil(() => r.Touch.linkedStick != start, 200, "a landing");
            return (r.Touch.DragDist, r.Touch.linkedStick!.Transform.Position);
        }
        var (v60, at60) = Fly(1f / 60f, 24);
        var (v25, at25) = Fly(1f / 25f, 10);
        Assert.True(Vector2.Distance(v60, v25) < 1e-3f, $"{v60} against {v25}");
        // Exact equality can be asked because these are the positions of the sticks landed on, not
        // of the flying body.
        Assert.Equal(at60, at25);
    }

    [Fact]
    public void Level_1_says_how_to_launch_until_the_first_launch()
    {
        using var r = new SlingRig();
        var hint = r.Scene.Find("pull");
        Assert.True(hint is { ActiveInHierarchy: true }, "the hint shows as level 1 starts");
        r.Pointer.Press();
        r.Pointer.MoveBy(0f, -30f, 3);
        Assert.True(hint.ActiveInHierarchy, "still up while aiming");
        r.Pointer.Release();
        r.Host.RunUntil(() => r.Touch.InFlight, 10, "the launch");
        r.Host.Step();
        Assert.False(hint.ActiveInHierarchy);
    }

    [Fact]
    public void A_level_that_ends_during_an_aim_ends_the_aim_and_its_release_launches_nothing()
    {
        using var r = new SlingRig();
        var start = r.Touch.linkedStick;
        // Taken before the press, as the place the cancelled aim has to restore.
        var hang = r.Man.Position;
        r.Pointer.Press();
        r.Pointer.MoveBy(20f, -60f, 4);
        Assert.True(r.Touch.Aiming && r.Traj.mainPoint!.ActiveInHierarchy, "aiming, the arc drawn");

        r.Game.Ui.EndLevel(LevelEnd.LostToWater);
        r.Host.Step();
        Assert.False(r.Touch.Aiming);
        Assert.False(r.Traj.mainPoint.ActiveInHierarchy, "no arc over the end panel");
        Assert.True(Vector3.Distance(hang, r.Man.Position) < 0.05f, "back where the pull began");

        // The pointer is still down from the cancelled aim, so neither more movement nor the
        // release may bring it back.
        r.Pointer.MoveBy(20f, -60f, 4);
        r.Pointer.Release();
        r.Host.Step(30);
        Assert.False(r.Touch.InFlight || r.Touch.Returning, "the release launched");
        Assert.False(r.Traj.mainPoint.ActiveInHierarchy);
        Assert.Same(start, r.Touch.linkedStick);
    }

    [Fact]
    public void Play_starts_with_every_bone_kicked_up_at_3()
    {
        using var g = new GameScene(sceneIndex: Handhold.Game.design.GameScenes.Launch);
        g.Host.Step();
        var bones = g.Scene.FindGameObjectsWithTag(Bones.Tag);
        // The count also keeps the check below from passing on an empty array.
        Assert.Equal(12, bones.Length);
        Assert.All(bones, b => Assert.True(b.GetComponent<Rigidbody>() is { IsKinematic: false } rb && Vector3.Distance(rb.Velocity, new Vector3(0f, 3f, 0f)) < 1e-4f,
            $"{b.Name} is not kicked up at 3"));
    }

    [Fact]
    public void A_landing_pulls_the_character_a_tenth_a_frame_until_it_hangs_0928_below_the_stick_point()
    {
        using var r = new SlingRig();
        Launch(r, 0f, -U);
        r.Host.Step(5);
        // As a hand reaching a stick lands it, up and to the side of where the character flies.
        var grip = r.Stick(r.Man.Position + new Vector3(0.8f, 2f, 0f));
        Vector3 at = grip.Transform.Position;
        // These two calls stand in for the hand's contact: the first ends the flight at the grip,
        // the second sets the posture to hanging.
        r.Touch.stopJump(at, grip);
        r.Posture.setOnStick(true);
        var steps = new List<float>();
        Vector3 last = r.Man.Position;
        while (r.Touch.Connecting && steps.Count < 100)
        {
            r.Host.Step();
            steps.Add(Vector3.Distance(r.Man.Position, last));
            last = r.Man.Position;
        }
        Assert.True(r.Touch.Connected, "anchored on the stick once there");
        Assert.True(Vector3.Distance(at - new Vector3(0f, 0.928f, 0f), r.Man.Position) < 1e-4f, $"hangs at {r.Man.Position} from {at}");
        Assert.True(steps.Count > 10, $"{steps.Count} frames");
        // The last step is left out because it covers only what remains: 1.25 would take twelve
        // steps of 0.1 and one of 0.05.
        Assert.All(steps[..^1], d => Assert.Equal(0.1f, d, 4));
        Assert.InRange(steps[^1], 0f, 0.1f + 1e-4f);
    }

    /// <summary>
    /// Takes the drag in pixels, with y up. The release only starts the return, so callers must
    /// step the host before the character flies.
    /// </summary>
    internal static void Launch(SlingRig r, float dx, float dy)
    {
        r.Pointer.Press();
        // Four frames keep each step small: one unit becomes four steps of 0.25, well under the
        // 1.2 at which upward and rightward steps are cut.
        r.Pointer.MoveBy(dx / 4f, dy / 4f, 4);
        r.Pointer.Release();
    }
}
