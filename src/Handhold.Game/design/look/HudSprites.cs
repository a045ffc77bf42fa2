/*
 * Draws a fixed set of small icons from vector shapes and packs them into one sprite atlas. The
 * first read of Atlas runs Build, which calls each icon method once; later reads return the same
 * atlas. An icon method chains shapes on a fresh SpriteCanvas, in coordinates from 0 to 1 with y
 * pointing down, and ends with ToSprite under one of the name constants. Screens pass the same
 * constants to GetSprite, so a new icon needs a constant, a method and an entry in Build.
 */
using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Ui;

namespace Handhold.Game.design.look;

/// <summary>The HUD's icons, drawn in code once per run and shared by every load of the scene.</summary>
public static class HudSprites
{
    public const string Ruby = "ruby";
    public const string SoundOn = "soundOn";
    public const string SoundOff = "soundOff";
    public const string Star = "star";
    public const string Lock = "lock";
    public const string Hand = "hand";
    public const string Play = "play";
    public const string Bolt = "bolt";
    public const string Flag = "flag";

    /// <summary>
    /// Static fields initialise in textual order, so building here directly would draw with white
    /// and ink still unset; Lazy puts Build off until Atlas is read.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> atlas = new(Build);

    public static SpriteAtlas Atlas => atlas.Value;

    private static readonly Color white = Color.White;
    private static readonly Color ink = Color.Hex(0x1F2A44);

    private static Vector2 P(float x, float y) => new(x, y);

    private static SpriteAtlas Build() => new([
        RubyIcon(), Speaker(on: true), Speaker(on: false), StarIcon(), LockIcon(), HandIcon(), PlayIcon(), BoltIcon(), FlagIcon(),
    ]);

    private static Sprite RubyIcon()
    {
        // The points run round the outline from the left corner to the bottom tip. Later polygons
        // paint over the dark base, which stays visible only as the lower left facet.
        Vector2 a = P(0.14f, 0.36f), b = P(0.32f, 0.14f), c = P(0.68f, 0.14f), d = P(0.86f, 0.36f), tip = P(0.5f, 0.9f);
        return new SpriteCanvas()
            .Polygon(Color.Hex(0x9E0F2E), a, b, c, d, tip)
            .Polygon(Color.Hex(0xE0284F), a, b, c, d, P(0.5f, 0.36f))
            .Polygon(Color.Hex(0xFF5C7A), b, c, P(0.5f, 0.36f))
            .Polygon(Color.Hex(0xC41840), P(0.5f, 0.36f), d, tip)
            .Line(P(0.3f, 0.24f), P(0.42f, 0.2f), 0.04f, white.WithAlpha(0.85f))
            .ToSprite(Ruby);
    }

    private static Sprite Speaker(bool on)
    {
        var c = new SpriteCanvas()
            .RoundedRect(0.12f, 0.37f, 0.2f, 0.26f, 0.04f, white)
            .Polygon(white, P(0.28f, 0.37f), P(0.52f, 0.17f), P(0.52f, 0.83f), P(0.28f, 0.63f));
        if (on)
        {
            // Angle 0 points right, so both waves open away from the cone.
            c.Arc(P(0.5f, 0.5f), 0.16f, 0.07f, -45f, 45f, white);
            c.Arc(P(0.5f, 0.5f), 0.3f, 0.07f, -50f, 50f, white);
        }
        else
        {
            c.Line(P(0.63f, 0.38f), P(0.87f, 0.62f), 0.08f, white);
            c.Line(P(0.63f, 0.62f), P(0.87f, 0.38f), 0.08f, white);
        }
        return c.ToSprite(on ? SoundOn : SoundOff);
    }

    private static Sprite StarIcon() => new SpriteCanvas()
        .Star(P(0.5f, 0.54f), 0.46f, 0.2f, Color.Hex(0xE08A00))
        .Star(P(0.5f, 0.52f), 0.42f, 0.18f, Color.Hex(0xFFC531))
        .ToSprite(Star);

    /// <summary>
    /// The shackle's arc ends at x = 0.5 ± 0.19, which is where the two legs start; the body, drawn
    /// later from y = 0.47, hides their lower ends at 0.52.
    /// </summary>
    private static Sprite LockIcon() => new SpriteCanvas()
        .Arc(P(0.5f, 0.42f), 0.19f, 0.09f, 180f, 360f, Color.Hex(0xB8C0CC))
        .Line(P(0.31f, 0.42f), P(0.31f, 0.52f), 0.09f, Color.Hex(0xB8C0CC))
        .Line(P(0.69f, 0.42f), P(0.69f, 0.52f), 0.09f, Color.Hex(0xB8C0CC))
        .RoundedRect(0.18f, 0.47f, 0.64f, 0.43f, 0.09f, Color.Hex(0xF2B33D))
        .Circle(P(0.5f, 0.64f), 0.07f, ink)
        .Line(P(0.5f, 0.66f), P(0.5f, 0.78f), 0.06f, ink)
        .ToSprite(Lock);

    /// <summary>A pointing hand, white with a dark rim, as the tutorial's finger.</summary>
    private static Sprite HandIcon()
    {
        var c = new SpriteCanvas();
        void Shape(float grow, Color col)
        {
            c.Line(P(0.46f, 0.14f), P(0.46f, 0.55f), 0.15f + grow, col);
            c.Line(P(0.59f, 0.42f), P(0.59f, 0.58f), 0.13f + grow, col);
            c.Line(P(0.71f, 0.46f), P(0.71f, 0.6f), 0.12f + grow, col);
            // Growing by 0.07 moves each edge out by 0.035, matching the lines, which widen
            // equally on both sides.
            c.RoundedRect(0.33f - grow / 2, 0.45f - grow / 2, 0.45f + grow, 0.42f + grow, 0.13f + grow / 2, col);
            c.Line(P(0.36f, 0.66f), P(0.2f, 0.5f), 0.13f + grow, col);
        }
        // The larger ink shape must come first, or it would cover the white hand.
        Shape(0.07f, ink);
        Shape(0f, white);
        return c.ToSprite(Hand);
    }

    private static Sprite PlayIcon() => new SpriteCanvas()
        .Polygon(white, P(0.3f, 0.16f), P(0.3f, 0.84f), P(0.84f, 0.5f))
        .ToSprite(Play);

    private static Sprite BoltIcon() => new SpriteCanvas()
        .Polygon(Color.Hex(0xFFD23F), P(0.58f, 0.06f), P(0.2f, 0.56f), P(0.46f, 0.56f), P(0.38f, 0.94f), P(0.8f, 0.4f), P(0.54f, 0.4f), P(0.64f, 0.06f))
        .ToSprite(Bolt);

    /// <summary>
    /// The pole's right edge, 0.28 + 0.035 = 0.315, overlaps the cloth's start at 0.31, leaving no
    /// gap.
    /// </summary>
    private static Sprite FlagIcon() => new SpriteCanvas()
        .Line(P(0.28f, 0.1f), P(0.28f, 0.92f), 0.07f, white)
        .Polygon(Color.Hex(0xFF4D6D), P(0.31f, 0.12f), P(0.84f, 0.28f), P(0.31f, 0.46f))
        .ToSprite(Flag);
}
