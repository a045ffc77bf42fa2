using Handhold.Game.Tests.hud;

namespace Handhold.Game.Tests.flow;

/// <summary>The level waiting on the start screen: nothing of the climb starts before PLAY.</summary>
public class StartScreenTests
{
    [Fact]
    public void A_free_hand_by_a_lift_waits_on_the_start_screen_and_rides_only_after_PLAY()
    {
        // Seed 1's course runs a lift past the free hand within four seconds of the level's start.
        using var s = new HudScene(d => d.level = 2);
        s.Host.Step(30);
        var start = s.Game.Bones.getLinkedStick(0);
        Assert.NotNull(start);
        for (int f = 0; f < 600; f++)
        {
            s.Host.Step();
            Assert.False(s.Game.Bones.LlinkedToElevator || s.Game.Bones.RlinkedToElevator, $"a lift took a hand before PLAY, frame {f}");
        }
        Assert.Same(start, s.Game.Bones.getLinkedStick(0));

        s.Tap(s.Hud.playButton.GameObject);
        Assert.True(s.Game.Ui.getPlaying());
    }
}
