using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.core;

namespace Handhold.Game.meta;

/// <summary>On each skin button of the market: a press selects that skin.</summary>
public class SkinSelect : Component
{
    public int path;
    public int index;
    private MainMarket? marketS;

    protected override void Awake() => marketS = Scene.Find(ObjectNames.MarketUi)?.GetComponent<MainMarket>();

    public void onSelect()
    {
        // The market may still be inactive when this button wakes: look again on the first press.
        marketS ??= Scene.Find(ObjectNames.MarketUi)?.GetComponent<MainMarket>();
        marketS?.setSelected(index, path);
    }
}
