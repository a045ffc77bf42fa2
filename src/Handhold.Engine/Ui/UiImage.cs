using Handhold.Engine.Rendering;

namespace Handhold.Engine.Ui;

/// <summary>
/// A coloured or sprite-filled rectangle, optionally rounded, outlined and shadowed, showing
/// <see cref="FillAmount"/> of itself. Touchable unless told otherwise.
/// </summary>
public class UiImage : UiRect
{
    private float fillAmount = 1f;

    /// <summary>The fill (solid) or the tint of the sprite.</summary>
    public Color Color { get; set; } = Color.White;

    public Sprite? Sprite { get; set; }

    /// <summary>Keeps a sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>How much of the image shows, kept within 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.Horizontal;

    /// <summary>Fill from the right, the top, or counter-clockwise.</summary>
    public bool FillFromEnd { get; set; }

    public override bool Touchable { get; set; } = true;

    /// <summary>Corner radius in reference pixels (half the shorter side makes a pill or a circle).</summary>
    public float CornerRadius { get; set; }

    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Size of a soft drop shadow in reference pixels; 0 for none.</summary>
    public float ShadowSize { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>Height of a darker lip under the face, in reference pixels, that makes buttons look pressable.</summary>
    public float Depth { get; set; }

    /// <summary>A faint light band across the top half.</summary>
    public bool Gloss { get; set; }
}
