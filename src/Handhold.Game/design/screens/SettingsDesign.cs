using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.hud;
using Handhold.Game.meta;
using static Handhold.Game.design.look.UiKit;

namespace Handhold.Game.design.screens;

/// <summary>
/// The settings screen, opened from the start screen's "Settings" and the pause screen's: sound volume, the window,
/// the drawing quality, the coach hints, and the assists. It pauses the game while open, so nothing on it is part
/// of a recording; Esc or Back closes it. Every control is an ordinary button or slider of the engine's.
/// </summary>
public static class SettingsDesign
{
    private const float RowLeft = 28f, ControlWidth = 220f, ControlHeight = 58f;

    /// <summary>Builds the screen, closed, and the pause screen's button to it; gives back how to open it (with
    /// true, at its assists).</summary>
    public static Action<bool> Build(GameObject canvas, playMusic sound)
    {
        Action click = sound.onClick;
        var root = Layer(canvas, "SettingsScreen");
        var backdrop = Box(root, "Backdrop", Center, Vector2.Zero, Vector2.Zero, Color.Hex(0x141A2A));
        backdrop.Stretch();
        backdrop.Touchable = true; // a press beside the controls stays on the screen
        var panel = root.AddComponent(new SettingsPanel { sound = sound });

        Label(root, "Title", "Settings", 52f, Top, new(0f, 28f), new(300f, 64f));
        var back = Button(root, "BackButton", TopLeft, new(20f, 30f), new(130f, 60f), Color.Hex(0xF0F0EC), () =>
        {
            click();
            root.Scene.Ui.Screens.Close(root);
        }, radius: 30f);
        Label(back.GameObject, "Text", "Back", 30f, Center, new(0f, -2f), new(120f, 44f), Ink).ShadowColor = Color.Clear;
        var openControls = ControlsDesign.Build(canvas, click);
        var controls = Button(root, "ControlsButton", TopRight, new(-16f, 30f), new(128f, 60f), Color.Hex(0x3A4A6E), () =>
        {
            click();
            openControls();
        }, radius: 30f);
        Label(controls.GameObject, "Text", "Controls", 24f, Center, new(0f, -2f), new(120f, 40f));

        // Sound: the slider sets the effects' volume; the HUD's sound icon still mutes them.
        RowLabel(root, "Sound effects", 118f);
        panel.volumeText = Label(root, "VolumeValue", "100 %", 28f, TopRight, new(-RowLeft, 118f), new(140f, 44f), align: UiAlign.End);
        var slider = Element<UiSlider>(root, "VolumeSlider", Top, new(0f, 174f), new(316f, 34f));
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        slider.Interactive = true;
        slider.TrackColor = Color.White.WithAlpha(0.2f);
        slider.FillColor = Green;
        slider.HandleSize = 44f;
        slider.HandleColor = Color.White;
        slider.ValueChanged += panel.VolumeChanged;
        panel.volume = slider;
        // Steps of 10 for keys and pads, which move the focus between buttons.
        Step(root, "VolumeDown", "-", TopLeft, new(RowLeft, 163f), () => slider.Step(slider.Value - 10f));
        Step(root, "VolumeUp", "+", TopRight, new(-RowLeft, 163f), () => slider.Step(slider.Value + 10f));

        panel.fullscreenText = Row(root, "Fullscreen", 240f, () => { click(); panel.ToggleFullscreen(); });
        panel.windowText = Row(root, "Window size", 316f, () => { click(); panel.NextWindowSize(); });
        panel.qualityText = Row(root, "Drawing quality", 392f, () => { click(); panel.NextQuality(); });
        Label(root, "QualityNote", "Smoothing now, multisampling at next start", 19f, Top, new(0f, 452f), new(500f, 28f),
            Color.Hex(0xC9D2E8));

        var hints = Button(root, "HintsButton", Top, new(0f, 494f), new(350f, ControlHeight), Blue, () =>
        {
            click();
            panel.ShowHintsAgain();
        }, radius: 29f);
        panel.hintsText = Label(hints.GameObject, "Text", SettingsPanel.HintsAgain, 28f, Center, new(0f, -2f), new(340f, 44f));

        // The assists, framed together: the end panel's offer opens the screen with the frame lit.
        var frame = Box(root, "Assists", Top, new(0f, 580f), new(510f, 330f), Color.White.WithAlpha(0.06f), 22f);
        frame.OutlineColor = Orange;
        panel.assistsFrame = frame;
        Label(frame.GameObject, "Header", "Assists", 34f, Top, new(0f, 12f), new(300f, 44f), Orange);
        Label(frame.GameObject, "Note", "Off by default. They apply from the next level.", 19f, Top, new(0f, 54f), new(480f, 28f),
            Color.Hex(0xC9D2E8));
        panel.waterText = Row(frame.GameObject, "Rising water", 92f, () => { click(); panel.NextWater(); }, inset: 14f);
        panel.armsText = Row(frame.GameObject, "Arm strength", 168f, () => { click(); panel.NextArms(); }, inset: 14f);
        panel.ringText = Row(frame.GameObject, "Stick ring", 244f, () => { click(); panel.ToggleRing(); }, inset: 14f);

        root.SetActive(false);

        void Open(bool atAssists)
        {
            var scene = root.Scene;
            // A replay or the demo never opens it: what it changes is the player's, and it would hold the replay still.
            if (scene.Replayed is not null || scene.Pilot is not null) return;
            panel.Opened(atAssists);
            scene.Ui.Screens.Open(root, pausesGame: true);
        }
        canvas.AddComponent(new SettingsPauseButton { open = () => Open(false) });
        return Open;
    }

    private static void Step(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Action onClick)
    {
        var button = Button(parent, name, anchor, position, new(56f, 56f), Color.Hex(0x3A4A6E), onClick);
        Label(button.GameObject, "Text", text, 36f, Center, new(0f, -3f), new(50f, 50f));
    }

    /// <summary>"Window size" → "WindowSize": the object's name of a row.</summary>
    private static string Name(string text) => string.Concat(text.Split(' ').Select(w => char.ToUpperInvariant(w[0]) + w[1..]));

    private static void RowLabel(GameObject parent, string text, float top, float inset = RowLeft) =>
        Label(parent, Name(text) + "Label", text, 28f, TopLeft, new(inset, top + 7f), new(250f, 44f), align: UiAlign.Start);

    /// <summary>A row: what it sets on the left, a button on the right that reads the value and changes it.</summary>
    private static UiText Row(GameObject parent, string text, float top, Action onClick, float inset = RowLeft)
    {
        RowLabel(parent, text, top, inset);
        var button = Button(parent, Name(text) + "Button", TopRight, new(-inset, top), new(ControlWidth, ControlHeight),
            Color.Hex(0x3A4A6E), onClick, radius: 29f);
        return Label(button.GameObject, "Value", "", 28f, Center, new(0f, -2f), new(ControlWidth - 10f, 44f));
    }
}
