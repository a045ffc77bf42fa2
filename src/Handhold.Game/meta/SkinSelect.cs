using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.core;

namespace Handhold.Game.meta;

/// <summary>On each skin button of the market: a press selects that skin.</summary>
public class SkinSelect : Component
{
    public int path;
    public int index;
    /// <summary>Design: the market the button belongs to.</summary>
    public MainMarket? marketS;

    public void onSelect()
    {
        marketS?.setSelected(index, path);
    }
}
