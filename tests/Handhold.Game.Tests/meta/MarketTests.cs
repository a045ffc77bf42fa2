/*
 * Opens the skin market on prepared saves and checks buying, the winner's animation, selection and
 * the page layout. A purchase draws a random skin from the path's dispon list, moves it to own and
 * takes the price at once; the highlight then hops over the cards while the saved record already
 * holds the result. Tests therefore read the record right after a tap, but run frames until
 * Animating ends before they check the winner's card. Selecting a skin writes the record too, and
 * closing the market puts the new character on the wall.
 */
using Handhold.Engine.Physics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Ui;
using Handhold.Game.climbing;
using Handhold.Game.design;
using Handhold.Game.meta;
using Handhold.Game.design.look;

namespace Handhold.Game.Tests.meta;

public class MarketTests
{
    [Theory]
    // path (market page - 1), money, bought: the prices are 100, 250 and 500
    [InlineData(0, 99, false)]
    [InlineData(0, 100, true)]
    [InlineData(1, 249, false)]
    [InlineData(1, 250, true)]
    [InlineData(2, 499, false)]
    [InlineData(2, 500, true)]
    public void A_purchase_needs_its_pages_price_and_exactly_the_price_leaves_0(int path, int money, bool bought)
    {
        // Rebuilds the price from the row: a refused row has 1 too little, so 99 + 1 = 100, and a
        // bought row has the price exactly.
        int price = money + (bought ? 0 : 1);
        using var s = new GameScene(d => d.money = money, level: 2, frames: 1);
        s.OpenMarket();
        for (int p = 0; p < path; p++) s.Pointer.Tap(s.Scene.Find("Next")!);
        // Gives the page change time to finish before the button is tapped.
        s.Host.StepSeconds(0.6f);
        // The price reads as out of reach before the press, and after a purchase that spent it all.
        var need = s.Market.button[path]!.Transform.Find("Need")!.GameObject;
        Assert.Equal(!bought, need.ActiveInHierarchy);
        if (!bought) Assert.Equal("Need 1 more", need.GetComponent<UiText>()!.Text);
        s.Pointer.Tap(s.Market.button[path]!);
        // The line shows after both outcomes: a refused purchase is still 1 short, and a
        // successful one left 0, so the whole price is missing, as in "Need 250 more".
        Assert.True(need.ActiveInHierarchy);
        Assert.Equal(bought ? $"Need {price} more" : "Need 1 more", need.GetComponent<UiText>()!.Text);

        var saved = GameScene.Saved();
        int owned = path == 0 ? 1 : 0; // the first-run record owns path 0's first skin
        Assert.Equal(bought ? 0 : money, saved.money);
        // One skin moves from dispon to own and the two always total 9. A purchase on path 0 gives
        // 2 owned and 7 left.
        Assert.Equal(owned + (bought ? 1 : 0), saved.own[path].Length);
        Assert.Equal(9 - owned - (bought ? 1 : 0), saved.dispon[path].Length);
        Assert.Equal(bought, s.Market.Animating);
        Assert.Equal(saved.money.ToString(), s.Hud.moneyShow.GetComponent<Handhold.Engine.Ui.UiText>()!.Text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_highlight_hops_over_every_candidate_and_stops_on_the_winner_which_shows_owned_only_then(int seed)
    {
        using var s = new GameScene(d => d.money = 300, seed, level: 2, frames: 1);
        s.OpenMarket();
        // Read before the purchase, which takes the winner out of this list. The hops run over the
        // list as it was.
        int[] candidates = GameScene.Saved().dispon[0];
        var win = s.Market.winImg!;
        var hops = new List<string>();
        Handhold.Engine.Scene.GameObject? last = null;
        bool lockedDuring = true;
        // Attached before the tap, so that the first hop isn't missed.
        s.Host.AfterFrame += _ =>
        {
            if (!s.Market.Animating) return;
            var on = win.Transform.Parent?.GameObject;
            // A hop is a change of the card that holds the highlight. Comparing with the last card
            // keeps the frames spent on one card from counting twice.
            if (win.ActiveSelf && on != last) { hops.Add(on!.Name); last = on; }
            // One frame with the winner unlocked turns this false for good.
            lockedDuring &= s.Locked(0, s.Market.RandomUnlocked);
        };
        s.Pointer.Tap(s.Market.button[0]!);
        int w = s.Market.RandomUnlocked;
        Assert.Contains(w, GameScene.Saved().own[0]); // already owned in the record while it hops

        // A second purchase during the hops is refused.
        s.Pointer.Tap(s.Market.button[0]!);
        // 300 less one price of 100. The 200 left would pay for another, so the refusal comes from
        // the running animation.
        Assert.Equal(200, GameScene.Saved().money);

        s.Host.RunUntil(() => !s.Market.Animating, 300, "the end of the purchase animation");
        int a = Array.IndexOf(candidates, w);
        // Eight candidates put the winner's index a between 0 and 7, so a + 8 + 1 lies between 9
        // and 16.
        Assert.InRange(hops.Count, 9, 16);
        // One full lap over the candidates, then on from the first up to the winner: with 8
        // candidates and the winner at index 2 that is 11 hops.
        Assert.Equal(a + candidates.Length + 1, hops.Count);
        Assert.Equal(s.Skin(0, candidates[0]).Name, hops[0]);
        Assert.Equal(s.Skin(0, w).Name, hops[^1]);
        Assert.True(lockedDuring, "the winner showed as owned before the last hop");
        Assert.False(s.Locked(0, w));
        Assert.False(win.ActiveSelf);
        Assert.Equal(1, s.Skin(0, candidates[1]).Transform.Find("Lock")!.SiblingIndex); // the lock is child 1 again
    }

    [Fact]
    public void Hops_are_a_fifth_of_a_second_apart()
    {
        using var s = new GameScene(d => d.money = 100, level: 2, frames: 1);
        s.OpenMarket();
        var times = new List<float>();
        int seen = 0;
        s.Host.AfterFrame += _ =>
        {
            // Runs after each frame and notes the time when the hop counter has moved, so the
            // times are exact to a frame.
            if (s.Market.Hops != seen) { seen = s.Market.Hops; times.Add(s.Scene.Time.Now); }
        };
        s.Pointer.Tap(s.Market.button[0]!);
        s.Host.RunUntil(() => !s.Market.Animating, 300, "the end of the purchase animation");
        // The hop time is a lower limit, and up to 2.5 frames, about 0.04 s, may come on top. The
        // last gap is left out.
        for (int i = 1; i < times.Count - 1; i++)
            Assert.InRange(times[i] - times[i - 1], MainMarket.HopTime, MainMarket.HopTime + 2.5f / 60f);
    }

    [Fact]
    public void The_last_skin_of_a_path_is_owned_at_once_and_its_buy_button_goes()
    {
        using var s = new GameScene(d =>
        {
            d.money = 260;
            d.own[1] = [0, 1, 2, 3, 5, 6, 7, 8];
            d.dispon[1] = [4];
        }, level: 2, frames: 1);
        s.OpenMarket();
        s.Pointer.Tap(s.Scene.Find("Next")!);
        s.Host.StepSeconds(0.6f);
        Assert.True(s.Market.button[1]!.ActiveInHierarchy);
        s.Pointer.Tap(s.Market.button[1]!);

        // A single candidate leaves nothing to hop over, so no animation starts and the card
        // unlocks at once.
        Assert.False(s.Market.Animating);
        Assert.False(s.Locked(1, 4));
        Assert.False(s.Market.button[1]!.ActiveSelf);
        var saved = GameScene.Saved();
        // Path 1 costs 250: 260 − 250 = 10.
        Assert.Equal(10, saved.money);
        Assert.Empty(saved.dispon[1]);
        Assert.Equal(9, saved.own[1].Length);
    }

    [Fact]
    public void Only_the_current_page_shows_its_buy_button_and_only_while_its_path_has_skins_to_win()
    {
        using var s = new GameScene(d =>
        {
            d.own[2] = [0, 1, 2, 3, 4, 5, 6, 7, 8];
            d.dispon[2] = [];
        }, level: 2, frames: 1);
        s.OpenMarket();
        // Reads the three buttons' own flags in page order.
        bool[] Shown() => [.. s.Market.button.Select(b => b!.ActiveSelf)];
        Assert.Equal([true, false, false], Shown());
        s.Pointer.Tap(s.Scene.Find("Next")!);
        Assert.Equal([false, true, false], Shown());
        s.Pointer.Tap(s.Scene.Find("Next")!);
        Assert.Equal([false, false, false], Shown());
        Assert.False(s.Locked(2, 8));
        Assert.True(s.Locked(1, 0));

        // Mended: a purchase on a path with nothing left would still take the price.
        var d = GameScene.Saved();
        d.money = 600;
        d.SavingData();
        // Called directly because this page shows no button. 600 covers the price of 500, so the
        // money stays for lack of skins and not for lack of funds.
        s.Market.randomUnlock(2);
        Assert.Equal(600, GameScene.Saved().money);
    }

    [Fact]
    public void A_selected_skin_gets_the_frame_and_climbs_after_closing_and_after_a_restart()
    {
        using var s = new GameScene(d =>
        {
            d.own[2] = [3];
            d.dispon[2] = [0, 1, 2, 4, 5, 6, 7, 8];
        }, level: 2, frames: 1);
        // The market wakes at its first opening, not with the level: it has not placed its frame yet.
        Assert.Equal(s.MarketUi, s.Market.selectedImg!.Transform.Parent!.GameObject);
        s.OpenMarket();
        Assert.Equal(s.Skin(0, 0), s.Market.selectedImg.Transform.Parent!.GameObject);

        // A locked skin cannot be picked; an owned one can, two pages on.
        s.Pointer.Tap(s.Skin(0, 1));
        // Tapping a locked card leaves the selection in the record as it was.
        Assert.Equal(0, GameScene.Saved().selected);
        s.Pointer.Tap(s.Scene.Find("Next")!);
        s.Pointer.Tap(s.Scene.Find("Next")!);
        s.Host.StepSeconds(0.6f);
        s.Pointer.Tap(s.Skin(2, 3));
        Assert.Equal(s.Skin(2, 3), s.Market.selectedImg.Transform.Parent!.GameObject);
        var saved = GameScene.Saved();
        // The choice is saved on the tap, while the market is still open.
        Assert.Equal((3, 2), (saved.selected, saved.selectedPath));

        // Kept from before closing, because closing is what replaces the character.
        var old = s.Scene.Find("Human");
        s.Close(s.MarketUi);
        Assert.False(s.MarketUi.ActiveSelf);
        var human = s.Scene.Find("Human")!;
        Assert.NotSame(old, human);
        Assert.False(old!.IsAlive);
        // ShirtOf returns 24 bits of colour, so the mask drops whatever the table holds above
        // them.
        Assert.Equal(CharacterLooks.Paths[2][3].Shirt & 0xFFFFFF, ShirtOf(human));
        // The new climber hangs by its left hand on the stick the old one held.
        var bones = s.Scene.Find("Controller")!.GetComponent<bonesController>()!;
        Assert.True(bones.checkLinked(0));
        s.Host.StepSeconds(1f);
        // Checked again after a second of physics, since a link that holds right after the swap
        // could still give way.
        Assert.True(bones.checkLinked(0));

        // A second host loads from the saved record alone and takes nothing from the running
        // scene.
        var restart = new Handhold.Engine.Hosting.HeadlessHost(GameScenes.Catalog()).Load();
        restart.Step();
        Assert.Equal(CharacterLooks.Paths[2][3].Shirt, ShirtOf(restart.Scene.Find("Human")!));
    }

    [Fact]
    public void Selecting_keeps_money_collected_on_the_challenge_screen_since_the_market_last_loaded()
    {
        // Challenge 0 is completed but not collected, and skin 4 is owned, so a reward and a
        // selection can both follow.
        using var s = new GameScene(d =>
        {
            d.money = 5;
            d.stats!.localChallange = 2;
            d.setProgress(0, 1);
            d.own[0] = [0, 4];
            d.dispon[0] = [1, 2, 3, 5, 6, 7, 8];
        }, level: 2, frames: 1);
        // Opening and closing makes the market load the record while it still holds 5.
        s.OpenMarket();
        s.Close(s.MarketUi);
        s.OpenGoals();
        s.Pointer.Tap(s.Challenges.challanges[0].win!);
        s.Close(s.Goals);
        Assert.Equal(30, GameScene.Saved().money);

        s.OpenMarket();
        s.Pointer.Tap(s.Skin(0, 4));
        var saved = GameScene.Saved();
        Assert.Equal(4, saved.selected);
        // A market that saved the copy it loaded earlier would put the money back from 30 to 5 and
        // clear the collected flag.
        Assert.Equal(30, saved.money);
        Assert.True(saved.getNodeVal(0, 3) == 1, "the collect was undone");
    }

    [Theory]
    [InlineData(0)] // a top-row skin: its tag pokes above the card
    [InlineData(7)]
    public void The_in_use_tag_and_every_card_lie_inside_the_clipped_page_clear_of_the_buy_button_its_need_line_and_of_each_other(int selected)
    {
        using var s = new GameScene(d => { d.own[0] = [0, 7]; d.dispon[0] = [1, 2, 3, 4, 5, 6, 8]; d.selected = selected; }, level: 2, frames: 1);
        s.OpenMarket();
        // Lays the screen out again so that the bounds read below are current.
        s.Scene.Ui.Layout(s.Scene.Input.ScreenWidth, s.Scene.Input.ScreenHeight);
        CanvasRect Of(Engine.Scene.GameObject go) => go.GetComponent<UiRect>()!.Bounds;
        // Touching edges count as inside.
        bool Inside(CanvasRect inner, CanvasRect outer) =>
            inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

        var view = Of(s.Scene.Find("PagesView")!);
        var tag = Of(s.Market.selectedImg!.Transform.Find("Tag")!.GameObject);
        Assert.True(Inside(tag, view), $"the IN USE tag at {tag} is cut by the page's clip {view}");
        var buy = Of(s.Market.button[0]!);
        var arrow = Of(s.Scene.Find("Next")!);
        var needLine = s.Market.button[0]!.Transform.Find("Need")!.GameObject;
        Assert.True(needLine.ActiveInHierarchy, "the first-run record cannot pay the first price");
        var need = Of(needLine);
        for (int i = 0; i < 9; i++)
        {
            var card = Of(s.Skin(0, i));
            Assert.True(Inside(card, view), $"skin {i} at {card} is cut by the page's clip {view}");
            Assert.True(card.Bottom <= buy.Y, $"skin {i} at {card} runs into the buy button at {buy}");
            Assert.True(card.Bottom <= need.Y, $"skin {i} at {card} runs into the \"Need N more\" line at {need}");
            // The 6 added to the right edge leaves room for the frame around a selected card.
            Assert.True(card.Right + 6f <= arrow.X, $"skin {i} at {card}, framed, runs under the page arrow at {arrow}");
            // The tag sits on the selected card, so that one is exempt. For the others, edges that
            // touch without sharing an area are allowed.
            if (i != selected)
                Assert.False(card.Intersect(tag) is { Width: > 0, Height: > 0 }, $"the IN USE tag at {tag} covers skin {i} at {card}");
        }
    }

    /// <summary>
    /// Packs the torso's colour as 0xRRGGBB. Channels run from 0 to 1 and are scaled and rounded,
    /// so (1, 0.5, 0) becomes 0xFF8000. A character without a renderer named "torso" makes First
    /// throw.
    /// </summary>
    private static uint ShirtOf(Handhold.Engine.Scene.GameObject human)
    {
        var torso = human.GetComponentsInChildren<MeshRenderer>().First(r => r.Name == "torso");
        var c = torso.Material!.Color;
        return ((uint)MathF.Round(c.R * 255) << 16) | ((uint)MathF.Round(c.G * 255) << 8) | (uint)MathF.Round(c.B * 255);
    }
}
