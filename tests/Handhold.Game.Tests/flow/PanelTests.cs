/*
 * Checks which panels, icons and markers are active at the start of a level and how play changes
 * them. Each test seeds a save, steps the host so the scene can react, acts through the pointer or
 * by direct calls on the scene's objects, and compares visibility as tuples. Where a call also
 * writes the save or reloads the scene, the saved record or the newly bound scene is checked as
 * well.
 */
using System.Numerics;
using Handhold.Game.design.climb;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.flow;

/// <summary>What the panels show when a level starts, and the small markers during play.</summary>
public class PanelTests
{
    /// <summary>
    /// A null object counts as not shown, and so does an active one under an inactive parent.
    /// </summary>
    private static bool Shown(Engine.Scene.GameObject? go) => go is { ActiveInHierarchy: true };

    [Fact]
    public void TheTutorialLevelStartsPlayAtOnce()
    {
        using var s = new GameScene();
        s.Host.Step();
        var ui = s.Ui;
        Assert.Equal((false, false, true, false, true),
            (Shown(ui.start), Shown(ui.baseUi), Shown(ui.play), Shown(ui.armStrenght), Shown(ui.RIndic)));
    }

    [Fact]
    public void LaterLevelsWaitOnTheStartScreenUntilPlayIsPressed()
    {
        using var s = new GameScene(d => d.level = 2);
        s.Host.Step();
        var ui = s.Ui;
        Assert.Equal((true, true, false, false), (Shown(ui.start), Shown(ui.baseUi), Shown(ui.play), Shown(ui.armStrenght)));

        s.Host.Step(30);
        s.Pointer.Click(s.Scene.Find("Canvas")!.GetComponent<Handhold.Game.design.shell.HudObjects>()!.playButton);
        Assert.Equal((false, false, true, true, true),
            (Shown(ui.start), Shown(ui.baseUi), Shown(ui.play), Shown(ui.armStrenght), Shown(ui.RIndic)));
        // The play time is a reading of the scene clock: the lower bound shows it was taken after
        // the 30 waiting frames, not at load.
        Assert.InRange(s.Main.getPlayTime(), 0.5f, s.Scene.Time.Now);

        // The strength bar drains from full once play has begun.
        var bar = s.Controller.GetComponent<Handhold.Game.design.climb.LimbDragObjects>()!.armStrenghtImg;
        s.Host.Step(60);
        // A full bar lasts about 7 s, so 60 frames take off about a seventh: the fill must lie
        // between 0.843 and 0.871.
        Assert.InRange(bar.FillAmount, 1f - 1.1f / 7f, 1f - 0.9f / 7f);
    }

    [Fact]
    public void TheChallengeMarkerShowsUntilItIsSwitchedOff()
    {
        using var s = new GameScene(d => (d.level, d.stats!.alert) = (2, true));
        s.Host.Step();
        Assert.True(Shown(s.Ui.alert));

        s.Ui.setAlertOff();
        Assert.False(Shown(s.Ui.alert));
        Assert.False(GameScene.Saved().stats!.alert);

        // Collecting reloads the scene, so Bind must run before Ui is read again. The marker
        // staying hidden then shows that the new scene follows the saved flag.
        s.Ui.collectMoney();
        s.Host.Step();
        s.Bind();
        s.Host.Step();
        Assert.False(Shown(s.Ui.alert));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSoundIconsFollowTheSwitch(bool on)
    {
        using var s = new GameScene(d => d.sound = on);
        s.Host.Step();
        Assert.Equal((on, !on), (Shown(s.Ui.soundOn), Shown(s.Ui.soundOff)));

        s.Ui.setSound(!on);
        s.Ui.checkSound();
        Assert.Equal((!on, on), (Shown(s.Ui.soundOn), Shown(s.Ui.soundOff)));
        Assert.Equal(!on, GameScene.Saved().sound);
    }

    [Fact]
    public void PullHintsShowWithTheirBackground()
    {
        using var s = new GameScene(d => d.level = 2);
        s.Host.Step();
        var ui = s.Ui;
        ui.setAnim(1, true);
        Assert.Equal((true, true, false), (Shown(ui.pullBG), Shown(ui.pull), Shown(ui.pullAgain)));
        ui.setAnim(2, true);
        // Hint 2 is still on, yet the background goes: it follows the latest call, not whether a
        // hint is showing.
        ui.setAnim(1, false);
        Assert.Equal((false, false, true), (Shown(ui.pullBG), Shown(ui.pull), Shown(ui.pullAgain)));
        // 7 names neither hint, so both keep their state and only the background comes on.
        ui.setAnim(7, true);
        Assert.Equal((true, false, true), (Shown(ui.pullBG), Shown(ui.pull), Shown(ui.pullAgain)));
    }

    [Fact]
    public void ASecondRubyRestartsTheMarkerTimer()
    {
        using var s = new GameScene(d => d.level = 2);
        // At 0.05 s a frame, the step counts below convert to exact times: 10 frames are 0.5 s.
        s.Host.FrameTime = 0.05f;
        s.Host.Step();
        s.Ui.rubyToched(new Vector3(1, 4, 0));
        s.Host.Step(10);                       // 0.5 s
        s.Ui.rubyToched(new Vector3(2, 5, 0));
        Assert.Equal(new Vector3(2, 5, 0), s.Ui.rubyInGame!.Transform.Position);
        // This is 1.15 s after the first ruby. The marker hides between 0.65 and 0.75 s after a
        // touch, so a timer left from the first would have hidden it by now.
        s.Host.Step(13);                       // 0.65 s after the second
        Assert.True(Shown(s.Ui.rubyInGame));
        s.Host.Step(2);                        // 0.75 s after it
        Assert.False(Shown(s.Ui.rubyInGame));
        Assert.Equal((2, 2), (s.Main.getLocalMoney(), s.Main.getCollectedRubies()));
    }

    [Fact]
    public void AfterALossTheViewStaysWhereTheFallBegan()
    {
        using var s = new GameScene(d => d.level = 2);
        s.Host.Step(30);
        s.Pointer.Click(s.Scene.Find("Canvas")!.GetComponent<Handhold.Game.design.shell.HudObjects>()!.playButton);
        // Let go of the start stick, with the left marker parked away so it cannot take hold again.
        s.Marker(0).Transform.Position = new Vector3(-40f, -40f, -0.11f);
        s.Bones.setLinked(0, false);
        s.Bones.setRagdollEffect(s.Bones.getRb(0), true);
        s.Ui.endGame(false);
        // The position is taken after endGame and before any further frame, so it is the view at
        // the moment of the loss.
        Vector3 rig = s.Camera.Transform.Position;
        var spine = s.Scene.Find("spine")!.Transform;
        float spineBefore = spine.Position.Y;
        s.Host.Step(120);
        // Without a real fall the camera check below would pass for nothing, since a still climber
        // gives the camera no reason to move.
        Assert.True(spine.Position.Y < spineBefore - 3f, "the climber falls");
        Assert.Equal(rig, s.Camera.Transform.Position);
    }
}
