using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Game.design.look;

/// <summary>Small builders for the level's panels: elements placed by anchor in canvas reference pixels (540 × 960, y down).</summary>
public static class UiKit
{
    public static readonly Vector2 TopLeft = new(0f, 0f), Top = new(0.5f, 0f), TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f), Center = new(0.5f, 0.5f), Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f), Bottom = new(0.5f, 1f), BottomRight = new(1f, 1f);

    public static readonly Color Ink = Color.Hex(0x1F2A44);
    public static readonly Color Green = Color.Hex(0x2FBF71);
    public static readonly Color Orange = Color.Hex(0xFF9F1C);
    public static readonly Color Blue = Color.Hex(0x3A86FF);
    public static readonly Color Red = Color.Hex(0xEF476F);

    /// <summary>An empty frame over the whole parent: a panel to show and hide as one.</summary>
    public static GameObject Layer(GameObject parent, string name)
    {
        var go = parent.Scene.CreateObject(name, parent.Transform);
        go.AddComponent<UiRect>().Stretch();
        return go;
    }

    /// <summary>An element of kind T placed with anchor and pivot at <paramref name="anchor"/>.</summary>
    public static T Element<T>(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) where T : UiRect, new()
    {
        var go = parent.Scene.CreateObject(name, parent.Transform);
        var e = go.AddComponent<T>();
        e.Place(anchor, position, size);
        return e;
    }

    public static UiImage Box(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 0f)
    {
        var img = Element<UiImage>(parent, name, anchor, position, size);
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    /// <summary>A pill-shaped dark plate for counters laid over the 3D view.</summary>
    public static UiImage Plate(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var img = Box(parent, name, anchor, position, size, Ink.WithAlpha(0.72f), size.Y * 0.5f);
        img.Touchable = false;
        img.ShadowSize = 8f;
        img.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
        return img;
    }

    public static UiImage Icon(GameObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, float size)
    {
        var img = Element<UiImage>(parent, name, anchor, position, new Vector2(size, size));
        img.Sprite = sprite;
        img.Touchable = false;
        return img;
    }

    public static UiText Label(GameObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, UiAlign align = UiAlign.Center)
    {
        var t = Element<UiText>(parent, name, anchor, position, size);
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color ?? Color.White;
        t.HorizontalAlign = align;
        t.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        t.ShadowOffset = new Vector2(0f, MathF.Max(1.5f, fontSize / 16f));
        return t;
    }

    /// <summary>A raised, rounded button that runs <paramref name="onClick"/> when clicked.</summary>
    public static UiButton Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        Action onClick, float? radius = null) =>
        Button(parent, name, anchor, position, size, color, radius).OnClick(onClick);

    /// <summary>A button whose action is added later, once what it shows and hides exists.</summary>
    public static UiButton Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        float? radius = null)
    {
        var img = Box(parent, name, anchor, position, size, color, radius ?? MathF.Min(size.X, size.Y) * 0.5f);
        img.Depth = MathF.Max(4f, size.Y * 0.08f);
        img.ShadowSize = 10f;
        img.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        img.Gloss = true;
        return img.GameObject.AddComponent<UiButton>();
    }
}
