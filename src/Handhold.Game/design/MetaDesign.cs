using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.hud;

namespace Handhold.Game.design;

/// <summary>
/// The two screens over the start screen: the challenges ("Goals") and the skin market ("Skins"). Each opens
/// from its start-screen button and closes back with its close button, redrawing the money on the way.
/// </summary>
public static class MetaDesign
{
    public static void Build(ClimbSceneObjects d)
    {
        var hud = d.Hud;
        if (hud is null) return;
        Action click = () => d.GameSound.GetComponent<playMusic>()?.onClick();

        var goals = ChallengeScreenDesign.Build(d.Canvas, Challenges.All);
        goals.Controller.desplayMoney = hud.moneyShow;
        goals.Controller.playM = d.GameSound.GetComponent<playMusic>();
        var market = MarketDesign.Build(d.Canvas, click);

        hud.actions.openChallenges = () =>
        {
            Open(goals.Root);
            goals.Controller.checkDispon();
            goals.Scroll.Show(Math.Min(goals.Controller.LocalCh, Challenges.Count) - 1);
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
