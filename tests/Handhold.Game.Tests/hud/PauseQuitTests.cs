/*
 * Opens the pause screen with Esc in a headless scene and checks where its buttons lie, which
 * presses reach them and when Quit holds back. Pause sends the key, runs a frame and asserts that
 * the host is paused; PauseButton then finds a button by name under the pause screen. Taps go to
 * screen positions, so whatever is on top there receives them. Leaving is read from the driver's
 * QuitRequested flag, which has to stay false while Quit is only asking.
 */
using Handhold.Engine.Input;
using Handhold.Engine.Ui;
using Handhold.Game.core;
using Handhold.Game.design;
using Handhold.Game.hud;

namespace Handhold.Game.Tests.hud;

/// <summary>Esc over the level's panels: the pause screen's buttons sit clear of theirs, and Quit asks before it loses money or progress.</summary>
public class PauseQuitTests
{
    private static CanvasRect BoundsOf(GameScene s, UiRect e)
    {
        // Bounds come from the last layout, so one is run first at the current screen size.
        s.Scene.Ui.Layout(s.Scene.Input.ScreenWidth, s.Scene.Input.ScreenHeight);
        return e.Bounds;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: with one
    /// spanning 0 to 10 and the next starting at 10, 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(CanvasRect a, CanvasRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static UiRect PauseButton(GameScene s, string name) =>
        s.Scene.Find(PauseScreen.ObjectName)!.Transform.Find(name)!.GameObject.GetComponent<UiRect>()!;

    private static void Pause(GameScene s)
    {
        // Esc also resumes a paused game, so calling this while paused would close the screen and
        // fail the assert below.
        s.Host.Key(InputKey.Escape);
        s.Host.Step();
        Assert.True(s.Host.Paused);
    }

    [Theory]
    [InlineData(GameScenes.Climb)]
    [InlineData(GameScenes.Launch)]
    public void The_pause_buttons_lie_clear_of_every_button_of_the_levels_panels(int scene)
    {
        using var s = new GameScene(d => d.level = 2, sceneIndex: scene, frames: 1);
        Pause(s);
        // Measured while the pause screen is up; Esc then closes it, and the level's buttons are
        // compared with these rectangles.
        var pause = new[] { BoundsOf(s, PauseButton(s, "Resume")), BoundsOf(s, PauseButton(s, "Quit")), BoundsOf(s, PauseButton(s, "Settings")) };
        s.Host.Key(InputKey.Escape);
        s.Host.Step();

        // Every panel of the level at once, as no frame of play shows them, so a button added to any one is checked.
        var canvas = s.Scene.Ui.Root!;
        foreach (var layer in canvas.Transform.Children)
            if (!IsScreen(layer.GameObject)) layer.GameObject.SetActive(true);
        // Switching on the layers is not enough, as these panels have active flags of their own.
        foreach (var panel in new[] { s.Hud.start, s.Hud.baseUi, s.Hud.play, s.Hud.finish, s.Hud.succes, s.Hud.fail })
            panel.SetActive(true);
        s.Scene.Ui.Layout(s.Scene.Input.ScreenWidth, s.Scene.Input.ScreenHeight);
        var buttons = s.Scene.Ui.Elements.Where(e => e.GetComponent<UiButton>() is not null && !InScreen(e)).ToList();
        // Makes sure the search found the level's buttons: the loops below would pass on an empty
        // list.
        Assert.Contains(buttons, b => b.Name == "CollectButton");
        Assert.Contains(buttons, b => b.Name == "PlayButton");
        foreach (var b in buttons)
            foreach (var p in pause)
                Assert.False(Overlap(b.Bounds, p), $"{b.Name} at {b.Bounds} lies under a pause button at {p}");
    }

    /// <summary>The challenge, market, settings, controls and records screens and the replay's controls cover the view with their own
    /// buttons; Esc closes them before it pauses.</summary>
    private static bool IsScreen(Engine.Scene.GameObject go) =>
        go.Name is "ChallengeScreen" or ObjectNames.MarketUi or "SettingsScreen" or "ControlsScreen" or "RecordsScreen" or "ReplayControls";

    private static bool InScreen(UiRect e)
    {
        // Starts at the element itself and climbs to the root, so a screen's own rectangle counts
        // as well as a button nested at any depth in it.
        for (var t = e.Transform; t is not null; t = t.Parent)
            if (IsScreen(t.GameObject)) return true;
        return false;
    }

    [Fact]
    public void On_the_end_panel_a_press_where_Collect_was_does_nothing_and_Quit_asks_once_before_it_leaves()
    {
        using var s = new GameScene(level: 2, frames: 1);
        s.Pointer.Tap(s.Hud.playButton.GameObject);
        // One ruby not yet collected is what makes Quit ask here, with the question about
        // uncollected money.
        s.Main.encraseMoney();
        s.Ui.EndLevel(LevelEnd.LostToWater);
        s.Host.Step();

        Pause(s);
        // Tap aims at the place where Collect is drawn, now under the pause screen. The game must
        // stay paused and must not quit.
        s.Pointer.Tap(s.Hud.collectButton.GameObject);
        Assert.True(s.Host.Paused);
        Assert.False(s.Host.Driver.QuitRequested);

        s.Pointer.Tap(PauseButton(s, "Quit").GameObject);
        Assert.False(s.Host.Driver.QuitRequested);
        var question = s.Scene.Find(PauseScreen.ObjectName)!.Transform.Find("Ask")!.Find("Question")!.GameObject;
        Assert.True(question.ActiveInHierarchy);
        Assert.Equal(UiQuitGuard.UncollectedQuestion, question.GetComponent<UiText>()!.Text);

        // Resumed and paused again, Quit asks again; asked, a second Quit leaves.
        s.Pointer.Tap(PauseButton(s, "Resume").GameObject);
        // Pausing afresh must forget the earlier question; otherwise the next single press of Quit
        // would leave without asking.
        Pause(s);
        Assert.False(question.ActiveInHierarchy);
        s.Pointer.Tap(PauseButton(s, "Quit").GameObject);
        Assert.False(s.Host.Driver.QuitRequested);
        s.Pointer.Tap(PauseButton(s, "Quit").GameObject);
        Assert.True(s.Host.Driver.QuitRequested);
    }

    /// <summary>
    /// The finger stays down for one frame or for four after Esc, so the press must be kept from
    /// the buttons both right after the screen appears and once it has been up a while.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_press_that_went_down_before_Esc_never_presses_the_pause_screens_buttons(int heldFrames)
    {
        using var s = new GameScene(level: 2, frames: 1);
        Pause(s);
        // Quit's position is taken while the pause screen is showing, and the game is then resumed
        // so that the press can start before the next pause.
        var quit = s.Pointer.ScreenOf(PauseButton(s, "Quit").GameObject);
        s.Host.Key(InputKey.Escape);
        s.Host.Step();
        Assert.False(s.Host.Paused);

        // The finger goes down where Quit will appear, then Esc, before the next frame.
        s.Host.Move(quit);
        s.Host.Press(quit);
        s.Host.Key(InputKey.Escape);
        s.Host.Step(heldFrames);
        Assert.True(s.Host.Paused);
        // The finger comes up right over Quit, yet it went down before the screen was there, so it
        // must not count as a click.
        s.Host.Release();
        s.Host.Step();
        Assert.False(s.Host.Driver.QuitRequested);
        // The next press is the screen's.
        s.Pointer.Tap(PauseButton(s, "Quit").GameObject);
        Assert.True(s.Host.Driver.QuitRequested);
    }

    [Fact]
    public void With_nothing_to_lose_Quit_leaves_at_once_and_with_a_save_pending_it_asks()
    {
        using (var s = new GameScene(level: 2, frames: 1))
        {
            // Paused on the start screen with no ruby taken and no save waiting, so the first
            // press of Quit leaves.
            Pause(s);
            s.Pointer.Tap(PauseButton(s, "Quit").GameObject);
            Assert.True(s.Host.Driver.QuitRequested);
        }

        using (var s = new GameScene(level: 2, frames: 1))
        {
            // The disk refuses the save: game2 has become a folder.
            File.Delete(s.SavePath);
            // A folder at the save's path makes the file write fail. It has to be in place before
            // setAlertOff, whose save is then left pending.
            Directory.CreateDirectory(s.SavePath);
            s.Ui.setAlertOff();
            s.Host.Step();
            Pause(s);
            s.Pointer.Tap(PauseButton(s, "Quit").GameObject);
            Assert.False(s.Host.Driver.QuitRequested);
            // The text must be the one for unsaved progress, which tells this cause apart from
            // uncollected money.
            Assert.Equal(UiQuitGuard.UnsavedQuestion,
                s.Scene.Find(PauseScreen.ObjectName)!.Transform.Find("Ask")!.Find("Question")!.GameObject.GetComponent<UiText>()!.Text);
        }
    }
}
