using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Ui;
using Handhold.Game.design.climb;
using Handhold.Game.design.launch;
using Handhold.Game.design.shell;
using Handhold.Game.course;
using Handhold.Game.hud;
using Handhold.Game.playerdata;
using Handhold.Game.Tests.bodyphysics.launchscheme;

namespace Handhold.Game.Tests.hud;

/// <summary>The coach hints of a new player's first level 2, and of the launch game's first level.</summary>
public class CoachHintsTests
{
    private const string AllSeen = "arms water jump rope stick pause";

    private static GameScene Level2(string? seen = null)
    {
        var s = new GameScene(d => d.level = 2);
        if (seen is not null) s.Scene.Settings.Set(GameSettings.HintsSeen, seen);
        s.Host.Step();
        s.Pointer.Click(s.Hud.playButton);
        return s;
    }

    private static CoachHints Coach(GameScene s) => s.Controller.GetComponent<CoachHints>()!;

    private static string Seen(GameScene s) => s.Scene.Settings.Get(GameSettings.HintsSeen);

    [Fact]
    public void On_the_first_level_2_each_hint_comes_once_at_its_moment_takes_no_touch_and_is_kept_in_the_settings()
    {
        using var s = Level2();
        var coach = Coach(s);
        var plate = coach.plate!;
        Assert.Equal("none", Seen(s));

        // The strength bar starts draining at once: its hint first, the climber hanging from the start stick.
        s.Host.RunUntil(() => coach.Showing is not null, 60, "a hint");
        Assert.Equal(LimbDragDesign.ArmsHintText, coach.text!.Text);
        Assert.True(plate.ActiveInHierarchy);
        Assert.Equal("arms", Seen(s));
        Assert.Null(s.Scene.Ui.HitTest(s.Pointer.ScreenOf(plate)));

        // Up for its time; then Esc's (due a little into the level) and the water's as it comes into view, one at a time.
        s.Host.StepSeconds(CoachHints.ShowSeconds - 0.5f);
        Assert.True(plate.ActiveInHierarchy);
        s.Host.StepSeconds(0.6f);
        s.Host.RunUntil(() => coach.Showing is not null, 60, "the next hint");
        string second = coach.text.Text;
        s.Host.StepSeconds(CoachHints.ShowSeconds + 0.1f);
        s.Host.RunUntil(() => coach.Showing is not null, 600, "the third hint");
        Assert.Equal([CoachHintsDesign.PauseText, CoachHintsDesign.WaterText], new[] { second, coach.text.Text }.Order());
        Assert.Equal(3, Seen(s).Split(' ').Length);

        // The level's end hides the one up.
        s.Ui.EndLevel(Game.core.LevelEnd.LostToWater);
        s.Host.Step();
        Assert.False(plate.ActiveInHierarchy);
        Assert.Null(coach.Showing);
    }

    [Fact]
    public void Seen_hints_do_not_come_again_until_the_settings_clear_them()
    {
        using var s = Level2(AllSeen);
        var coach = Coach(s);
        for (int f = 0; f < 300; f++)
        {
            s.Host.Step();
            Assert.Null(coach.Showing);
        }
        // "Show hints again".
        foreach (var key in GameSettings.HintKeys) s.Scene.Settings.Reset(key);
        s.Host.Step(2);
        Assert.Equal(LimbDragDesign.ArmsHintText, coach.Showing?.Text);
    }

    private static GameScene AtLevel(int level, string seen)
    {
        var s = new GameScene(d => d.level = level);
        s.Scene.Settings.Set(GameSettings.HintsSeen, seen);
        s.Host.Step();
        s.Pointer.Click(s.Hud.playButton);
        return s;
    }

    [Fact]
    public void The_rope_hint_waits_for_a_green_ring_in_view_and_the_jump_hint_for_both_hands()
    {
        // The first early level whose course hangs a green ring.
        GameScene? s = null;
        for (int level = 2; level <= 8 && s is null; level++)
        {
            var tried = AtLevel(level, "arms water stick pause");
            if (tried.Controller.GetComponent<stickSpawner>()!.greenZoneObjs!.Transform.ChildCount > 0) s = tried;
            else tried.Dispose();
        }
        Assert.NotNull(s);
        using (s)
        {
            var coach = Coach(s);
            var zones = s.Controller.GetComponent<stickSpawner>()!.greenZoneObjs!;
            s.Host.Step(30);
            Assert.Null(coach.Showing);

            // The rings shown (as while a jump is aimed), all of them above the view: not yet.
            zones.SetActive(true);
            s.Host.Step(5);
            Assert.Null(coach.Showing);
            // The view brought up to the first.
            s.Main.setCamCanMove(false);
            s.Main.cam!.setPos(CameraDesign.RigStart.X, zones.Transform.GetChild(0).Position.Y);
            s.Host.Step(2);
            Assert.Equal(LimbDragDesign.RopeHintText, coach.Showing?.Text);
            zones.SetActive(false);
        }

        // Both hands on sticks: the body marker shows, and with it the jump's hint.
        using var both = AtLevel(2, "arms water rope stick pause");
        both.Host.Step(30);
        Assert.Null(Coach(both).Showing);
        both.Climb(1, new Vector2(0.55f, 1f) + XY(both.Bones.getLinkedStick(0)!.Transform.Position));
        both.Host.RunUntil(() => Coach(both).Showing is not null, 30, "a hint");
        Assert.Equal(LimbDragDesign.JumpHintText, Coach(both).Showing!.Text);
    }

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    private sealed class IdlePilot : IPointerPilot
    {
        public void Steer(Engine.Scene.Scene scene, ref InputFrame input) { }
        public void Interrupt() { }
    }

    [Fact]
    public void Under_a_pilot_no_hint_shows_and_none_is_marked()
    {
        using var s = Level2();
        s.Scene.Pilot = new IdlePilot();
        s.Host.StepSeconds(5f);
        Assert.Null(Coach(s).Showing);
        Assert.False(Coach(s).plate!.ActiveInHierarchy);
        Assert.Equal("none", Seen(s));
    }

    [Fact]
    public void A_level_plays_the_same_with_or_without_hints()
    {
        Vector3[] Play(string seen)
        {
            using var s = Level2(seen);
            // Hang, then drag the free hand up and about while the hints come and go.
            s.Host.Step(40);
            s.PressOnMarker(1);
            Vector3 from = s.Drag.rightMarker.Transform.Position;
            for (int i = 1; i <= 30; i++) s.Pointer.FingerTo(new Vector2(from.X + 0.02f * i, from.Y + 0.03f * i));
            s.Pointer.Release();
            s.Host.StepSeconds(6f);
            Assert.Equal(seen == AllSeen, Coach(s).Showing is null && Seen(s) == AllSeen);
            return [.. new[] { Game.core.Bones.Spine, Game.core.Bones.Head, Game.core.Bones.HandL, Game.core.Bones.HandR }.Select(b => s.Body(b).Position)];
        }
        Assert.Equal(Play(AllSeen), Play("none"));
    }

    [Fact]
    public void The_launch_games_first_level_says_the_ring_breaks_the_stick()
    {
        using var r = new SlingRig();
        var coach = r.Game.Controller.GetComponent<CoachHints>()!;
        var start = r.Touch.linkedStick;
        DragLaunchTests.Launch(r, 0f, -SlingRig.PixelsPerUnit);
        r.Host.RunUntil(() => r.Touch.linkedStick != start && !r.Touch.getFlyStat(), 120, "a landing");
        // Due once a quarter of the ring is gone, it takes the place of a hint up that is not as pressing (the water's).
        r.Host.RunUntil(() => coach.Showing?.Word == "stick", 90, "the stick's hint");
        Assert.Equal(SlingshotDesign.StickHintText, coach.text!.Text);
        Assert.True(r.Indicator.Counting, "shown while the ring still runs");
        Assert.Contains("stick", r.Scene.Settings.Get(GameSettings.HintsSeen));
    }
}
