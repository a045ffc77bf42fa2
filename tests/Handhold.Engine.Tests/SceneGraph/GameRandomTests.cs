using Handhold.Engine.Scene;

namespace Handhold.Engine.Tests.SceneGraph;

public class GameRandomTests
{
    private static int[] Draws(GameRandom r) => Enumerable.Range(0, 8).Select(_ => r.Range(0, 1000)).ToArray();

    [Fact]
    public void TheFirstLevelDrawsFromTheHostSeedAndALaterLevelsSeedAloneRepeatsIt()
    {
        var run = new GameRandom(7);
        run.BeginLevel();
        // The first level draws as an unseparated source of the same seed always did (old recordings replay).
        var plain = new Random(7);
        Assert.Equal(Enumerable.Range(0, 8).Select(_ => plain.Next(0, 1000)), Draws(run));

        run.BeginLevel();
        int seed2 = run.LevelSeed;
        var level2 = Draws(run);
        var elsewhere = new GameRandom(seed2);
        elsewhere.BeginLevel();
        Assert.Equal(level2, Draws(elsewhere));

        // Asked to play a level again, a run meets the same draws.
        var again = new GameRandom(7);
        again.BeginLevel();
        Draws(again);
        again.BeginLevel();
        Draws(again);
        again.PlayLevelAgain(seed2);
        again.BeginLevel();
        Assert.Equal(level2, Draws(again));
        Assert.Equal(seed2, again.LevelSeed);
    }
}
