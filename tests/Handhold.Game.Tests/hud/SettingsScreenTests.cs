/*
 * Drives the settings screen on a real scene with pointer clicks and keys, then reads back the
 * text on its controls, the lines of the settings file on disk and the host's paused state. Each
 * test builds its own GameScene, gets the screen through Screen and its controls by object name
 * through GameObjectRef, and opens it from the HUD or the pause screen. Clicks are asserted on
 * directly, while a key queued with Host.Key needs a Step before its effect shows. The last test
 * records such a session and plays it into a second scene.
 */
using System.Numerics;
using Handhold.Engine.Audio;
using Handhold.Engine.Hosting;
using Handhold.Engine.Input;
using Handhold.Engine.Storage;
using Handhold.Engine.Ui;
using Handhold.Game.core;
using Handhold.Game.design;
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests.hud;

/// <summary>The settings screen on the real scene: opened from the start and pause screens, closed by Esc or Back,
/// each control writing its setting at once, and never part of a replay.</summary>
public class SettingsScreenTests
{
    /// <summary>
    /// The search starts at the UI root and goes by name, and it has to find the object while the
    /// screen is closed too: tests call this before opening it and again after closing it.
    /// </summary>
    private static GameObjectRef Screen(GameScene s) => new(s.Scene.Ui.Root!.Transform.Find("SettingsScreen")!.GameObject);

    /// <summary>
    /// Holds the screen's object and no state: every member looks up again when it is read, so one
    /// copy taken at the start of a test still shows what a later click changed.
    /// </summary>
    private readonly record struct GameObjectRef(Engine.Scene.GameObject Go)
    {
        public bool Open => Go.ActiveInHierarchy;
        /// <summary>
        /// Inactive children are included so that a hidden button is still found. Single throws
        /// when the name is missing or used twice under the screen.
        /// </summary>
        public UiButton Button(string name) => Go.GetComponentsInChildren<UiButton>(includeInactive: true).Single(b => b.GameObject.Name == name);
        public string Value(string button) => Button(button).GameObject.Transform.Find("Value")!.GameObject.GetComponent<UiText>()!.Text;
        public UiSlider Slider => Go.GetComponentsInChildren<UiSlider>(includeInactive: true).Single();
    }

    /// <summary>
    /// Reads the file afresh on each call, so a match proves the setting reached the disk while the
    /// scene still runs. Callers put a newline on both sides of the line they look for, so
    /// "sound-volume 10" cannot pass for "sound-volume 100". The method's name hides System.IO.File
    /// inside this class, hence the full name in the body.
    /// </summary>
    private static string File(GameScene s) => System.IO.File.ReadAllText(Path.Combine(s.Dir, SettingsFile.FileName));

    [Fact]
    public void Settings_on_the_start_screen_opens_it_paused_and_Esc_or_Back_closes_it()
    {
        using var s = new GameScene(level: 2, frames: 1);
        var screen = Screen(s);
        s.Pointer.Click(s.Hud.settingsButton);
        Assert.True(screen.Open);
        Assert.True(s.Host.Paused, "the game waits while the settings are open");
        float time = s.Scene.Time.Now;
        s.Host.Step(30);
        // Exact equality is meant: thirty host steps must not move the scene's clock at all.
        Assert.Equal(time, s.Scene.Time.Now);

        s.Host.Key(InputKey.Escape);
        s.Host.Step();
        Assert.False(screen.Open);
        Assert.False(s.Host.Paused);
        Assert.True(s.Hud.start.ActiveInHierarchy, "back on the start screen");

        s.Pointer.Click(s.Hud.settingsButton);
        s.Pointer.Click(screen.Button("BackButton"));
        Assert.False(screen.Open);
        Assert.False(s.Host.Paused);
    }

    [Fact]
    public void From_the_pause_screen_it_opens_over_it_and_Esc_goes_back_to_the_pause_screen()
    {
        using var s = new GameScene(level: 2, frames: 1);
        var screen = Screen(s);
        s.Host.Key(InputKey.Escape);
        s.Host.Step();
        var pause = s.Scene.Find(PauseScreen.ObjectName)!;
        var settings = pause.GetComponentsInChildren<UiButton>().Single(b => b.GameObject.Name == "Settings");
        s.Pointer.Click(settings);
        Assert.True(screen.Open);
        s.Host.Key(InputKey.Escape);
        s.Host.Step();
        Assert.False(screen.Open);
        Assert.True(pause.ActiveInHierarchy, "Esc closes the settings first");
        // The first Esc took away only the settings, so the pause screen is on top again and this
        // second one ends the pause.
        s.Host.Key(InputKey.Escape);
        s.Host.Step();
        Assert.False(s.Host.Paused);
    }

    [Fact]
    public void The_volume_slider_is_clicked_and_dragged_writes_the_file_plays_at_its_volume_and_leaves_the_sound_switch()
    {
        using var s = new GameScene(level: 2, frames: 1);
        var screen = Screen(s);
        var source = s.Scene.Find("GameSound")!.GetComponent<AudioSource>()!;
        s.Pointer.Click(s.Hud.settingsButton);
        s.Pointer.ScreenOf(screen.Slider.GameObject); // laid out as the screen shows
        var track = screen.Slider.Bounds;
        // Turns a fraction of the track into a screen point at the track's mid height, because the
        // pointer works in screen coordinates and Bounds in canvas ones. At(0.25f) lands a quarter
        // along and gives volume 25; a fraction above 1 lies to the right of the track.
        Vector2 At(float t) => s.Scene.Ui.Viewport.CanvasToScreen(new Vector2(track.X + track.Width * t, track.Center.Y));

        s.Pointer.Press(At(0.25f));
        Assert.Contains("\nsound-volume 25\n", File(s));
        // Counted after the press, so the sound of the press itself is left out and the three
        // moves must add at least three plays.
        int plays = source.PlayCount;
        s.Pointer.MoveTo(At(0.5f));
        s.Pointer.MoveTo(At(0.75f));
        s.Pointer.MoveTo(At(1.4f)); // past the end: the top of the range
        s.Pointer.Release();
        Assert.Contains("\nsound-volume 100\n", File(s));
        Assert.True(source.PlayCount >= plays + 3, "a sound plays as the slider moves");
        s.Pointer.Press(At(0.4f));
        s.Pointer.Release();
        Assert.Equal(0.4f, source.Volume, 2);
        Assert.Equal("40 %", screen.Go.Transform.Find("VolumeValue")!.GameObject.GetComponent<UiText>()!.Text);
        Assert.True(s.Data.getSound(), "the record's sound switch is the HUD icon's alone");

        // The steps beside it, for keys and pads: 10 a press, within 0..100.
        s.Pointer.Click(screen.Button("VolumeUp"));
        Assert.Contains("\nsound-volume 50\n", File(s));
        // From 50, five presses reach 0; the other two check that the volume stops there.
        for (int i = 0; i < 7; i++) s.Pointer.Click(screen.Button("VolumeDown"));
        Assert.Contains("\nsound-volume 0\n", File(s));
    }

    /// <summary>
    /// Button, number of clicks, text then shown, line then in the file. Clicks count from a new
    /// scene's defaults, so a changed default or order of values changes these rows. Water, arms
    /// and ring share the one "assists" line, which reads "none" when the arms are back to normal
    /// and the others were left alone.
    /// </summary>
    public static TheoryData<string, int, string, string> Cycles => new()
    {
        { "FullscreenButton", 1, "On", "fullscreen on" },
        { "WindowSizeButton", 1, "720 x 1280", "window 720 1280" },
        { "DrawingQualityButton", 1, "On", "quality on" },
        { "DrawingQualityButton", 3, "Auto", "quality auto" },
        { "RisingWaterButton", 1, "Half speed", "assists water-half" },
        { "RisingWaterButton", 2, "No water", "assists water-off" },
        { "ArmStrengthButton", 3, "Unlimited", "assists arms-unlimited" },
        { "ArmStrengthButton", 4, "Normal", "assists none" },
        { "StickRingButton", 1, "8 s", "assists ring-slow" },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void Each_control_steps_through_its_values_and_writes_each_at_once(string button, int clicks, string shown, string line)
    {
        using var s = new GameScene(level: 2, frames: 1);
        var screen = Screen(s);
        s.Pointer.Click(s.Hud.settingsButton);
        for (int i = 0; i < clicks; i++) s.Pointer.Click(screen.Button(button));
        Assert.Equal(shown, screen.Value(button));
        Assert.Contains($"\n{line}\n", File(s));
    }

    [Fact]
    public void Fullscreen_toggled_by_F11_while_the_screen_is_open_reads_as_it_is()
    {
        using var s = new GameScene(level: 2, frames: 1);
        var screen = Screen(s);
        s.Pointer.Click(s.Hud.settingsButton);
        Assert.Equal("Off", screen.Value("FullscreenButton"));
        // Written straight to the settings, past the screen, so the label can only follow by
        // reading the setting during the next step. The click further down must then turn On into
        // Off; a button that kept its own stale Off would write "on" instead.
        s.Scene.Settings.Set(EngineSettings.Fullscreen, true); // what the window's F11 writes
        s.Host.Step();
        Assert.Equal("On", screen.Value("FullscreenButton"));
        s.Pointer.Click(screen.Button("FullscreenButton"));
        Assert.Equal("Off", screen.Value("FullscreenButton"));
        Assert.Contains("\nfullscreen off\n", File(s));
    }

    [Fact]
    public void Show_hints_again_forgets_the_hints_seen()
    {
        using var s = new GameScene(level: 2, frames: 1);
        s.Scene.Settings.Set(GameSettings.HintsSeen, "arms water");
        Assert.Contains("\nhints-seen arms water\n", File(s));
        s.Pointer.Click(s.Hud.settingsButton);
        s.Pointer.Click(Screen(s).Button("HintsButton"));
        // An emptied list is written as the word "none".
        Assert.Contains("\nhints-seen none\n", File(s));
        // The button says it was done, until the screen opens again.
        string Label() => Screen(s).Button("HintsButton").GameObject.Transform.Find("Text")!.GameObject.GetComponent<UiText>()!.Text;
        Assert.Equal("Hints will show again", Label());
        s.Pointer.Click(Screen(s).Button("DrawingQualityButton"));
        Assert.Equal("Hints will show again", Label());
        s.Host.Key(InputKey.Escape);
        s.Host.Step();
        s.Pointer.Click(s.Hud.settingsButton);
        Assert.Equal("Show hints again", Label());
    }

    [Fact]
    public void An_assist_chosen_applies_from_the_next_level_and_closes_the_offer()
    {
        using var s = new GameScene(level: 2, frames: 1);
        var screen = Screen(s);
        s.Pointer.Click(s.Hud.settingsButton);
        s.Pointer.Click(screen.Button("ArmStrengthButton"));
        // One click on an assist writes two settings: the assist itself and the closed offer.
        Assert.Contains("\nassist-offer closed\n", File(s));
        s.Pointer.Click(screen.Button("BackButton"));
        Assert.False(s.Hud.assistTag.ActiveInHierarchy, "the level in play keeps what it was built with");
        // Loading the same scene again builds the level anew with the chosen assist. Bind comes
        // after the load and before s.Hud is read, so that the tag checked belongs to the new
        // scene.
        s.Scene.LoadScene(s.Scene.LoadedIndex);
        s.Host.Step();
        s.Bind();
        Assert.True(s.Hud.assistTag.ActiveInHierarchy);
    }

    [Fact]
    public void A_replay_that_pressed_Settings_plays_on_without_opening_it()
    {
        // Declared outside both blocks because the recording outlives the scene it was made in.
        InputRecording recording;
        using (var s = new GameScene(level: 2))
        {
            // Recording starts before the driver does, so the replay, which also begins at
            // Driver.Start, lines up from the first frame.
            recording = s.Host.StartRecording(seed: 1, sceneName: "climb");
            s.Host.Driver.Start(GameScenes.Climb);
            s.Bind();
            s.Pointer.Click(s.Hud.settingsButton);
            Assert.True(Screen(s).Open);
            s.Pointer.Click(Screen(s).Button("RisingWaterButton"));
            s.Pointer.Click(Screen(s).Button("BackButton"));
            s.Host.Step(10);
        }
        using (var s = new GameScene(level: 2))
        {
            s.Host.Driver.Start(GameScenes.Climb, replay: recording);
            s.Bind();
            // One step more than the recording spans, so every recorded press has had its turn
            // before the checks.
            s.Host.Step((int)recording.FrameSpan + 1);
            Assert.False(Screen(s).Open);
            Assert.False(s.Host.Paused);
            // The recorded click on RisingWaterButton chose half-speed water in the live run; None
            // here shows that the replay did not repeat that choice.
            Assert.Equal(Assists.None, s.Scene.Settings.Get(GameSettings.ChosenAssists));
        }
    }
}
