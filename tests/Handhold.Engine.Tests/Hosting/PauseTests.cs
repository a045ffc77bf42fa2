using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Input;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Engine.Tests.Hosting;

/// <summary>Esc, the pause screen and the frames that run under it, on the headless host (the window runs the same driver).</summary>
public class PauseTests
{
    private sealed class GameProbe : Component
    {
        public readonly List<string> Frames = new();
        public int Updates, FixedSteps;

        protected internal override void Update()
        {
            Updates++;
            var p = Scene.Input;
            Frames.Add(FormattableString.Invariant($"{Scene.Time.Now:R} {p.Pressed} {p.Held} {p.Released} {p.KeyPressed(InputKey.Escape)}"));
        }

        protected internal override void FixedUpdate() => FixedSteps++;
    }

    /// <summary>A game probe, and a canvas button at canvas (270, 200) that opens a full-view screen.</summary>
    private static SceneCatalog Scene() => new SceneCatalog().Add(0, s =>
    {
        s.CreateObject("probe").AddComponent<GameProbe>();
        var canvas = s.CreateObject("Canvas");
        var screen = s.CreateObject("Screen", canvas.Transform);
        screen.AddComponent<UiImage>().Stretch();
        screen.SetActive(false);
        var open = s.CreateObject("Open", canvas.Transform);
        open.AddComponent<UiImage>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(200f, 100f));
        open.AddComponent<UiButton>().OnClick(() => s.Ui.Screens.Open(screen));
    });

    private static GameProbe Probe(HeadlessHost h) => h.Scene.FindComponent<GameProbe>()!;

    /// <summary>A press and release of a named button inside one frame, where the last layout put it.</summary>
    private static void Tap(HeadlessHost h, string name)
    {
        var e = h.Scene.Ui.Elements.First(x => x.Name == name && x.GameObject.ActiveInHierarchy);
        var at = h.Scene.Ui.Viewport.CanvasToScreen(e.Bounds.Center);
        h.Press(at);
        h.Release();
        h.Step();
    }

    [Fact]
    public void Esc_pauses_the_game_wholly_and_Resume_a_quick_tap_or_Esc_again_brings_it_back()
    {
        var h = new HeadlessHost(Scene()).Load();
        h.Step(3);
        var probe = Probe(h);
        float now = h.Scene.Time.Now;
        int steps = probe.FixedSteps;

        h.Key(InputKey.Escape);
        h.Step(30);
        Assert.True(h.Paused);
        Assert.Equal((3, steps, now, 3L), (probe.Updates, probe.FixedSteps, h.Scene.Time.Now, h.Driver.Frame));
        // The pause screen is one of the canvas's screens, laid out (and so drawn) with the rest of the UI.
        Assert.Same(h.Scene.Ui.Screens.Top, h.Scene.Find(PauseScreen.ObjectName));
        Assert.Contains(h.Scene.Ui.Elements, e => e.Name == "Resume");

        Tap(h, "Resume");
        Assert.False(h.Paused);
        h.Step();
        Assert.Equal(4, probe.Updates);
        Assert.DoesNotContain(probe.Frames, f => f.Contains("True")); // the taps were the pause screen's

        h.Key(InputKey.Escape);
        h.Step();
        h.Key(InputKey.Escape);
        h.Step();
        Assert.False(h.Paused);
        Assert.Equal(5, probe.Updates);

        h.Key(InputKey.Escape);
        h.Step();
        Tap(h, "Quit");
        Assert.True(h.Driver.QuitRequested);
    }

    [Fact]
    public void A_finger_held_through_a_pause_is_released_to_the_game_once_it_resumes()
    {
        var h = new HeadlessHost(Scene()).Load();
        h.Press(100, 700);
        h.Step();
        h.Key(InputKey.Escape);
        h.Step();
        h.Release();
        h.Step();
        h.Key(InputKey.Escape);
        h.Step();
        Assert.EndsWith("False False True False", Probe(h).Frames[^1]);
    }

    [Fact]
    public void Esc_closes_the_top_screen_before_it_pauses_and_only_the_close_enters_the_recording()
    {
        var h = new HeadlessHost(Scene()).Load();
        var recording = h.StartRecording(seed: 5, sceneName: "probe");
        h.Step(2);
        Tap(h, "Open");
        var screen = h.Scene.Ui.Screens.Top!;
        Assert.Equal("Screen", screen.Name);

        h.Key(InputKey.Escape); // closes the screen: a game key
        h.Step();
        Assert.False(screen.ActiveSelf);
        Assert.False(h.Paused);
        h.Key(InputKey.Escape); // no screen left: pauses
        h.Step(10);
        Assert.True(h.Paused);
        h.Key(InputKey.Escape);
        h.Step(2);

        Assert.Equal(h.Driver.Frame, recording.FrameTimes.Count);
        Assert.Single(recording.Events, e => e.Kind == PointerEventKind.Key);

        var text = new StringWriter();
        recording.Write(text);
        var read = InputRecording.Read(new StringReader(text.ToString()));
        Assert.Equal("probe", read.Scene);
        var r = new HeadlessHost(Scene()).Load();
        r.Play(read);
        r.Step((int)h.Driver.Frame);
        Assert.Equal(Probe(h).Frames, Probe(r).Frames);
        Assert.Equal(0, r.Scene.Ui.Screens.Count);
    }

    [Fact]
    public void Esc_pauses_a_replay_without_disturbing_it()
    {
        var h = new HeadlessHost(Scene()).Load();
        var recording = h.StartRecording();
        h.Step();
        Tap(h, "Open");
        h.Key(InputKey.Escape);
        h.Step(3);

        var r = new HeadlessHost(Scene()).Load();
        r.Play(recording);
        r.Step(2);
        Assert.Equal(1, r.Scene.Ui.Screens.Count); // the replay opened the screen
        r.Key(InputKey.Escape);                   // a live Esc during a replay pauses, it does not close the screen
        r.Step(5);
        Assert.True(r.Paused);
        r.Key(InputKey.Escape);
        r.Step(3);
        Assert.Equal(Probe(h).Frames, Probe(r).Frames);
    }
}
