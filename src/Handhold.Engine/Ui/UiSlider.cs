using Handhold.Engine.Rendering;

namespace Handhold.Engine.Ui;

/// <summary>A value within <see cref="MinValue"/>..<see cref="MaxValue"/> shown as a filled track with an optional handle.</summary>
public sealed class UiSlider : UiRect
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    /// <summary>Kept within the range.</summary>
    public float Value
    {
        get => value;
        set => this.value = float.IsNaN(value) ? MinValue : Math.Clamp(value, MinValue, MathF.Max(MinValue, MaxValue));
    }

    /// <summary>Where the value stands in its range, 0..1.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (Value - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>Fills from bottom to top instead of left to right.</summary>
    public bool Vertical { get; set; }

    public Color TrackColor { get; set; } = new(0f, 0f, 0f, 0.35f);
    public Color FillColor { get; set; } = Color.White;

    /// <summary>Rounds the track's ends.</summary>
    public bool Rounded { get; set; } = true;

    /// <summary>Diameter of the handle in reference pixels; 0 for none.</summary>
    public float HandleSize { get; set; }

    public Color HandleColor { get; set; } = Color.White;
    public Sprite? HandleSprite { get; set; }
}
