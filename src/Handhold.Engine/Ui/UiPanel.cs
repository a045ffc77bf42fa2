using Handhold.Engine.Rendering;

namespace Handhold.Engine.Ui;

/// <summary>A rounded, shadowed card that groups other elements; an image with panel defaults.</summary>
public sealed class UiPanel : UiImage
{
    public UiPanel()
    {
        Color = new Color(1f, 1f, 1f, 0.96f);
        CornerRadius = 28f;
        ShadowSize = 18f;
    }
}
