using Handhold.Engine.Input;
using Handhold.Game.autoplay;

namespace Handhold.Game.Tests.flow;

/// <summary>The built-in climber through the pointer, and its demo on a throwaway record.</summary>
public class AutoplayTests
{
    /// <summary>Seed 1 opens with rows of lifts alone, longer to ride than the strength lasts: the climber renews its
    /// grip on lifts sinking past the ridden one, and steps off onto the first stick.</summary>
    [Theory]
    [InlineData(1f / 60f, 2)]
    [InlineData(1f / 25f, 2)]
    [InlineData(1f / 60f, 1)]
    [InlineData(1f / 25f, 1)]
    public void The_climber_presses_Play_and_wins_an_early_level_from_what_the_screen_shows(float frameTime, int seed)
    {
        using var s = new GameScene(d => d.level = 2, random: seed, frameTime: frameTime);
        var player = new AutoPlayer();
        s.Host.Driver.Pilot = player;
        s.Host.RunUntil(() => player.Won is not null, (int)(60f / frameTime), "the end of the level");
        Assert.True(player.Won, $"lost: {player.EndHeader} at {player.Height}");
        Assert.Equal("LEVEL COMPLETE!", player.EndHeader);
        Assert.True(s.Ui.getGameWin());
    }

    [Theory]
    [InlineData("click")]
    [InlineData("esc")]
    [InlineData("end")]
    public void The_demo_plays_on_a_throwaway_record_and_hands_back_the_players_own_at_the_start_screen(string stop)
    {
        // A streak challenge half done: whichever way the demo's level ends, its end saves the record.
        using var s = new GameScene(d => (d.level, d.money, d.stats!.localChallange, d.stats.rowGames) = (2, 40, 4, 1), random: 2);
        byte[] save = File.ReadAllBytes(s.SavePath);
        s.Host.Step();
        s.Host.Step(); // the start screen's layout, where the button is
        var button = s.Scene.Ui.Elements.First(e => e.Name == "DemoButton");
        var at = s.Scene.Ui.Viewport.CanvasToScreen(button.Bounds.Center);
        s.Host.Press(at);
        s.Host.Release();
        s.Host.Step();
        var demo = Assert.IsType<AutoplayDemo>(s.Scene.Pilot);

        s.Host.RunUntil(() => demo.Player is { Drags: > 3 }, 1200, "the demo's first climbing moves");
        s.Bind();
        Assert.False(s.Hud.start.ActiveInHierarchy);
        switch (stop)
        {
            case "click":
                s.Host.Press(new System.Numerics.Vector2(270f, 300f));
                s.Host.Step();
                s.Host.Release();
                break;
            case "esc":
                s.Host.Key(InputKey.Escape);
                break;
            default:
                s.Host.RunUntil(() => demo.Ended, 60 * 240, "the demo's level to end");
                break;
        }
        s.Host.Step(2);
        Assert.True(demo.Ended);
        Assert.Null(s.Scene.Pilot);
        Assert.False(s.Host.Paused);
        s.Bind();
        Assert.True(s.Hud.start.ActiveInHierarchy, "the start screen is back");
        Assert.Equal(save, File.ReadAllBytes(s.SavePath));
        Assert.Equal((2, 40), (s.Data.getLevel(), s.Data.getMoney()));
    }
}
