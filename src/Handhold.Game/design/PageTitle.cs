/*
 * Copies the name of the market's current page into a text label on each update.
 */
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.meta;

namespace Handhold.Game.design;

/// <summary>Names the market page in view.</summary>
public sealed class PageTitle : Component
{
    public UiText? text;
    public MainMarket? market;

    protected override void Update()
    {
        if (text is null || market is null) return;
        // Clamping keeps an out-of-range page from indexing past PathNames.
        int page = Math.Clamp(market.CurrentPage, 0, MarketDesign.PathNames.Length - 1);
        text.Text = MarketDesign.PathNames[page];
    }
}
