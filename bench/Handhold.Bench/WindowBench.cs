using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Handhold.Engine.Hosting;
using Handhold.Engine.Rendering;
using Handhold.Engine.Rendering.Raylib;
using Handhold.Engine.Storage;
using Handhold.Engine.Ui;
using Handhold.Game.design;
using Raylib_cs;
using Handhold.Game.design.shell;

namespace Handhold.Bench;

/// <summary>
/// The real window at 540×960 (the "-1080" ones at 1080×1920; needs a display as large: run it under xvfb-run): the game's whole frame (update, 3D, UI,
/// swap) with the limiter off, at level 1 and level 100 in play, beside a bare Raylib-cs loop drawing the same
/// objects one by one with Raylib's default material (every visible mesh, every UI shape and text), in alternating
/// batches in this one process. Reports the median and 95th percentile of each, their ratio, and the GL renderer
/// with its thread count. "window" runs without multisampling and with the edge-smoothing pass, "window-plain"
/// with neither, "window-msaa" with 4× multisampling.
/// </summary>
public class WindowBench : IBenchmark
{
    /// <summary>The window's size: the game's default, or a portrait monitor's full screen.</summary>
    protected virtual int Width => 540;
    protected virtual int Height => 960;
    private const int Rounds = 12, Batch = 50, Warmup = 120;

    protected virtual bool Multisampling => false;

    /// <summary>The edge-smoothing pass the game draws with while multisampling is off (until frames run long).</summary>
    protected virtual bool Smoothing => !Multisampling;

    public virtual string Name => "window";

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
        string dir = Directory.CreateTempSubdirectory("handhold-bench-").FullName;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(Multisampling ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(Width, Height, "Handhold bench");
        Raylib.SetTargetFPS(0);
        try
        {
            output.WriteLine($"{Name}.renderer {GlRenderer()} ({RendererThreads()} threads, {(Multisampling ? "4x multisampling" : Smoothing ? "edge smoothing" : "no smoothing")})");
            using var frame = new RaylibFrameRenderer(edgeSmoothing: Smoothing);
            using var bare = new BareDraw();
            foreach (int level in new[] { 1, 100 })
            {
                using var scope = PersistentData.Use(dir);
                var host = InPlay(level);
                void Game()
                {
                    host.Step();
                    Raylib.BeginDrawing();
                    // As the window host does: a smoothed view copied over the whole window needs no clear first.
                    if (!frame.CoversWindow(0, 0, Width, Height, Width, Height)) Raylib.ClearBackground(Raylib_cs.Color.Black);
                    frame.Draw(host.Scene, 0, 0, Width, Height);
                    Raylib.EndDrawing();
                }
                void Bare()
                {
                    Raylib.BeginDrawing();
                    bare.Draw(host.Scene, Width, Height);
                    Raylib.EndDrawing();
                }
                for (int i = 0; i < Warmup; i++) { Game(); Bare(); }
                var game = new double[Rounds * Batch];
                var plain = new double[Rounds * Batch];
                for (int r = 0; r < Rounds; r++)
                {
                    Time(Game, game, r * Batch);
                    Time(Bare, plain, r * Batch);
                }
                Report(output, $"{Name}.level{level}.game", game, frame.DrawsLastFrame);
                Report(output, $"{Name}.level{level}.bare", plain, bare.DrawsLastFrame);
                Measure.Report(output, $"{Name}.level{level}.ratio", Percentile(game, 0.5) / Percentile(plain, 0.5), "x");
            }
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The climbing scene at <paramref name="level"/>, past the start screen, hanging on its first hold.</summary>
    private HeadlessHost InPlay(int level)
    {
        BenchGame.SaveLevel(level);
        var host = new HeadlessHost(GameScenes.Catalog(), seed: 1, screenWidth: Width, screenHeight: Height).Load(GameScenes.Climb);
        host.Step(2);
        if (level > 1)
        {
            var play = host.Scene.Find("Canvas")!.GetComponent<HudObjects>()!.playButton;
            host.Press(host.Scene.Ui.Viewport.CanvasToScreen(play.GetComponent<UiRect>()!.Bounds.Center));
            host.Step();
            host.Release();
        }
        host.Step(60);
        return host;
    }

    private static void Time(Action body, double[] times, int at)
    {
        for (int i = 0; i < Batch; i++)
        {
            long start = Stopwatch.GetTimestamp();
            body();
            times[at + i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }

    private static void Report(TextWriter output, string name, double[] times, int draws)
    {
        Measure.Report(output, name + ".median", Percentile(times, 0.5), "ms");
        Measure.Report(output, name + ".p95", Percentile(times, 0.95), "ms");
        Measure.Report(output, name + ".draws", draws, "count");
    }

    private static double Percentile(double[] times, double q)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }

    private static unsafe string GlRenderer()
    {
        if (!NativeLibrary.TryLoad(OperatingSystem.IsWindows() ? "opengl32.dll" : "libGL.so.1", out nint gl)
            || !NativeLibrary.TryGetExport(gl, "glGetString", out nint getString)) return "unknown";
        const uint GlRendererName = 0x1F01;
        nint text = ((delegate* unmanaged<uint, nint>)getString)(GlRendererName);
        return Marshal.PtrToStringUTF8(text) ?? "unknown";
    }

    /// <summary>Mesa's software rasteriser runs its own worker threads in this process: count them.</summary>
    private static int RendererThreads()
    {
        int n = 0;
        try
        {
            foreach (string task in Directory.EnumerateDirectories("/proc/self/task"))
                if (File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal)) n++;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return n;
    }
}
