using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;

namespace Handhold.Engine.Ui;

/// <summary>
/// The pause screen the hosts open on Esc: the view dimmed under "Paused", with Resume and Quit side by side.
/// Quit asks once first while the scene's <see cref="IQuitGuard"/> has a question; a second Quit leaves. Resume has
/// the focus when it opens, so Enter or A resumes. The game may add one button of its own above the title
/// (<see cref="IPauseScreenButton"/>).
/// </summary>
public static class PauseScreen
{
    public const string ObjectName = "PauseScreen";

    /// <summary>The top of the buttons' row, in canvas reference pixels from the top; the row is
    /// <see cref="ButtonHeight"/> tall and its buttons are the only ones on the screen besides the game's own. A press
    /// anywhere outside these bands lands on the dimmed view, which takes it and does nothing.</summary>
    public const float ButtonsTop = 444f;
    public const float ButtonHeight = 96f;

    /// <summary>The top and height of the band of the game's own button (<see cref="IPauseScreenButton"/>), above the
    /// title, in canvas reference pixels from the top.</summary>
    public const float ExtraButtonTop = 112f, ExtraButtonHeight = 72f;

    /// <summary>The line under the question, saying how to confirm.</summary>
    public const string ConfirmHint = "Press Quit again to leave";

    private static readonly Color Ink = Color.Hex(0x1E222C);

    /// <summary>Builds the screen, closed (inactive), as a root object of <paramref name="scene"/>.</summary>
    public static GameObject Build(Scene.Scene scene, Action resume, Action quit)
    {
        var root = scene.CreateObject(ObjectName);
        var dim = root.AddComponent<UiImage>();
        dim.Stretch();
        dim.Color = Color.Hex(0x080A10, 0.82f); // touchable: a press beside the buttons stays on the screen

        var title = Text(scene, root, "Title", "Paused", 80f, 250f, 100f);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        title.ShadowOffset = new Vector2(0f, 4f);

        var ask = scene.CreateObject("Ask", root.Transform);
        ask.AddComponent<UiRect>().Stretch();
        // A plate of its own: the question reads clear of whatever the scene shows dimmed behind it.
        var plate = scene.CreateObject("Plate", ask.Transform).AddComponent<UiImage>();
        plate.Place(new Vector2(0.5f, 0f), new Vector2(0f, 306f), new Vector2(500f, 112f));
        plate.Color = Color.Hex(0x1E222C, 0.96f);
        plate.CornerRadius = 24f;
        plate.Touchable = false;
        var question = Text(scene, ask, "Question", "", 38f, 340f, 52f);
        Text(scene, ask, "Hint", ConfirmHint, 26f, 388f, 36f).Color = new Color(0.85f, 0.88f, 0.95f, 1f);
        ask.SetActive(false);

        var note = Text(scene, root, NoteName, "", 30f, 640f, 120f);
        note.Wrap = true;
        note.GameObject.SetActive(false);

        var state = root.AddComponent(new QuitAsk { ask = ask });
        Button(scene, root, "Resume", Color.Hex(0xFFC440), -122f, ButtonsTop, 224f, resume).DefaultFocus = true;
        Button(scene, root, "Quit", Color.Hex(0xF0F0EC), 122f, ButtonsTop, 224f, () =>
        {
            string? q = state.asked ? null : scene.FindComponent<IQuitGuard>()?.QuitQuestion;
            if (q is null)
            {
                quit();
                return;
            }
            state.asked = true;
            question.Text = q;
            ask.SetActive(true);
        });
        // Found again at the click: the screen outlives nothing of the scene it was built in.
        if (scene.FindComponent<IPauseScreenButton>() is { } extra)
            Button(scene, root, extra.Label, Color.Hex(0x9CC8FF), 0f, ExtraButtonTop, 280f,
                () => scene.FindComponent<IPauseScreenButton>()?.Press(), height: ExtraButtonHeight, fontSize: 36f);
        root.SetActive(false);
        return root;
    }

    /// <summary>The object of the line under the buttons saying why the game paused (a pad unplugged).</summary>
    public const string NoteName = "Note";

    /// <summary>Shows <paramref name="note"/> under the buttons, or hides the line for null.</summary>
    public static void SetNote(GameObject screen, string? note)
    {
        for (int i = 0; i < screen.Transform.Children.Count; i++)
        {
            var child = screen.Transform.Children[i].GameObject;
            if (child.Name != NoteName || child.GetComponent<UiText>() is not { } t) continue;
            t.Text = note ?? "";
            child.SetActive(note is not null);
        }
    }

    private static UiText Text(Scene.Scene scene, GameObject parent, string name, string text, float size, float centreY, float height)
    {
        var t = scene.CreateObject(name, parent.Transform).AddComponent<UiText>();
        t.Place(new Vector2(0.5f, 0f), new Vector2(0f, centreY - height * 0.5f), new Vector2(520f, height));
        t.Text = text;
        t.FontSize = size;
        return t;
    }

    private static UiButton Button(Scene.Scene scene, GameObject parent, string text, Color color, float x, float top, float width, Action onClick,
        float height = ButtonHeight, float fontSize = 44f)
    {
        var go = scene.CreateObject(text, parent.Transform);
        var face = go.AddComponent<UiImage>();
        face.Place(new Vector2(0.5f, 0f), new Vector2(x, top), new Vector2(width, height));
        face.Color = color;
        face.CornerRadius = height * 0.5f;
        face.Depth = 7f;
        face.ShadowSize = 10f;
        face.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        face.Gloss = true;
        var button = go.AddComponent<UiButton>().OnClick(onClick);
        var label = scene.CreateObject("Text", go.Transform).AddComponent<UiText>();
        label.Stretch();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Ink;
        return button;
    }

    /// <summary>Whether Quit has asked during this opening of the screen; each opening starts unasked.</summary>
    private sealed class QuitAsk : Component
    {
        public GameObject? ask;
        public bool asked;

        internal override void OnActiveChanged(bool active)
        {
            if (!active) return;
            asked = false;
            ask?.SetActive(false);
        }
    }
}
