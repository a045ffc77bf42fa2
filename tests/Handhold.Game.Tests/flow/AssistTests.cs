using Handhold.Engine.Hosting;
using Handhold.Engine.Storage;
using Handhold.Game.core;
using Handhold.Game.design;
using Handhold.Game.Tests.bodyphysics.launchscheme;

namespace Handhold.Game.Tests.flow;

/// <summary>The assists the player chooses in the settings, on the real scene: what each eases, the "Assist" tag,
/// and a recording that keeps the assists it was played with.</summary>
public class AssistTests
{
    /// <summary>Writes the settings file with the given assists before the scene starts.</summary>
    internal static Action<string> Choose(string assists) =>
        dir => File.WriteAllText(Path.Combine(dir, SettingsFile.FileName), $"{SettingsFile.Header}\nassists {assists}\n");

    private static float WaterY(GameScene s) => s.Scene.Find(ObjectNames.Water)!.Transform.Position.Y;

    [Theory]
    [InlineData("none", 0.2f)]
    [InlineData("water-half", 0.1f)]
    [InlineData("water-off arms-2", 0f)]
    public void The_water_rises_at_the_speed_the_assist_leaves_it(string assists, float speed)
    {
        using var s = new GameScene(level: 2, prepare: Choose(assists));
        s.Pointer.Click(s.Hud.playButton);
        s.Host.Step(30);
        float from = WaterY(s);
        s.Host.StepSeconds(2f);
        Assert.Equal(speed * 2f, WaterY(s) - from, 2);
        // The tag says so where the player looks: under the level number, and on the end panel.
        Assert.Equal(assists != "none", s.Hud.assistTag.ActiveInHierarchy);
    }

    /// <summary>Seconds from PLAY to the loss by strength, hanging from the level's first hold with the water held back.</summary>
    private static (float Seconds, bool Tagged) HangUntilTheArmsGiveOut(string arms, int maxSeconds)
    {
        using var s = new GameScene(level: 2, prepare: Choose("water-off" + arms));
        s.Pointer.Click(s.Hud.playButton);
        float start = s.Scene.Time.Now;
        s.Host.RunUntil(s.Ui.getGameFinish, maxSeconds * 60, "the end of the level");
        Assert.Equal(LevelEnd.LostByStrength, s.Ui.getLevelEnd());
        Assert.True(s.Hud.fail.ActiveInHierarchy);
        return (s.Scene.Time.Now - start, s.Hud.endAssistTag.ActiveInHierarchy);
    }

    [Fact]
    public void Stronger_arms_hold_on_longer_in_proportion_and_unlimited_ones_never_give_out()
    {
        var (plain, tagged) = HangUntilTheArmsGiveOut("", 30);
        Assert.True(tagged, "the water assist alone tags the level");
        Assert.InRange(plain, 7f, 16f);
        var (x15, _) = HangUntilTheArmsGiveOut(" arms-1.5", 40);
        var (x2, _) = HangUntilTheArmsGiveOut(" arms-2", 50);
        // A budget is 7 s times the factor: each one the hang runs through lasts 3.5 s or 7 s longer.
        Assert.InRange(x15 - plain, 3.5f - 0.05f, 7f + 0.05f);
        Assert.InRange(x2 - plain, 7f - 0.05f, 14f + 0.05f);
        Assert.True(x2 > x15 + 3f);

        using var s = new GameScene(level: 2, prepare: Choose("water-off arms-unlimited"));
        s.Pointer.Click(s.Hud.playButton);
        s.Host.StepSeconds(60f);
        Assert.False(s.Ui.getGameFinish());
        Assert.True(s.Bones.checkLinked(0) || s.Bones.checkLinked(1));
        Assert.Equal(1f, s.Strength.img!.FillAmount);
    }

    [Theory]
    [InlineData("none", 4f)]
    [InlineData("ring-slow", 8f)]
    public void The_stick_ring_runs_out_in_the_time_the_assist_gives(string assists, float seconds)
    {
        using var r = new SlingRig(d => d.level = 2, prepare: Choose(assists));
        var start = r.Touch.linkedStick;
        DragLaunchTests.Launch(r, 0f, -SlingRig.PixelsPerUnit);
        r.Host.RunUntil(() => r.Touch.linkedStick != start, 120, "a landing");
        float landed = r.Scene.Time.Now;
        r.Host.RunUntil(() => !r.Indicator.Counting, (int)(10f * 60), "the stick's break");
        Assert.Equal(seconds, r.Scene.Time.Now - landed, 0);
    }

    [Fact]
    public void A_recording_replays_with_its_assists_whatever_the_settings_say_now()
    {
        // Recorded with stronger arms and no water: the arms give out late.
        float lostAt;
        InputRecording recording;
        using (var s = new GameScene(level: 2, prepare: Choose("water-off arms-2")))
        {
            recording = s.Host.StartRecording(seed: 1, sceneName: "climb");
            s.Host.Driver.Start(GameScenes.Climb);
            s.Bind();
            s.Pointer.Click(s.Hud.playButton);
            s.Host.RunUntil(s.Ui.getGameFinish, 60 * 60, "the recorded loss");
            lostAt = s.Scene.Time.Now;
        }
        var text = new StringWriter();
        recording.Write(text);
        Assert.Contains("\nassists water-off arms-2\n", text.ToString());
        var read = InputRecording.Read(new StringReader(text.ToString()));

        // Replayed where the settings choose none: the same end at the same frame, tagged as played.
        using (var s = new GameScene(level: 2, prepare: Choose("none")))
        {
            s.Host.Driver.Start(GameScenes.Climb, replay: read);
            s.Bind();
            Assert.True(s.Hud.assistTag.ActiveInHierarchy);
            s.Host.RunUntil(s.Ui.getGameFinish, 60 * 60, "the replayed loss");
            Assert.Equal(LevelEnd.LostByStrength, s.Ui.getLevelEnd());
            Assert.Equal(lostAt, s.Scene.Time.Now);
            Assert.Equal(Assists.None, s.Scene.Settings.Get(Game.playerdata.GameSettings.ChosenAssists));
        }
    }
}
