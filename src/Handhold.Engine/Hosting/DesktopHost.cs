using System.Diagnostics;
using System.Numerics;
using Handhold.Engine.Audio;
using Handhold.Engine.Audio.Platform;
using Handhold.Engine.Diagnostics;
using Handhold.Engine.Hosting.Platform;
using Handhold.Engine.Input;
using Handhold.Engine.Input.Platform;
using Handhold.Engine.Rendering;
using Handhold.Engine.Rendering.Raylib;
using Handhold.Engine.Scene;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Handhold.Engine.Hosting;

/// <summary>
/// Runs a scene in a resizable Raylib window: the portrait game view letterboxed in the window, the scene in 3D
/// with the UI on top, the mouse as the finger. F11 toggles fullscreen; Esc closes the top screen, else pauses
/// (no scene frames run) under the pause screen with Resume and Quit. Closing the window ends the run after the
/// current frame, so a save the game is writing always completes.
/// </summary>
public sealed class DesktopHost(SceneCatalog catalog, DesktopHostOptions options)
{
    /// <summary>Frames drawn before a screenshot when no frame count is given.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>The log line (info) that says the first frame is on the screen.</summary>
    public const string FirstFrameLine = "first frame drawn";

    private long startTick;

    private static readonly RlColor Bars = new(18, 20, 26, 255);
    private volatile bool quitRequested;
    private FrameDriver? driver;
    private bool multisampled;
    private (int Width, int Height)? windowed; // the last size seen while not fullscreen
    private readonly FrameWorkMeter meter = new();
    private EdgeSmoothingPolicy smoothing = new();
    private const int WarmupFrames = 30;
    private const int MeasuredFramesToReport = 120;
    private DesktopPointerButtons? buttons;
    private bool? smoothingChoice; // the player's quality choice for the smoothing pass; null: auto

    /// <summary>Why no window can be opened here, or null when one can (see <see cref="DisplayCheck"/>).</summary>
    public static string? NoDisplayReason() => DisplayCheck.Problem();

    /// <summary>Opens the window and runs until it is closed, Quit is chosen or the frame limit is reached.
    /// Returns the process exit code: 0 on a normal end, 1 when no window opens or the game fails. Why no window
    /// opened goes to <paramref name="error"/> (stderr when null).</summary>
    public int Run(TextWriter? error = null)
    {
        error ??= Console.Error;
        startTick = Environment.TickCount64;
        using var heldDisplay = DisplayCheck.HoldDisplay();
        if (DisplayCheck.Problem(out string? glRenderer) is { } reason)
        {
            error.WriteLine(reason);
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibUiPainter.PrepareFont(); // on a worker thread while the window opens
        multisampled = RenderQuality.Decide(options.LastRun, options.Multisampling, glRenderer);
        Log.Info($"renderer: {glRenderer ?? "not known before the window opens"}; 4x multisampling {(multisampled ? "on" : "off")}");
        // Opened hidden and small (its buffers cost nothing yet), then sized: the wanted size, within a bound any monitor
        // holds and then within the monitor it opened on (known only now), and shown.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | (multisampled ? ConfigFlags.Msaa4xHint : 0));
        var (width, height) = WindowFit.BeforeOpening(options.WindowWidth, options.WindowHeight);
        WindowWatch.WatchXConnection();
        WindowWatch.BeginOpening();
        Raylib.InitWindow(Math.Min(width, WindowFit.OpeningSide), Math.Min(height, WindowFit.OpeningSide), options.Title);
        WindowWatch.EndOpening();
        heldDisplay?.Dispose(); // the window's own connection keeps the server up from here
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("Handhold could not open a window on this display (is a graphics driver with OpenGL 3.3 installed?).");
            return 1;
        }
        FitToMonitor(width, height);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (options.Icon is { } icon) RaylibConvert.SetWindowIcon(icon);
        Raylib.SetWindowMinSize(90, 160);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        Raylib.SetTargetFPS(0); // Pacing waits out the frame itself
        Raylib.SetExitKey(KeyboardKey.Null); // Esc pauses; it must not close the window
        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; quitRequested = true; };
        Console.CancelKeyPress += onCancel;
        RaylibFrameRenderer? renderer = null;
        IAudioBackend audio = SilentAudio.Instance;
        try
        {
            buttons = DesktopPointerButtons.Open();
            smoothingChoice = options.Settings is { } chosen ? Storage.EngineSettings.ChosenMultisampling(chosen) : null;
            renderer = new RaylibFrameRenderer(edgeSmoothing: !multisampled && smoothingChoice != false);
            // The auto policy starts from what the renderer can afford at this size, then follows the frames.
            var opening = CurrentView();
            smoothing = new EdgeSmoothingPolicy(startOn: RenderQuality.SmoothingAtStart(glRenderer, opening.Width, opening.Height));
            renderer.SmoothEdges = smoothingChoice ?? smoothing.Smoothing;
            // A screenshot run is a check, not a session: nobody listens, and it must not need a sound card.
            audio = options.ScreenshotPath is null ? RaylibAudio.OpenOrSilent() : SilentAudio.Instance;
            return Loop(renderer, audio);
        }
        catch (Exception e)
        {
            Log.Error($"the game stopped on an unexpected error: {e}");
            return 1;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
            SaveRecording();
            ReportQuality();
            ReportPlacement();
            renderer?.Dispose();
            buttons?.Dispose();
            (audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private int Loop(RaylibFrameRenderer renderer, IAudioBackend audio)
    {
        var scene = new Scene.Scene(catalog, random: new GameRandom(options.Seed)) { Audio = audio };
        if (options.Settings is { } settings) scene.Settings = settings;
        scene.Monitor = MonitorSize();
        // Prompts name the keys as the player's layout prints them.
        KeyNames.Layout ??= X11KeyNames.TryRead();
        // The player's keys, as the controls page last kept them.
        if (ActionBindings.TryParse(scene.Settings.Get(ActionBindings.Setting), out var keys)) scene.Actions.Bindings.CopyFrom(keys);
        // The player's window and quality choices apply as they are made (multisampling only at the next start).
        Action<Storage.SettingKey> apply = key => ApplySetting(scene.Settings, key, renderer);
        scene.Settings.Changed += apply;
        try
        {
            return LoopFrames(scene, renderer);
        }
        finally
        {
            scene.Settings.Changed -= apply;
        }
    }

    private static Storage.WindowSize? MonitorSize()
    {
        int m = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
        return w > 0 && h > 0 ? new Storage.WindowSize(w, h) : null;
    }

    private void ApplySetting(Storage.Settings settings, Storage.SettingKey key, RaylibFrameRenderer renderer)
    {
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (key == Storage.EngineSettings.Fullscreen && settings.Get(Storage.EngineSettings.Fullscreen) != full)
        {
            Raylib.ToggleBorderlessWindowed();
            // Back in a window: the size chosen meanwhile, if any.
            if (full)
            {
                var size = settings.Get(Storage.EngineSettings.Window);
                Raylib.SetWindowSize(size.Width, size.Height);
            }
        }
        else if (key == Storage.EngineSettings.Window && !full)
        {
            var size = settings.Get(Storage.EngineSettings.Window);
            var (w, h) = WindowFit.BeforeOpening(size.Width, size.Height);
            int m = Raylib.GetCurrentMonitor();
            (w, h) = WindowFit.ToMonitor(w, h, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.SetWindowSize(w, h);
        }
        else if (key == Storage.EngineSettings.Quality && !multisampled)
        {
            smoothingChoice = Storage.EngineSettings.ChosenMultisampling(settings);
            renderer.SmoothEdges = smoothingChoice ?? smoothing.Smoothing;
        }
    }

    /// <summary>F11: the fullscreen setting follows (the settings screen shows it, the next start keeps it); its
    /// change toggles the window (see <see cref="ApplySetting"/>). A setting out of step with the window toggles it
    /// directly, and is then in step.</summary>
    private static void ToggleFullscreen(Storage.Settings settings)
    {
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (settings.Get(Storage.EngineSettings.Fullscreen) == full) settings.Set(Storage.EngineSettings.Fullscreen, !full);
        else Raylib.ToggleBorderlessWindowed();
    }

    private int LoopFrames(Scene.Scene scene, RaylibFrameRenderer renderer)
    {
        var view = CurrentView();
        scene.Input.SetScreenSize(view.Width, view.Height);
        driver = new FrameDriver(scene) { Gamepad = new RaylibGamepad(), KeepLevelRecordings = options.KeepLevelRecordings };
        driver.Start(options.SceneIndex, options.SceneName, options.Replay, record: options.RecordPath is not null, options.Seed, options.Pilot);
        var pacing = new Pacing();
        pacing.Apply(scene.Render);

        int? frameLimit = options.ScreenshotPath is not null ? options.Frames ?? DefaultScreenshotFrames : options.Frames;
        long drawn = 0; // frames drawn (the limit's clock, so a paused run still ends)

        while (!quitRequested && !driver.QuitRequested && !Raylib.WindowShouldClose())
        {
            long frameStart = Stopwatch.GetTimestamp();
            ReadKeys(driver);
            view = CurrentView();
            scene.Input.SetScreenSize(view.Width, view.Height);
            if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
                windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // Read every frame, paused or not, so a quick click on the pause screen is not lost.
            var (held, pressed, released) = buttons!.Read();
            var pointer = buttons.PressPosition ?? Raylib.GetMousePosition();
            driver.Pointer(held, RenderMath.WindowToView(pointer, view), pressed, released);
            driver.Wheel(Raylib.GetMouseWheelMove());
            bool ran = driver.RunFrame(Raylib.GetFrameTime());
            if (ran) pacing.Apply(scene.Render);

            Raylib.BeginDrawing();
            // The smoothed view copied over the whole window leaves nothing to clear; otherwise the bars and the depth.
            if (!renderer.CoversWindow(view.X, view.Y, view.Width, view.Height, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()))
                Raylib.ClearBackground(Bars);
            renderer.Draw(scene, view.X, view.Y, view.Width, view.Height);
            drawn++;
            if (options.ScreenshotPath is { } shot && drawn >= frameLimit)
            {
                SaveScreenshot(shot); // read back before the buffers swap
                Raylib.EndDrawing();
                return 0;
            }
            Raylib.EndDrawing();
            // Start-up is measured to here (bench/ reads this line with --verbose).
            if (drawn == 1) Log.Info(FormattableString.Invariant($"{FirstFrameLine} {Environment.TickCount64 - startTick} ms after the host started"));
            if (frameLimit is { } limit && drawn >= limit) return 0;
            float work = (float)Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
            // The first frames upload meshes and textures and warm the code up: they say nothing of the run.
            if (ran && drawn > WarmupFrames) meter.Add(work);
            // The auto policy rules the smoothing pass only while the player leaves the quality to it.
            if (!multisampled && drawn > WarmupFrames && smoothingChoice is null) renderer.SmoothEdges = smoothing.Observe(work);
            pacing.Wait(work);
        }
        return 0;
    }

    private static void FitToMonitor(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        var (w, h) = WindowFit.ToMonitor(width, height, monitorWidth, monitorHeight);
        if ((w, h) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight())) Raylib.SetWindowSize(w, h);
        if ((w, h) == (width, height)) return;
        Log.Info($"window: {width}x{height} does not fit the monitor ({monitorWidth}x{monitorHeight}); it opens at {w}x{h}");
        var at = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)at.X + (monitorWidth - w) / 2, (int)at.Y + (monitorHeight - h) / 2);
    }

    private (int X, int Y, int Width, int Height) CurrentView() =>
        RenderMath.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), options.ViewAspectWidth, options.ViewAspectHeight);

    private void SaveRecording()
    {
        if (driver?.Recording is not { } recording || options.RecordPath is null) return;
        try
        {
            recording.Save(options.RecordPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not write the input recording to {options.RecordPath}: {e.Message}");
        }
    }

    private static void SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive(); // the 2D batch is still pending until the frame ends
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) throw new IOException($"Could not write the screenshot {full}.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The keys the game reads, by their place (Raylib names keys after the US keyboard whatever the layout): each
    /// one's going down and up goes to the frame driver. The key queue adds what the up/down state alone misses, a
    /// key pressed and released between two frames, as a tap. F11 is the window's own.
    /// </summary>
    private void ReadKeys(FrameDriver driver)
    {
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if ((KeyboardKey)key == KeyboardKey.F11)
            {
                ToggleFullscreen(driver.Scene.Settings);
                continue;
            }
            if (RaylibKeys.ToKey((KeyboardKey)key) is { } k && !Raylib.IsKeyDown((KeyboardKey)key) && !keysDown[(int)k])
                driver.Key(k);
        }
        for (int i = 0; i < RaylibKeys.Count; i++)
        {
            bool down = Raylib.IsKeyDown(RaylibKeys.Of((InputKey)i));
            if (down == keysDown[i]) continue;
            keysDown[i] = down;
            if (down) driver.KeyDown((InputKey)i);
            else driver.KeyUp((InputKey)i);
        }
    }

    private readonly bool[] keysDown = new bool[RaylibKeys.Count];

    private void ReportPlacement()
    {
        if (options.ScreenshotPath is not null || windowed is not var (width, height)) return;
        options.WindowClosed?.Invoke(width, height, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
    }

    /// <summary>Tells <see cref="DesktopHostOptions.RunMeasured"/> what the renderer sustained, once enough frames ran.</summary>
    private void ReportQuality()
    {
        if (meter.Count < MeasuredFramesToReport || options.ScreenshotPath is not null) return;
        options.RunMeasured?.Invoke(new RenderQuality(multisampled, meter.Percentile(0.95f)));
    }

    /// <summary>Applies the scene's frame-rate and vsync wishes whenever they change. The frame limit is kept here
    /// rather than in Raylib, so the frame's own work can be timed apart from the wait.</summary>
    private sealed class Pacing
    {
        private int? rate, vsync;

        public void Wait(float work)
        {
            if (rate is not > 0) return;
            double rest = 1.0 / rate.Value - work;
            if (rest > 0) Raylib.WaitTime(rest);
        }

        public void Apply(RenderSettings settings)
        {
            rate = settings.TargetFrameRate;
            if (vsync != settings.VSyncCount)
            {
                vsync = settings.VSyncCount;
                if (settings.VSyncCount > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }
}
