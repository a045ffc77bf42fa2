namespace Handhold.Engine.Ui;

/// <summary>A set of sprites looked up by name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(IEnumerable<Sprite> sprites)
    {
        foreach (var s in sprites) this.sprites[s.Name] = s;
    }

    public int Count => sprites.Count;

    /// <summary>The sprite with exactly this name, or null.</summary>
    public Sprite? GetSprite(string name) => sprites.GetValueOrDefault(name);

    public IEnumerable<string> Names => sprites.Keys;
}
