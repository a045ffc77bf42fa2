using System.Globalization;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Engine.Ui;
using Handhold.Game.playerdata;

namespace Handhold.Game.hud;

/// <summary>Shows the player's money on its own text; on the object named "MoneyShow".</summary>
public class UiShowMoney : Component, INeedsPartners
{
    /// <summary>Design: the record, whose money the text shows.</summary>
    public PublicData? pData;
    private UiText? text;

    protected override void Start()
    {
        text = GetComponent<UiText>();
        show();
    }

    /// <summary>Re-reads the record and shows the money as it was last saved.</summary>
    public void reloadMoney()
    {
        pData?.resetSettings();
        show();
    }

    private void show()
    {
        if (text is not null && pData is not null) text.Text = pData.getMoney().ToString(CultureInfo.InvariantCulture);
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(pData);
        need.Of(text);
    }
}
