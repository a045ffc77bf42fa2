using System.Numerics;
using Handhold.Engine.Ui;

namespace Handhold.Game.Tests.meta;

/// <summary>Paging the market by swipes, on a screen twice the canvas's size so pointer pixels and canvas units differ.</summary>
public class SwipeTests
{
    private const int Width = 1080, Height = 1920;

    [Theory]
    // start page, share of the view's width the finger travels (positive: to the left), page afterwards
    [InlineData(1, 0.19f, 1)]
    [InlineData(1, 0.20f, 2)]
    [InlineData(2, -0.20f, 1)]
    [InlineData(2, -0.19f, 2)]
    [InlineData(1, -0.5f, 1)] // first page: snaps back
    [InlineData(3, 0.5f, 3)]  // last page: snaps back
    public void A_swipe_changes_page_from_a_fifth_of_the_width_and_slides_exactly_onto_it(int startPage, float share, int endPage)
    {
        using var s = new GameScene(d => d.own[0] = [0, 4], level: 2, frames: 1, screenWidth: Width, screenHeight: Height);
        s.OpenMarket();
        for (int p = 1; p < startPage; p++) s.Pointer.Tap(s.Scene.Find("Next")!);
        s.Host.StepSeconds(0.6f);
        var strip = s.Swiper.GetComponent<UiRect>()!;
        float rest = -(startPage - 1) * UiCanvas.ReferenceWidth;
        Assert.Equal(rest, strip.Position.X, 3);

        // The swipe starts on an owned skin: following the finger, it selects nothing.
        var from = s.Pointer.ScreenOf(s.Market.all[startPage - 1].characters[4]);
        float dx = share * Width;
        s.Host.Move(from);
        s.Host.Press(from);
        s.Host.Step();
        s.Host.Move(from - new Vector2(dx * 0.5f, 0f));
        s.Host.Step();
        Assert.Equal(rest - dx * 0.5f / 2f, strip.Position.X, 2); // half way, in canvas units
        s.Host.Move(from - new Vector2(dx, 0f));
        s.Host.Step();
        float released = strip.Position.X;
        s.Host.Release();
        s.Host.Step();

        Assert.Equal(endPage, s.Swiper.CurrentPage);
        Assert.Equal(endPage - 1, s.Market.CurrentPage);
        // The slide takes half a second, eased in and out: half way at a quarter of a second, there at the half.
        float target = -(endPage - 1) * UiCanvas.ReferenceWidth;
        float Share() => (strip.Position.X - released) / (target - released);
        s.Host.StepSeconds(0.25f);
        Assert.InRange(Share(), 0.42f, 0.58f);
        s.Host.StepSeconds(0.2f);
        Assert.InRange(Share(), 0.9f, 0.999f);
        s.Host.StepSeconds(0.07f);
        Assert.Equal(target, strip.Position.X);
        Assert.Equal(0, GameScene.Saved().selected);
        for (int p = 0; p < 3; p++) Assert.Equal(p == endPage - 1, s.Market.button[p]!.ActiveSelf);
    }
}
