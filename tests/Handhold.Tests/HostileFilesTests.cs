/*
 * Starts the built program as a child process with a named pipe, a folder or a missing directory
 * where it expects something usable, and checks that it reports this and ends. Each test first
 * sets the obstacle under its own temporary root, then calls RunChild with the environment and
 * arguments that lead the game to it. XDG_STATE_HOME points inside that root in every run, which
 * keeps the game's state away from the user's own.
 */
using System.Diagnostics;

namespace Handhold.Tests;

/// <summary>
/// Files the game opens besides the save, put in its way the way a hostile tester would: each run is a child
/// process with a time limit, so a game that blocks on a pipe fails the test instead of hanging it.
/// </summary>
public sealed class HostileFilesTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("handhold-hostile-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The given variables are laid over the inherited environment, so PATH and the rest still
    /// reach the child. A run past 60 seconds is killed and fails with its command line in the
    /// message.
    /// </summary>
    private static async Task<(int Code, string Out, string Err)> RunChild(IDictionary<string, string> environment, params string[] args)
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "Handhold.dll");
        // The .NET SDK sets DOTNET_HOST_PATH to the dotnet it runs under; without it the one on
        // PATH is used.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet, [exe, .. args]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var game = Process.Start(start)!;
        // Both reads start before the wait: a child that fills a pipe nobody reads would block and
        // look like a hang.
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();
        try
        {
            await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        }
        catch (TimeoutException)
        {
            game.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"the game hung: handhold {string.Join(' ', args)}");
        }
        return (game.ExitCode, await output, await error);
    }

    /// <summary>
    /// Creates the parent folders first, since mkfifo does not. It is a Unix command, so callers
    /// return early on Windows.
    /// </summary>
    private string Fifo(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Process.Start("mkfifo", [path]).WaitForExit();
        return path;
    }

    [Fact]
    public async Task Autoplay_without_a_usable_temporary_folder_says_so_in_one_sentence_and_exits_1()
    {
        string data = Path.Combine(root, "data");
        // On Unix, .NET takes the temporary folder from TMPDIR, so a path that does not exist
        // leaves the demo without one.
        var (code, output, error) = await RunChild(new Dictionary<string, string> { ["TMPDIR"] = Path.Combine(root, "nonexistent"), ["XDG_STATE_HOME"] = root },
            "--headless", "--autoplay", "--data-dir", data);
        Assert.Equal(1, code);
        Assert.Empty(output);
        string line = Assert.Single(error.TrimEnd().Split('\n'));
        Assert.StartsWith("The demo cannot start", line);
        Assert.DoesNotContain("unexpected", line);
    }

    [Fact]
    public async Task A_log_that_is_a_pipe_is_not_opened_and_the_game_runs_without_it()
    {
        if (OperatingSystem.IsWindows()) return;
        Fifo(Path.Combine(root, "state", "handhold", "handhold.log"));
        var (code, output, error) = await RunChild(new Dictionary<string, string> { ["XDG_STATE_HOME"] = Path.Combine(root, "state") },
            "--headless", "--frames", "2", "--data-dir", Path.Combine(root, "data"));
        Assert.True(code == 0, error);
        Assert.Contains("Ran 2 frames", output);
        // The warning must be the only line on stderr, while the run still ends with 0 and its
        // frame count on stdout.
        Assert.Contains("cannot be used (it is not a regular file); the game runs without a log", Assert.Single(error.TrimEnd().Split('\n')));
    }

    [Fact]
    public async Task A_replay_that_is_a_pipe_is_refused_in_one_sentence()
    {
        if (OperatingSystem.IsWindows()) return;
        string pipe = Fifo(Path.Combine(root, "replay.txt"));
        var (code, _, error) = await RunChild(new Dictionary<string, string> { ["XDG_STATE_HOME"] = root },
            "--headless", "--replay", pipe, "--data-dir", Path.Combine(root, "data"));
        Assert.Equal(2, code);
        Assert.Contains("not a regular file", Assert.Single(error.TrimEnd().Split('\n')));
    }

    [Theory]
    [InlineData("--screenshot", "named pipe")]
    [InlineData("--record", "folder")]
    public async Task An_output_file_that_is_not_a_regular_file_is_refused_before_the_run(string option, string what)
    {
        if (OperatingSystem.IsWindows()) return;
        string path = Path.Combine(root, "out");
        if (what == "folder") Directory.CreateDirectory(path);
        else Fifo(path);
        // Refused before any window opens (a pipe would block the screenshot's write at the end of the run).
        var (code, output, error) = await RunChild(new Dictionary<string, string> { ["XDG_STATE_HOME"] = root, ["DISPLAY"] = "" },
            option, path, "--frames", "5", "--data-dir", Path.Combine(root, "data"));
        // Exit code 2 marks a refused argument. A window that finds no display ends with 1 (see
        // ProgramTests), so the code also tells which check came first.
        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Equal($"{option} {path} is not a regular file; give the path of a file to write.", error.Trim());
    }
}
