/*
 * Turns the market's three pages by keyboard and by the on-screen arrows, and checks after each
 * turn that the swiper, the market, the sliding strip, the page marker and the arrows agree. One
 * scene runs the whole list in order, so each expected page builds on the page the step before it
 * left.
 */
using System.Numerics;
using Handhold.Engine.Ui;

namespace Handhold.Game.Tests.meta;

public class PageKeyTests
{
    [Fact]
    public void Arrow_keys_and_the_edge_arrows_turn_pages_and_stop_at_either_end()
    {
        using var s = new GameScene(level: 2, frames: 1);
        s.OpenMarket();
        var strip = s.Swiper.GetComponent<UiRect>()!;
        // The lambdas put off each Find until its step runs, because Find gives null for an arrow
        // that is not showing, such as Previous on page 1.
        var steps = new (Action act, int page)[]
        {
            (() => s.Host.Key(Handhold.Engine.Input.InputKey.Left), 1),
            (() => s.Host.Key(Handhold.Engine.Input.InputKey.Right), 2),
            (() => s.Pointer.Tap(s.Scene.Find("Next")!), 3),
            (() => s.Host.Key(Handhold.Engine.Input.InputKey.Right), 3),
            (() => s.Pointer.Tap(s.Scene.Find("Previous")!), 2),
            (() => s.Host.Key(Handhold.Engine.Input.InputKey.PageUp), 1),
        };
        foreach (var (act, page) in steps)
        {
            act();
            // Outlasts the half-second slide, as the strip's position is compared exactly.
            s.Host.StepSeconds(0.55f);
            Assert.Equal(page, s.Swiper.CurrentPage);
            Assert.Equal(page - 1, s.Market.CurrentPage);
            Assert.Equal(-(page - 1) * UiCanvas.ReferenceWidth, strip.Position.X);
            // The blue page marker sits on the current page's dot.
            var blue = s.Pointer.ScreenOf(s.Scene.Find("markBlue")!);
            Assert.True(Vector2.Distance(s.Pointer.ScreenOf(s.Scene.Find("mark" + page)!), blue) < 0.5f, $"page {page}: the marker is at {blue}");
            // Only the arrows that lead somewhere show.
            Assert.Equal((page > 1, page < 3), (s.Scene.Find("Previous") is not null, s.Scene.Find("Next") is not null));
        }
    }
}
