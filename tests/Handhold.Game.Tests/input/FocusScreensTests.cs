using Handhold.Engine.Input;
using Handhold.Engine.Storage;
using Handhold.Engine.Ui;

namespace Handhold.Game.Tests.input;

/// <summary>Every screen of the game driven by the focus alone: Tab and the arrows (or the d-pad) to a button, Enter
/// (or A) to press it, Esc (or B) to go back.</summary>
public class FocusScreensTests
{
    private static string? Focused(GameScene s) => s.Scene.Ui.Focused?.Name;

    /// <summary>Tab until <paramref name="name"/> has the focus (a few rounds of the screen's buttons at most).</summary>
    private static void TabTo(GameScene s, string name)
    {
        for (int i = 0; i < 40 && Focused(s) != name; i++)
        {
            s.Host.Key(InputKey.Tab);
            s.Host.Step();
        }
        Assert.Equal(name, Focused(s));
    }

    private static void Press(GameScene s, InputKey key, int frames = 2)
    {
        s.Host.Key(key);
        s.Host.Step(frames);
    }

    private static bool Open(GameScene s, string screen) => s.Scene.Ui.Screens.Top?.Name == screen;

    [Fact]
    public void The_start_screens_buttons_goals_market_records_and_settings_open_and_close_by_keys()
    {
        using var s = new GameScene(level: 2, frames: 2);
        Assert.Equal("PlayButton", Focused(s));

        // (button on the start screen, the screen it opens, the key that closes it)
        (string Button, string Screen, InputKey Close)[] screens =
        [
            ("ChallengeButton", "ChallengeScreen", InputKey.Escape),
            ("MarketButton", "MarketUi", InputKey.Escape),
            ("RecordsButton", "RecordsScreen", InputKey.Escape),
            ("SettingsButton", "SettingsScreen", InputKey.Escape),
        ];
        foreach (var (button, screen, close) in screens)
        {
            TabTo(s, button);
            Press(s, InputKey.Enter, 30);
            Assert.True(Open(s, screen), $"{button} did not open {screen} (top: {s.Scene.Ui.Screens.Top?.Name})");
            Assert.NotNull(s.Scene.Ui.Focused); // the screen's first button has it
            Assert.True(s.Scene.Ui.Focused!.GameObject.Transform.Parent is not null);
            Press(s, close);
            Assert.Equal(0, s.Scene.Ui.Screens.Count);
        }
        // Back on the start screen, PLAY has the focus again; the arrows reach it and Enter plays.
        Assert.Equal("PlayButton", Focused(s));
        Press(s, InputKey.Enter, 5);
        Assert.False(s.Hud.start.ActiveInHierarchy);
    }

    [Fact]
    public void Tab_reads_the_start_screen_as_it_is_laid_out_from_PLAY_down_and_left_to_right()
    {
        using var s = new GameScene(level: 2, frames: 2);
        Assert.Equal("PlayButton", Focused(s));
        var order = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            Press(s, InputKey.Tab, 1);
            order.Add(Focused(s));
        }
        Assert.Equal(["RecordsButton", "DemoButton", "SettingsButton"], order);
    }

    [Fact]
    public void The_pad_moves_through_the_market_and_b_goes_back()
    {
        using var s = new GameScene(level: 2, frames: 2);
        s.Host.Pad.Connected = true;
        s.Host.Step();
        TabTo(s, "MarketButton");
        s.Host.Pad.Hold(PadButton.A);
        s.Host.Step();
        s.Host.Pad.Release(PadButton.A);
        s.Host.Step(30);
        Assert.True(Open(s, "MarketUi"));
        var first = Focused(s);
        s.Host.Pad.Hold(PadButton.DpadUp);
        s.Host.Step();
        s.Host.Pad.Release(PadButton.DpadUp);
        s.Host.Step();
        Assert.NotEqual(first, Focused(s));
        s.Host.Pad.Hold(PadButton.B);
        s.Host.Step();
        s.Host.Pad.Release(PadButton.B);
        s.Host.Step();
        Assert.Equal(0, s.Scene.Ui.Screens.Count);
    }

    [Fact]
    public void The_controls_page_rebinds_a_key_refuses_a_clash_in_words_and_keeps_it_in_the_settings()
    {
        using var s = new GameScene(level: 2, frames: 2);
        TabTo(s, "SettingsButton");
        Press(s, InputKey.Enter, 5);
        TabTo(s, "ControlsButton");
        Press(s, InputKey.Enter, 5);
        Assert.True(Open(s, "ControlsScreen"));
        var message = s.Scene.Ui.Elements.OfType<UiText>().First(t => t.Name == "KeysMessage");

        TabTo(s, "KeyLeftHand");
        Press(s, InputKey.Enter);
        Assert.StartsWith("Press the key for Left hand", message.Text);
        Press(s, InputKey.E); // the right hand's
        Assert.Equal("E is already Right hand: choose another key, or rebind Right hand first.", message.Text);
        // A cap pressed with the mouse waits with the focus on it, so the keys go on from there.
        s.Pointer.Click(s.Scene.Ui.Elements.First(e => e.Name == "KeyRightHand").GameObject.GetComponent<UiButton>()!);
        Assert.Equal("KeyRightHand", Focused(s));
        Press(s, InputKey.Escape);
        Assert.Equal("Right hand keeps its key.", message.Text);
        TabTo(s, "KeyLeftHand");

        // Esc while it waits keeps the key and the page: the page said "Esc keeps Q".
        Press(s, InputKey.Enter);
        Press(s, InputKey.Escape);
        Assert.Equal("Left hand keeps its key.", message.Text);
        Assert.True(Open(s, "ControlsScreen"), $"Esc left the page for {s.Scene.Ui.Screens.Top?.Name}");
        Press(s, InputKey.Enter);
        Press(s, InputKey.Z);
        Assert.Equal("Left hand: Z", message.Text);
        Assert.Equal("lefthand=z", s.Scene.Settings.Get(ActionBindings.Setting));
        Assert.Equal("Z", s.Scene.Ui.Focused!.GameObject.GetComponentInChildren<UiText>()!.Text);
        Assert.Equal("ControlsScreen", s.Scene.Ui.Screens.Top?.Name); // the key bound pressed nothing else

        // Z now takes the left hand in play; Q takes nothing.
        Assert.True(s.Scene.Actions.Bindings.KeysOf(InputAction.LeftHand).SequenceEqual([InputKey.Z]));
        Press(s, InputKey.Escape);
        Press(s, InputKey.Escape);
        Assert.Equal(0, s.Scene.Ui.Screens.Count);
    }

    [Fact]
    public void Pause_and_its_quit_question_are_answered_by_keys()
    {
        using var s = new GameScene(level: 2, frames: 2);
        Press(s, InputKey.Enter, 5); // PLAY
        Press(s, InputKey.Escape);
        Assert.True(s.Host.Paused);
        Assert.Equal("Resume", Focused(s));
        Press(s, InputKey.Enter);
        Assert.False(s.Host.Paused);

        Press(s, InputKey.Escape);
        Press(s, InputKey.Right);
        Assert.Equal("Quit", Focused(s));
        Press(s, InputKey.Enter);
        Press(s, InputKey.Enter);
        Assert.True(s.Host.Driver.QuitRequested);
    }

    [Fact]
    public void The_start_screens_hint_names_the_controls_of_the_device_used_last_and_a_rebound_key()
    {
        using var s = new GameScene(level: 2, frames: 2);
        var hint = s.Hud.startHint;
        Assert.Equal("Drag a hand up to the next stick", hint.Text);
        Press(s, InputKey.Tab);
        Assert.Equal("Hold Q or E, tap Tab to climb", hint.Text);
        s.Scene.Actions.Bindings.Rebind(InputAction.LeftHand, InputKey.Z);
        s.Host.Step();
        Assert.Equal("Hold Z or E, tap Tab to climb", hint.Text);
        s.Host.Pad.Connected = true;
        s.Host.Step();
        s.Host.Pad.Hold(PadButton.DpadDown);
        s.Host.Step(2);
        Assert.Equal("Hold LT or RT, tap LB or RB to climb", hint.Text);
        s.Host.Press(5f, 5f);
        s.Host.Step();
        s.Host.Release();
        s.Host.Step();
        Assert.Equal("Drag a hand up to the next stick", hint.Text);
    }
}
