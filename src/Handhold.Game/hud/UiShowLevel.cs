using System.Globalization;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Engine.Ui;
using Handhold.Game.playerdata;

namespace Handhold.Game.hud;

/// <summary>Shows "Level n" on its own text.</summary>
public class UiShowLevel : Component, INeedsPartners
{
    /// <summary>Design: the record, whose level the text shows.</summary>
    public PublicData? pData;
    private UiText? text;

    protected override void Start()
    {
        text = GetComponent<UiText>();
        if (text is not null && pData is not null)
            text.Text = "Level " + pData.getLevel().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Start fills both fields; before it runs they are null.
    /// </summary>
    public void DeclarePartners(Partners need)
    {
        need.Of(pData);
        need.Of(text);
    }
}
