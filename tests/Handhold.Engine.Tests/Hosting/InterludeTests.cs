/*
 * Drives a headless host by hand-counted frames to check two things: that each loaded level gets a
 * recording of its own, and that a scene played from a recording runs while the host's scene
 * waits. Both tests build their scenes from one shared catalog, whose clock component counts
 * updates and notes when input was last held. Comparing the clock of the waiting scene with that
 * of the played one shows which of them a host step advanced.
 */
using Handhold.Engine.Hosting;
using Handhold.Engine.Input;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Engine.Tests.Hosting;

/// <summary>A level's own recording, and a scene played over a waiting one from it.</summary>
public class InterludeTests
{
    private sealed class Clock : Component
    {
        public int Updates;
        /// <summary>
        /// Starts below zero, so a check for a value above zero passes only once an update has seen
        /// held input.
        /// </summary>
        public float LastHeldAt = -1f;

        protected internal override void Update()
        {
            Updates++;
            if (Scene.Input.Held) LastHeldAt = Scene.Time.Now;
        }
    }

    private static readonly SceneCatalog Catalog = new SceneCatalog().Add(0, s =>
    {
        s.CreateObject("clock").AddComponent<Clock>();
        s.CreateObject("Canvas").AddComponent<UiRect>().Stretch();
    });

    [Fact]
    public void Each_level_keeps_its_own_recording_from_its_first_frame_with_its_seed()
    {
        var host = new HeadlessHost(Catalog, seed: 11).Load();
        // Set before the first step, so the recording covers frames 0 to 2 and then the press on
        // frame 3: four frame times, with the event at index 3.
        host.Driver.KeepLevelRecordings = true;
        host.Step(3);
        host.Press(10, 20);
        host.Step();
        var first = host.Scene.LevelRecording!;
        Assert.Equal((4, 11), (first.FrameTimes.Count, first.Seed));
        Assert.Equal(3, Assert.Single(first.Events).Frame);

        host.Scene.LoadScene(0);
        // The load takes effect during this step, which still counts as the first recording's
        // fifth frame; only the next step adds to the second recording.
        host.Step();
        host.Step();
        var second = host.Scene.LevelRecording!;
        Assert.NotSame(first, second);
        Assert.Equal(host.Scene.Random.LevelSeed, second.Seed);
        Assert.NotEqual(11, second.Seed);
        Assert.Single(second.FrameTimes); // the frame that built the level belongs to the one before
        Assert.Equal(5, first.FrameTimes.Count); // the first ends with the frame that asked for the new level
    }

    [Fact]
    public void An_interlude_runs_its_speed_in_frames_per_host_frame_while_the_waiting_scene_stands_still_and_Esc_ends_it()
    {
        var host = new HeadlessHost(Catalog, seed: 2).Load();
        host.Step(2);
        var waiting = host.Scene.FindComponent<Clock>()!;
        var recording = new InputRecording(seed: 2);
        // Frame 1 is the played scene's second frame, so its clock has already moved past zero
        // when the press arrives.
        recording.Add(1, PointerEventKind.Press, new(5, 5));
        var controls = host.Scene.CreateObject("Controls", host.Scene.Ui.Root!.Transform);
        controls.AddComponent<UiRect>().Stretch();
        controls.SetActive(false);
        bool ended = false;
        host.Scene.Ui.Screens.Open(controls, pausesGame: true);
        var interlude = new SceneInterlude(host.Scene, 0, recording, recording.Seed, ended: () => ended = true);
        host.Scene.Interlude = interlude;
        var played = interlude.Scene.FindComponent<Clock>()!;
        // Taken after the interlude is in place, so any later change means the waiting scene ran.
        int before = waiting.Updates;

        host.Step();
        Assert.Equal(1, played.Updates);
        interlude.Speed = 4;
        host.Step(2);
        // One update at the starting speed, then two host steps of four: 1 + 2 * 4 = 9.
        Assert.Equal(9, played.Updates);
        Assert.True(played.LastHeldAt > 0f); // the recording's press reached the played scene
        Assert.Equal(before, waiting.Updates);

        host.Key(InputKey.Escape);
        // No step comes between the key and these checks: Esc ends the interlude and runs the
        // callback at once.
        Assert.True(ended);
        Assert.Null(host.Scene.Interlude);
        // The screen was opened with pausesGame, so it is closed before the step that expects the
        // waiting scene to advance by one update.
        host.Scene.Ui.Screens.Close(controls);
        host.Step();
        Assert.Equal(9, played.Updates);
        Assert.Equal(before + 1, waiting.Updates);
        Assert.False(host.Paused); // Esc ended the interlude; it did not open the pause screen
    }
}
