using Handhold.Engine.Rendering;

namespace Handhold.Engine.Ui;

/// <summary>A value within <see cref="MinValue"/>..<see cref="MaxValue"/> shown as a filled track with an optional handle.
/// An <see cref="Interactive"/> one is set by the player: a press on it puts the value under the pointer and a drag
/// carries it along, each change told by <see cref="ValueChanged"/>.</summary>
public sealed class UiSlider : UiRect
{
    private float value;

    /// <summary>The player sets it with the pointer (it then takes presses), or with left and right while it has the
    /// keys' focus (a button on its object, made here, carries the focus).</summary>
    public bool Interactive
    {
        get => interactive;
        set
        {
            interactive = value;
            if (!value) return;
            var handle = GetComponent<UiButton>() ?? GameObject.AddComponent<UiButton>();
            handle.Slide ??= way => Step(Value + way * KeyStep);
        }
    }

    private bool interactive;

    /// <summary>What one press of left or right moves the value; a twentieth of the range unless set.</summary>
    public float KeyStep
    {
        get => keyStep ?? (MaxValue - MinValue) / 20f;
        set => keyStep = value;
    }

    private float? keyStep;

    public override bool Touchable
    {
        get => Interactive || base.Touchable;
        set => base.Touchable = value;
    }

    /// <summary>Values are whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Raised when the player changes the value (not when code sets it).</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Sets the value at a canvas point over the track, as the player's press or drag does.</summary>
    public void PointAt(System.Numerics.Vector2 canvas)
    {
        var b = Bounds;
        float t = Vertical
            ? (b.Height > 0f ? (b.Bottom - canvas.Y) / b.Height : 0f)
            : (b.Width > 0f ? (canvas.X - b.X) / b.Width : 0f);
        Step(MinValue + Math.Clamp(t, 0f, 1f) * (MaxValue - MinValue));
    }

    /// <summary>Sets the value as the player does (rounded to whole numbers when asked), telling of a change.</summary>
    public void Step(float to)
    {
        float before = Value;
        Value = WholeNumbers ? MathF.Round(to) : to;
        if (Value != before) ValueChanged?.Invoke(Value);
    }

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
