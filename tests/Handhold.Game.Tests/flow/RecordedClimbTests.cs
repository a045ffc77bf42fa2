using Handhold.Engine.Hosting;
using Handhold.Engine.Ui;
using Handhold.Game.design;

namespace Handhold.Game.Tests.flow;

/// <summary>
/// A climb of level 1 made by hand in the desktop window (with --record), played back headless on the real
/// scene at the frame times it was recorded with.
/// </summary>
public class RecordedClimbTests
{
    private static InputRecording Fixture(string name) =>
        InputRecording.Load(Path.Combine(AppContext.BaseDirectory, "fixtures", name));

    // The window's run and its replays still part ways within a few moves (a desktop replay of the same file
    // ends lower than the live climb, the headless one lower still), so the ragdoll's pose at a press differs
    // and a press misses its marker. Until that is found the fixture cannot stand for the climb.
    [Fact(Skip = "a window run does not yet replay to the same climb")]
    public void TheHandMadeLevel1ClimbReplaysToTheWinAndCollectLoadsLevel2()
    {
        var recording = Fixture("level1-climb.txt");
        using var s = new FlowScene(seedRandom: recording.Seed ?? 1);
        var hud = s.Scene.Find("Canvas")!.GetComponent<HudObjects>()!;
        s.Host.Play(recording);
        s.Host.RunUntil(() => s.Host.ReplayFinished, (int)recording.FrameSpan + 1, "the end of the recording");
        s.Host.Step(30);

        Assert.True(s.Ui.getGameWin());
        Assert.True(hud.succes.ActiveInHierarchy);
        Assert.Equal("9 Ft", hud.height.Text);
        Assert.Equal("+15", hud.collectedMoney.GetComponent<UiText>()!.Text);

        s.Click(hud.collectButton);
        s.Host.Step();
        s.Bind();
        Assert.Equal(2, s.Data.getLevel());
        Assert.Equal("Level 2", s.Scene.Find("Canvas")!.GetComponent<HudObjects>()!.levelShow.GetComponent<UiText>()!.Text);
    }
}
