namespace Handhold.Engine.Scene;

/// <summary>
/// The platform's random source. Each level (each build of a scene design) draws from a generator of its own,
/// started from <see cref="LevelSeed"/>: the first level from the host's seed, every later one from a seed the
/// level before drew at its end. So a level's seed alone repeats what it drew, wherever it is played again.
/// Unseeded by default (a seed picked at random), seeded by hosts that must be repeatable.
/// </summary>
public sealed class GameRandom
{
    private Random rng;
    private int? nextLevelSeed;
    private bool firstLevel = true;

    public GameRandom(int? seed = null)
    {
        LevelSeed = seed ?? System.Random.Shared.Next();
        rng = new Random(LevelSeed);
    }

    /// <summary>The seed the level now built started its draws from.</summary>
    public int LevelSeed { get; private set; }

    public void Reseed(int seed)
    {
        LevelSeed = seed;
        rng = new Random(seed);
    }

    /// <summary>Makes the next build of a scene start from <paramref name="seed"/> (a level played again).</summary>
    public void PlayLevelAgain(int seed) => nextLevelSeed = seed;

    /// <summary>A scene design is about to be built: a new level, with a seed of its own.</summary>
    internal void BeginLevel()
    {
        bool first = firstLevel;
        firstLevel = false;
        if (nextLevelSeed is { } again) Reseed(again);
        else if (!first) Reseed(rng.Next());
        nextLevelSeed = null;
    }

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
