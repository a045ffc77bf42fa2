using System.Globalization;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Engine.Ui;
using Handhold.Game.level;

namespace Handhold.Game.hud;

/// <summary>
/// Shows "+n", the money earned in the level, on the end panel. It follows the level's money while the panel
/// is up (a ruby the falling climber takes after the end still pays), so the figure is always what COLLECT pays.
/// </summary>
public class UiShowCollectedMoney : Component, INeedsPartners
{
    /// <summary>Design: the text it shows the money on.</summary>
    public UiText? text;
    /// <summary>Design: the level start, which keeps the level's money.</summary>
    public mainController? mainS;
    private int shown = int.MinValue;

    protected override void Start()
    {
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (text is null || mainS is null) return;
        int money = mainS.getLocalMoney();
        if (money == shown) return; // a new string only when the figure changes
        shown = money;
        text.Text = "+" + money.ToString(CultureInfo.InvariantCulture);
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(mainS);
        need.Of(text);
    }
}
