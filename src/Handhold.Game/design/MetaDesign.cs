using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.core;

namespace Handhold.Game.design;

/// <summary>
/// The two screens over the start screen: the challenges ("Goals") and the skin market ("Skins"). Each opens
/// from its start-screen button and closes back with its close button, redrawing the money on the way.
/// </summary>
public static class MetaDesign
{
    public static void Build(LevelShell d)
    {
        var hud = d.hud;
        Action click = d.sound.onClick;

        var goals = ChallengeScreenDesign.Build(d.canvas, Challenges.All);
        goals.Controller.desplayMoney = hud.moneyShow;
        goals.Controller.playM = d.sound;
        var market = MarketDesign.Build(d.canvas, click);

        hud.actions.openChallenges = () =>
        {
            Open(goals.Root);
            goals.Controller.checkDispon();
            int current = goals.Controller.LocalCh - 1;
            // The row in play stands out; with every challenge done none does.
            for (int i = 0; i < goals.Rows.Length; i++)
            {
                var row = goals.Rows[i].GetComponent<UiImage>()!;
                row.OutlineWidth = i == current ? 4f : 0f;
                row.OutlineColor = UiKit.Orange;
            }
            goals.Scroll.Show(Math.Min(current, Challenges.Count - 1));
        };
        goals.Close.OnClick(() =>
        {
            click();
            Close(goals.Root);
            hud.moneyShow.reloadMoney();
        });

        hud.actions.openMarket = () => Open(market.Root);
        market.Close.OnClick(() =>
        {
            click();
            Close(market.Root);
            market.Market.closeMarket();
            hud.moneyShow.reloadMoney();
        });
    }

    private static void Open(GameObject screen)
    {
        screen.Transform.SetAsLastSibling();
        screen.SetActive(true);
    }

    private static void Close(GameObject screen) => screen.SetActive(false);
}
