using Handhold.Game.core;
using Handhold.Game.Tests.hud;

namespace Handhold.Game.Tests.flow;

/// <summary>The level from the start screen on, as a new player meets it.</summary>
public class StartScreenTests
{
    [Fact]
    public void A_free_hand_by_a_lift_waits_on_the_start_screen_and_rides_only_after_PLAY()
    {
        // Seed 1's course runs a lift past the free hand within four seconds of the level's start.
        using var s = new GameScene(level: 2, frames: 1);
        s.Host.Step(30);
        var start = s.Bones.getLinkedStick(0);
        Assert.NotNull(start);
        for (int f = 0; f < 600; f++)
        {
            s.Host.Step();
            Assert.False(s.Bones.LlinkedToElevator || s.Bones.RlinkedToElevator, $"a lift took a hand before PLAY, frame {f}");
        }
        Assert.Same(start, s.Bones.getLinkedStick(0));

        s.Pointer.Tap(s.Hud.playButton.GameObject);
        Assert.True(s.Ui.getPlaying());
    }

    [Fact]
    public void A_climber_left_hanging_after_PLAY_loses_to_the_arms_even_when_the_water_takes_the_falling_body_first()
    {
        // Seed 2 runs no lift by the free hand: nothing refills the arms, and the body drops into the risen water.
        using var s = new GameScene(d => d.level = 2, random: 2, frames: 1);
        s.Pointer.Tap(s.Hud.playButton.GameObject);
        s.Host.RunUntil(() => s.Ui.getGameFinish(), 60 * 20, "the level's end");
        Assert.Equal(LevelEnd.LostByStrength, s.Ui.getLevelEnd());
        s.Host.Step();
        Assert.Contains("ARMS GAVE OUT!", s.Hud.fail.GetComponentsInChildrenTexts());
    }
}
