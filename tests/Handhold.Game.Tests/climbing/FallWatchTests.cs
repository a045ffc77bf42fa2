using System.Numerics;
using Handhold.Game.core;

namespace Handhold.Game.Tests.climbing;

/// <summary>The fall line: a level is lost to a fall only when no hand holds and the body has dropped 2 below the first row.</summary>
public class FallWatchTests
{
    /// <summary>The hand lets go as a forced release does: unlinked and loose.</summary>
    private static void LetGo(ClimbRig rig, short hand)
    {
        rig.Bones.setLinked(hand, false);
        rig.Bones.setRagdollEffect(rig.Hand(hand), true);
    }

    [Theory]
    [InlineData((short)0)]
    [InlineData((short)1)]
    public void One_hand_holding_keeps_a_body_below_the_fall_line_in_play_until_it_lets_go(short hand)
    {
        using var rig = new ClimbRig();
        // Far right of the course, a hold low enough that the body hangs below the line 2 under the first row (y = 0).
        rig.Hold(hand, new Vector3(30f, -3.2f, 0f));
        rig.Host.StepSeconds(1f);
        Assert.True(rig.Spine.Position.Y < -2.5f, $"the body hangs at {rig.Spine.Position.Y}");
        Assert.False(rig.Game.Ui.getGameFinish(), "the level ended with a hand still holding");

        LetGo(rig, hand);
        rig.Host.RunUntil(() => rig.Game.Ui.getGameFinish(), 10, "the end of the level once nothing holds");
        Assert.Equal(LevelEnd.LostByFall, rig.Game.Ui.getLevelEnd());
    }

    [Fact]
    public void A_body_that_holds_nothing_is_in_play_until_it_drops_2_below_the_first_row()
    {
        using var rig = new ClimbRig();
        rig.Hold(0, new Vector3(30f, 0.6f, 0f));
        rig.Host.StepSeconds(1f);
        LetGo(rig, 0);
        float lowest = float.MaxValue;
        rig.Host.RunUntil(() =>
        {
            if (rig.Game.Ui.getGameFinish()) return true;
            lowest = MathF.Min(lowest, rig.Bones.getBonePos(2).Y); // the body, as the watch reads it
            return false;
        }, 120, "the end of the fall");
        Assert.InRange(lowest, -2f, -1.8f);   // in play down to the line (a frame's fall is about 0.12 here), lost just past it
        Assert.InRange(rig.Bones.getBonePos(2).Y, -2.3f, -2f);
    }
}
