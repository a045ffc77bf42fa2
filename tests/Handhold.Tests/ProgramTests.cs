/*
 * Drives the program's command line in-process, from --help and bad options to headless runs,
 * replays and a missing display. Run returns the exit code and both outputs, and the tests check
 * them against a common scheme: 0 for a good run, 2 for a bad command line or replay, 1 when the
 * window cannot open. Input recordings and settings are written as text into a temporary folder
 * that each test case has to itself.
 */
using Handhold.Engine.Hosting;

namespace Handhold.Tests;

/// <summary>The executable end to end, without a window: exit codes and what reaches stdout and stderr.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("handhold-cli-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The arguments go through unchanged, so a test that plays the game has to name a --data-dir
    /// under dir to stay out of the user's own folder.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Help_prints_the_options_and_succeeds()
    {
        var (code, output, error) = Run("--help");
        Assert.Equal(0, code);
        Assert.Empty(error);
        foreach (string option in new[] { "--data-dir", "--screenshot", "--frames", "--headless", "--record", "--replay", "--seed", "--help" })
            Assert.Contains(option, output);
        // The help must end with exactly this line, so an option added after --help, or a second
        // newline, fails here.
        Assert.EndsWith("--help               show this help" + Environment.NewLine, output);
    }

    /// <summary>Every message the executable prints ends its last line, so a shell prompt starts on a line of its own.</summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--headless")]
    [InlineData("--headless --screenshot x.png")]
    [InlineData("save")]
    [InlineData("save show --data-dir")]
    [InlineData("save show --data-dir DIR")]
    public void Every_message_ends_with_a_newline(string line)
    {
        // Attribute values must be constants, so DIR stands for the folder known only at run time.
        // It is replaced before the split, which means the path must not contain a space.
        var (_, output, error) = Run(line.Replace("DIR", dir).Split(' '));
        // A command may write to just one stream, so empty ones are left out here; the last
        // assertion then makes sure that at least one had text.
        foreach (string text in new[] { output, error }.Where(t => t.Length > 0))
        {
            Assert.EndsWith(Environment.NewLine, text);
            Assert.False(text.EndsWith(Environment.NewLine + Environment.NewLine, StringComparison.Ordinal), "a blank line at the end");
        }
        Assert.NotEqual("", output + error);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "x")]
    public void A_bad_command_line_exits_2_with_one_line(params string[] args)
    {
        var (code, output, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Empty(output);
        // The trailing newline is trimmed before the split, or a single line would count as two.
        Assert.Single(error.TrimEnd().Split('\n'));
    }

    [Fact]
    public void The_real_scene_runs_headless_for_the_frames_asked()
    {
        string data = Path.Combine(dir, "data");
        var (code, output, error) = Run("--headless", "--frames", "30", "--data-dir", data, "--seed", "5");
        Assert.True(code == 0, error);
        Assert.Contains("Ran 30 frames", output);
    }

    [Fact]
    public void A_replay_runs_headless_to_its_last_event()
    {
        string file = Path.Combine(dir, "in.txt");
        // The events fall on frames 0, 4 and 11. Frames count from 0, so a run that includes the
        // last event takes 12.
        File.WriteAllText(file, "# handhold input 1\nseed 9\n0 press 270 300\n4 move 280 420\n11 release 280 420\n");
        var (code, output, error) = Run("--headless", "--replay", file, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, error);
        Assert.Contains("Ran 12 frames", output);
    }

    [Fact]
    public void A_replay_runs_headless_to_its_last_recorded_frame_when_that_comes_after_its_last_event()
    {
        string file = Path.Combine(dir, "wait.txt");
        // The last event is on frame 1 but frame times go on to frame 4, so the run must last 5
        // frames, not 2.
        File.WriteAllText(file, "# handhold input 2\n0 dt 0.02\n0 press 270 300\n1 dt 0.02\n1 release 270 300\n2 dt 0.02\n3 dt 0.02\n4 dt 0.02\n");
        var (code, output, error) = Run("--headless", "--replay", file, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, error);
        Assert.Contains("Ran 5 frames", output);
    }

    [Theory]
    // --scene first, then the replay's scene (an old replay without one is a climb), then the settings' scheme.
    [InlineData("--scene climb", null, "scheme launch", 0, null)]
    [InlineData("--scene launch", null, null, 0, null)]
    [InlineData("--scene launch", "climb", null, 0, null)]
    [InlineData("--scene nope", null, null, 2, "--scene needs climb or launch, not \"nope\".")]
    [InlineData("", "launch", null, 0, null)]
    [InlineData("", "moon", null, 2, "which this game does not have")]
    [InlineData("--scene climb", "launch", null, 0, null)]
    [InlineData("", "", "scheme launch", 0, null)]
    [InlineData("", null, "scheme launch", 0, null)]
    public void The_scene_comes_from_the_option_else_the_replay_else_the_settings(string option, string? replayScene, string? settings,
        int code, string? message)
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // The settings file must exist before the run, under its own header line; a null row
        // leaves it out, so the game starts without settings.
        if (settings is not null) File.WriteAllText(Path.Combine(data, "settings"), $"# handhold settings 1\n{settings}\n");
        var args = new List<string> { "--headless", "--data-dir", data };
        // Null means no replay at all, so --frames bounds the run. An empty string means a replay
        // without a scene line, as older recordings have.
        if (replayScene is null) args.AddRange(["--frames", "2"]);
        else
        {
            string file = Path.Combine(dir, "in.txt");
            // The scene line goes between the header and the first event. With "launch" the file
            // reads: header, scene launch, press, release.
            File.WriteAllText(file, "# handhold input 1\n" + (replayScene.Length > 0 ? $"scene {replayScene}\n" : "") + "0 press 270 300\n1 release 270 300\n");
            args.AddRange(["--replay", file]);
        }
        if (option.Length > 0) args.AddRange(option.Split(' '));
        var (actual, _, error) = Run([.. args]);
        Assert.True(code == actual, error);
        // Rows without a message expect exit code 0 and have no error text to compare.
        if (message is null) return;
        Assert.Contains(message, error);
        Assert.Single(error.TrimEnd().Split('\n'));
    }

    [Theory]
    [InlineData("0 press 1 2\n", "is not a valid input recording")]
    [InlineData("# handhold input 1\n3 press 1 2\n1 release 1 2\n", "line 3")]
    [InlineData("# handhold input 1\n99999999999 press 1 2\n", "line 2: frame 99999999999 is past the last frame")]
    [InlineData("# handhold input 1\n0 press 1\u00002 3\n", "line 2")]
    public void A_corrupt_replay_exits_2_with_one_sentence(string text, string expected)
    {
        string file = Path.Combine(dir, "bad.txt");
        File.WriteAllText(file, text);
        var (code, _, error) = Run("--headless", "--replay", file, "--data-dir", Path.Combine(dir, "data"));
        Assert.Equal(2, code);
        Assert.Contains(expected, error);
        Assert.Single(error.TrimEnd().Split('\n'));
    }

    [Fact]
    public void A_missing_replay_exits_2()
    {
        // The folder is new and empty, so none.txt cannot exist.
        Assert.Equal(2, Run("--headless", "--replay", Path.Combine(dir, "none.txt")).Code);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(":9999", null)]
    [InlineData(null, "wayland-9")]
    public void Without_a_reachable_display_the_window_fails_with_one_sentence(string? display, string? wayland)
    {
        if (!OperatingSystem.IsLinux()) return;
        string? savedDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        string? savedWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            // A null value removes the variable. The rows thus cover no display at all, an X
            // display nobody serves and a Wayland socket that does not exist.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            var (code, _, error) = Run("--frames", "1", "--data-dir", Path.Combine(dir, "data"));
            // The command line itself is valid, so this is 1 and not the 2 of a bad option.
            Assert.Equal(1, code);
            Assert.Single(error.TrimEnd().Split('\n'));
            Assert.Contains("display", error);
        }
        finally
        {
            // Restored even when an assertion fails, since later tests in this process would
            // otherwise inherit the broken display.
            Environment.SetEnvironmentVariable("DISPLAY", savedDisplay);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", savedWayland);
        }
    }
}
