using System.Diagnostics;
using Handhold.Engine.Diagnostics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Rendering;
using Handhold.Engine.Storage;
using Handhold.Game.design;

namespace Handhold;

public static class Program
{
    public static int Main(string[] args)
    {
        // The whole log goes to a file in the user's state folder; the console keeps what a player must know.
        using var logFile = Log.ToFile(LogFile.DefaultDirectory());
        try
        {
            return Run(args, Console.Out, Console.Error);
        }
        catch (Exception e)
        {
            // The hosts report what their loops throw; this catches the rest (building the scenes, opening the
            // data folder, closing the window) so nothing leaves the process as a bare stack trace.
            Log.Error($"the game stopped on an unexpected error: {e}");
            return 1;
        }
    }

    /// <summary>Runs the executable: 0 on success, 1 when the game cannot run or fails, 2 for a bad command line.</summary>
    internal static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length > 0 && args[0] == "save")
            return SaveCommand.Run(args.AsSpan(1).ToArray(), output, error);
        if (!CommandLine.TryParse(args, out var options, out string? problem))
        {
            error.WriteLine(problem);
            return 2;
        }
        using var verbose = options.Verbose ? Log.ShowAll() : null;
        if (options.Help)
        {
            output.WriteLine(CommandLine.Usage); // the literal has no final newline
            return 0;
        }
        if (options.DataDir is { } dataDir && File.Exists(dataDir))
        {
            error.WriteLine($"--data-dir {dataDir} is a file, not a directory.");
            return 2;
        }
        // Scoped, so a caller (a test) gets its own data directory back afterwards.
        using var dataScope = options.DataDir is { } dir ? PersistentData.Use(dir) : null;
        InputRecording? replay = null;
        if (options.Replay is { } replayPath && !TryLoadReplay(replayPath, error, out replay)) return 2;
        if (!DataFolder.TryOpen(error, out var folderLock)) return 1;
        using var heldLock = folderLock;

        var settings = SettingsFile.Load();
        if (!SceneChoice.TryPick(options.Scene, replay, settings, out int sceneIndex, out string sceneName, out string? sceneProblem))
        {
            error.WriteLine(sceneProblem);
            return 2;
        }

        // A recording keeps its run's seed, so replaying it meets the same course.
        int? seed = options.Seed ?? replay?.Seed ?? (options.Record is not null ? Random.Shared.Next() : null);
        return options.Headless ? RunHeadless(options, seed, replay, sceneIndex, sceneName, output) : new DesktopHost(GameScenes.Catalog(), new DesktopHostOptions
        {
            SceneIndex = sceneIndex,
            SceneName = sceneName,
            WindowWidth = settings.WindowWidth,
            WindowHeight = settings.WindowHeight,
            Fullscreen = settings.Fullscreen,
            Seed = seed,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            RecordPath = options.Record,
            Replay = replay,
            Multisampling = options.Multisampling,
            // The settings file keeps what the renderer sustained, so the next start picks its multisampling.
            LastRun = settings.FrameTime > 0f ? new RenderQuality(settings.Multisampling, settings.FrameTime) : null,
            RunMeasured = q => SettingsFile.Save(SettingsFile.Load() with { Multisampling = q.Multisampling, FrameTime = Math.Min(1f, q.FrameTime) }),
        }).Run(error);
    }

    private static int RunHeadless(HostOptions options, int? seed, InputRecording? replay, int sceneIndex, string sceneName, TextWriter output)
    {
        long frames = options.Frames ?? Math.Max(1, replay?.FrameSpan ?? 1);
        var clock = Stopwatch.StartNew();
        try
        {
            var host = new HeadlessHost(GameScenes.Catalog(), seed);
            host.Driver.Start(sceneIndex, sceneName, replay);
            for (long i = 0; i < frames; i++) host.Step();
        }
        catch (Exception e)
        {
            Log.Error($"the game stopped on an unexpected error: {e}");
            return 1;
        }
        output.WriteLine(FormattableString.Invariant($"Ran {frames} frames headless in {clock.Elapsed.TotalSeconds:0.00} s."));
        return 0;
    }

    private static bool TryLoadReplay(string path, TextWriter error, out InputRecording? replay)
    {
        replay = null;
        try
        {
            replay = InputRecording.Load(path);
            return true;
        }
        catch (FormatException e)
        {
            error.WriteLine($"The replay file {path} is not a valid input recording ({e.Message}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The replay file {path} cannot be read ({e.Message}).");
        }
        return false;
    }
}
