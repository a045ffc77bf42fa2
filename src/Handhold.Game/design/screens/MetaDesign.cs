using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.core;
using Handhold.Game.design.look;
using Handhold.Game.hud;
using Handhold.Game.level;
using Handhold.Game.playerdata;
using Handhold.Game.meta;

namespace Handhold.Game.design.screens;

/// <summary>
/// The two screens over the start screen: the challenges ("Goals") and the skin market ("Skins"). Each opens
/// from its start-screen button on the screen stack and closes back with its close button or Esc, redrawing the
/// money on the way.
/// </summary>
public static class MetaDesign
{
    /// <summary>How the start screen's buttons open the two screens.</summary>
    public sealed record Opens(Action Challenges, Action Market);

    /// <param name="money">The money counter, redrawn as a screen closes and after a purchase.</param>
    public static Opens Build(GameObject canvas, playMusic sound, PublicData data, mainController main, UiShowMoney money)
    {
        Action click = sound.onClick;

        var goals = ChallengeScreenDesign.Build(canvas, Challenges.All);
        goals.Controller.desplayMoney = money;
        goals.Controller.playM = sound;
        var market = MarketDesign.Build(canvas, click, main, money, sound);
        // Skip and Unlock prices follow the money the level shows.
        foreach (var tag in goals.Root.GetComponentsInChildren<PriceTag>()) tag.money = data;
        foreach (var tag in market.Root.GetComponentsInChildren<PriceTag>()) tag.money = data;

        // The row in play stands out; with every challenge done none does. A skip hands the frame to the next row.
        // A skipped goal says so where a done one says DONE: its progress stays as it was when skipped.
        void MarkCurrent()
        {
            int current = goals.Controller.LocalCh - 1;
            for (int i = 0; i < goals.Rows.Length; i++)
            {
                var row = goals.Rows[i].GetComponent<UiImage>()!;
                row.OutlineWidth = i == current ? 4f : 0f;
                row.OutlineColor = UiKit.Orange;
                goals.Done[i].Text = goals.Controller.Skipped(i) ? "SKIPPED" : "DONE";
            }
        }
        foreach (var entry in goals.Controller.challanges)
            entry.skip?.GetComponent<UiButton>()?.OnClick(MarkCurrent);
        void OpenChallenges()
        {
            goals.Root.Scene.Ui.Screens.Open(goals.Root, onClosed: money.reloadMoney);
            goals.Controller.checkDispon();
            MarkCurrent();
            ChallengeScreenDesign.ShowRow(goals.List, Math.Min(goals.Controller.LocalCh - 1, Challenges.Count - 1));
        }
        goals.Close.OnClick(() =>
        {
            click();
            goals.Root.Scene.Ui.Screens.Close(goals.Root);
        });

        void OpenMarket() => market.Root.Scene.Ui.Screens.Open(market.Root, onClosed: () =>
        {
            market.Market.closeMarket();
            money.reloadMoney();
        });
        market.Close.OnClick(() =>
        {
            click();
            market.Root.Scene.Ui.Screens.Close(market.Root);
        });
        return new Opens(OpenChallenges, OpenMarket);
    }
}
