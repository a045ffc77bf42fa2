/*
 * Checks what finishing a level writes to the save: money, challenge progress and the next level.
 * Each test seeds a save, steps one frame, calls the game's methods directly in place of climbing,
 * then ends the level and collects. Where the win reward counts, winReward runs between those two.
 * The outcome is read back through GameScene.Saved().
 */
using Handhold.Game.playerdata;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.flow;

/// <summary>Paying a level out: the ruby challenges, the money, and the next level from the save.</summary>
public class CollectTests
{
    private static void PickRubies(GameScene s, int n)
    {
        for (int i = 0; i < n; i++) s.Ui.rubyToched(new System.Numerics.Vector3(i, 1, 0));
    }

    /// <summary>
    /// With no ruby picked the stored total still shows as progress (19 for challenge 17).
    /// Challenge 2 does not count rubies, so its progress stays 0 and the stored 5 is left alone.
    /// </summary>
    [Theory]
    // challenge 3 (7 rubies): below the limit the total is the progress, at it the challenge completes
    [InlineData(3, 5, 1, 6, 3, 6)]
    [InlineData(3, 5, 2, 7, 4, 0)]
    [InlineData(9, 0, 4, 4, 9, 4)]
    [InlineData(12, 14, 1, 15, 13, 0)]
    [InlineData(17, 19, 0, 19, 17, 19)]
    [InlineData(2, 5, 3, 0, 2, 5)]
    [InlineData(3, int.MaxValue, 1, 7, 4, 0)] // a total at the limit stays there and completes
    public void RubyChallenges(int c, int rubyCount, int rubies, int progress, int cAfter, int rubyCountAfter)
    {
        using var s = new GameScene(d => (d.level, d.stats!.localChallange, d.stats.rubyCount) = (3, c, rubyCount));
        s.Host.Step();
        PickRubies(s, rubies);
        s.Ui.endGame(false);
        s.Ui.collectMoney();

        var saved = GameScene.Saved();
        // Challenges count from 1 and node rows from 0, hence c - 1; column 5 holds the progress.
        Assert.Equal((progress, cAfter, rubyCountAfter), (saved.getNodeVal(c - 1, 5), saved.stats!.localChallange, saved.stats.rubyCount));
        Assert.Equal(rubies, saved.money);
    }

    /// <summary>
    /// The money starts only 7 below int.MaxValue, and one more ride would wrap the full counter.
    /// With the total capped at 5, challenge 7 completes and the counter restarts at 0.
    /// </summary>
    [Fact]
    public void MoneyAndElevatorRidesStopAtTheirLimitInsteadOfWrapping()
    {
        // Challenge 7 wants 5 elevator rides; a wrapped total would be negative progress that never completes.
        using var s = new GameScene(d => (d.level, d.money, d.stats!.localChallange, d.stats.elevatorCount) = (3, 2147483640, 7, int.MaxValue));
        s.Host.Step();
        s.Ui.encElevator();
        s.Ui.endGame(true);
        s.Main.winReward();
        s.Ui.collectMoney();

        var saved = GameScene.Saved();
        Assert.Equal(int.MaxValue, saved.money);
        Assert.Equal((8, 0, 5), (saved.stats!.localChallange, saved.stats.elevatorCount, saved.getNodeVal(6, 5)));
    }

    /// <summary>
    /// Height 15 completes challenge 2, and challenge 3 wants 7 rubies. Exactly 7 are picked, so if
    /// they carried over, challenge 3 would complete too and the save would show 4.
    /// </summary>
    [Fact]
    public void RubiesOfALevelThatCompletedAChallengeDoNotCountForTheNextOne()
    {
        using var s = new GameScene(d => (d.level, d.stats!.localChallange) = (3, 2));
        s.Host.Step();
        PickRubies(s, 7);
        s.Main.setFt(15);
        s.Ui.endGame(true);
        s.Main.winReward();
        s.Ui.collectMoney();

        var saved = GameScene.Saved();
        Assert.Equal(3, saved.stats!.localChallange);
        Assert.Equal((0, 0), (saved.getNodeVal(2, 5), saved.stats.rubyCount));
        Assert.Equal(7 + 15, saved.money);
    }

    /// <summary>
    /// No ruby is picked, so the stored count alone decides: 10 meets the limit and moves on to
    /// challenge 10, 9 falls short and is kept.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 0)]
    [InlineData(9, 9, 9)]
    public void AChallengeJustReachedCompletesOnlyIfTheRubiesAlreadyCover(int rubyCount, int cAfter, int rubyCountAfter)
    {
        // Height 35 completes challenge 8; challenge 9 wants 10 rubies.
        using var s = new GameScene(d => (d.level, d.stats!.localChallange, d.stats.rubyCount) = (3, 8, rubyCount));
        s.Host.Step();
        s.Main.setFt(35);
        s.Ui.endGame(true);
        s.Ui.collectMoney();

        var saved = GameScene.Saved();
        Assert.Equal((cAfter, rubyCountAfter), (saved.stats!.localChallange, saved.stats.rubyCount));
    }

    [Fact]
    public void AWonLevelWithTheHeightChallengeCompletesItAndTheNextSceneStartsOneLevelHigher()
    {
        using var s = new GameScene(d => (d.level, d.stats!.localChallange, d.stats.alert) = (5, 2, false));
        s.Host.Step();
        s.Main.setFt(15);
        s.Ui.endGame(true);

        // Read before collecting: the win alone has already written the level, height and
        // challenge.
        var saved = GameScene.Saved();
        Assert.Equal((6, 15, 3, true), (saved.level, saved.getNodeVal(1, 5), saved.stats!.localChallange, saved.stats.alert));

        Assert.True(s.Ui.finish!.ActiveInHierarchy && s.Ui.succes!.ActiveInHierarchy);
        int loads = s.Scene.LoadCount;
        s.Pointer.Click(s.Scene.Find("Canvas")!.GetComponent<Handhold.Game.design.shell.HudObjects>()!.collectButton);
        Assert.Equal(loads + 1, s.Scene.LoadCount);
        // The click reloaded the scene, so the components must be looked up again before they are
        // checked.
        s.Bind();
        Assert.Equal(6, s.Data.getLevel());
        Assert.False(s.Ui.getGameFinish());
    }
}
