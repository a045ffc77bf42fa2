namespace Handhold.Engine.Ui;

/// <summary>How an image shows its fill amount.</summary>
public enum UiFillMethod
{
    /// <summary>From the left edge (or the right with <see cref="UiImage.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>From the bottom edge (or the top with <see cref="UiImage.FillFromEnd"/>).</summary>
    Vertical,

    /// <summary>A sweep clockwise from twelve o'clock (counter-clockwise with <see cref="UiImage.FillFromEnd"/>).</summary>
    Radial,
}
