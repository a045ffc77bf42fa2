namespace Handhold.Game.autoplay;

/// <summary>
/// How a built-in player stands in for a new player: it waits a while before each move, aims off by up to a share
/// of its reach, and now and then lets a drag fall short. Drawn from a generator of its own, so the game's random
/// draws stay as they are.
/// </summary>
public sealed class Handicap
{
    private readonly Random random;

    public Handicap(int seed) => random = new Random(seed);

    /// <summary>The wait before each move, drawn between these, in seconds.</summary>
    public float ReactionMin { get; init; } = 0.3f;
    public float ReactionMax { get; init; } = 0.4f;

    /// <summary>The aim's error as a share of the move's reach (each axis drawn within ±).</summary>
    public float AimNoise { get; init; } = 0.1f;

    /// <summary>How often a drag falls short, and to what share of its way.</summary>
    public float ShortChance { get; init; } = 0.2f;
    public float ShortShare { get; init; } = 0.7f;

    public float Reaction() => ReactionMin + (float)random.NextDouble() * (ReactionMax - ReactionMin);

    /// <summary>An error of up to <see cref="AimNoise"/> × <paramref name="reach"/> on each axis.</summary>
    public System.Numerics.Vector2 AimError(float reach) =>
        new(((float)random.NextDouble() * 2f - 1f) * AimNoise * reach, ((float)random.NextDouble() * 2f - 1f) * AimNoise * reach);

    /// <summary>The share of its way this drag goes: 1, or <see cref="ShortShare"/> when it falls short.</summary>
    public float DragShare() => random.NextDouble() < ShortChance ? ShortShare : 1f;
}
