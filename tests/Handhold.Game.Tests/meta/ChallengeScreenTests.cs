/*
 * Opens the challenge screen on a prepared save and checks what skipping and collecting do to the
 * rows, the saved record and the money on the HUD. Record builds the starting save, Row and
 * Buttons read what a row shows, and SetMoney changes the save behind the screen's back. Ids start
 * at 0 while localChallange is a count, so the current row has id count − 1. Some tests tap the
 * buttons; others call skipChallange or collectMoney directly, to reach rows whose buttons are
 * hidden or covered.
 */
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.meta;
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests.meta;

public class ChallengeScreenTests
{
    /// <summary>A record with challenges 0 .. count − 2 completed (none collected) and id count − 1 current.</summary>
    private static Action<GetData> Record(int count, int money, Action<GetData>? more = null) => d =>
    {
        d.money = money;
        d.stats!.localChallange = count;
        // Node value 2 is a challenge's target, so progress set to it means completed. Count 1
        // completes nothing, and count 26 stops at ids 0 to 24 because there are 25 challenges.
        for (int id = 0; id < Math.Min(count - 1, 25); id++) d.setProgress(id, d.getNodeVal(id, 2));
        more?.Invoke(d);
    };

    /// <summary>
    /// Reads the row's own active flags, not those of its parents, together with the progress text.
    /// </summary>
    private static (bool covered, bool skip, bool collect, string text) Row(GameScene s, int id)
    {
        var r = s.Challenges.challanges[id];
        return (r.unknown!.ActiveSelf, r.skip!.ActiveSelf, r.win!.ActiveSelf, r.progress!.Text);
    }

    /// <summary>
    /// The same row without its text, for tests where the progress doesn't matter.
    /// </summary>
    private static (bool covered, bool skip, bool collect) Buttons(GameScene s, int id)
    {
        var (covered, skip, collect, _) = Row(s, id);
        return (covered, skip, collect);
    }

    /// <summary>
    /// Rewrites the saved record without telling the open screen, so a later skip or collect is
    /// judged on the new amount.
    /// </summary>
    private static void SetMoney(int money)
    {
        var d = GameScene.Saved();
        d.money = money;
        d.SavingData();
    }


    [Fact]
    public void A_new_player_sees_challenge_1_current_and_the_rest_locked()
    {
        using var s = new GameScene(level: 2, frames: 1);
        s.OpenGoals();
        Assert.Equal((false, true, false, "0/1"), Row(s, 0));
        for (int id = 1; id < 25; id++) Assert.True(Row(s, id).covered);
    }

    [Fact]
    public void Tab_goes_round_the_open_rows_buttons_never_to_one_under_a_locked_rows_cover_and_a_skip_opens_the_next()
    {
        using var s = new GameScene(Record(1, 50), level: 2, frames: 1);
        s.OpenGoals();
        var rows = s.Challenges.challanges;
        var reached = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            s.Host.Key(Engine.Input.InputKey.Tab);
            s.Host.Step();
            var focused = s.Scene.Ui.Focused!;
            reached.Add(focused.Name);
            // A focused button that belongs to no row gives −1 and row 1 gives 0, so both pass; 1
            // or more means a locked row's button took the focus.
            int row = rows.FindIndex(r => r.skip == focused.GameObject || r.win == focused.GameObject);
            Assert.True(row < 1, $"Tab reached the {focused.Name} of row {row + 1}, under its cover");
        }
        Assert.Contains(rows[0].skip!.Name, reached);

        s.Pointer.Tap(rows[0].skip!);
        // Tabs until the newly opened skip button has the focus, for 12 presses at most. The
        // assert after the loop decides, so running out of presses is a failure.
        for (int i = 0; i < 12 && s.Scene.Ui.Focused?.GameObject != rows[1].skip; i++)
        {
            s.Host.Key(Engine.Input.InputKey.Tab);
            s.Host.Step();
        }
        Assert.Same(rows[1].skip, s.Scene.Ui.Focused?.GameObject);
    }

    [Fact]
    public void Skipping_with_exactly_the_price_leaves_0_unlocks_the_next_and_a_second_skip_is_refused()
    {
        using var s = new GameScene(Record(1, 50), level: 2, frames: 1);
        s.OpenGoals();
        var skip = s.Challenges.challanges[0].skip!;
        s.Pointer.Tap(skip);

        Assert.Equal((false, false, false), Buttons(s, 0));
        Assert.Equal((false, true, false, "0/15"), Row(s, 1));
        // Other labels are named "Text" too, so the parent's name "Done" picks the right one.
        Assert.Equal("SKIPPED", s.Goals.GetComponentsInChildren<UiText>().First(t => t.Name == "Text" && t.Transform.Parent!.GameObject.Name == "Done").Text);
        // The frame of the goal in play moves on with the skip, without reopening the screen.
        Assert.Equal([0f, 4f, 0f], s.Goals.GetComponentsInChildren<UiImage>().Where(i => i.Name is "Row1" or "Row2" or "Row3").Select(i => i.OutlineWidth));
        var saved = GameScene.Saved();
        Assert.Equal((0, 2), (saved.money, saved.stats!.localChallange));
        // A skip sets both flags, value 4 for skipped and value 3 for collected. The second is why
        // a skipped row has no reward to offer.
        Assert.Equal((1, 1), (saved.getNodeVal(0, 4), saved.getNodeVal(0, 3)));
        Assert.Equal("0", s.Hud.moneyShow.GetComponent<UiText>()!.Text);

        // Mended: the old guard let the same row be skipped (and paid) again once the count had moved on.
        SetMoney(500);
        // 500 covers the price of 50, so an unchanged record means the skip was refused because id
        // 0 is no longer current, not for want of money.
        s.Challenges.skipChallange(0);
        Assert.Equal((500, 2), (GameScene.Saved().money, GameScene.Saved().stats!.localChallange));

        // Reopened, the skipped row is completed and has nothing to collect.
        s.Close(s.Goals);
        s.OpenGoals();
        Assert.Equal((false, false, false), Buttons(s, 0));
        s.Challenges.collectMoney(0);
        Assert.Equal(500, GameScene.Saved().money);
    }

    [Fact]
    public void A_skip_short_of_the_price_changes_nothing()
    {
        // Count 11 makes id 10 the current row, and 79 doesn't reach its price.
        using var s = new GameScene(Record(11, 79), level: 2, frames: 1);
        s.OpenGoals();
        s.Pointer.Tap(s.Challenges.challanges[10].skip!);
        var saved = GameScene.Saved();
        Assert.Equal((79, 11, 0), (saved.money, saved.stats!.localChallange, saved.getNodeVal(10, 4)));
        Assert.True(Row(s, 10).skip);
    }

    [Fact]
    public void A_skip_price_out_of_reach_reads_dimmed_with_what_is_missing_until_a_collect_covers_it()
    {
        // The price is read from the table, so the test keeps its shortfall of exactly 1 if the
        // price changes.
        int price = Handhold.Game.core.Challenges.All[10].SkipPrice;
        using var s = new GameScene(Record(11, price - 1), level: 2, frames: 1);
        s.OpenGoals();
        var skip = s.Challenges.challanges[10].skip!;
        var need = skip.Transform.Find("Need")!.GameObject;
        Assert.True(need.ActiveInHierarchy);
        Assert.Equal("Need 1 more", need.GetComponent<UiText>()!.Text);
        Assert.True(skip.GetComponent<UiImage>()!.Color.A < 0.5f, "dimmed");

        // A collected reward brings the price within reach: the button reads as it always did.
        s.Challenges.collectMoney(0);
        s.Host.Step();
        // Challenge 0 pays 25 against a shortfall of 1. The surplus of 24 must read as 0, not as a
        // negative shortfall.
        Assert.Equal(0, skip.GetComponent<PriceTag>()!.Shortfall);
        Assert.False(need.ActiveInHierarchy);
        Assert.Equal(1f, skip.GetComponent<UiImage>()!.Color.A);
    }

    [Fact]
    public void The_last_challenge_is_skipped_once_and_unlocks_nothing()
    {
        using var s = new GameScene(Record(25, 450), level: 2, frames: 1);
        s.OpenGoals();
        s.Pointer.Tap(s.Challenges.challanges[24].skip!);
        var saved = GameScene.Saved();
        // 450 less the price of 200 leaves 250. The count stays at 25, as there is no next
        // challenge to open.
        Assert.Equal((250, 25), (saved.money, saved.stats!.localChallange));
        Assert.Equal((1, 1), (saved.getNodeVal(24, 4), saved.getNodeVal(24, 3)));
        Assert.Equal((false, false, false), Buttons(s, 24));

        // Mended: id 24 could be bought again and again.
        s.Challenges.skipChallange(24);
        // The 250 left would pay the price of 200 again, so the unchanged amount shows a refusal
        // and not a lack of money.
        Assert.Equal(250, GameScene.Saved().money);
        s.Challenges.collectMoney(24);
        Assert.Equal(250, GameScene.Saved().money);
    }

    [Fact]
    public void With_every_challenge_done_a_count_of_26_shows_all_25_rows_completed()
    {
        // Count 26 means that the last challenge is behind the player too. Id 3 is marked as
        // collected so that one row differs from the rest.
        using var s = new GameScene(Record(26, 0, d => d.setCollected(3)), level: 2, frames: 1);
        s.OpenGoals();
        for (int id = 0; id < 25; id++)
        {
            var (covered, skip, collect, text) = Row(s, id);
            Assert.False(covered);
            Assert.False(skip);
            Assert.Equal(id != 3, collect);
            // A completed row shows its target on both sides of the slash.
            Assert.Equal($"{GameScene.Saved().getNodeVal(id, 2)}/{GameScene.Saved().getNodeVal(id, 2)}", text);
        }
        s.Challenges.skipChallange(24);
        // The record holds no money, so a skip that charged without checking would leave it
        // negative.
        Assert.Equal(0, GameScene.Saved().money);
    }

    [Fact]
    public void Collecting_pays_a_completed_challenge_once_and_never_the_current_or_a_locked_one()
    {
        using var s = new GameScene(Record(12, 7), level: 2, frames: 1);
        s.OpenGoals();
        s.Pointer.Tap(s.Challenges.challanges[10].win!);
        // Count 12 leaves ids 0 to 10 completed; the reward of id 10 is 40, and 7 + 40 = 47.
        Assert.Equal(47, GameScene.Saved().money);
        Assert.False(Row(s, 10).collect);
        Assert.True(Row(s, 9).collect);

        // Mended: the reward was paid again for a row already collected, the current one or a locked one.
        s.Challenges.collectMoney(10);
        // Id 11 is current, 20 is locked, and 25 and −1 lie outside the list. None of these calls
        // may pay or throw.
        s.Challenges.collectMoney(11);
        s.Challenges.collectMoney(20);
        s.Challenges.collectMoney(25);
        s.Challenges.collectMoney(-1);
        var saved = GameScene.Saved();
        Assert.Equal(47, saved.money);
        // A refused collect must not set the collected flag either, or the reward would be gone by
        // the time the challenge is completed.
        Assert.Equal((0, 0), (saved.getNodeVal(11, 3), saved.getNodeVal(20, 3)));

        s.Close(s.Goals);
        Assert.Equal("47", s.Hud.moneyShow.GetComponent<UiText>()!.Text);
        s.OpenGoals();
        Assert.False(Row(s, 10).collect);
    }

    [Fact]
    public void The_current_row_is_in_view_on_opening_and_a_drag_over_a_button_scrolls_without_clicking()
    {
        using var s = new GameScene(Record(12, 500), level: 2, frames: 1);
        s.OpenGoals();
        var list = s.Goals.GetComponentInChildren<UiScrollPanel>()!;
        var current = s.Challenges.challanges[11].skip!;
        bool InView(GameObject go)
        {
            // Lays the screen out again first, so the bounds match the present scroll. Both edges
            // of the button must lie within the list; a half-visible one doesn't count.
            s.Scene.Ui.Layout(s.Scene.Input.ScreenWidth, s.Scene.Input.ScreenHeight);
            var b = go.GetComponent<UiRect>()!.Bounds;
            return b.Y >= list.Bounds.Y && b.Bottom <= list.Bounds.Bottom;
        }
        s.Host.RunUntil(() => InView(current), 30, "the current row coming into view");
        // With the first row out of view, the list must have scrolled by itself on opening.
        Assert.False(InView(s.Challenges.challanges[0].win!));

        // A press on the skip button that travels up the list scrolls it and buys nothing.
        float before = list.Scroll;
        s.Pointer.Swipe(s.Pointer.ScreenOf(current), new System.Numerics.Vector2(0f, 120f));
        Assert.True(list.Scroll > before + 100f, $"scrolled {list.Scroll - before}");
        // Money and count are unchanged, so the press that began on the button was taken as a drag
        // and not as a click.
        Assert.Equal((500, 12), (GameScene.Saved().money, GameScene.Saved().stats!.localChallange));

        // Keys and the wheel scroll it too; back at the top, the first row shows.
        for (int i = 0; i < 2; i++)
        {
            s.Host.Key(Handhold.Engine.Input.InputKey.PageUp);
            s.Host.Wheel(3f);
            s.Host.Step();
        }
        // The scroll gets 40 frames to settle before it is compared with exactly 0.
        s.Host.Step(40);
        Assert.Equal(0f, list.Scroll);
        Assert.True(InView(s.Challenges.challanges[0].win!));
        // The arrows move the focus down the rows' buttons, and the list follows it.
        for (int i = 0; i < 8; i++)
        {
            s.Host.Key(Handhold.Engine.Input.InputKey.Down);
            s.Host.Step();
        }
        s.Host.Step(40);
        Assert.True(list.Scroll > 0f);
        Assert.True(InView(s.Scene.Ui.Focused!.GameObject));

        // Back at the current row (page keys), a plain tap skips.
        for (int i = 0; i < 6 && !InView(current); i++)
        {
            // Y grows downward, so a larger Y than the list's top means that the button lies
            // further down and PageDown is needed.
            bool below = current.GetComponent<UiRect>()!.Bounds.Y > list.Bounds.Y;
            s.Host.Key(below ? Handhold.Engine.Input.InputKey.PageDown : Handhold.Engine.Input.InputKey.PageUp);
            s.Host.Step(40);
        }
        s.Host.RunUntil(() => InView(current), 30, "the current row in view again");
        s.Pointer.Tap(current);
        // The skip of id 11 costs 80: 500 − 80 = 420.
        Assert.Equal(420, GameScene.Saved().money);
    }

    [Fact]
    public void Esc_closes_the_screen_back_to_the_start_screen_with_the_money_redrawn()
    {
        // Count 2 leaves challenge 0 ready to collect; its reward of 25 on top of 3 gives the 28
        // expected at the end.
        using var s = new GameScene(Record(2, 3), level: 2, frames: 1);
        s.OpenGoals();
        s.Pointer.Tap(s.Challenges.challanges[0].win!);
        s.Host.Key(Handhold.Engine.Input.InputKey.Escape);
        s.Host.Step();
        Assert.False(s.Goals.ActiveSelf);
        Assert.True(s.Hud.start.ActiveInHierarchy);
        Assert.Equal("28", s.Hud.moneyShow.GetComponent<UiText>()!.Text);
    }
}
