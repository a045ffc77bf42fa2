using Handhold.Engine.Hosting;
using Handhold.Game.core;
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests.flow;

/// <summary>The records a played level leaves: its result, its speed and "New best!" on the end panel.</summary>
public class LevelRecordsTests
{
    private static InputRecording Fixture() =>
        InputRecording.Load(Path.Combine(AppContext.BaseDirectory, "fixtures", "level1-climb.txt"));

    [Fact]
    public void AWonLevelIsRecordedOnceAndSaysNewBestOnlyWhenFasterThanTheSchemesBest()
    {
        var recording = Fixture();
        long collect = recording.Events.Last(e => e.Kind == PointerEventKind.Press).Frame;
        using var s = new GameScene(random: recording.Seed ?? 1);
        s.Host.Play(recording);
        s.Host.Step((int)collect);

        Assert.True(s.Ui.getGameWin());
        var climb = PlayerRecords.Load().Of("climb");
        var level = Assert.Single(climb.Recent);
        Assert.Equal((1, LevelEnd.Won), (level.Level, level.End));
        // 9 ft in some seconds of play: a speed a player reads, far from zero and from the bound.
        Assert.InRange(level.FeetPerMinute, 5f, 500f);
        Assert.Equal(level.FeetPerMinute, climb.BestFeetPerMinute);
        Assert.Equal((1, 1, 1), (climb.Wins, climb.CurrentStreak, climb.HighestLevel));
        Assert.True(climb.PlaySeconds > 1.0);
        Assert.True(s.Hud.newBest.ActiveInHierarchy);

        // The same climb again, against a best it does not beat: counted, and no "New best!".
        var records = PlayerRecords.Load();
        records.Of("climb").BestFeetPerMinute = level.FeetPerMinute + 1f;
        records.Save();
        GameScene.Seed(d => { d.level = 1; d.money = 0; });
        s.Scene.LoadScene(s.Scene.LoadedIndex);
        s.Host.Step();
        s.Bind();
        s.Host.Play(recording);
        s.Host.Step((int)collect);
        Assert.True(s.Ui.getGameWin());
        Assert.False(s.Hud.newBest.ActiveInHierarchy);
        climb = PlayerRecords.Load().Of("climb");
        Assert.Equal((2, 2), (climb.Wins, climb.Recent.Count));
        Assert.Equal(level.FeetPerMinute + 1f, climb.BestFeetPerMinute);
    }
}
