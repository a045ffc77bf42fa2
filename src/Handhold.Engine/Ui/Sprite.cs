using Handhold.Engine.Rendering;

namespace Handhold.Engine.Ui;

/// <summary>A named picture for UI images, drawn from a texture made in code.</summary>
public sealed class Sprite(string name, Texture texture)
{
    public string Name { get; } = name;
    public Texture Texture { get; } = texture;

    /// <summary>Width over height.</summary>
    public float Aspect => Texture.Width / (float)Texture.Height;
}
