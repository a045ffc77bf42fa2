using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Game.hud;

/// <summary>Gives the image on its object the sprite named <see cref="spriteName"/> from <see cref="atlas"/>.</summary>
public class UseFromSpriteAtlas : Component
{
    public string spriteName = "";
    public SpriteAtlas? atlas;

    protected override void Start()
    {
        if (GetComponent<UiImage>() is { } image && atlas?.GetSprite(spriteName) is { } sprite) image.Sprite = sprite;
    }
}
