using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Ui;

namespace Handhold.Game.design.look;

/// <summary>
/// The game's icon, for the window and the desktop: the first climber (the Rookie's colours and red cap) reaching
/// for an oak stick on the concrete wall, drawn in code as the HUD's icons are. Shapes are bold so it still reads at
/// 16 pixels.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes of the icon files shipped with the builds (the window takes <see cref="WindowSize"/>).</summary>
    public static readonly int[] FileSizes = [16, 32, 48, 64, 128, 256];

    public const int WindowSize = 64;

    private static readonly CharacterLook Climber = CharacterLooks.Paths[0][0];

    private static readonly Color wall = Color.Hex(0x8D8A84); // the course walls' concrete
    private static readonly Color crack = Color.Hex(0x4E4A46);
    private static readonly Color oak = Color.Hex(0x9A6232); // the sticks' oak
    private static readonly Color oakDark = Color.Hex(0x5E3A1C);

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>The icon as a square picture of <paramref name="size"/> pixels, transparent around its rounded square.</summary>
    public static Texture Draw(int size)
    {
        var skin = Color.Hex(Climber.Skin);
        var shirt = Color.Hex(Climber.Shirt);
        var cap = Color.Hex(Climber.Accent);
        var dark = Color.Hex(0x1A1414);

        // The wall: a rounded square, its cracks kept inside it.
        Vector2 centre = P(0.5f, 0.5f), half = P(0.46f - 0.18f, 0.46f - 0.18f);
        float Tile(Vector2 p)
        {
            Vector2 q = Vector2.Abs(p - centre) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - 0.18f;
        }
        var c = new SpriteCanvas(size).Shape(Tile, wall);
        void Crack(Vector2 a, Vector2 b) => c.Shape(p => MathF.Max(Segment(p, a, b) - 0.018f, Tile(p)), crack);
        Crack(P(0.04f, 0.3f), P(0.34f, 0.26f));
        Crack(P(0.34f, 0.26f), P(0.4f, 0.04f));
        Crack(P(0.34f, 0.26f), P(0.3f, 0.5f));
        Crack(P(0.3f, 0.5f), P(0.04f, 0.56f));
        Crack(P(0.78f, 0.6f), P(0.96f, 0.52f));
        Crack(P(0.78f, 0.6f), P(0.7f, 0.96f));

        // The stick, seen end-on: a dark socket under a lighter round top.
        c.Circle(P(0.66f, 0.3f), 0.16f, oakDark);
        c.Circle(P(0.64f, 0.28f), 0.115f, oak);
        c.Circle(P(0.61f, 0.25f), 0.035f, Color.White.WithAlpha(0.35f));

        // The arm up to the stick, the hand closed over it.
        c.Line(P(0.34f, 0.66f), P(0.56f, 0.38f), 0.14f, shirt);
        c.Circle(P(0.6f, 0.33f), 0.085f, skin);
        c.Line(P(0.56f, 0.3f), P(0.66f, 0.24f), 0.05f, skin);

        // The head with its red cap, looking up at the hand.
        c.Circle(P(0.3f, 0.74f), 0.17f, skin);
        c.Shape(p => MathF.Max(Vector2.Distance(p, P(0.3f, 0.72f)) - 0.18f, Vector2.Dot(p - P(0.3f, 0.68f), P(0.45f, 0.89f))), cap);
        c.Line(P(0.36f, 0.62f), P(0.5f, 0.56f), 0.06f, cap);
        c.Circle(P(0.26f, 0.76f), 0.024f, dark);
        c.Circle(P(0.36f, 0.73f), 0.024f, dark);
        c.Arc(P(0.32f, 0.78f), 0.06f, 0.022f, 30f, 110f, dark);
        return c.ToSprite("icon").Texture;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
