/*
 * Starts the built game as a child process on a private X server and judges it from outside, by
 * exit code, standard error and screenshot. Start launches it with both output streams redirected,
 * and Finish must follow to drain them and enforce a time limit. Stored settings and screenshots
 * live in a temporary folder that Dispose deletes.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Handhold.Tests;

/// <summary>The real window on an X server of the test's own: a stored size far beyond the monitor, and the X server
/// going away under a running game.</summary>
public sealed class WindowOpeningTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("handhold-window-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static Process Start(string display, params string[] args)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable; without it, dotnet
        // is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
            [Path.Combine(AppContext.BaseDirectory, "Handhold.dll"), .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display;
        return Process.Start(start)!;
    }

    private static async Task<(int Code, string Err)> Finish(Process game, TimeSpan limit)
    {
        // Both reads start before the wait: a child that fills an unread pipe blocks on writing
        // and would never exit.
        var error = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            await game.WaitForExitAsync().WaitAsync(limit);
        }
        catch (TimeoutException)
        {
            // WaitAsync gives up only the waiting, so the process has to be killed or it would
            // outlive the test.
            game.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException("the game did not end");
        }
        return (game.ExitCode, await error);
    }

    [OwnXServerFact]
    public async Task A_stored_window_far_beyond_the_monitor_opens_within_it()
    {
        using var x = new OwnXServer(540, 960);
        string data = Path.Combine(root, "data"), shot = Path.Combine(root, "shot.png");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings"), "# handhold settings 1\nwindow 16384 16384\n");
        using var game = Start(x.Display, "--data-dir", data, "--screenshot", shot, "--frames", "5");
        var (code, error) = await Finish(game, TimeSpan.FromSeconds(60));
        Assert.True(code == 0, error);
        // A PNG holds its width in bytes 16 to 19 and its height in bytes 20 to 23, both
        // big-endian.
        byte[] header = File.ReadAllBytes(shot)[16..24];
        var size = (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // Square as stored, scaled down whole to the 540 × 960 monitor.
        Assert.Equal((540, 540), size);
    }

    [OwnXServerFact]
    public async Task A_lost_X_connection_ends_the_game_in_one_sentence_with_1()
    {
        // Not a using declaration, because the test itself takes the server down midway.
        var x = new OwnXServer(540, 960);
        using var game = Start(x.Display, "--data-dir", Path.Combine(root, "data"), "--frames", "1000000");
        // Started before the delay so that the output is drained meanwhile; the 60 seconds
        // therefore include those five.
        var finishing = Finish(game, TimeSpan.FromSeconds(60));
        // Long enough for the window to be up and the frames running.
        await Task.Delay(TimeSpan.FromSeconds(5));
        Assert.False(game.HasExited, "the game ended before its X server went away");
        x.Dispose();
        var (code, error) = await finishing;
        Assert.Equal(1, code);
        Assert.Equal($"Handhold lost its connection to the X display \"{x.Display}\" and stops.", error.Trim());
    }
}
