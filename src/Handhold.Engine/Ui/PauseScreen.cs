using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;

namespace Handhold.Engine.Ui;

/// <summary>The pause screen the hosts open on Esc: the view dimmed under "Paused", with Resume and Quit.</summary>
public static class PauseScreen
{
    public const string ObjectName = "PauseScreen";

    private static readonly Color Ink = Color.Hex(0x1E222C);

    /// <summary>Builds the screen, closed (inactive), as a root object of <paramref name="scene"/>.</summary>
    public static GameObject Build(Scene.Scene scene, Action resume, Action quit)
    {
        var root = scene.CreateObject(ObjectName);
        var dim = root.AddComponent<UiImage>();
        dim.Stretch();
        dim.Color = Color.Hex(0x080A10, 0.67f); // touchable: a press beside the buttons stays on the screen

        var title = scene.CreateObject("Title", root.Transform).AddComponent<UiText>();
        title.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(520f, 100f));
        title.Text = "Paused";
        title.FontSize = 80f;
        title.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        title.ShadowOffset = new Vector2(0f, 4f);

        var buttons = scene.CreateObject("Buttons", root.Transform).AddComponent<UiRect>();
        buttons.Place(new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(324f, 228f));
        buttons.Pivot = new Vector2(0.5f, 0f);
        buttons.GameObject.AddComponent(new UiGrid { Columns = 1, CellSize = new Vector2(0f, 96f), Spacing = new Vector2(0f, 36f) });
        Button(scene, buttons.GameObject, "Resume", Color.Hex(0xFFC440), resume);
        Button(scene, buttons.GameObject, "Quit", Color.Hex(0xF0F0EC), quit);
        root.SetActive(false);
        return root;
    }

    private static void Button(Scene.Scene scene, GameObject parent, string text, Color color, Action onClick)
    {
        var go = scene.CreateObject(text, parent.Transform);
        var face = go.AddComponent<UiImage>();
        face.Stretch();
        face.Color = color;
        face.CornerRadius = 48f;
        face.Depth = 7f;
        face.ShadowSize = 10f;
        face.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        face.Gloss = true;
        go.AddComponent<UiButton>().OnClick(onClick);
        var label = scene.CreateObject("Text", go.Transform).AddComponent<UiText>();
        label.Stretch();
        label.Text = text;
        label.FontSize = 44f;
        label.Color = Ink;
    }
}
