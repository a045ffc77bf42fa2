/*
 * Checks that the loss streak setting accepts levels up to the save file's own maximum and none
 * above, both by its range check and by a round trip through text.
 */
using Handhold.Game.core;
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests.playerdata;

public class LossStreakSettingTests
{
    [Theory]
    [InlineData(SaveFile.MaxLevel, true)] // the top level a save holds: six digits
    [InlineData(SaveFile.MaxLevel + 1, false)]
    [InlineData(1, true)]
    public void The_loss_streak_holds_every_level_a_save_can(int level, bool holds)
    {
        var streak = new LossStreak(level, 2);
        Assert.Equal(holds, GameSettings.LossStreak.TryCheck(streak, out _));
        // The comparison runs only after a successful parse, so a refused level gives false here
        // too.
        Assert.Equal(holds, GameSettings.LossStreak.TryParse(GameSettings.LossStreak.Format(streak), out var back) && back == streak);
    }
}
