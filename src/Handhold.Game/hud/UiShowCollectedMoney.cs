using System.Globalization;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Game.hud;

/// <summary>Shows "+n", the money earned in the level, on the end panel; read once when the panel first shows.</summary>
public class UiShowCollectedMoney : Component
{
    private UiText? text;

    /// <summary>The level's tallies (the money earned so far); bound to the level's controller when it is wired in.</summary>
    internal Func<int>? getLocalMoney;

    protected override void Start()
    {
        text = GetComponent<UiText>();
        if (text is not null && getLocalMoney is not null)
            text.Text = "+" + getLocalMoney().ToString(CultureInfo.InvariantCulture);
    }
}
