using static Handhold.Game.core.ChallengeKind;

namespace Handhold.Game.core;

/// <summary>
/// The 25 challenges, unlocked one at a time in id order. The first-run record takes its rewards, skip prices
/// and targets from here, the level end and the collect their rules, the challenge screen its texts.
/// </summary>
public static class Challenges
{
    public const int Count = 25;

    /// <summary>By id. Id 14 asks for level 20: the level challenges climb 3, 10, 20, 30, and it is a
    /// one-step challenge (target 1) in the block of ten that has no level challenge of its own.</summary>
    public static readonly IReadOnlyList<Challenge> All =
    [
        new(0, Level, 3, 1, 25, 50, "Reach level 3"),
        new(1, Height, 15, 15, 25, 50, "Climb 15 Ft"),
        new(2, Rubies, 7, 7, 25, 50, "Collect 7 rubies"),
        new(3, WinsInARow, 2, 2, 25, 50, "Win 2 levels in a row"),
        new(4, Level, 10, 10, 25, 50, "Reach level 10"),
        new(5, PlayTime, 3, 3, 25, 50, "Play for 3 minutes"),
        new(6, Elevators, 5, 5, 25, 50, "Ride 5 elevators"),
        new(7, Height, 35, 35, 25, 50, "Climb 35 Ft"),
        new(8, Rubies, 10, 10, 25, 50, "Collect 10 rubies"),
        new(9, MarketPath, 0, 1, 25, 50, "Unlock every skin on page 1"),
        new(10, PlayTime, 4, 4, 40, 80, "Play for 4 minutes"),
        new(11, Rubies, 15, 15, 40, 80, "Collect 15 rubies"),
        new(12, WinsInARow, 2, 2, 40, 80, "Win 2 levels in a row"),
        new(13, Elevators, 8, 8, 40, 80, "Ride 8 elevators"),
        new(14, Level, 20, 1, 40, 80, "Reach level 20"),
        new(15, PlayTime, 5, 5, 40, 80, "Play for 5 minutes"),
        new(16, Rubies, 20, 20, 40, 80, "Collect 20 rubies"),
        new(17, Height, 50, 50, 40, 80, "Climb 50 Ft"),
        new(18, WinsInARow, 2, 2, 40, 80, "Win 2 levels in a row"),
        new(19, MarketPath, 1, 1, 40, 80, "Unlock every skin on page 2"),
        new(20, Level, 30, 30, 100, 200, "Reach level 30"),
        new(21, Elevators, 14, 14, 100, 200, "Ride 14 elevators"),
        new(22, Height, 70, 70, 100, 200, "Climb 70 Ft"),
        new(23, PlayTime, 10, 10, 100, 200, "Play for 10 minutes"),
        new(24, MarketPath, 2, 1, 100, 200, "Unlock every skin on page 3"),
    ];

    /// <summary>The current challenge for a count of unlocked challenges (counted from 1); none once all are done.</summary>
    public static Challenge? Current(int localChallange) =>
        localChallange >= 1 && localChallange <= Count ? All[localChallange - 1] : null;

    /// <summary>Whether no challenge before this one is of the same kind.</summary>
    public static bool FirstOfItsKind(Challenge challenge)
    {
        for (int id = 0; id < challenge.Id; id++)
            if (All[id].Kind == challenge.Kind) return false;
        return true;
    }
}
