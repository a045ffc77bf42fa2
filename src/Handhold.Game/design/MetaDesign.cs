using Handhold.Engine.Scene;
using Handhold.Game.hud;

namespace Handhold.Game.design;

/// <summary>
/// The two screens over the start screen: the challenges ("Goals") and the skin market ("Skins"). Each opens
/// from its start-screen button and closes back with its close button, redrawing the money on the way.
/// </summary>
public static class MetaDesign
{
    // What each challenge asks, its reward and its skip price, by id (the record's first-run values).
    private static readonly (string text, int reward, int price)[] Challenges =
    [
        ("Reach level 3", 25, 50), ("Climb 15 ft in one level", 25, 50), ("Collect 7 rubies", 25, 50),
        ("Win 2 levels in a row", 25, 50), ("Reach level 10", 25, 50), ("Play for 3 minutes", 25, 50),
        ("Grab elevators 5 times", 25, 50), ("Climb 35 ft in one level", 25, 50), ("Collect 10 rubies", 25, 50),
        ("Unlock every Everyday skin", 25, 50), ("Play for 4 minutes", 40, 80), ("Collect 15 rubies", 40, 80),
        ("Win 2 levels in a row", 40, 80), ("Grab elevators 8 times", 40, 80), ("A gift: skip this one", 40, 80),
        ("Play for 5 minutes", 40, 80), ("Collect 20 rubies", 40, 80), ("Climb 50 ft in one level", 40, 80),
        ("Win 2 levels in a row", 40, 80), ("Unlock every Athlete skin", 40, 80), ("Reach level 30", 100, 200),
        ("Grab elevators 14 times", 100, 200), ("Climb 70 ft in one level", 100, 200), ("Play for 10 minutes", 100, 200),
        ("Unlock every Legend skin", 100, 200),
    ];

    public static void Build(ClimbSceneObjects d)
    {
        var hud = d.Hud;
        if (hud is null) return;
        Action click = () => d.GameSound.GetComponent<playMusic>()?.onClick();

        var goals = ChallengeScreenDesign.Build(d.Canvas, Challenges);
        goals.Controller.desplayMoney = hud.moneyShow;
        goals.Controller.playM = d.GameSound.GetComponent<playMusic>();
        var market = MarketDesign.Build(d.Canvas, click);

        hud.actions.openChallenges = () =>
        {
            Open(goals.Root);
            goals.Controller.checkDispon();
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
