using System.Globalization;
using Handhold.Engine.Hosting;
using Handhold.Engine.Storage;
using Handhold.Game.autoplay;
using Handhold.Game.design;
using Handhold.Game.playerdata;

namespace Handhold.Bench;

/// <summary>
/// The course's playability: the built-in climber plays levels 2 to 20 over several seeds, at 1/60 s and at
/// 1/25 s frames (a software renderer's window), and the share it wins is reported with what ended the rest.
/// </summary>
public sealed class AutoplayBench : IBenchmark
{
    public const int FirstLevel = 2, LastLevel = 20;
    public static readonly int[] Seeds = [1, 2, 3, 4, 5];
    /// <summary>Longest a level may take, in game seconds, before the run counts as stuck.</summary>
    public const float MaxSeconds = 240f;

    public string Name => "autoplay";

    public void Run(TextWriter output)
    {
        foreach (var (label, dt) in new[] { ("60", 1f / 60f), ("25", 1f / 25f) })
        {
            int won = 0, runs = 0;
            var ends = new SortedDictionary<string, int>(StringComparer.Ordinal);
            var lost = new List<string>();
            for (int level = FirstLevel; level <= LastLevel; level++)
                foreach (int seed in Seeds)
                {
                    var r = Play(level, seed, dt);
                    runs++;
                    if (r.Won == true) won++;
                    else lost.Add(FormattableString.Invariant($"L{level}/s{seed}: {r.EndHeader ?? "stuck"} at {r.Height}"));
                    string key = r.EndHeader ?? "stuck";
                    ends[key] = ends.GetValueOrDefault(key) + 1;
                }
            output.WriteLine(FormattableString.Invariant($"autoplay.won.dt{label} {100.0 * won / runs:0.0} % ({won}/{runs})"));
            foreach (var (end, n) in ends) output.WriteLine(FormattableString.Invariant($"autoplay.end.dt{label} {n} runs \"{end}\""));
            foreach (var l in lost) output.WriteLine($"autoplay.lost.dt{label} {l}");
        }
    }

    /// <summary>One level played by the climber on a throwaway record of that level.</summary>
    public static AutoPlayer Play(int level, int seed, float frameTime, Action<string>? trace = null)
    {
        string dir = Directory.CreateTempSubdirectory("handhold-autoplay-").FullName;
        try
        {
            using var data = PersistentData.Use(dir);
            var record = new GetData();
            record.LoadData();
            record.level = level;
            record.SavingData();
            var host = new HeadlessHost(GameScenes.Catalog(), seed, frameTime).Load(GameScenes.Climb);
            var player = new AutoPlayer { Trace = trace };
            host.Driver.Pilot = player;
            int frames = (int)(MaxSeconds / frameTime);
            for (int i = 0; i < frames && player.Won is null; i++) host.Step();
            return player;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
