namespace Handhold.Game.core;

/// <summary>What a challenge asks of the player; each kind has its own level-end or collect rule.</summary>
public enum ChallengeKind
{
    /// <summary>Win a level that takes the player to the threshold level.</summary>
    Level,
    /// <summary>Win a level having climbed at least the threshold in feet.</summary>
    Height,
    /// <summary>Collect the threshold's worth of rubies over any number of levels (settled at the collect).</summary>
    Rubies,
    /// <summary>Win the threshold's number of levels one after another; a loss starts the count again.</summary>
    WinsInARow,
    /// <summary>Play the threshold's minutes, counted over won levels.</summary>
    PlayTime,
    /// <summary>Grab the threshold's number of elevators, counted over won levels.</summary>
    Elevators,
    /// <summary>Own every skin of market path number threshold (0, 1 or 2).</summary>
    MarketPath,
}
