using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Game.design.look;

/// <summary>Puts a skin's portrait on its image when the image first shows (the portraits are made on first use).</summary>
public sealed class SkinPortrait : Component
{
    public int path;
    public int index;

    protected override void Start()
    {
        if (GetComponent<UiImage>() is { } img) img.Sprite = SkinPortraits.Get(path, index);
    }
}
