using Handhold.Game.core;
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests.flow;

/// <summary>How the current challenge, the level and the statistics move when a level ends.</summary>
public class LevelEndTests
{
    private const float Frame = 0.25f;

    /// <summary>Plays for <paramref name="seconds"/> from the start of play (coarse frames keep long levels cheap).</summary>
    private static void PlayFor(GameScene s, float seconds)
    {
        s.Host.FrameTime = Frame;
        s.Host.Step();
        // Only the grabs a test counts itself: the hands' sensors are off, so a dangling hand takes no lift.
        s.Marker(0).SetActive(false);
        s.Marker(1).SetActive(false);
        s.Main.setPlayTime();
        s.Host.Step((int)MathF.Round(seconds / Frame));
    }

    [Theory]
    // level reached
    [InlineData(1, true, 1, 0, 10f, 0, 0f, 0, -1, 0, 1, 0f, 0)]
    [InlineData(1, true, 2, 0, 10f, 0, 0f, 0, -1, 1, 2, 0f, 0)]
    [InlineData(5, true, 8, 0, 10f, 0, 0f, 0, -1, 0, 5, 0f, 0)]
    [InlineData(5, true, 9, 0, 10f, 0, 0f, 0, -1, 10, 6, 0f, 0)]
    [InlineData(21, true, 29, 0, 10f, 0, 0f, 0, -1, 30, 22, 0f, 0)]
    // challenge 15 asks for level 20 and is done in one step
    [InlineData(15, true, 18, 99, 10f, 3, 0f, 0, -1, 0, 15, 0f, 0)]
    [InlineData(15, true, 19, 0, 10f, 0, 0f, 0, -1, 1, 16, 0f, 0)]
    // height
    [InlineData(2, true, 3, 14, 10f, 0, 0f, 0, -1, 0, 2, 0f, 0)]
    [InlineData(2, true, 3, 15, 10f, 0, 0f, 0, -1, 15, 3, 0f, 0)]
    [InlineData(8, true, 3, 35, 10f, 0, 0f, 0, -1, 35, 9, 0f, 0)]
    [InlineData(18, true, 3, 49, 10f, 0, 0f, 0, -1, 0, 18, 0f, 0)]
    [InlineData(23, true, 3, 70, 10f, 0, 0f, 0, -1, 70, 24, 0f, 0)]
    // play time: the total is rounded half to even for the progress; 150.5 s counts as 150 s
    [InlineData(6, true, 3, 0, 29f, 0, 2.5f, 0, -1, 3, 6, 2.5f + 29f / 60f, 0)]
    [InlineData(6, true, 3, 0, 2f, 0, 2.5f + 29f / 60f, 0, -1, 3, 7, 0f, 0)]
    [InlineData(11, true, 3, 0, 150.5f, 0, 0f, 0, -1, 2, 11, 2.5f, 0)]
    [InlineData(16, true, 3, 0, 30f, 0, 4f, 0, -1, 4, 16, 4.5f, 0)]
    [InlineData(24, true, 3, 0, 60f, 0, 9f, 0, -1, 10, 25, 0f, 0)]
    // elevators
    [InlineData(7, true, 3, 0, 10f, 2, 0f, 3, -1, 5, 8, 0f, 0)]
    [InlineData(7, true, 3, 0, 10f, 1, 0f, 3, -1, 4, 7, 0f, 4)]
    [InlineData(14, true, 3, 0, 10f, 0, 0f, 7, -1, 7, 14, 0f, 7)]
    [InlineData(22, true, 3, 0, 10f, 1, 0f, 13, -1, 14, 23, 0f, 0)]
    // market paths
    [InlineData(10, true, 3, 0, 10f, 0, 0f, 0, 0, 1, 11, 0f, 0)]
    [InlineData(10, true, 3, 0, 10f, 0, 0f, 0, 1, 0, 10, 0f, 0)]
    [InlineData(20, true, 3, 0, 10f, 0, 0f, 0, 1, 1, 21, 0f, 0)]
    [InlineData(25, true, 3, 0, 10f, 0, 0f, 0, 2, 1, 26, 0f, 0)]
    // rubies wait for the collect; past the last challenge there is no rule
    [InlineData(3, true, 3, 99, 10f, 3, 0f, 0, -1, 0, 3, 0f, 0)]
    [InlineData(26, true, 3, 99, 10f, 3, 0f, 0, -1, 0, 26, 0f, 0)]
    // a loss moves nothing but the streaks
    [InlineData(2, false, 3, 15, 10f, 0, 0f, 0, -1, 0, 2, 0f, 0)]
    [InlineData(7, false, 3, 0, 10f, 2, 0f, 3, -1, 0, 7, 0f, 3)]
    public void LevelEndRule(int c, bool won, int level, int ft, float seconds, int elevators,
        float timePlayed, int elevatorCount, int emptyPath,
        int progress, int cAfter, float timePlayedAfter, int elevatorCountAfter)
    {
        using var s = new GameScene(d =>
        {
            d.level = level;
            d.stats!.localChallange = c;
            d.stats.alert = false;
            d.stats.timePlayed = timePlayed;
            d.stats.elevatorCount = elevatorCount;
            if (emptyPath >= 0) d.dispon[emptyPath] = [];
        });
        PlayFor(s, seconds);
        s.Main.setFt(ft);
        for (int i = 0; i < elevators; i++) s.Ui.encElevator();

        s.Ui.endGame(won);

        var saved = GameScene.Saved();
        Assert.Equal(progress, saved.getNodeVal(c - 1, 5));
        Assert.Equal(cAfter, saved.stats!.localChallange);
        Assert.Equal(cAfter != c, saved.stats.alert);
        Assert.Equal(won ? level + 1 : level, saved.level);
        Assert.Equal(timePlayedAfter, saved.stats.timePlayed, 4);
        Assert.Equal(elevatorCountAfter, saved.stats.elevatorCount);
        Assert.True(s.Ui.getGameFinish());
        Assert.Equal(won, s.Ui.getGameWin());
    }

    [Fact]
    public void ALossOutsideTheStreakChallengesLeavesTheSaveAlone()
    {
        using var s = new GameScene(d => (d.level, d.stats!.localChallange) = (4, 2));
        s.Host.Step();
        byte[] before = File.ReadAllBytes(s.SavePath);
        s.Main.setFt(40);
        s.Ui.endGame(false);
        Assert.Equal(before, File.ReadAllBytes(s.SavePath));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(13)]
    [InlineData(19)]
    public void WinsInARowCountOnlyUnbrokenStreaks(int c)
    {
        using var s = new GameScene(d => (d.level, d.stats!.localChallange) = (3, c));
        var seen = new List<(int progress, int row, int c)>();
        foreach (bool won in new[] { true, false, true, true })
        {
            s.Host.Step();
            s.Ui.endGame(won);
            var saved = GameScene.Saved();
            seen.Add((saved.getNodeVal(c - 1, 5), saved.stats!.rowGames, saved.stats.localChallange));
            s.Ui.collectMoney();
            s.Host.Step();
            s.Bind();
        }
        Assert.Equal([(1, 1, c), (0, 0, c), (1, 1, c), (2, 0, c + 1)], seen);
    }

    [Theory]
    [InlineData(LevelEnd.Won, LevelEnd.LostToWater)]
    [InlineData(LevelEnd.Won, LevelEnd.LostByStrength)]
    [InlineData(LevelEnd.LostToWater, LevelEnd.Won)]
    [InlineData(LevelEnd.LostByStrength, LevelEnd.LostByFall)]
    [InlineData(LevelEnd.LostByFall, LevelEnd.Won)]
    public void ALevelEndsOnceAndTheFirstEndStands(LevelEnd first, LevelEnd later)
    {
        using var s = new GameScene(d => (d.level, d.stats!.localChallange) = (3, 4));
        s.Host.Step();
        s.Ui.EndLevel(first);
        s.Ui.EndLevel(later);
        bool won = first == LevelEnd.Won;
        var saved = GameScene.Saved();
        // Challenge 4 counts wins in a row: a win makes it 1, a loss keeps it at 0.
        Assert.Equal((won ? 4 : 3, won ? 1 : 0, won ? 1 : 0), (saved.level, saved.stats!.rowGames, saved.getNodeVal(3, 5)));
        Assert.Equal((won, !won), (s.Ui.succes!.ActiveSelf, s.Ui.fail!.ActiveSelf));
        Assert.Equal(won ? 15 : 0, s.Main.getLocalMoney());
        Assert.True(s.Touch.getGameEnd());
    }

    [Fact]
    public void WinningTheTopLevelPlaysItAgain()
    {
        // The scene is built for a small level; the level end reads the record, which says the top one.
        using var s = new GameScene(d => d.level = 3);
        s.Host.Step();
        GameScene.Seed(d => d.level = SaveFile.MaxLevel);
        s.Ui.endGame(true);
        Assert.True(s.Ui.succes!.ActiveSelf);
        Assert.Equal(SaveFile.MaxLevel, GameScene.Saved().level);
    }

    /// <summary>Found by the monkey on a forged save: losing the top level set a loss streak its own setting refused,
    /// and the throw ended the game.</summary>
    [Fact]
    public void LosingTheTopLevelCountsItsStreak()
    {
        using var s = new GameScene(d => d.level = SaveFile.MaxLevel);
        s.Host.Step();
        s.Ui.EndLevel(LevelEnd.LostByStrength);
        s.Host.Step();
        Assert.True(s.Ui.fail!.ActiveSelf);
        Assert.Equal(new Handhold.Game.core.LossStreak(SaveFile.MaxLevel, 1), s.Scene.Settings.Get(GameSettings.LossStreak));
    }
}
