/*
 * Plays whole levels of the launch scene with a LaunchPlayer in control and checks how they end.
 * One test hands the player to the host's driver as its pilot; the other clicks the demo button
 * and reaches the player through the AutoplayDemo on the scene. Both let the host run until a
 * condition holds, within a limit of frames.
 */
using Handhold.Game.autoplay;
using Handhold.Game.bodyphysics.launchscheme;
using Handhold.Game.design;

namespace Handhold.Game.Tests.flow;

/// <summary>The launch game's built-in player, through the pointer as a person plays it, and its demo.</summary>
public class LaunchPlayerTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(2, 7)]
    [InlineData(6, 3)]
    public void It_pulls_and_launches_from_what_the_screen_shows_and_wins_the_level(int level, int seed)
    {
        using var s = new GameScene(level: level, random: seed, sceneIndex: GameScenes.Launch);
        var player = new LaunchPlayer();
        s.Host.Driver.Pilot = player;
        // Won stays null while the level runs, so any value, win or loss, ends the wait.
        s.Host.RunUntil(() => player.Won is not null, 60 * 120, "the end of the level");
        Assert.True(player.Won, $"lost: {player.EndHeader} at {player.Height}");
        Assert.Equal("LEVEL COMPLETE!", player.EndHeader);
        Assert.True(s.Ui.getGameWin());
        Assert.True(player.Drags >= 2, "it climbed by launches");
    }

    [Fact]
    public void Watch_demo_in_the_launch_game_plays_it_with_the_launch_player()
    {
        using var s = new GameScene(level: 2, random: 2, sceneIndex: GameScenes.Launch, frames: 2);
        Assert.True(s.Hud.demoButton.GameObject.ActiveInHierarchy, "the launch game offers the demo too");
        s.Pointer.Click(s.Hud.demoButton);
        var demo = Assert.IsType<AutoplayDemo>(s.Scene.Pilot);
        // The pattern is also false while Player is null, so this waits for the demo to create its
        // player too.
        s.Host.RunUntil(() => demo.Player is { Drags: > 1 }, 600, "the demo's first launches");
        Assert.IsType<LaunchPlayer>(demo.Player);
        s.Bind();
        Assert.NotNull(s.Controller.GetComponent<touchController>());
        s.Host.RunUntil(() => demo.Ended, 60 * 120, "the demo's level to end");
        Assert.True(demo.Player!.Won);
        s.Host.Step(2);
        s.Bind();
        Assert.True(s.Hud.start.ActiveInHierarchy, "back on the start screen");
        // The demo's win is not credited: a counted win at level 2 would read 3 here.
        Assert.Equal(2, s.Data.getLevel());
    }
}
