namespace Handhold.Game.Tests.monkey;

/// <summary>
/// The monkey on the real game, headless: random presses, drags, taps, keys, wheel and pad across every screen, levels
/// won and lost, the game started again, the save checked after each level end. Three seeds of 150,000 frames, side by
/// side on threads of their own (about half a minute); the long run is bench/ ("monkey"). Every screen must show in
/// one run or another: which seed comes to which screen shifts with any change to how the game plays.
/// </summary>
public class MonkeyRunTests
{
    [Fact]
    public void Seeded_monkey_runs_break_nothing_and_reach_every_screen()
    {
        int[] seeds = [3, 14, 21];
        var reports = seeds.AsParallel().Select(seed =>
        {
            string dir = Directory.CreateTempSubdirectory("handhold-monkey-").FullName;
            try
            {
                return new Monkey(seed, dir).Run(150_000);
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }).ToList();
        string all = string.Join("\n", reports);
        foreach (var report in reports)
        {
            Assert.True(report.Faults.Count == 0, report.ToString());
            Assert.True(report.LevelsWon > 0 && report.LevelsLost > 0 && report.Sessions > 1, report.ToString());
        }
        var unseen = MonkeyScreens.All.Select(s => s.Name).Where(name => reports.All(r => r.ScreenFrames[name] == 0)).ToList();
        Assert.True(unseen.Count == 0, $"never showed: {string.Join(", ", unseen)};\n{all}");
    }
}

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
