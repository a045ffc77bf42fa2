namespace Handhold.Game.Tests.monkey;

/// <summary>
/// The monkey on the real game, headless: random presses, drags, taps, keys, wheel and pad across every screen, levels
/// won and lost, the game started again, the save checked after each level end. Two seeds of 150,000 frames (about a
/// minute of work between them, side by side as two test classes); the long run is bench/ ("monkey").
/// </summary>
public abstract class MonkeyRunTests(int seed)
{
    [Fact]
    public void A_seeded_monkey_run_breaks_nothing_and_reaches_every_screen()
    {
        string dir = Directory.CreateTempSubdirectory("handhold-monkey-").FullName;
        Monkey.Report report;
        try
        {
            report = new Monkey(seed, dir).Run(150_000);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
        Assert.True(report.Faults.Count == 0, report.ToString());
        Assert.True(report.LevelsWon > 0 && report.LevelsLost > 0 && report.Sessions > 1, report.ToString());
        var unseen = report.ScreenFrames.Where(p => p.Value == 0).Select(p => p.Key).ToList();
        Assert.True(unseen.Count == 0, $"never showed: {string.Join(", ", unseen)}; {report}");
    }
}

public sealed class MonkeySeed6Tests() : MonkeyRunTests(6);

public sealed class MonkeySeed21Tests() : MonkeyRunTests(21);

/// <summary>Seed 110 rebinds keys on the controls page so that a key moves from one action to another (moveleft leaves A,
/// then snap takes it): the keys line that wrote read back as a clash, the setting refused it, and the throw ended the game.</summary>
public sealed class MonkeySeed110Tests
{
    [Fact]
    public void Keys_moved_between_actions_break_nothing()
    {
        string dir = Directory.CreateTempSubdirectory("handhold-monkey-").FullName;
        try
        {
            var report = new Monkey(110, dir).Run(200_000);
            Assert.True(report.Faults.Count == 0, report.ToString());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
