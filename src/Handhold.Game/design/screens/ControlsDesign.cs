using System.Numerics;
using Handhold.Engine.Input;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.meta;
using static Handhold.Game.design.look.UiKit;

namespace Handhold.Game.design.screens;

/// <summary>
/// The controls page, opened from the settings screen: each device's mapping drawn: a mouse, the keyboard's key caps
/// (each one a button that rebinds its action), and a gamepad with its sticks, triggers and buttons labelled. It
/// pauses the game while open, as the settings screen does; Back or Esc closes it.
/// </summary>
public static class ControlsDesign
{
    private static readonly Color Panel = Color.Hex(0x141A2A), Cap = Color.Hex(0xF0F0EC), Line = Color.Hex(0xC9D2E8);

    /// <summary>Builds the page, closed, under <paramref name="canvas"/>; gives back how to open it.</summary>
    public static Action Build(GameObject canvas, Action click)
    {
        var root = Layer(canvas, "ControlsScreen");
        var backdrop = Box(root, "Backdrop", Center, Vector2.Zero, Vector2.Zero, Panel);
        backdrop.Stretch();
        backdrop.Touchable = true;
        var panel = root.AddComponent(new ControlsPanel());

        Label(root, "Title", "Controls", 52f, Top, new(0f, 28f), new(300f, 64f));
        var back = Button(root, "BackButton", TopLeft, new(20f, 30f), new(130f, 60f), Cap, () =>
        {
            click();
            root.Scene.Ui.Screens.Close(root);
        }, radius: 30f);
        Label(back.GameObject, "Text", "Back", 30f, Center, new(0f, -2f), new(120f, 44f), Ink).ShadowColor = Color.Clear;

        Mouse(root);
        Keyboard(root, panel, click);
        Gamepad(root);

        root.SetActive(false);
        return () =>
        {
            panel.Refresh();
            root.Scene.Ui.Screens.Open(root, pausesGame: true);
        };
    }

    private static void Section(GameObject root, string name, string text, float top) =>
        Label(root, name, text, 30f, TopLeft, new(28f, top), new(300f, 40f), Color.Hex(0xFFC440), UiAlign.Start);

    /// <summary>A mouse drawn at the left, the finger's rules beside it.</summary>
    private static void Mouse(GameObject root)
    {
        Section(root, "MouseHeader", "Mouse or finger", 104f);
        var body = Box(root, "MouseBody", TopLeft, new(40f, 152f), new(52f, 78f), Cap, 26f);
        body.Touchable = false;
        Box(body.GameObject, "Split", Top, new(0f, 4f), new(3f, 30f), Ink, 1.5f).Touchable = false;
        Box(body.GameObject, "LeftButton", TopLeft, new(4f, 4f), new(20f, 28f), Color.Hex(0x3A86FF), 10f).Touchable = false;
        var t = Label(root, "MouseText", "Drag a hand's marker to a stick. Drag the body's marker back and let go to jump.",
            22f, TopLeft, new(112f, 150f), new(400f, 84f), Line, UiAlign.Start);
        t.Wrap = true;
    }

    /// <summary>Two columns of key caps; a press on a cap asks for its new key.</summary>
    private static void Keyboard(GameObject root, ControlsPanel panel, Action click)
    {
        Section(root, "KeyboardHeader", "Keyboard", 250f);
        var actions = ActionBindings.Rebindable;
        var caps = new UiText[actions.Length];
        int perColumn = (actions.Length + 1) / 2;
        for (int i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            float x = i < perColumn ? 28f : 282f, y = 296f + (i % perColumn) * 52f;
            UiButton? pressed = null;
            var cap = Button(root, "Key" + action, TopLeft, new(x, y), new(104f, 44f), Cap, () =>
            {
                click();
                // Pressed with the mouse too, the cap waiting for its key is the one the focus shows.
                root.Scene.Ui.Focus(pressed);
                panel.Ask(action);
            }, radius: 10f);
            pressed = cap;
            caps[i] = Label(cap.GameObject, "Text", "", 19f, Center, new(0f, -2f), new(100f, 36f), Ink);
            caps[i].ShadowColor = Color.Clear;
            Label(root, "Label" + action, ActionBindings.ActionName(action), 18f, TopLeft, new(x + 110f, y + 6f), new(144f, 32f),
                Color.White, UiAlign.Start);
        }
        panel.caps = caps;
        float below = 296f + perColumn * 52f;
        Label(root, "KeysNote", "Arrows move a hand too; Esc pauses and goes back.", 19f, TopLeft, new(28f, below + 2f),
            new(490f, 26f), Line, UiAlign.Start);
        // The whole width for the line: a refused key's reason takes two lines there, not three over its neighbours.
        panel.message = Label(root, "KeysMessage", ControlsPanel.Hint, 19f, TopLeft, new(28f, below + 30f), new(490f, 52f),
            Color.Hex(0xFFC440), UiAlign.Start);
        panel.message.Wrap = true;
        // Beside the section's title, over the caps.
        var reset = Button(root, "ResetKeys", TopRight, new(-28f, 246f), new(150f, 44f), Color.Hex(0x3A4A6E), () =>
        {
            click();
            panel.ResetKeys();
        }, radius: 24f);
        Label(reset.GameObject, "Text", "Reset keys", 22f, Center, new(0f, -2f), new(140f, 36f));
    }

    /// <summary>A pad drawn in the middle: triggers and shoulders on top, the two sticks, the d-pad and the face buttons,
    /// each named by what it does.</summary>
    private static void Gamepad(GameObject root)
    {
        Section(root, "PadHeader", "Gamepad", 690f);
        var pad = Box(root, "Pad", Top, new(0f, 814f), new(250f, 92f), Color.Hex(0x3A4A6E), 44f);
        pad.Touchable = false;
        void Part(string name, Vector2 at, Vector2 size, Color color, float radius) =>
            Box(pad.GameObject, name, TopLeft, at, size, color, radius).Touchable = false;
        Part("LT", new(24f, -26f), new(50f, 14f), Cap, 7f);
        Part("RT", new(176f, -26f), new(50f, 14f), Cap, 7f);
        Part("LB", new(24f, -10f), new(50f, 8f), Line, 4f);
        Part("RB", new(176f, -10f), new(50f, 8f), Line, 4f);
        Part("LeftStick", new(30f, 18f), new(40f, 40f), Ink, 20f);
        Part("RightStick", new(150f, 48f), new(40f, 40f), Ink, 20f);
        Part("DpadH", new(70f, 64f), new(36f, 12f), Ink, 3f);
        Part("DpadV", new(82f, 52f), new(12f, 36f), Ink, 3f);
        Part("Y", new(188f, 8f), new(18f, 18f), Color.Hex(0xFFC440), 9f);
        Part("X", new(168f, 26f), new(18f, 18f), Color.Hex(0x3A86FF), 9f);
        Part("B", new(208f, 26f), new(18f, 18f), Color.Hex(0xEF476F), 9f);
        Part("A", new(188f, 44f), new(18f, 18f), Color.Hex(0x2FBF71), 9f);
        void Note(string name, string text, Vector2 anchor, Vector2 at, UiAlign align) =>
            Label(root, name, text, 18f, anchor, at, new(240f, 26f), Line, align);
        Note("PadLeft", "LT + left stick: left hand", TopLeft, new(22f, 730f), UiAlign.Start);
        Note("PadRight", "RT + right stick: right hand", TopRight, new(-22f, 730f), UiAlign.End);
        Note("PadShoulders", "LB / RB: nearest stick", TopLeft, new(22f, 756f), UiAlign.Start);
        Note("PadJump", "X held + a stick: jump", TopRight, new(-22f, 756f), UiAlign.End);
        Label(root, "PadMenus", "A confirms, B goes back, Start pauses, d-pad moves", 19f, Top,
            new(0f, 912f), new(500f, 26f), Line);
    }
}
