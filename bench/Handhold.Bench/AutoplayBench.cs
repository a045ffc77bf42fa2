using System.Globalization;
using Handhold.Engine.Hosting;
using Handhold.Engine.Storage;
using Handhold.Engine.Scene;
using Handhold.Game.autoplay;
using Handhold.Game.climbing;
using Handhold.Game.core;
using Handhold.Game.course;
using Handhold.Game.design;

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

    /// <summary>Bench argument that plays one level and prints every move: autoplay-trace level seed fps.</summary>
    public const string TraceName = "autoplay-trace";

    public static int TraceOne(int level, int seed, float frameTime, TextWriter output)
    {
        var r = Play(level, seed, frameTime, output.WriteLine);
        output.WriteLine(FormattableString.Invariant($"{(r.Won == true ? "won" : "lost")}: {r.EndHeader ?? "stuck"} at {r.Height}, {r.Drags} drags, {r.Misses} missed, ended at {r.EndedAt:0.0} s"));
        return 0;
    }

    /// <summary>The course as laid out, top row first: | a stick, E a lift, . an empty slot, with each row's mode and path.</summary>
    private static string Rows(Scene scene)
    {
        var layout = scene.Find(ObjectNames.Controller)!.GetComponent<stickSpawner>()!.Layout;
        var sb = new System.Text.StringBuilder();
        for (int row = layout.Length; row >= 0; row--)
        {
            sb.Append(FormattableString.Invariant($"row {row,2} mode {layout.Mode(row)} path {layout.Path(row),2} |"));
            for (int slot = 0; slot < 9; slot++)
                sb.Append(layout.Piece(row, slot) switch { CoursePiece.None => (row % 2 == 1 ? " ." : ". "), CoursePiece.Elevator => (row % 2 == 1 ? " E" : "E "), _ => (row % 2 == 1 ? " |" : "| ") });
            sb.AppendLine();
        }
        return sb.ToString();
    }

    /// <summary>Where the hands, markers and lifts are and what each hand holds, for the trace.</summary>
    private static string State(Scene scene)
    {
        var c = scene.Find(ObjectNames.Controller);
        var b = c?.GetComponent<bonesController>();
        var sp = c?.GetComponent<stickSpawner>();
        if (b is null || sp is null) return "";
        var sb = new System.Text.StringBuilder(FormattableString.Invariant($"@{scene.Time.Now:0.0} "));
        for (short h = 0; h < 2; h++)
        {
            var p = b.getBonePos(h);
            sb.Append(FormattableString.Invariant($"{(h == 0 ? "L" : "R")}({p.X:0.00},{p.Y:0.00}) {(b.checkLinked(h) ? "holds " + b.getLinkedStick(h)?.Name : "free")} "));
        }
        foreach (var n in new[] { ObjectNames.LeftMarker, ObjectNames.RightMarker, ObjectNames.BodyMarker })
            if (scene.Find(n) is { } m) sb.Append(FormattableString.Invariant($"{n}({m.Transform.Position.X:0.00},{m.Transform.Position.Y:0.00}) "));
        var (lo, hi) = sp.LiveRows;
        sb.Append("lifts:");
        for (int row = lo; row <= hi; row++)
            for (int slot = 0; slot < 9; slot++)
                if (sp.LivePiece(row, slot)?.GetComponent<elevatorScript>()?.rock is { } rock)
                    sb.Append(FormattableString.Invariant($" r{row}({rock.Position.X:0.00},{rock.Position.Y:0.00})"));
        return sb.ToString();
    }

    /// <summary>One level played by the climber on a throwaway record of that level.</summary>
    public static AutoPlayer Play(int level, int seed, float frameTime, Action<string>? trace = null)
    {
        string dir = Directory.CreateTempSubdirectory("handhold-autoplay-").FullName;
        try
        {
            using var data = PersistentData.Use(dir);
            BenchGame.SaveLevel(level);
            var host = new HeadlessHost(GameScenes.Catalog(), seed, frameTime).Load(GameScenes.Climb);
            var player = new AutoPlayer { Trace = trace };
            host.Driver.Pilot = player;
            int frames = (int)(MaxSeconds / frameTime);
            for (int i = 0; i < frames && player.Won is null; i++)
            {
                host.Step();
                if (trace is not null && i == 0) trace(Rows(host.Scene));
                if (trace is not null && i % (int)(0.5f / frameTime) == 0) trace(State(host.Scene));
            }
            return player;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
