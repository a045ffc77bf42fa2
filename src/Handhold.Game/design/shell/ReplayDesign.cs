using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.hud;
using static Handhold.Game.design.look.UiKit;

namespace Handhold.Game.design.shell;

/// <summary>
/// The instant replay: a Replay button under the end panel's card, and the controls that lie over the replay (a
/// screen of the waiting level): "Replay" at the top, the speeds 1×, 2× and 4× at the bottom, and a press anywhere
/// else (or Esc) for the way back.
/// </summary>
public static class ReplayDesign
{
    public static InstantReplay Build(LevelShell d, LevelRecorder recorder)
    {
        Action click = d.sound.onClick;
        var replay = d.controller.AddComponent(new InstantReplay { recorder = recorder, ui = d.ui });

        // Under the card (whose COLLECT ends at 715) and the lost panel's hint (750 to 790).
        var button = Button(d.hud.finish, "ReplayButton", Center, new(0f, 352f), new(220f, 64f), Ink.WithAlpha(0.85f), () =>
        {
            click();
            replay.Begin();
        }, radius: 32f);
        Label(button.GameObject, "Text", "Replay", 30f, Center, new(0f, -2f), new(200f, 44f));
        replay.replayButton = button.GameObject;

        var controls = Layer(d.canvas, "ReplayControls");
        // The way out: a press anywhere but on a speed.
        var back = Box(controls, "Back", Center, Vector2.Zero, Vector2.Zero, Color.Clear);
        back.Stretch();
        // Keys and the pad go back with Esc or B; the focus moves over the speeds alone.
        back.GameObject.AddComponent(new UiButton { Focusable = false }).OnClick(() => replay.End());

        var tag = Box(controls, "ReplayTag", Top, new(0f, 100f), new(200f, 52f), Red, 26f);
        tag.Touchable = false;
        tag.Depth = 5f;
        tag.ShadowSize = 10f;
        Label(tag.GameObject, "Text", "Replay", 30f, Center, new(0f, -2f), new(190f, 42f));
        // Above the bottom line, where the replayed level shows its own hints.
        var hint = Plate(controls, "Hint", Bottom, new(0f, -176f), new(330f, 40f));
        var hintText = Label(hint.GameObject, "Text", "Tap or Esc to go back", 22f, Center, Vector2.Zero, new(320f, 32f), Color.Hex(0xF1F5FF));
        // Said for the device that opened the replay (the screen pauses the game below, so it is not read again).
        DevicePrompt.On(hintText, static (device, _) => device switch
        {
            Engine.Input.InputDevice.Keyboard => "Esc to go back",
            Engine.Input.InputDevice.Pad => "B to go back",
            _ => "Tap or Esc to go back",
        });

        var faces = new UiImage[3];
        var texts = new UiText[3];
        for (int i = 0; i < 3; i++)
        {
            int factor = 1 << i;
            var speed = Button(controls, $"Speed{factor}x", Bottom, new((i - 1) * 112f, -104f), new(96f, 60f), Ink.WithAlpha(0.8f), () =>
            {
                click();
                replay.SetSpeed(factor);
            }, radius: 26f);
            speed.DefaultFocus = factor == 1;
            faces[i] = speed.GetComponent<UiImage>()!;
            texts[i] = Label(speed.GameObject, "Text", $"{factor}x", 30f, Center, new(0f, -2f), new(86f, 44f));
            texts[i].ShadowColor = Color.Clear;
        }
        replay.speedFaces = faces;
        replay.speedTexts = texts;
        controls.SetActive(false);
        replay.controls = controls;
        return replay;
    }
}
