/*
 * Runs the automatic player on real scenes, first set directly as the driver's pilot, then started
 * through the start screen's DemoButton. The demo tests follow one path: step the host so the
 * button has a place, click it, read the AutoplayDemo from the scene's Pilot, run until it has
 * moved or ended, then check what is left behind. What must stay untouched is the player's own
 * save, the kept replays and the records file.
 */
using Handhold.Engine.Input;
using Handhold.Game.autoplay;
using Handhold.Game.playerdata;
using Handhold.Testing;

namespace Handhold.Game.Tests.flow;

/// <summary>The built-in climber through the pointer, and its demo on a throwaway record.</summary>
public class AutoplayTests
{
    /// <summary>Seed 1 opens with rows of lifts alone, longer to ride than the strength lasts: the climber renews its
    /// grip on lifts sinking past the ridden one, and steps off onto the first stick.</summary>
    [Theory]
    [InlineData(1f / 60f, 2)]
    [InlineData(1f / 25f, 2)]
    [InlineData(1f / 60f, 1)]
    [InlineData(1f / 25f, 1)]
    public void The_climber_presses_Play_and_wins_an_early_level_from_what_the_screen_shows(float frameTime, int seed)
    {
        using var s = new GameScene(d => d.level = 2, random: seed, frameTime: frameTime);
        var player = new AutoPlayer();
        s.Host.Driver.Pilot = player;
        // The limit is 60 seconds of game time whatever the frame rate: about 3600 frames at 1/60
        // and 1500 at 1/25.
        s.Host.RunUntil(() => player.Won is not null, (int)(60f / frameTime), "the end of the level");
        // Won is nullable and stays null until the level is decided, so this tells a loss from a
        // win.
        Assert.True(player.Won, $"lost: {player.EndHeader} at {player.Height}");
        Assert.Equal("LEVEL COMPLETE!", player.EndHeader);
        Assert.True(s.Ui.getGameWin());
    }

    [Theory]
    [InlineData("click")]
    [InlineData("esc")]
    [InlineData("end")]
    public void The_demo_plays_on_a_throwaway_record_and_hands_back_the_players_own_at_the_start_screen(string stop)
    {
        // A streak challenge half done: whichever way the demo's level ends, its end saves the record.
        using var s = new GameScene(d => (d.level, d.money, d.stats!.localChallange, d.stats.rowGames) = (2, 40, 4, 1), random: 2);
        // Taken before the first step, so that the comparison at the end covers whatever the whole
        // visit to the demo writes.
        byte[] save = File.ReadAllBytes(s.SavePath);
        s.Host.Step();
        s.Host.Step(); // the start screen's layout, where the button is
        var button = s.Scene.Ui.Elements.First(e => e.Name == "DemoButton");
        var at = s.Scene.Ui.Viewport.CanvasToScreen(button.Bounds.Center);
        s.Host.Press(at);
        s.Host.Release();
        s.Host.Step();
        var demo = Assert.IsType<AutoplayDemo>(s.Scene.Pilot);

        // Player may still be null just after the click; the pattern waits through that, and more
        // than three drags show that the demo is climbing before it is interrupted.
        s.Host.RunUntil(() => demo.Player is { Drags: > 3 }, 1200, "the demo's first climbing moves");
        s.Bind();
        Assert.False(s.Hud.start.ActiveInHierarchy);
        Assert.True(s.Scene.Find("DemoPlate") is { ActiveInHierarchy: true }, "the badge says the demo plays");
        // A press held over one step, the Escape key, or no input at all, where the level gets up
        // to 14400 frames to finish by itself.
        switch (stop)
        {
            case "click":
                s.Host.Press(new System.Numerics.Vector2(270f, 300f));
                s.Host.Step();
                s.Host.Release();
                break;
            case "esc":
                s.Host.Key(InputKey.Escape);
                break;
            default:
                s.Host.RunUntil(() => demo.Ended, 60 * 240, "the demo's level to end");
                break;
        }
        s.Host.Step(2);
        Assert.True(demo.Ended);
        Assert.Null(s.Scene.Pilot);
        // Matters most for Escape: the key that ends the demo must not leave the game paused as
        // well.
        Assert.False(s.Host.Paused);
        s.Bind();
        Assert.True(s.Hud.start.ActiveInHierarchy, "the start screen is back");
        Assert.Null(s.Scene.Find("DemoPlate"));
        // The bytes prove the file on disk is unchanged; the next line checks that the running
        // scene is also back on level 2 with 40 money.
        Assert.Equal(save, File.ReadAllBytes(s.SavePath));
        Assert.Equal((2, 40), (s.Data.getLevel(), s.Data.getMoney()));
    }

    [Fact]
    public void The_demos_level_is_not_recorded_kept_or_offered_for_replay()
    {
        var keptDir = Directory.CreateTempSubdirectory("handhold-kept-").FullName;
        using var kept = KeptReplays.Use(keptDir);
        using var s = new GameScene(level: 2, random: 2);
        // Recording is switched on, so an empty list at the end is due to the demo and not to the
        // setting.
        s.Host.Driver.KeepLevelRecordings = true;
        s.Host.Step(2);
        ClickDemo(s);
        var demo = Assert.IsType<AutoplayDemo>(s.Scene.Pilot);
        bool offered = false;
        s.Host.RunUntil(() =>
        {
            // Accumulates over the frames checked, so a replay button that shows only briefly
            // still fails the test.
            offered |= s.Scene.Find("ReplayButton") is { ActiveInHierarchy: true };
            return demo.Ended;
        }, 60 * 240, "the demo's level to end");
        // The level must really have been won or lost; a demo cut short would leave nothing to
        // record and the checks below would prove little.
        Assert.NotNull(demo.Player?.Won);
        Assert.False(offered);
        Assert.Empty(KeptReplays.List(keptDir));
        Assert.False(File.Exists(Path.Combine(s.Dir, PlayerRecords.FileName)));
        Directory.Delete(keptDir, recursive: true);
    }

    /// <summary>
    /// Needs a few host steps beforehand, since the button's bounds come from the layout. Press and
    /// release both land before the single step, after which callers can read the scene's Pilot.
    /// </summary>
    private static void ClickDemo(GameScene s)
    {
        var button = s.Scene.Ui.Elements.First(e => e.Name == "DemoButton");
        s.Host.Press(s.Scene.Ui.Viewport.CanvasToScreen(button.Bounds.Center));
        s.Host.Release();
        s.Host.Step();
    }

    [Fact]
    public void Without_a_usable_temporary_folder_Watch_demo_says_it_cannot_start_and_the_game_goes_on()
    {
        using var s = new GameScene(d => d.level = 2);
        s.Host.Step(2);
        // The root lies below a path that the next line creates as a plain file, so no folder can
        // be made there. The Guid keeps the name from meeting an existing one.
        AutoplayDemo.TemporaryRoot = Path.Combine(Path.GetTempPath(), "handhold-nonexistent-" + Guid.NewGuid().ToString("N"), "below");
        File.WriteAllText(Path.GetDirectoryName(AutoplayDemo.TemporaryRoot)!, "a file where the folder would be");
        try
        {
            ClickDemo(s);
            s.Host.Step(3);
        }
        finally
        {
            File.Delete(Path.GetDirectoryName(AutoplayDemo.TemporaryRoot)!);
            // TemporaryRoot is static and would outlive this test, so it is reset even when the
            // click throws.
            AutoplayDemo.TemporaryRoot = null;
        }
        Assert.Null(s.Scene.Pilot);
        s.Bind();
        Assert.True(s.Hud.start.ActiveInHierarchy);
        // The text element is found by its parent's name, because the note's object is called
        // DemoNote and the text sits on a child.
        var note = s.Scene.Ui.Elements.OfType<Engine.Ui.UiText>().First(e => e.GameObject.Transform.Parent?.GameObject.Name == "DemoNote");
        Assert.True(note.GameObject.ActiveInHierarchy);
        Assert.StartsWith("The demo cannot start", note.Text);
        // The game goes on: PLAY still starts the level.
        var play = s.Scene.Ui.Elements.First(e => e.Name == "PlayButton");
        s.Host.Press(s.Scene.Ui.Viewport.CanvasToScreen(play.Bounds.Center));
        s.Host.Release();
        s.Host.Step(2);
        Assert.False(s.Hud.start.ActiveInHierarchy);
    }

    /// <summary>
    /// The first case is used as the link's target as it stands; "named pipe" is only a label, for
    /// which a pipe is made beside the save. Reading /dev/zero never reaches an end, and opening a
    /// pipe for reading waits for a writer, so a plain copy of either would not finish.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("named pipe")]
    public async Task The_demo_plays_on_the_checked_record_never_on_a_blind_copy_of_what_game2_names(string what)
    {
        if (OperatingSystem.IsWindows()) return;
        var pipes = new Pipes();
        // A copy stuck on the pipe fails the test within the limit and gets the pipe's other end.
        await Blocking.Within(() =>
        {
            using var s = new GameScene(d => d.level = 3);
            s.Host.Step(2);
            string target = what == "named pipe" ? pipes.Make(Path.Combine(Path.GetDirectoryName(s.SavePath)!, "pipe")) : what;
            // The swap comes after the scene has started on a normal save, and the delete must
            // come first because a link cannot be created over an existing file.
            File.Delete(s.SavePath);
            File.CreateSymbolicLink(s.SavePath, target);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            ClickDemo(s);
            // Measures real time rather than frames, as a stalled read would hold up the step
            // inside ClickDemo without advancing the game.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(8), $"the demo took {clock.Elapsed} to start");
            var demo = Assert.IsType<AutoplayDemo>(s.Scene.Pilot);
            s.Host.RunUntil(() => demo.Player is { Drags: > 0 }, 1200, "the demo's first move");
            demo.End();
            s.Host.Step(2);
        }, pipes);
    }
}
