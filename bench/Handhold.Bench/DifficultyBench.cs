/*
 * Plays many levels headless, one run for each mix of scheme, level, seed and assist set, and
 * turns the results into one Markdown page. Run builds the list of jobs, lets parallel threads
 * call Play, and tallies what comes back in concurrent dictionaries that are read only once the
 * loop has returned. Play sets up its own temporary data folder, host, settings and player, and
 * gives back the result, the reason for the end and the time. A last pass does the same for the
 * launch scheme without a handicap. The page is printed, and also saved when the repo root is
 * found.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Handhold.Engine.Hosting;
using Handhold.Engine.Storage;
using Handhold.Game.autoplay;
using Handhold.Game.core;
using Handhold.Game.design;
using Handhold.Game.playerdata;

namespace Handhold.Bench;

/// <summary>
/// The difficulty curve: a handicapped built-in player (a 0.3–0.4 s wait before each move, an aim off by up to a
/// tenth of its reach, one drag in five short of its stick) stands in for a new player on levels 2 to 10, seeds 1
/// to 10, in both schemes, without and with each assist; and the launch game's own player, unhandicapped, on level 1
/// and levels 2 to 20. Prints the win rates and writes them as DIFFICULTY.md at the repo root:
/// dotnet run -c Release --project bench/Handhold.Bench -- difficulty
/// </summary>
public sealed class DifficultyBench : IBenchmark
{
    /// <summary>
    /// Both ends are included, so a table column covers 9 levels × 10 seeds = 90 runs. The page's
    /// introduction and the "2–10" row label spell these ranges out as text and have to be changed
    /// along with them.
    /// </summary>
    public const int FirstLevel = 2, LastLevel = 10;
    public static readonly int[] Seeds = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];
    public const float MaxSeconds = 240f;

    public string Name => "difficulty";

    /// <summary>The column of the built-in player as it is, for comparison.</summary>
    private const string Unhandicapped = "built-in, no handicap";

    /// <summary>
    /// Label heads the column and Words is what Play parses. The first two entries share the words
    /// "none": only the Unhandicapped label tells them apart, as Run compares it to decide on the
    /// handicap. An entry's index is its key in the tallies.
    /// </summary>
    private static readonly (string Label, string Words)[] ClimbAssists =
    [
        (Unhandicapped, "none"), ("none", "none"), ("water ½", "water-half"), ("no water", "water-off"), ("arms ×1.5", "arms-1.5"),
        ("arms ×2", "arms-2"), ("arms ∞", "arms-unlimited"), ("mildest", "water-half arms-1.5"),
    ];

    private static readonly (string Label, string Words)[] LaunchAssists =
    [
        (Unhandicapped, "none"), ("none", "none"), ("water ½", "water-half"), ("no water", "water-off"), ("ring 8 s", "ring-slow"),
        ("mildest", "water-half ring-slow"),
    ];

    public void Run(TextWriter output)
    {
        var page = new StringBuilder();
        page.Append("# Difficulty curve\n\n");
        page.Append("Win rates of a handicapped built-in player standing in for a new player: it waits 0.3–0.4 s before each move,\n");
        page.Append("aims off by up to a tenth of its reach on each axis, and one drag in five goes only 70 % of the way. Levels 2–10,\n");
        page.Append("seeds 1–10 (ten runs a cell), without and with each assist; the first column is the built-in player without the\n");
        page.Append("handicap, for comparison. Regenerate with\n");
        page.Append("`dotnet run -c Release --project bench/Handhold.Bench -- difficulty` (it rewrites this page).\n\n");
        page.Append("The mildest assists are half-speed water with arms ×1.5 (climb) or with the 8 s ring (launch).\n\n");

        // Climb has 8 assist entries and launch 6, which makes 720 and 540 runs.
        foreach (var (scheme, name, assists) in new[] { (GameScenes.Climb, "Climb", ClimbAssists), (GameScenes.Launch, "Launch", LaunchAssists) })
        {
            var jobs = new List<(int Level, int Seed, int Assist)>();
            for (int level = FirstLevel; level <= LastLevel; level++)
                foreach (int seed in Seeds)
                    for (int a = 0; a < assists.Length; a++) jobs.Add((level, seed, a));
            // A level and assist with no win gets no entry here, so the tables read it with
            // GetValueOrDefault and show 0.
            var wins = new ConcurrentDictionary<(int, int), int>();
            var ends = new ConcurrentDictionary<(int, string), int>();
            var seconds = new ConcurrentDictionary<int, double>();
            Parallel.ForEach(jobs, job =>
            {
                // The handicap's seed depends on the seed and level but not on the assist, so the
                // handicapped columns of a row face the same one: seed 3 on level 7 gives 3007 in
                // each.
                var (won, end, at) = Play(scheme, job.Level, job.Seed, assists[job.Assist].Words,
                    assists[job.Assist].Label == Unhandicapped ? null : new Handicap(job.Seed * 1000 + job.Level));
                if (won) wins.AddOrUpdate((job.Level, job.Assist), 1, (_, n) => n + 1);
                else ends.AddOrUpdate((job.Assist, end), 1, (_, n) => n + 1);
                // Won and lost runs both add their time, and a run that reaches the limit adds the
                // full 240 s.
                seconds.AddOrUpdate(job.Assist, at, (_, t) => t + at);
            });
            page.Append(CultureInfo.InvariantCulture, $"## {name}\n\n| level |");
            foreach (var a in assists) page.Append(CultureInfo.InvariantCulture, $" {a.Label} |");
            page.Append("\n|---|");
            foreach (var _ in assists) page.Append("---|");
            page.Append('\n');
            for (int level = FirstLevel; level <= LastLevel; level++)
            {
                page.Append(CultureInfo.InvariantCulture, $"| {level} |");
                for (int a = 0; a < assists.Length; a++) page.Append(CultureInfo.InvariantCulture, $" {Percent(wins.GetValueOrDefault((level, a)))} |");
                page.Append('\n');
            }
            page.Append("| 2–10 |");
            for (int a = 0; a < assists.Length; a++)
            {
                int total = 0;
                for (int level = FirstLevel; level <= LastLevel; level++) total += wins.GetValueOrDefault((level, a));
                // The mean over all levels, taken from the raw wins: 45 wins of 90 runs print as
                // 50 %.
                page.Append(CultureInfo.InvariantCulture, $" {100.0 * total / ((LastLevel - FirstLevel + 1) * Seeds.Length):0} % |");
            }
            page.Append("\n| seconds a level |");
            for (int a = 0; a < assists.Length; a++)
                page.Append(CultureInfo.InvariantCulture, $" {seconds.GetValueOrDefault(a) / ((LastLevel - FirstLevel + 1) * Seeds.Length):0.0} |");
            page.Append("\n\n");
            for (int a = 0; a < assists.Length; a++)
            {
                // Losses are grouped by end header over all levels. Sorting by header keeps the
                // line the same whichever thread finished first.
                var lostTo = ends.Where(e => e.Key.Item1 == a).OrderBy(e => e.Key.Item2, StringComparer.Ordinal).Select(e => $"{e.Key.Item2} {e.Value}").ToList();
                if (lostTo.Count > 0) page.Append(CultureInfo.InvariantCulture, $"- {assists[a].Label}: lost to {string.Join(", ", lostTo)}\n");
            }
            page.Append('\n');
        }

        // The launch game's own player as it is (the demo's): level 1, then levels 2–20.
        int first = 0, rest = 0, restRuns = 0;
        // The bag keeps no useful order, so the labels are sorted when printed. The sort is
        // ordinal: L10 comes before L2.
        var lost = new ConcurrentBag<string>();
        var launchJobs = new List<(int Level, int Seed)>();
        for (int level = 1; level <= 20; level++)
            foreach (int seed in Seeds) launchJobs.Add((level, seed));
        Parallel.ForEach(launchJobs, job =>
        {
            var (won, end, _) = Play(GameScenes.Launch, job.Level, job.Seed, "none", null);
            // Threads share these counters, hence Interlocked. Level 1 is counted apart and the
            // other 19 levels make 190 runs.
            if (job.Level == 1) { if (won) Interlocked.Increment(ref first); }
            else
            {
                Interlocked.Increment(ref restRuns);
                if (won) Interlocked.Increment(ref rest);
                else lost.Add(FormattableString.Invariant($"L{job.Level}/s{job.Seed}: {end}"));
            }
        });
        page.Append("## The launch game's built-in player\n\n");
        page.Append(CultureInfo.InvariantCulture, $"Unhandicapped (the demo's player): level 1 won in {first} of {Seeds.Length} seeds; levels 2–20 won in {rest} of {restRuns} runs ({100.0 * rest / restRuns:0.0} %).\n");
        if (!lost.IsEmpty) page.Append(CultureInfo.InvariantCulture, $"Lost: {string.Join(", ", lost.OrderBy(s => s, StringComparer.Ordinal))}.\n");

        string text = page.ToString();
        output.Write(text);
        // Replaces the whole page on each run. Without a repo root the text is only printed.
        if (RepoRoot() is { } root) File.WriteAllText(Path.Combine(root, "DIFFICULTY.md"), text);
    }

    /// <summary>
    /// Integer division, which is exact for ten seeds (7 wins give 70 %) but would cut the fraction
    /// off for a count such as 3.
    /// </summary>
    private static string Percent(int wins) => FormattableString.Invariant($"{100 * wins / Seeds.Length} %");

    /// <summary>
    /// Climbs from the folder of the built program rather than the current directory, so the result
    /// doesn't depend on where the command was started. Null when no parent holds the solution
    /// file.
    /// </summary>
    private static string? RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Handhold.slnx"))) return d.FullName;
        return null;
    }

    /// <summary>Plays one level headless with the scheme's built-in player: whether it won, the end panel's header and
    /// the game time the level took.</summary>
    public static (bool Won, string End, float Seconds) Play(int scheme, int level, int seed, string assists, Handicap? handicap)
    {
        string dir = Directory.CreateTempSubdirectory("handhold-difficulty-").FullName;
        try
        {
            // Disposed when the try block is left, before the finally block deletes the folder.
            // The level is saved only after this call has put the folder in use.
            using var data = PersistentData.Use(dir);
            BenchGame.SaveLevel(level);
            var catalog = GameScenes.Catalog();
            var host = new HeadlessHost(catalog, seed);
            var settings = Settings.InMemory(catalog.SettingKeys);
            // Words that don't parse throw, which ends the parallel loop with an
            // AggregateException instead of filling a column with runs that had no assist.
            if (!Assists.TryParse(assists, out var chosen)) throw new ArgumentException(assists, nameof(assists));
            settings.Set(GameSettings.ChosenAssists, chosen);
            // The settings, assists included, are on the scene before Load; the player is made
            // after it, from the loaded scene.
            host.Scene.Settings = settings;
            host.Load(scheme);
            var player = IBuiltInPlayer.For(host.Scene, handicap);
            host.Driver.Pilot = player;
            // 240 s at 60 frames a second is 14,400 steps at most.
            int frames = (int)(MaxSeconds * 60f);
            for (int i = 0; i < frames && player.Won is null; i++) host.Step();
            // Won is still null when the frames run out: that counts as a loss at MaxSeconds,
            // under "stuck" if there is no end header.
            return (player.Won == true, player.EndHeader ?? "stuck", player.Won is null ? MaxSeconds : player.EndedAt);
        }
        finally
        {
            // A folder that can't be deleted because of an IOException is left behind, so that the
            // finished run still counts.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
