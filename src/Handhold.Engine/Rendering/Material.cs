using System.Numerics;

namespace Handhold.Engine.Rendering;

/// <summary>Surface look shared by mesh renderers: colour, optional texture with per-property scale.</summary>
public sealed class Material(string name)
{
    private const string MainTextureProperty = "_MainTex";
    private readonly Dictionary<string, Vector2> textureScales = new();

    public string Name { get; } = name;
    public Color Color { get; set; } = Color.White;

    /// <summary>The "_MainTex" texture, or null for a plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Drawn without lighting, in its colour as it stands.</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn after everything else with no depth test, so nothing in the scene hides it (touch markers).
    /// Such surfaces are drawn far to near among themselves.</summary>
    public bool DrawOnTop { get; set; }

    /// <summary>Tiling of <see cref="MainTexture"/>; kept apart from the named scales so drawing needs no lookup.</summary>
    internal Vector2 MainTextureScale { get; private set; } = Vector2.One;

    public void SetTextureScale(string property, Vector2 scale)
    {
        if (property == MainTextureProperty) MainTextureScale = scale;
        else textureScales[property] = scale;
    }

    public Vector2 GetTextureScale(string property) =>
        property == MainTextureProperty ? MainTextureScale
        : textureScales.TryGetValue(property, out var s) ? s : Vector2.One;
}
