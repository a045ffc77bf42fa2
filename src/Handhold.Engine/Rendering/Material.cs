using System.Numerics;

namespace Handhold.Engine.Rendering;

/// <summary>Surface look shared by mesh renderers: colour, optional texture with per-property scale.</summary>
public sealed class Material(string name)
{
    private readonly Dictionary<string, Vector2> textureScales = new();

    public string Name { get; } = name;
    public Color Color { get; set; } = Color.White;

    /// <summary>The "_MainTex" texture, or null for a plain colour.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Drawn without lighting (markers, water surface glow).</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn after everything else with no depth test, so nothing in the scene hides it (touch markers).
    /// Such surfaces are drawn far to near among themselves.</summary>
    public bool DrawOnTop { get; set; }

    public void SetTextureScale(string property, Vector2 scale) => textureScales[property] = scale;

    public Vector2 GetTextureScale(string property) =>
        textureScales.TryGetValue(property, out var s) ? s : Vector2.One;
}
