using System.Globalization;
using Handhold.Game.Tests.monkey;

namespace Handhold.Bench;

/// <summary>
/// The monkey run at length: random input across every screen of the real game, headless, with the save checked
/// after each level end (see <see cref="Monkey"/>). Not part of the default set, it takes minutes:
/// dotnet run -c Release --project bench/Handhold.Bench -- monkey [FRAMES [SEED ...]] (1,000,000 frames over seeds 1 to 4
/// by default; each scheme's own built-in player wins levels, the launch game's too). Exits 1 when any run found a fault.
/// </summary>
public static class MonkeyBench
{
    public const string Name = "monkey";

    public static int Run(string[] args, TextWriter output)
    {
        long frames = args.Length > 0 ? long.Parse(args[0], CultureInfo.InvariantCulture) : 1_000_000;
        int[] seeds = args.Length > 1 ? args[1..].Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [1, 2, 3, 4];
        long each = (frames + seeds.Length - 1) / seeds.Length;
        // One run per seed, side by side: each its own data folder and thread.
        var reports = new Monkey.Report[seeds.Length];
        Parallel.For(0, seeds.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, i =>
        {
            string dir = Directory.CreateTempSubdirectory("handhold-monkey-").FullName;
            try
            {
                reports[i] = new Monkey(seeds[i], dir, schemePlayers: true).Run(each);
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        });
        foreach (var r in reports) output.WriteLine("monkey " + r);
        if (Environment.GetEnvironmentVariable("HANDHOLD_MONKEY_TAPS") == "1")
            foreach (var r in reports) output.WriteLine("monkey taps " + string.Join(", ", r.Tapped.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}")));
        long total = reports.Sum(r => r.Frames);
        output.WriteLine($"monkey total {total} frames, {reports.Sum(r => r.LevelsWon)} levels won, {reports.Sum(r => r.LevelsLost)} lost, "
            + $"{reports.Sum(r => r.SavesChecked)} saves checked, {reports.Sum(r => r.Faults.Count)} faults");
        return reports.Any(r => r.Faults.Count > 0) ? 1 : 0;
    }
}
