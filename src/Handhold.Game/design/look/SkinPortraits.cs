using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Game.design.look;

/// <summary>
/// The market's pictures of the 27 skins: each template as it hangs at the spawn, from the hands down to the
/// chest, rendered once per run (on first use) and kept.
/// </summary>
public static class SkinPortraits
{
    public const int Width = 120, Height = 132;

    // Framing in world units around the spawn pose: both grips near the top, the head and shoulders in the middle.
    private static readonly Vector2 Center = new((Characters.LeftHandAtSpawn.X + Characters.RightHandAtSpawn.X) * 0.5f, -0.34f);
    private const float ViewHeight = 0.93f;

    private static readonly Lazy<Sprite[][]> Cache = new(RenderAll);

    /// <summary>The portrait of skin <paramref name="index"/> of market path <paramref name="path"/>.</summary>
    public static Sprite Get(int path, int index) => Cache.Value[path][index];

    /// <summary>Renders all 27 anew, by path and index (the cache behind <see cref="Get"/> does this once).</summary>
    public static Sprite[][] RenderAll()
    {
        // A scratch scene of its own: the templates' bodies and joints wake there and go with it.
        var scratch = new Scene(new SceneCatalog());
        var sprites = new Sprite[CharacterLooks.Paths.Length][];
        for (int p = 0; p < sprites.Length; p++)
        {
            var looks = CharacterLooks.Paths[p];
            sprites[p] = new Sprite[looks.Length];
            for (int i = 0; i < looks.Length; i++)
            {
                var character = scratch.Instantiate(Characters.Template(looks[i]));
                var texture = PortraitRenderer.Render("portrait " + looks[i].Name, character, Center, ViewHeight, Width, Height);
                sprites[p][i] = new Sprite(texture.Name, texture);
                scratch.Destroy(character);
            }
        }
        return sprites;
    }
}
