using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.meta;

namespace Handhold.Game.design.screens;

/// <summary>Names the market page in view and shows only the edge arrows that lead to another page.</summary>
public sealed class PageTitle : Component
{
    public UiText? text;
    public MainMarket? market;
    public GameObject? previous, next;

    protected override void Update()
    {
        if (text is null || market is null) return;
        int page = Math.Clamp(market.CurrentPage, 0, MarketDesign.PathNames.Length - 1);
        text.Text = MarketDesign.PathNames[page];
        previous?.SetActive(page > 0);
        next?.SetActive(page < MarketDesign.PathNames.Length - 1);
    }
}
