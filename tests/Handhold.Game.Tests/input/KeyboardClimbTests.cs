using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Input;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.input;

/// <summary>Level 1 played with the keys alone, and with the injected pad alone, on the real scene: a hand taken, put on
/// the nearest stick upward, let go; the jump's pull-back; each recorded and replayed to the same end.</summary>
public class KeyboardClimbTests
{
    public enum Device { Keyboard, Pad }


    /// <summary>One move of a hand: take it, snap it to the nearest stick upward, hold a moment, let go.</summary>
    private static void Move(GameScene s, Device device, short hand)
    {
        var h = s.Host;
        if (device == Device.Keyboard)
        {
            var key = hand == 0 ? InputKey.Q : InputKey.E;
            h.KeyDown(key);
            h.Step(2);
            h.Key(InputKey.Tab);
            h.Step(20);
            h.KeyUp(key);
        }
        else
        {
            var trigger = hand == 0 ? PadAxis.LeftTrigger : PadAxis.RightTrigger;
            var shoulder = hand == 0 ? PadButton.LeftShoulder : PadButton.RightShoulder;
            h.Pad.Set(trigger, 1f);
            h.Step(2);
            h.Pad.Hold(shoulder);
            h.Step();
            h.Pad.Release(shoulder);
            h.Step(19);
            h.Pad.Set(trigger, 0f);
        }
        h.Step(30);
    }

    /// <summary>Hands in turn, the right first (the left holds the start stick), until the level is won.</summary>
    private static int ClimbToTheWin(GameScene s, Device device)
    {
        var hud = s.Scene.Find("Canvas")!.GetComponent<HudObjects>()!;
        short hand = 1;
        int moves = 0;
        while (!hud.succes.ActiveInHierarchy && moves < 30)
        {
            Move(s, device, hand);
            moves++;
            hand = (short)(1 - hand);
        }
        Assert.True(hud.succes.ActiveInHierarchy, $"{device}: not won after {moves} moves, at {hud.height.Text}");
        return moves;
    }

    private static void Confirm(GameScene s, Device device)
    {
        if (device == Device.Keyboard) s.Host.Key(InputKey.Enter);
        else
        {
            s.Host.Pad.Hold(PadButton.A);
            s.Host.Step();
            s.Host.Pad.Release(PadButton.A);
        }
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Pad)]
    public void Level_1_is_climbed_with_one_device_alone_and_its_recording_replays_to_level_2(Device device)
    {
        InputRecording recording;
        using (var s = new GameScene(frames: 1))
        {
            if (device == Device.Pad)
            {
                s.Host.Pad.Connected = true;
                s.Host.Step();
            }
            recording = s.Host.StartRecording(seed: 1);
            ClimbToTheWin(s, device);
            s.Host.Step(60);
            var hud = s.Scene.Find("Canvas")!.GetComponent<HudObjects>()!;
            Assert.Same(hud.collectButton, s.Scene.Ui.Focused);
            if (device == Device.Keyboard)
            {
                // The panel's backdrop hides the HUD's buttons from the focus as from the pointer: Tab goes round the
                // panel's own (COLLECT, Replay) and back to COLLECT.
                var seen = new HashSet<string>();
                for (int i = 0; i < 6; i++)
                {
                    s.Host.Key(InputKey.Tab);
                    s.Host.Step();
                    seen.Add(s.Scene.Ui.Focused!.Name);
                }
                Assert.DoesNotContain("soundOn", seen);
                Assert.Contains("CollectButton", seen);
                while (s.Scene.Ui.Focused != hud.collectButton)
                {
                    s.Host.Key(InputKey.Tab);
                    s.Host.Step();
                }
            }
            Confirm(s, device);
            s.Host.Step(120);
            Assert.Equal((2, 15), (GameScene.Saved().level, GameScene.Saved().money));

            // Level 2 opens on the start screen with PLAY focused: Enter or A plays.
            s.Bind();
            hud = s.Scene.Find("Canvas")!.GetComponent<HudObjects>()!;
            Assert.True(hud.start.ActiveInHierarchy);
            Assert.Same(hud.playButton, s.Scene.Ui.Focused);
            Confirm(s, device);
            s.Host.Step(5);
            Assert.False(hud.start.ActiveInHierarchy);
        }

        // The file keeps the device's edges and changes only; read back, it plays the same climb.
        var text = new StringWriter();
        recording.Write(text);
        string file = text.ToString();
        Assert.Contains(device == Device.Keyboard ? "devices keyboard\n" : "devices pad\n", file);
        Assert.DoesNotContain(" press ", file);
        var read = InputRecording.Read(new StringReader(file));
        using var replay = new GameScene(frames: 1);
        if (device == Device.Pad) replay.Host.Step(); // the frame the live run spent plugging the pad in
        replay.Host.Play(read);
        var rhud = replay.Scene.Find("Canvas")!.GetComponent<HudObjects>()!;
        replay.Host.RunUntil(() => replay.Host.ReplayFinished || rhud.succes.ActiveInHierarchy, (int)read.FrameSpan + 1, "the end of the replay");
        Assert.True(rhud.succes.ActiveInHierarchy, $"{device} replay at frame {replay.Host.Driver.Frame} of {read.FrameSpan}: {rhud.height.Text}");
        replay.Host.RunUntil(() => replay.Host.ReplayFinished, (int)read.FrameSpan + 1, "the end of the replay");
        replay.Host.Step(5);
        Assert.Equal((2, 15), (GameScene.Saved().level, GameScene.Saved().money));
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Pad)]
    public void The_body_is_taken_pulled_back_and_let_go_for_a_jump_up_the_course(Device device)
    {
        using var s = new GameScene(frames: 1);
        if (device == Device.Pad) s.Host.Pad.Connected = true;
        s.Host.Step(30);
        Move(s, device, 1);
        s.Host.Step(60);
        Assert.True(s.Drag.bodyMarker.ActiveInHierarchy);
        if (device == Device.Keyboard)
        {
            s.Host.KeyDown(InputKey.Space);
            s.Host.Step();
            s.Host.KeyDown(InputKey.Down);
            s.Host.Step(45);
            s.Host.KeyUp(InputKey.Down);
            s.Host.KeyUp(InputKey.Space);
        }
        else
        {
            s.Host.Pad.Hold(PadButton.X);
            s.Host.Step();
            s.Host.Pad.Set(PadAxis.LeftY, -1f);
            s.Host.Step(25);
            s.Host.Pad.Set(PadAxis.LeftY, 0f);
            s.Host.Pad.Release(PadButton.X);
        }
        s.Host.Step(150);
        float Held(short h) => s.Bones.checkLinked(h) ? s.Bones.getLinkedStick(h)!.Transform.Position.Y : float.MinValue;
        Assert.True(MathF.Max(Held(0), Held(1)) >= 2f, $"{device}: holding at {Held(0)} / {Held(1)}");
        Assert.False(s.Ui.getGameFinish());
    }

    [Fact]
    public void The_keyboard_climb_made_in_the_window_replays_to_level_2()
    {
        // Recorded with --record in the window, played with xdotool key presses alone: E/Q held, Tab, let go; Enter.
        var recording = InputRecording.Load(Path.Combine(AppContext.BaseDirectory, "fixtures", "level1-keyboard.txt"));
        Assert.Equal(["keyboard"], recording.HeaderLines.Devices);
        using var s = new GameScene(random: recording.Seed ?? 1);
        s.Host.Play(recording);
        s.Host.RunUntil(() => s.Host.ReplayFinished, (int)recording.FrameSpan + 1, "the end of the recording");
        s.Host.Step(5);
        Assert.Equal((2, 15), (GameScene.Saved().level, GameScene.Saved().money));
    }
}
