/*
 * Checks the records screen from saved results to what the player reads: figures, plot bars, tabs
 * and the empty state. The first test seeds a records file through the scene's prepare step, opens
 * the screen from the start screen, switches tab and closes it again. The theories pin down the
 * two static helpers that format play time and choose the plot's top value.
 */
using Handhold.Engine.Ui;
using Handhold.Game.core;
using Handhold.Game.design.shell;
using Handhold.Game.meta;
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests.meta;

public class RecordsScreenTests
{
    /// <summary>
    /// Three climb results and one launch result, each with its speed and its seconds of play. The
    /// climb seconds, 90 + 30 + 60 = 180, give the "3 min" expected below. The last climb is
    /// assisted: it counts among the wins, but its speed of 40 does not replace 20 as the best.
    /// </summary>
    private static void Records(string dir)
    {
        var r = new PlayerRecords();
        r.Of("climb").Add(new LevelResult(2, LevelEnd.Won, 20f, false), 90);
        r.Of("climb").Add(new LevelResult(3, LevelEnd.LostToWater, 10f, false), 30);
        r.Of("climb").Add(new LevelResult(3, LevelEnd.Won, 40f, true), 60);
        r.Of("launch").Add(new LevelResult(2, LevelEnd.LostToBrokenStick, 4f, false), 5);
        r.Save(Path.Combine(dir, PlayerRecords.FileName));
    }

    [Fact]
    public void RecordsOpensFromTheStartScreenWithTheSchemesFiguresAndPlotAndEachTabShowsItsOwn()
    {
        using var s = new GameScene(level: 3, prepare: Records);
        var hud = s.Hud;
        s.Pointer.Click(hud.recordsButton);
        var root = s.Scene.Ui.Screens.Top!;
        Assert.Equal("RecordsScreen", root.Name);
        var screen = root.GetComponent<RecordsScreen>()!;
        Assert.Equal("climb", screen.Shown);
        Assert.Equal(("3", "2 / 1", "1 (longest 1)", "3 min", "20 ft/min"),
            (screen.highest!.Text, screen.wonLost!.Text, screen.streak!.Text, screen.playTime!.Text, screen.bestSpeed!.Text));
        Assert.Equal("water 1, arms 0, fall 0", screen.causes!.Text);

        // Three bars, oldest first, as high as their speeds against a scale of 50, coloured by their ends.
        var shown = screen.bars.Where(b => b.GameObject.ActiveSelf).ToArray();
        Assert.Equal(3, shown.Length);
        // The bars in use start at the first slot, so spare ones are left at the end.
        Assert.Same(screen.bars[0], shown[0]);
        Assert.Equal("50", screen.scaleTop!.Text);
        // A speed of 20 on a scale of 50 fills 0.4 of the plot; the lost climb's 10 fills 0.2.
        Assert.Equal(screen.plotHeight * 0.4f, shown[0].Size.Y, 3);
        Assert.Equal(screen.plotHeight * 0.2f, shown[1].Size.Y, 3);
        Assert.Equal((RecordsScreen.WonColor, RecordsScreen.WaterColor), (shown[0].Color, shown[1].Color));
        Assert.True(shown[2].Color.A < 1f); // assisted: paler
        Assert.Equal(("Level 2", "Level 3"), (screen.firstLevel!.Text, screen.lastLevel!.Text));
        Assert.False(screen.empty!.GameObject.ActiveSelf);

        s.Pointer.Click(root.GetComponentsInChildren<UiButton>().First(b => b.GameObject.Name == "LaunchTab"));
        Assert.Equal("launch", screen.Shown);
        // The only launch result is a loss at speed 4, so best speed stays "-": a lost run sets
        // none.
        Assert.Equal(("0 / 1", "water 0, fall 0, broken 1", "-"), (screen.wonLost.Text, screen.causes.Text, screen.bestSpeed.Text));
        Assert.Single(screen.bars, b => b.GameObject.ActiveSelf);

        s.Pointer.Click(root.GetComponentsInChildren<UiButton>().First(b => b.GameObject.Name == "Close"));
        Assert.Equal(0, s.Scene.Ui.Screens.Count);
        Assert.True(hud.start.ActiveInHierarchy);
    }

    [Fact]
    public void WithNoRecordsThePlotSaysSo()
    {
        using var s = new GameScene(level: 2);
        s.Pointer.Click(s.Hud.recordsButton);
        var screen = s.Scene.Ui.Screens.Top!.GetComponent<RecordsScreen>()!;
        Assert.True(screen.empty!.GameObject.ActiveSelf);
        // The bars exist even without records, so the check is that they are all inactive.
        Assert.DoesNotContain(screen.bars, b => b.GameObject.ActiveSelf);
        Assert.Equal(("-", "0 / 0", "-"), (screen.highest!.Text, screen.wonLost!.Text, screen.bestSpeed!.Text));
    }

    /// <summary>
    /// Whole minutes are cut, not rounded: 3930 seconds is 1 h 5 min 30 s and reads "1 h 05 min",
    /// with the minutes padded to two digits. Zero has its own wording, apart from "under a
    /// minute".
    /// </summary>
    [Theory]
    [InlineData(0.0, "0 min")]
    [InlineData(20.0, "under a minute")]
    [InlineData(59.0 * 60, "59 min")]
    [InlineData(3600.0 + 5 * 60 + 30, "1 h 05 min")]
    public void PlayTimeReads(double seconds, string text) => Assert.Equal(text, RecordsScreen.Duration(seconds));

    /// <summary>
    /// A value already on a round step stays there, so 50 gives 50 while 51 jumps to 100. Zero
    /// gives 0, so a caller dividing by the result must handle that.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.7f, 1f)]
    [InlineData(40f, 50f)]
    [InlineData(50f, 50f)]
    [InlineData(51f, 100f)]
    [InlineData(120f, 200f)]
    public void ThePlotsScaleIsANiceRoundNumberAboveTheFastest(float fastest, float top) =>
        Assert.Equal(top, RecordsScreen.NiceCeiling(fastest));
}
