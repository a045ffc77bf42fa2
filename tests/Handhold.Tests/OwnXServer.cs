/*
 * Starts a private Xvfb for window tests and waits until clients can connect to it. Callers check
 * SkipReason first, because the constructor relies on Xvfb being on PATH, then pass Display to the
 * game.
 */
using System.Diagnostics;

namespace Handhold.Tests;

/// <summary>An Xvfb server on a display number of its own, stopped (killed) when disposed or asked to.</summary>
internal sealed class OwnXServer : IDisposable
{
    private readonly Process server;

    public string Display { get; }

    public static string? SkipReason()
    {
        if (Environment.GetEnvironmentVariable("HANDHOLD_WINDOW_TESTS") != "1") return "opens a window: set HANDHOLD_WINDOW_TESTS=1 to run it";
        if (!OperatingSystem.IsLinux()) return "starts an X server: Linux only";
        return Find("Xvfb") is null ? "starts an X server, and Xvfb is not installed" : null;
    }

    private static string? Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(p => Path.Combine(p, program)).FirstOrDefault(File.Exists);

    public OwnXServer(int width, int height)
    {
        // Starts somewhere from 140 to 639 and counts up past numbers whose socket or lock file
        // exists, so servers started side by side seldom meet.
        int n = 140 + Random.Shared.Next(500);
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        Display = $":{n}";
        server = Process.Start(new ProcessStartInfo(Find("Xvfb")!, [Display, "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        // The output is read and dropped, because a full pipe would block the server.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var clock = Stopwatch.StartNew();
        // The socket file appears once the server listens; an early exit or 20 seconds without it
        // throws.
        while (!File.Exists($"/tmp/.X11-unix/X{n}"))
        {
            if (server.HasExited || clock.Elapsed > TimeSpan.FromSeconds(20)) throw new InvalidOperationException($"Xvfb {Display} did not start");
            Thread.Sleep(50);
        }
    }

    public void Stop()
    {
        if (!server.HasExited) server.Kill();
        // Kill returns before the process is gone, so the wait makes sure it has ended. Stop may
        // be called before Dispose, which calls it again.
        server.WaitForExit();
    }

    public void Dispose()
    {
        Stop();
        server.Dispose();
    }
}
