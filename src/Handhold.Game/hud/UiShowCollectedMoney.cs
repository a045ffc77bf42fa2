using System.Globalization;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Engine.Ui;
using Handhold.Game.level;

namespace Handhold.Game.hud;

/// <summary>Shows "+n", the money earned in the level, on the end panel; read once when the panel first shows.</summary>
public class UiShowCollectedMoney : Component, INeedsPartners
{
    private UiText? text;
    private mainController? mainS;

    protected override void Start()
    {
        text = GetComponent<UiText>();
        mainS = Scene.Find(ObjectNames.Controller)?.GetComponent<mainController>();
        if (text is not null && mainS is not null)
            text.Text = "+" + mainS.getLocalMoney().ToString(CultureInfo.InvariantCulture);
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(mainS);
        need.Of(text);
    }
}
