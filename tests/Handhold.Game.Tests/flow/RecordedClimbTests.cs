using Handhold.Engine.Hosting;
using Handhold.Engine.Ui;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.flow;

/// <summary>
/// A climb of level 1 made by hand in the desktop window (with --record), played back headless on the real
/// scene at the frame times it was recorded with: nine moves to the finish row, then the collect button.
/// </summary>
public class RecordedClimbTests
{
    private static InputRecording Fixture(string name) =>
        InputRecording.Load(Path.Combine(AppContext.BaseDirectory, "fixtures", name));

    [Fact]
    public void TheHandMadeLevel1ClimbReplaysToTheWinAndItsCollectLoadsLevel2()
    {
        var recording = Fixture("level1-climb.txt");
        // The recording's last press is the player's click on the collect button.
        long collect = recording.Events.Last(e => e.Kind == PointerEventKind.Press).Frame;
        using var s = new GameScene(random: recording.Seed ?? 1);
        var hud = s.Scene.Find("Canvas")!.GetComponent<HudObjects>()!;
        s.Host.Play(recording);
        s.Host.Step((int)collect);

        // What the player saw just before the click: the level won at the finish row.
        Assert.True(s.Ui.getGameWin());
        Assert.True(hud.succes.ActiveInHierarchy);
        Assert.Equal("9 Ft", hud.height.Text);
        Assert.Equal("+15", hud.collectedMoney.GetComponent<UiText>()!.Text);
        Assert.Equal("Level 1", hud.levelShow.GetComponent<UiText>()!.Text);

        s.Host.RunUntil(() => s.Host.ReplayFinished, (int)(recording.FrameSpan - collect) + 1, "the end of the recording");
        s.Host.Step();
        s.Bind();
        var saved = GameScene.Saved();
        Assert.Equal((2, 15), (saved.level, saved.money));
        Assert.Equal(2, s.Data.getLevel());
        Assert.Equal("Level 2", s.Scene.Find("Canvas")!.GetComponent<HudObjects>()!.levelShow.GetComponent<UiText>()!.Text);
    }
}
