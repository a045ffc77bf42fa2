namespace Handhold.Game.Tests.monkey;

/// <summary>
/// The monkey on the real game, headless: random presses, drags, taps, keys, wheel and pad across every screen, levels
/// won and lost, the game started again, the save checked after each level end. About a minute in all; the long run
/// is bench/ ("monkey").
/// </summary>
public class MonkeyTests
{
    private static Monkey.Report Run(int seed, long frames)
    {
        string dir = Directory.CreateTempSubdirectory("handhold-monkey-").FullName;
        try
        {
            return new Monkey(seed, dir).Run(frames);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_seeded_monkey_run_breaks_nothing_and_reaches_every_screen()
    {
        var report = Run(seed: 21, frames: 60_000);
        Assert.True(report.Faults.Count == 0, report.ToString());
        Assert.True(report.LevelsWon > 0 && report.LevelsLost > 0, report.ToString());
        var unseen = report.ScreenFrames.Where(p => p.Value == 0).Select(p => p.Key).ToList();
        Assert.True(unseen.Count == 0, $"never showed: {string.Join(", ", unseen)}; {report}");
    }
}
