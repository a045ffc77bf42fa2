/*
 * Opens the market and walks its three paths of nine skins, checking that each button shows the
 * shared portrait, that the portrait is neither nearly empty nor nearly full, and that it differs
 * from those before it.
 */
using Handhold.Engine.Ui;
using Handhold.Game.design.look;

namespace Handhold.Game.Tests.meta;

public class PortraitTests
{
    [Fact]
    public void The_market_shows_27_different_portraits_made_once()
    {
        using var s = new GameScene(level: 2, frames: 1);
        s.OpenMarket();
        var seen = new List<Handhold.Engine.Rendering.Texture>();
        for (int p = 0; p < 3; p++)
            for (int i = 0; i < 9; i++)
            {
                var img = s.Skin(p, i).Transform.GetChild(0).GameObject.GetComponent<UiImage>()!;
                // Compares references, so an equal picture made a second time for the button would
                // fail.
                Assert.Same(SkinPortraits.Get(p, i), img.Sprite);
                var t = img.Sprite!.Texture;
                // Mostly a climber, not an empty frame: a fair share of the picture is covered.
                float covered = t.Pixels.Count(c => c.A > 0.5f) / (float)t.Pixels.Length;
                Assert.InRange(covered, 0.2f, 0.8f);
                foreach (var other in seen) Assert.True(Difference(t, other) > 0.01f, $"{t.Name} looks like {other.Name}");
                seen.Add(t);
            }
    }

    /// <summary>Mean colour difference per pixel, over RGB and coverage.</summary>
    private static float Difference(Handhold.Engine.Rendering.Texture a, Handhold.Engine.Rendering.Texture b)
    {
        float sum = 0f;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            var x = a.Pixels[i];
            var y = b.Pixels[i];
            // Weighting by alpha keeps colour hidden in clear pixels from counting: opaque white
            // against a clear pixel adds 3, which the division below turns into 1.
            sum += MathF.Abs(x.R * x.A - y.R * y.A) + MathF.Abs(x.G * x.A - y.G * y.A) + MathF.Abs(x.B * x.A - y.B * y.A);
        }
        return sum / (3f * a.Pixels.Length);
    }
}
