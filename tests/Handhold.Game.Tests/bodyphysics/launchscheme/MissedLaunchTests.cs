using Handhold.Game.bodyphysics.launchscheme;
using Handhold.Game.core;
using Handhold.Game.course;
using Handhold.Game.design;

namespace Handhold.Game.Tests.bodyphysics.launchscheme;

/// <summary>What the end panel says when a launch catches nothing.</summary>
public class MissedLaunchTests
{
    [Fact]
    public void A_launch_that_catches_nothing_loses_to_the_fall_though_the_water_that_followed_it_up_takes_the_body()
    {
        // Seed 1's level 2 has no stick where a long pull to the right throws the climber, up and to the left.
        using var r = new SlingRig(d => d.level = 2);
        var start = r.Touch.linkedStick;
        DragLaunchTests.Launch(r, 1.5f * SlingRig.PixelsPerUnit, -SlingRig.PixelsPerUnit);
        r.Host.RunUntil(() => r.Game.Ui.getGameFinish(), 600, "the level's end");
        Assert.Same(start, r.Touch.linkedStick);
        Assert.Equal(LevelEnd.LostByFall, r.Game.Ui.getLevelEnd());
    }

    [Fact]
    public void A_miss_launched_as_the_ring_runs_out_reads_as_a_fall_and_breaks_no_stick()
    {
        // Launched with a fraction of a second left on the ring (a long pull to the right from the stick above the
        // start catches nothing): a count that ran on broke the stick mid-flight.
        using var r = new SlingRig(d => d.level = 2);
        var first = r.Touch.linkedStick;
        DragLaunchTests.Launch(r, 0f, -SlingRig.PixelsPerUnit);
        r.Host.RunUntil(() => r.Touch.linkedStick != first && !r.Touch.getFlyStat(), 300, "a landing");
        var start = r.Touch.linkedStick!;
        r.Host.StepSeconds(3.7f);
        Assert.True(r.Indicator.Counting);
        DragLaunchTests.Launch(r, 2.5f * SlingRig.PixelsPerUnit, -SlingRig.PixelsPerUnit);
        r.Host.RunUntil(() => r.Game.Ui.getGameFinish(), 600, "the level's end");
        Assert.Same(start, r.Touch.linkedStick);
        Assert.Equal(LevelEnd.LostByFall, r.Game.Ui.getLevelEnd());
        Assert.False(BrokenStick.IsBroken(start));
    }

    [Theory]
    [InlineData(GameScenes.Climb, true)]
    [InlineData(GameScenes.Launch, false)]
    public void Only_the_climb_lays_lift_runs_the_launch_game_which_catches_no_lift_gets_sticks_there(int scene, bool lifts)
    {
        // Seed 1's level 2 starts with a lift run in the climb: in the launch game it left no stick to launch to.
        using var g = new GameScene(d => d.level = 2, sceneIndex: scene);
        g.Host.Step();
        var layout = g.Controller.GetComponent<stickSpawner>()!.Layout;
        Assert.Equal(lifts, Enumerable.Range(0, layout.Length).Any(row => layout.Mode(row) == stickSpawner.ModeElevator));
        if (lifts) return;
        // The player's first straight launch there lands.
        using var r = new SlingRig(d => d.level = 2);
        var start = r.Touch.linkedStick;
        DragLaunchTests.Launch(r, 0f, -SlingRig.PixelsPerUnit);
        r.Host.RunUntil(() => r.Touch.linkedStick != start || r.Game.Ui.getGameFinish(), 300, "a landing or the end");
        Assert.False(r.Game.Ui.getGameFinish());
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
