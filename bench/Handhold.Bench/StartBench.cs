using System.Diagnostics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Storage;
using Handhold.Game.playerdata;

namespace Handhold.Bench;

/// <summary>
/// Start-up of the published game (needs a display: run it under xvfb-run): from starting the process to its first
/// drawn frame (the line its --verbose log writes then), on the start screen of a level 1 save and of a level 100000
/// save, beside an empty Raylib-cs window published the same way (bench/Handhold.EmptyWindow), in alternating runs,
/// each game run on a fresh data folder holding only the save (a first run: no settings yet). Reports medians, the
/// ratio to the empty window, and the resident memory at the first frame. The executables come from
/// <c>release/build.sh linux-x64</c> and <c>dotnet publish bench/Handhold.EmptyWindow -r linux-x64 -o dist/bench-empty-window</c>
/// (or HANDHOLD_RELEASE and HANDHOLD_EMPTY_WINDOW).
/// </summary>
public sealed class StartBench : IBenchmark
{
    private const int Runs = 9;

    public string Name => "start";

    public void Run(TextWriter output)
    {
        // Held while the bench runs: a virtual X server resets when its last client leaves, and this check's own
        // connection closing just before a window opens made that open fail now and then.
        using var held = Handhold.Engine.Hosting.Platform.DisplayCheck.HoldDisplay();
        if (DesktopHost.NoDisplayReason() is { } why)
        {
            output.WriteLine($"{Name} skipped: {why}");
            return;
        }
        string root = RepositoryRoot();
        string game = Environment.GetEnvironmentVariable("HANDHOLD_RELEASE") ?? Path.Combine(root, "dist", "stage-linux-x64", "handhold", "Handhold");
        string empty = Environment.GetEnvironmentVariable("HANDHOLD_EMPTY_WINDOW") ?? Path.Combine(root, "dist", "bench-empty-window", "Handhold.EmptyWindow");
        foreach (string exe in new[] { game, empty })
            if (!File.Exists(exe))
            {
                output.WriteLine($"{Name} skipped: {exe} is missing (release/build.sh linux-x64; dotnet publish bench/Handhold.EmptyWindow -r linux-x64 -o dist/bench-empty-window)");
                return;
            }
        var cases = new (string Name, Func<(string Exe, string[] Args, string? Dir)> Start)[]
        {
            ("empty", () => (empty, ["540", "960", "3"], null)),
            ("level1", () => Game(game, 1)),
            ("level100000", () => Game(game, SaveFile.MaxLevel)),
        };
        var times = cases.Select(_ => new List<double>()).ToArray();
        var rss = cases.Select(_ => new List<double>()).ToArray();
        for (int run = 0; run < Runs + 1; run++)
            for (int c = 0; c < cases.Length; c++)
            {
                var (exe, args, dir) = cases[c].Start();
                try
                {
                    var (ms, kb) = FirstFrame(exe, args);
                    if (run == 0) continue; // the first start of each reads the files from disk
                    times[c].Add(ms);
                    rss[c].Add(kb / 1024.0);
                }
                finally
                {
                    if (dir is not null) Directory.Delete(dir, recursive: true);
                }
            }
        for (int c = 0; c < cases.Length; c++)
        {
            Measure.Report(output, $"{Name}.{cases[c].Name}.first-frame", Median(times[c]), "ms");
            Measure.Report(output, $"{Name}.{cases[c].Name}.rss", Median(rss[c]), "MB");
            if (c > 0) Measure.Report(output, $"{Name}.{cases[c].Name}.ratio", Median(times[c]) / Median(times[0]), "x");
        }
    }

    private static (string, string[], string?) Game(string exe, int level)
    {
        string dir = Directory.CreateTempSubdirectory("handhold-start-").FullName;
        using (PersistentData.Use(dir))
        {
            BenchGame.SaveLevel(level);
        }
        return (exe, ["--verbose", "--frames", "3", "--data-dir", dir], dir);
    }

    /// <summary>Starts <paramref name="exe"/> and waits for its "first frame drawn" line: the time to it and the
    /// process's resident memory then.</summary>
    private static (double Ms, long RssKb) FirstFrame(string exe, string[] args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) info.ArgumentList.Add(a);
        var seen = new TaskCompletionSource<(double, long)>(TaskCreationOptions.RunContinuationsAsynchronously);
        long start = Stopwatch.GetTimestamp();
        using var process = Process.Start(info)!;
        var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
        void OnLine(object _, DataReceivedEventArgs e)
        {
            if (e.Data is null) return;
            said.Enqueue(e.Data);
            if (!e.Data.Contains(DesktopHost.FirstFrameLine, StringComparison.Ordinal)) return;
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            seen.TrySetResult((ms, ResidentKb(process.Id)));
        }
        process.OutputDataReceived += OnLine;
        process.ErrorDataReceived += OnLine;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var exited = process.WaitForExitAsync();
        if (Task.WaitAny([seen.Task, exited], TimeSpan.FromSeconds(60)) != 0 && !seen.Task.IsCompleted)
        {
            if (!process.HasExited) process.Kill();
            throw new InvalidOperationException($"{exe} drew no first frame; it said: {string.Join(" | ", said.TakeLast(3))}");
        }
        process.WaitForExit();
        return seen.Task.Result;
    }

    private static long ResidentKb(int pid)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Handhold.slnx"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
