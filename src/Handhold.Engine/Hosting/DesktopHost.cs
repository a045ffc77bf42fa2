using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Handhold.Engine.Audio;
using Handhold.Engine.Diagnostics;
using Handhold.Engine.Input.Platform;
using Handhold.Engine.Rendering;
using Handhold.Engine.Rendering.Raylib;
using Handhold.Engine.Scene;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Handhold.Engine.Hosting;

/// <summary>
/// Runs a scene in a resizable Raylib window: the portrait game view letterboxed in the window, the scene in 3D
/// with the UI on top, the mouse as the finger. F11 toggles fullscreen; Esc pauses (no scene frames run) under an
/// overlay with Resume and Quit. Closing the window ends the run after the current frame, so a save the game is
/// writing always completes.
/// </summary>
public sealed class DesktopHost(SceneCatalog catalog, DesktopHostOptions options)
{
    /// <summary>Frames drawn before a screenshot when no frame count is given.</summary>
    public const int DefaultScreenshotFrames = 60;

    private static readonly RlColor Bars = new(18, 20, 26, 255);
    private volatile bool quitRequested;
    private bool paused;
    private InputRecorder? recorder;
    private bool multisampled;
    private readonly FrameWorkMeter meter = new();
    private const int WarmupFrames = 30;
    private const int MeasuredFramesToReport = 120;
    private DesktopPointerButtons? buttons;
    private (bool Held, bool Pressed, bool Released) mouse; // the left button this frame

    /// <summary>Why no window can be opened here, or null when one can. On Linux the window system's library would
    /// abort the process on a display it cannot reach, so the X display is opened (and closed) here first.</summary>
    public static string? NoDisplayReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "Handhold needs a graphical display to open its window, and none was found (DISPLAY is unset); use --headless to run without one."
                : "Handhold draws through X11, and this Wayland session offers no X display (DISPLAY is unset); start Xwayland or use --headless.";
        return CanOpenX11Display()
            ? null
            : $"Handhold cannot reach the X display \"{display}\" to open its window (is the X server running, and are libX11 and libGL installed?).";
    }

    private static unsafe bool CanOpenX11Display()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint lib)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out nint close))
                return false;
            nint display = ((delegate* unmanaged<nint, nint>)open)(0);
            if (display == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }

    /// <summary>Opens the window and runs until it is closed, Quit is chosen or the frame limit is reached.
    /// Returns the process exit code: 0 on a normal end, 1 when no window opens or the game fails. Why no window
    /// opened goes to <paramref name="error"/> (stderr when null).</summary>
    public int Run(TextWriter? error = null)
    {
        error ??= Console.Error;
        if (NoDisplayReason() is { } reason)
        {
            error.WriteLine(reason);
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        multisampled = RenderQuality.Decide(options.LastRun, options.Multisampling);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (multisampled ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("Handhold could not open a window on this display (is a graphics driver with OpenGL 3.3 installed?).");
            return 1;
        }
        Raylib.SetWindowMinSize(90, 160);
        Raylib.SetTargetFPS(0); // Pacing waits out the frame itself
        Raylib.SetExitKey(KeyboardKey.Null); // Esc pauses; it must not close the window
        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; quitRequested = true; };
        Console.CancelKeyPress += onCancel;
        RaylibFrameRenderer? renderer = null;
        IAudioBackend audio = SilentAudio.Instance;
        try
        {
            buttons = DesktopPointerButtons.Open();
            renderer = new RaylibFrameRenderer();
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
            renderer?.Dispose();
            buttons?.Dispose();
            if (overlayFont is { } font && font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
            (audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private int Loop(RaylibFrameRenderer renderer, IAudioBackend audio)
    {
        var scene = new Scene.Scene(catalog, random: new GameRandom(options.Seed)) { Audio = audio };
        var view = CurrentView();
        scene.Input.SetScreenSize(view.Width, view.Height);
        if (options.RecordPath is not null)
            recorder = new InputRecorder(new InputRecording(view.Width, view.Height, options.Seed));
        scene.LoadNow(options.SceneIndex);
        var pacing = new Pacing();
        pacing.Apply(scene.Render);

        var replay = options.Replay is { } r ? new InputReplay(r) : null;
        int? frameLimit = options.ScreenshotPath is not null ? options.Frames ?? DefaultScreenshotFrames : options.Frames;
        long frame = 0; // scene frames run (the replay's clock: paused frames do not count)
        long drawn = 0; // frames drawn (the limit's clock, so a paused run still ends)
        bool held = false;
        var position = Vector2.Zero;

        while (!quitRequested && !Raylib.WindowShouldClose())
        {
            long frameStart = Stopwatch.GetTimestamp();
            var (escape, f11) = KeysTapped();
            mouse = buttons!.Read(); // every frame, so clicks on the pause overlay do not wait for the game
            if (f11) Raylib.ToggleBorderlessWindowed();
            if (escape) paused = !paused;
            view = CurrentView();

            if (!paused)
            {
                scene.Input.SetScreenSize(view.Width, view.Height);
                bool pressed, released;
                if (replay is not null && !replay.Finished)
                {
                    pressed = released = false;
                    replay.Apply(frame, view.Width, view.Height, ref held, ref position, ref pressed, ref released);
                }
                else
                {
                    (held, pressed, released) = mouse;
                    position = RenderMath.WindowToView(Raylib.GetMousePosition(), view);
                }
                float dt = replay?.Recording.FrameTimeAt(frame) ?? Raylib.GetFrameTime();
                recorder?.Observe(frame, held, ToRecorded(position, view), pressed, released);
                recorder?.ObserveFrameTime(dt);
                scene.Input.Feed(held, position, pressed, released);
                scene.RunFrame(dt);
                frame++;
                pacing.Apply(scene.Render);
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Bars);
            renderer.Draw(scene, view.X, view.Y, view.Width, view.Height);
            if (paused) DrawPauseOverlay(view);
            drawn++;
            if (options.ScreenshotPath is { } shot && drawn >= frameLimit)
            {
                SaveScreenshot(shot); // read back before the buffers swap
                Raylib.EndDrawing();
                return 0;
            }
            Raylib.EndDrawing();
            if (frameLimit is { } limit && drawn >= limit) return 0;
            float work = (float)Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
            // The first frames upload meshes and textures and warm the code up: they say nothing of the run.
            if (!paused && drawn > WarmupFrames) meter.Add(work);
            pacing.Wait(work);
        }
        return 0;
    }

    private (int X, int Y, int Width, int Height) CurrentView() =>
        RenderMath.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), options.ViewAspectWidth, options.ViewAspectHeight);

    /// <summary>Recordings keep positions in the game view of the window size the run started with, so a resize
    /// during recording does not change their scale.</summary>
    private (float, float) RecordScale((int X, int Y, int Width, int Height) view) =>
        recorder is null ? (1f, 1f) : ((float)recorder.Recording.ScreenWidth / view.Width, (float)recorder.Recording.ScreenHeight / view.Height);

    private Vector2 ToRecorded(Vector2 position, (int X, int Y, int Width, int Height) view)
    {
        var (sx, sy) = RecordScale(view);
        return new Vector2(position.X * sx, position.Y * sy);
    }

    private void SaveRecording()
    {
        if (recorder is null || options.RecordPath is null) return;
        try
        {
            recorder.Recording.Save(options.RecordPath);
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

    private void DrawPauseOverlay((int X, int Y, int Width, int Height) view)
    {
        Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, new RlColor(8, 10, 16, 170));
        int unit = Math.Max(8, view.Height / 24);
        DrawCentred("Paused", view.X + view.Width / 2, view.Y + view.Height * 3 / 10, unit * 2, RlColor.RayWhite);
        int bw = view.Width * 3 / 5, bh = unit * 2;
        int bx = view.X + (view.Width - bw) / 2;
        if (Button("Resume", new Rectangle(bx, view.Y + view.Height * 9 / 20, bw, bh), unit)) paused = false;
        if (Button("Quit", new Rectangle(bx, view.Y + view.Height * 9 / 20 + bh * 3 / 2, bw, bh), unit)) quitRequested = true;
    }

    private bool Button(string text, Rectangle r, int unit)
    {
        bool hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), r);
        var fill = hover ? new RlColor(255, 196, 64, 255) : new RlColor(240, 240, 236, 235);
        Raylib.DrawRectangleRounded(r, 0.45f, 8, fill);
        DrawCentred(text, (int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2), unit, new RlColor(30, 34, 44, 255));
        return hover && Clicked(mouse.Held, mouse.Pressed, mouse.Released);
    }

    /// <summary>
    /// Whether the left button clicked this frame: a release, or a press whose release came before the frame
    /// was read (a quick tap shows as pressed while the button is already up).
    /// </summary>
    internal static bool Clicked(bool down, bool pressed, bool released) => released || (pressed && !down);

    /// <summary>
    /// Esc and F11 from the key queue, which keeps a key pressed and released between two frames (the key's
    /// up/down state alone misses such a quick tap).
    /// </summary>
    private static (bool escape, bool f11) KeysTapped()
    {
        bool escape = false, f11 = false;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key == (int)KeyboardKey.Escape) escape = !escape;
            else if (key == (int)KeyboardKey.F11) f11 = !f11;
        }
        return (escape, f11);
    }

    private void DrawCentred(string text, int cx, int cy, int size, RlColor color)
    {
        var font = OverlayFont();
        var extent = Raylib.MeasureTextEx(font, text, size, size / 16f);
        Raylib.DrawTextEx(font, text, new Vector2(cx - extent.X / 2, cy - extent.Y / 2), size, size / 16f, color);
    }

    private Font? overlayFont;

    /// <summary>The UI's system font at the overlay's size, loaded on first pause.</summary>
    private Font OverlayFont()
    {
        if (overlayFont is { } f) return f;
        f = Raylib.GetFontDefault();
        foreach (string file in RaylibUiPainter.FontCandidates)
        {
            if (!File.Exists(file)) continue;
            var loaded = Raylib.LoadFontEx(file, 64, null, 0);
            if (Raylib.IsFontValid(loaded))
            {
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
                f = loaded;
                break;
            }
        }
        overlayFont = f;
        return f;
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
