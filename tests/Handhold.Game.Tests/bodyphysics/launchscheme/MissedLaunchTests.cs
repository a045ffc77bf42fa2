using Handhold.Game.core;

namespace Handhold.Game.Tests.bodyphysics.launchscheme;

/// <summary>What the end panel says when a launch catches nothing.</summary>
public class MissedLaunchTests
{
    [Fact]
    public void A_launch_that_catches_nothing_loses_to_the_fall_though_the_water_that_followed_it_up_takes_the_body()
    {
        // Seed 1's level 2 has no stick within a straight launch's reach above the start stick.
        using var r = new SlingRig(d => d.level = 2);
        var start = r.Touch.linkedStick;
        DragLaunchTests.Launch(r, 0f, -SlingRig.PixelsPerUnit);
        r.Host.RunUntil(() => r.Game.Ui.getGameFinish(), 600, "the level's end");
        Assert.Same(start, r.Touch.linkedStick);
        Assert.Equal(LevelEnd.LostByFall, r.Game.Ui.getLevelEnd());
    }

    [Fact]
    public void A_landing_clears_the_miss_so_a_later_loss_to_the_water_is_the_waters()
    {
        // Level 1's course catches a straight launch on the stick above.
        using var r = new SlingRig();
        var start = r.Touch.linkedStick;
        DragLaunchTests.Launch(r, 0f, -SlingRig.PixelsPerUnit);
        r.Host.RunUntil(() => r.Touch.linkedStick != start && !r.Touch.getFlyStat(), 120, "a landing");
        r.Game.Ui.EndLevel(LevelEnd.LostToWater);
        Assert.Equal(LevelEnd.LostToWater, r.Game.Ui.getLevelEnd());
    }
}
