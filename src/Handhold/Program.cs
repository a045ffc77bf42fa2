using System.Diagnostics;
using Handhold.Engine.Diagnostics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Engine.Storage;
using Handhold.Game.autoplay;
using Handhold.Game.design;
using Handhold.Game.design.look;
using Handhold.Game.playerdata;
using Handhold.Game.hud;

namespace Handhold;

public static class Program
{
    public static int Main(string[] args)
    {
        // The whole log goes to a file in the user's state folder; the console keeps what a player must know.
        using var logFile = Log.ToFile(LogFile.DefaultDirectory(), problems: Console.Error);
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
        // Scoped, so a caller (a test) gets its own data directory back afterwards.
        using var dataScope = options.DataDir is { } dir ? PersistentData.Use(dir) : null;
        InputRecording? replay = null;
        if (options.Replay is { } replayPath && !TryLoadReplay(replayPath, error, out replay)) return 2;
        // Files written at the end of a run: a folder, a pipe or a device there would fail or block only then.
        foreach (var (option, path) in new[] { ("--screenshot", options.Screenshot), ("--record", options.Record) })
            if (path is not null && AtomicFile.Kind(path) is FileKind.Directory or FileKind.Special)
            {
                error.WriteLine($"{option} {path} is not a regular file; give the path of a file to write.");
                return 2;
            }
        // A kept level carries its record: it plays on a copy of it, never on the player's save (unless --data-dir says where).
        ReplayFolder? throwaway = null;
        if (options.DataDir is null && replay?.HeaderLines.Record is { } record)
        {
            throwaway = ReplayFolder.Make(record, SaveData.FileName, out string? noFolder);
            if (throwaway is null)
            {
                error.WriteLine(noFolder);
                return 1;
            }
        }
        using var thrownAway = throwaway;
        using var replayScope = throwaway is not null ? PersistentData.Use(throwaway.Path) : null;
        if (!DataFolder.TryOpen(error, out var folderLock)) return 1;
        using var heldLock = folderLock;
        // A recording played back is not the player's play: it keeps no records.
        using var noRecords = replay is not null ? LevelRecorder.Suspend() : null;

        // The demo's record needs a throwaway folder: without one, --autoplay has nothing to play on.
        if (options.Autoplay && AutoplayDemo.CannotStart() is string noDemo)
        {
            error.WriteLine(noDemo);
            return 1;
        }

        var catalog = GameScenes.Catalog();
        // The run's one copy of the settings: the game's changes and the window's go through it, each written at once.
        var settings = Settings.Load(catalog.SettingKeys);
        if (!SceneChoice.TryPick(options.Scene, replay, settings.Get(GameSettings.Scheme), out int sceneIndex, out string sceneName, out string? sceneProblem))
        {
            error.WriteLine(sceneProblem);
            return 2;
        }

        // A recording keeps its run's seed, so replaying it meets the same course.
        int? seed = options.Seed ?? replay?.Seed ?? (options.Record is not null ? Random.Shared.Next() : null);
        if (options.Headless) return RunHeadless(catalog, settings, options, seed, replay, sceneIndex, sceneName, output);
        // The player's own play keeps its last levels beside the log; a replay, the demo and a screenshot check keep none.
        using var keptLevels = replay is null && !options.Autoplay && options.Screenshot is null ? KeptReplays.Use(KeptReplays.DefaultFolder()) : null;
        float lastFrameTime = settings.Get(EngineSettings.FrameTime);
        var window = settings.Get(EngineSettings.Window);
        int code = new DesktopHost(catalog, new DesktopHostOptions
        {
            SceneIndex = sceneIndex,
            SceneName = sceneName,
            Icon = GameIcon.Draw(GameIcon.WindowSize),
            Settings = settings,
            WindowWidth = window.Width,
            WindowHeight = window.Height,
            Fullscreen = settings.Get(EngineSettings.Fullscreen),
            Seed = seed,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            RecordPath = options.Record,
            Replay = replay,
            KeepLevelRecordings = replay is null && !options.Autoplay,
            Multisampling = options.Multisampling ?? EngineSettings.ChosenMultisampling(settings),
            Pilot = options.Autoplay ? static scene => AutoplayDemo.TryBegin(scene, out _) : null,
            LastRun = lastFrameTime > 0 ? new RenderQuality(settings.Get(EngineSettings.Multisampling), lastFrameTime) : null,
            // What the auto policy measured; the player's choice ("quality") is never written here.
            RunMeasured = q =>
            {
                settings.Set(EngineSettings.Multisampling, q.Multisampling);
                settings.Set(EngineSettings.FrameTime, Math.Clamp(q.FrameTime, 0f, 1f));
            },
            WindowClosed = (w, h, full) =>
            {
                settings.Set(EngineSettings.Window, EngineSettings.Fit(w, h));
                settings.Set(EngineSettings.Fullscreen, full);
            },
        }).Run(error);
        // A window closed during the demo: the player's data folder is the one in use again.
        AutoplayDemo.Running?.Abandon();
        return code;
    }

    private static int RunHeadless(SceneCatalog catalog, Settings settings, HostOptions options, int? seed, InputRecording? replay, int sceneIndex, string sceneName, TextWriter output)
    {
        // The climber gets as long as a level can take at most; it stops at the level's end.
        // A replay runs to its last event or its last recorded frame, whichever is later (a kept level lost by waiting
        // has its last event long before its end).
        long frames = options.Frames ?? (options.Autoplay ? AutoplayLimitFrames
            : Math.Max(1, Math.Max(replay?.FrameSpan ?? 1, replay?.FrameTimes.Count ?? 0)));
        var clock = Stopwatch.StartNew();
        AutoplayDemo? demo = null;
        long ran = 0;
        try
        {
            var host = new HeadlessHost(catalog, seed);
            host.Scene.Settings = settings;
            host.Driver.Start(sceneIndex, sceneName, replay, pilot: options.Autoplay ? scene => demo = AutoplayDemo.TryBegin(scene, out _) : null);
            for (; ran < frames && demo is not { Ended: true }; ran++)
            {
                host.Step();
                if (demo?.Player is { Won: not null } && demo.Player.EndedAt > 0f) break;
            }
            if (demo is not null)
            {
                var p = demo.Player;
                output.WriteLine(p?.Won is { } won
                    ? FormattableString.Invariant($"Autoplay: {(won ? "won" : "lost")} (\"{p.EndHeader}\") at {p.Height} after {p.EndedAt:0.0} s of play, {p.Drags} drags.")
                    : FormattableString.Invariant($"Autoplay: the level had not ended after {ran} frames (at {p?.Height})."));
                demo.End();
            }
        }
        catch (Exception e)
        {
            Log.Error($"the game stopped on an unexpected error: {e}");
            return 1;
        }
        output.WriteLine(FormattableString.Invariant($"Ran {(demo is null ? frames : ran)} frames headless in {clock.Elapsed.TotalSeconds:0.00} s."));
        return 0;
    }

    /// <summary>Four minutes of 1/60 s frames: longer than the climber takes over any level it can win.</summary>
    private const long AutoplayLimitFrames = 4 * 60 * 60;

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
        catch (NotRegularFileException e)
        {
            error.WriteLine($"The replay file {path} cannot be read ({e.Reason}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The replay file {path} cannot be read ({e.Message}).");
        }
        return false;
    }
}
