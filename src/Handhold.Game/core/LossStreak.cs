namespace Handhold.Game.core;

/// <summary>The losses in a row of one level: what the assist offer counts ("loss-streak LEVEL COUNT" in the settings).</summary>
public readonly record struct LossStreak(int Level, int Count)
{
    /// <summary>Losses in a row of one level after which an assist is offered.</summary>
    public const int OfferAfter = 3;

    public static LossStreak None { get; } = new(0, 0);

    /// <summary>The streak after a level ended: a loss of the same level adds one, any other end starts over.</summary>
    public LossStreak After(int level, bool lost) =>
        !lost ? None : level == Level ? this with { Count = Math.Min(Count + 1, 999) } : new LossStreak(level, 1);
}
