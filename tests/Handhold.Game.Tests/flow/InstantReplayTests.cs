using Handhold.Engine.Hosting;
using Handhold.Engine.Input;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.core;
using Handhold.Game.design;
using Handhold.Game.design.shell;
using Handhold.Game.hud;
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests.flow;

/// <summary>The end panel's Replay: the level plays again over the waiting one and hands back to the same panel.</summary>
public class InstantReplayTests
{
    private static InputRecording Fixture() =>
        InputRecording.Load(Path.Combine(AppContext.BaseDirectory, "fixtures", "level1-climb.txt"));

    /// <summary>The level 1 climb played up to its end panel (the recording stops before its COLLECT click), with the
    /// level's own recording kept as the window keeps it.</summary>
    private static (GameScene Game, InstantReplay Replay) WonLevel1()
    {
        var fixture = Fixture();
        long collect = fixture.Events.Last(e => e.Kind == PointerEventKind.Press).Frame;
        var s = new GameScene(random: fixture.Seed ?? 1);
        s.Host.Driver.KeepLevelRecordings = true;
        s.Host.Play(fixture.Until(collect));
        s.Host.RunUntil(() => s.Host.ReplayFinished, (int)collect + 1, "the climb up to the end panel");
        s.Host.Step(30);
        Assert.True(s.Ui.getGameWin());
        return (s, s.Controller.GetComponent<InstantReplay>()!);
    }

    [Fact]
    public void ReplayPlaysTheLevelAgainToItsEndAndReturnsToTheSamePanelWithTheSaveUntouchedAndCollectPayingOnce()
    {
        var keptDir = Directory.CreateTempSubdirectory("handhold-kept-").FullName;
        using var keptScope = KeptReplays.Use(keptDir);
        var (s, replay) = WonLevel1();
        string kept = Assert.Single(KeptReplays.List(keptDir)).Name;
        using var game = s;
        var button = replay.replayButton!.GetComponent<UiButton>()!;
        Assert.True(button.GameObject.ActiveInHierarchy);
        byte[] saved = File.ReadAllBytes(s.SavePath);
        string records = File.ReadAllText(Path.Combine(s.Dir, PlayerRecords.FileName));

        s.Pointer.Click(button);
        float waitingTime = s.Scene.Time.Now;
        var playing = replay.Playing!;
        Assert.Same(playing, s.Scene.Interlude);
        Assert.True(s.Host.Paused);
        Assert.True(replay.controls!.ActiveInHierarchy); // "Replay" and the speeds over the replayed level
        var replayed = playing.Scene;
        var replayedUi = replayed.Find(ObjectNames.Controller)!.GetComponent<UiController>()!;
        Assert.False(replayedUi.getGameFinish());

        // At 4x the climb is done in a quarter of the frames; it ends with the replayed level won, as played.
        s.Pointer.Click(replay.controls.GetComponentsInChildren<UiButton>().First(b => b.GameObject.Name == "Speed4x"));
        Assert.Equal(4, playing.Speed);
        bool replayedWin = false;
        s.Host.RunUntil(() =>
        {
            replayedWin |= replayedUi.getGameWin();
            return playing.Ended;
        }, 2000, "the replay's end");
        Assert.True(replayedWin);
        Assert.Null(s.Scene.Interlude);
        Assert.False(s.Host.Paused);

        // The same end panel, its money still to collect; the save and the records as they were.
        Assert.Equal(waitingTime, s.Scene.Time.Now);
        Assert.True(s.Hud.succes.ActiveInHierarchy);
        Assert.Equal("+15", s.Hud.collectedMoney.GetComponent<UiText>()!.Text);
        Assert.Equal(saved, File.ReadAllBytes(s.SavePath));
        Assert.Equal(records, File.ReadAllText(Path.Combine(s.Dir, PlayerRecords.FileName)));

        // The replay kept no level of its own.
        Assert.Equal(kept, Assert.Single(KeptReplays.List(keptDir)).Name);
        Directory.Delete(keptDir, recursive: true);

        s.Pointer.Click(s.Hud.collectButton);
        s.Host.Step(2);
        Assert.Equal((2, 15), (GameScene.Saved().level, GameScene.Saved().money));
    }

    [Fact]
    public void EscOrAPressBesideTheSpeedsIsTheWayBack()
    {
        var (s, replay) = WonLevel1();
        using var game = s;
        var button = replay.replayButton!.GetComponent<UiButton>()!;
        foreach (var leave in new Action[] { () => s.Host.Key(Engine.Input.InputKey.Escape), () => s.Pointer.Tap(replay.controls!.GetComponentsInChildren<UiButton>().First(b => b.GameObject.Name == "Back").GameObject) })
        {
            s.Pointer.Click(button);
            Assert.NotNull(s.Scene.Interlude);
            s.Host.Step(60);
            Assert.NotNull(s.Scene.Interlude);
            leave();
            s.Host.Step();
            Assert.Null(s.Scene.Interlude);
            Assert.False(s.Host.Paused);
            Assert.True(s.Hud.succes.ActiveInHierarchy);
            Assert.True(button.GameObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void TheKeysAndThePadTakeTheSpeedsAndPadBIsTheWayBack()
    {
        var (s, replay) = WonLevel1();
        using var game = s;
        var pad = new ScriptedGamepad();
        s.Host.Driver.Gamepad = pad;
        s.Host.Step();
        s.Pointer.Click(replay.replayButton!.GetComponent<UiButton>()!);
        s.Host.Step();
        // The focus starts on 1x, never on the press-anywhere backdrop; the arrows move it, Enter plays at that speed.
        Assert.Equal("Speed1x", s.Scene.Ui.Focused?.GameObject.Name);
        s.Host.Key(InputKey.Right);
        s.Host.Step();
        s.Host.Key(InputKey.Right);
        s.Host.Step();
        Assert.Equal("Speed4x", s.Scene.Ui.Focused?.GameObject.Name);
        // Tab goes round the speeds alone.
        s.Host.Key(InputKey.Tab);
        s.Host.Step();
        Assert.Equal("Speed1x", s.Scene.Ui.Focused?.GameObject.Name);
        s.Host.Key(InputKey.Right);
        s.Host.Step();
        s.Host.Key(InputKey.Right);
        s.Host.Step();
        s.Host.Key(InputKey.Enter);
        s.Host.Step();
        Assert.Equal(4, replay.Playing!.Speed);

        pad.Hold(PadButton.B);
        s.Host.Step();
        pad.Release(PadButton.B);
        s.Host.Step();
        Assert.Null(s.Scene.Interlude);
        Assert.True(s.Hud.succes.ActiveInHierarchy);
    }

    [Fact]
    public void ALevelLongerThanARecordingsBoundsShowsNoReplayAndKeepsNoFile()
    {
        var keptDir = Directory.CreateTempSubdirectory("handhold-kept-").FullName;
        using var keptScope = KeptReplays.Use(keptDir);
        var fixture = Fixture();
        long collect = fixture.Events.Last(e => e.Kind == PointerEventKind.Press).Frame;
        using var s = new GameScene(random: fixture.Seed ?? 1);
        s.Host.Driver.KeepLevelRecordings = true;
        s.Host.Play(fixture.Until(collect));
        s.Host.Step(10);
        // As if the level had run an hour already: its recording is full.
        var own = s.Scene.LevelRecording!;
        while (!own.Full) own.AddFrameTime(1f / 60f);
        s.Host.Step((int)collect + 20);
        Assert.True(s.Hud.succes.ActiveInHierarchy);
        Assert.False(s.Controller.GetComponent<InstantReplay>()!.replayButton!.ActiveInHierarchy);
        Assert.Empty(KeptReplays.List(keptDir));
        Directory.Delete(keptDir, recursive: true);
    }

    [Fact]
    public void ALostLaunchLevelReplaysToTheSameLossThoughItsLastInputIsItsPlayPress()
    {
        using var s = new GameScene(level: 3, sceneIndex: GameScenes.Launch);
        s.Host.Driver.KeepLevelRecordings = true;
        s.Pointer.Click(s.Hud.playButton);
        s.Host.RunUntil(() => s.Ui.getGameFinish(), 60 * 60, "the launch level's end");
        s.Host.Step(30);
        var end = s.Ui.getLevelEnd();
        var replay = s.Controller.GetComponent<InstantReplay>()!;
        s.Pointer.Click(replay.replayButton!.GetComponent<UiButton>()!);
        var playing = replay.Playing!;
        playing.Speed = 4;
        var replayedUi = playing.Scene.Find(ObjectNames.Controller)!.GetComponent<UiController>()!;
        LevelEnd? replayedEnd = null;
        s.Host.RunUntil(() =>
        {
            replayedEnd ??= replayedUi.getLevelEnd();
            return playing.Ended;
        }, 60 * 60, "the replay's end");
        Assert.Equal(end, replayedEnd);
        Assert.True(s.Hud.fail.ActiveInHierarchy);
    }

    /// <summary>Level 2 after a while on its start screen, then PLAY and hanging on from the start stick until the arms
    /// give out: its last input is the PLAY press, long before its end.</summary>
    [Fact]
    public void AReplayShowsTheLevelFromPlayOnAndALevelLostByWaitingPlaysToItsEndWithNoHint()
    {
        using var s = new GameScene(level: 2);
        s.Host.Driver.KeepLevelRecordings = true;
        const int onStartScreen = SceneInterlude.SkippedFramesPerHostFrame + 300; // more than one host frame skips
        s.Host.Step(onStartScreen);
        s.Pointer.Click(s.Hud.playButton);
        s.Host.RunUntil(() => s.Ui.getGameFinish(), 60 * 120, "the arms giving out");
        var end = s.Ui.getLevelEnd();
        s.Host.Step(30);
        var replay = s.Controller.GetComponent<InstantReplay>()!;
        // The hints the play showed are marked seen in the copy the replay plays on; as new, they would be due again.
        s.Scene.Settings.Set(GameSettings.HintsSeen, "none");
        s.Pointer.Click(replay.replayButton!.GetComponent<UiButton>()!);
        var playing = replay.Playing!;
        var replayedUi = playing.Scene.Find(ObjectNames.Controller)!.GetComponent<UiController>()!;
        var replayedHints = playing.Scene.Find(ObjectNames.Controller)!.GetComponent<CoachHints>()!;

        // The start screen's frames run fast and unseen: the first frame shown is the level's play.
        Assert.False(playing.Shown);
        s.Host.RunUntil(() => playing.Shown, 10, "the replay shown");
        Assert.True(replayedUi.getPlaying());
        Assert.InRange(playing.Driver.Frame, onStartScreen, onStartScreen + 5);

        // At 1x to the same loss, the replay's own end panel shown, no hint over it on the way.
        LevelEnd? replayedEnd = null;
        bool hinted = false;
        s.Host.RunUntil(() =>
        {
            replayedEnd ??= replayedUi.getLevelEnd();
            hinted |= replayedHints.Showing is not null;

            return playing.Ended;
        }, 60 * 120, "the replay's end");
        Assert.Equal(end, replayedEnd);
        Assert.False(hinted);
        Assert.True(s.Hud.fail.ActiveInHierarchy);
    }

    [Fact]
    public void ALevelPlayedWithoutAKeptRecordingShowsNoReplay()
    {
        var fixture = Fixture();
        long collect = fixture.Events.Last(e => e.Kind == PointerEventKind.Press).Frame;
        using var s = new GameScene(random: fixture.Seed ?? 1);
        s.Host.Play(fixture.Until(collect));
        s.Host.Step((int)collect + 30);
        Assert.True(s.Hud.succes.ActiveInHierarchy);
        Assert.False(s.Controller.GetComponent<InstantReplay>()!.replayButton!.ActiveInHierarchy);
    }
}
