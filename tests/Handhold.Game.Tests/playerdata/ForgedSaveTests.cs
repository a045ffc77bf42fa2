using Handhold.Game.core;
using Handhold.Game.playerdata;
using static Handhold.Game.playerdata.nData;

namespace Handhold.Game.Tests.playerdata;

/// <summary>
/// Saves whose every value is in range but which no play could have written: each loads into a sound record,
/// and what the game then does with it (a purchase, a skip, a collect) neither throws nor takes money out of bounds.
/// </summary>
public class ForgedSaveTests
{
    public static TheoryData<string, int[], int[], int[], int[]> ForgedPages => new()
    {
        // what, owned and on display as forged, then as mended (page 1, the one bought on)
        { "owned also on display", [0, 1, 2, 3, 4, 5, 6, 7, 8], [8], [0, 1, 2, 3, 4, 5, 6, 7, 8], [] },
        { "owned range covers some on display", [0, 1, 2, 3, 4], [3, 4, 5, 6, 7, 8], [0, 1, 2, 3, 4], [5, 6, 7, 8] },
        { "owned listed twice", [0, 1, 1, 1, 1, 1, 1, 1, 1], [2], [0, 1], [2] },
        { "on display listed twice", [0], [5, 5, 5, 6], [0], [5, 6] },
    };

    [Theory]
    [MemberData(nameof(ForgedPages))]
    public void Overlapping_market_lists_are_mended_on_reading_and_a_purchase_on_that_page_never_throws(
        string what, int[] own, int[] dispon, int[] ownAfter, int[] disponAfter)
    {
        using var s = new GameScene(d =>
        {
            d.money = 1000;
            d.own[0] = own;
            d.dispon[0] = dispon;
        }, level: 2, frames: 1);
        var read = GameScene.Saved();
        Assert.Equal(ownAfter, read.own[0]);
        Assert.Equal(disponAfter, read.dispon[0]);
        Assert.Contains(s.LogLines, l => l.Contains("mended", StringComparison.Ordinal));

        s.OpenMarket();
        // The button shows only while something is left to buy; a stray call when nothing is must not charge either.
        if (s.Market.button[0]!.ActiveInHierarchy) s.Pointer.Tap(s.Market.button[0]!);
        else s.Market.randomUnlock(0);
        s.Host.Step(240);

        var saved = GameScene.Saved();
        bool bought = disponAfter.Length > 0;
        Assert.True(saved.own[0].Distinct().Count() == saved.own[0].Length, what);
        Assert.Empty(saved.own[0].Intersect(saved.dispon[0]));
        Assert.Equal(ownAfter.Length + (bought ? 1 : 0), saved.own[0].Length);
        Assert.Equal(bought ? 900 : 1000, saved.money);
    }

    [Theory]
    [InlineData("skip", int.MaxValue - 10, -100, int.MaxValue - 10 - 50)]
    [InlineData("skip", 50, int.MinValue, 0)]
    [InlineData("collect", 5, -1000, 5 + 25)]
    [InlineData("collect", int.MaxValue - 3, -1, int.MaxValue)]
    public void A_negative_price_or_reward_is_the_tables_and_money_stays_in_bounds(string action, int money, int forged, int moneyAfter)
    {
        using var s = new GameScene(d =>
        {
            d.money = money;
            // Skip the current challenge (the first); collect one completed (the first, the second now current).
            if (action == "skip") d.head!.moneySkip = forged;
            else
            {
                d.head!.moneyWin = forged;
                d.head.progressLenght = d.head.progressTarget;
                d.stats!.localChallange = 2;
            }
        }, level: 2, frames: 1);
        s.OpenGoals();
        if (action == "skip") s.Challenges.skipChallange(0);
        else s.Challenges.collectMoney(0);
        var saved = GameScene.Saved();
        Assert.Equal(moneyAfter, saved.money);
        Assert.Equal(action == "skip" ? Challenges.All[0].SkipPrice : Challenges.All[0].Reward, saved.getNodeVal(0, action == "skip" ? 1 : 0));
    }

    private static nData Record(Action<GetData>? edit = null)
    {
        using var save = new TempSave();
        var d = new GetData();
        d.LoadData();
        edit?.Invoke(d);
        return d.ToRecord().DeepCopy();
    }

    [Fact]
    public void An_honest_record_reads_as_it_is()
    {
        foreach (var honest in new[]
        {
            Record(),
            Record(d =>
            {
                d.money = int.MaxValue;
                d.own[0] = [0, 4, 2];
                d.dispon[0] = [1, 3, 5, 6, 7, 8];
                d.own[2] = [0, 1, 2, 3, 4, 5, 6, 7, 8];
                d.dispon[2] = [];
                d.stats!.localChallange = 26;
                d.stats.rowGames = 1;
                d.stats.timePlayed = 2.5f;
            }),
        })
        {
            Assert.Same(honest, SaveMending.Mend(honest, out var changes));
            Assert.Empty(changes);
        }
    }

    [Fact]
    public void Counters_below_zero_and_targets_below_one_are_mended_and_said()
    {
        var forged = Record(d =>
        {
            d.money = -7;
            d.stats!.rubyCount = -3;
            d.stats.elevatorCount = int.MinValue;
            d.stats.timePlayed = -1f;
            d.stats.rowGames = 7;
            d.head!.next!.progressTarget = 0;
        });
        var mended = SaveMending.Mend(forged, out var changes);
        ChallangeStats stats = mended.getStats()!;
        Assert.Equal((0, 0, 0, 0f, (short)0), (mended.getMoney(), stats.rubyCount, stats.elevatorCount, stats.timePlayed, stats.rowGames));
        Assert.Equal(Challenges.All[1].Target, mended.getHead()!.next!.progressTarget);
        Assert.Equal(6, changes.Count);
        // The mended record is one the game saves and reads back as it is.
        var back = SaveFile.Decode(SaveFile.Encode(mended), out _)!;
        Assert.Same(back, SaveMending.Mend(back, out var none));
        Assert.Empty(none);
    }
}
