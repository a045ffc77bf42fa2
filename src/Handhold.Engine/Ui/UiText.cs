using System.Numerics;
using Handhold.Engine.Rendering;

namespace Handhold.Engine.Ui;

/// <summary>A line or a wrapped paragraph of text inside the element's rectangle. Not touchable unless told.</summary>
public sealed class UiText : UiRect
{
    private string text = "";
    private float fontSize = 32f;
    private bool wrap;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, text) || value == text) return;
            text = value;
            Version++;
        }
    }

    /// <summary>Height of a line in reference pixels.</summary>
    public float FontSize
    {
        get => fontSize;
        set { if (value != fontSize) { fontSize = value; Version++; } }
    }

    /// <summary>Breaks lines at spaces to fit the width.</summary>
    public bool Wrap
    {
        get => wrap;
        set { if (value != wrap) { wrap = value; Version++; } }
    }

    public Color Color { get; set; } = Color.White;
    public UiAlign HorizontalAlign { get; set; } = UiAlign.Center;
    public UiAlign VerticalAlign { get; set; } = UiAlign.Center;

    /// <summary>A drop shadow drawn under the glyphs; transparent for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    public Vector2 ShadowOffset { get; set; } = new(0f, 3f);

    /// <summary>Bumped when what the text lays out changes, so painters rebuild their cached lines only then.</summary>
    internal int Version;

    /// <summary>Painter-owned cache of the laid-out lines.</summary>
    internal object? PainterCache;
}
