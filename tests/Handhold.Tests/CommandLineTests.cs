/*
 * Checks how a command line becomes HostOptions, or one error sentence when it is refused. Each
 * row is a single string that Split cuts at spaces before CommandLine.TryParse sees it. Rows in
 * Good must parse to exactly the listed options, and the rows on the second theory must fail with
 * a message holding the given fragment.
 */
namespace Handhold.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Any option a row leaves out must keep the value of a new HostOptions, so "--msaa auto"
    /// equals passing nothing. Help lifts the need for a frame count: "--headless --help" parses,
    /// while "--headless" alone is refused below.
    /// </summary>
    public static TheoryData<string, HostOptions> Good => new()
    {
        { "", new HostOptions() },
        { "--help", new HostOptions { Help = true } },
        { "--data-dir /tmp/h --seed -7", new HostOptions { DataDir = "/tmp/h", Seed = -7 } },
        { "--data-dir=/tmp/h --frames=3", new HostOptions { DataDir = "/tmp/h", Frames = 3 } },
        { "--screenshot out.png --frames 90", new HostOptions { Screenshot = "out.png", Frames = 90 } },
        { "--screenshot out.png", new HostOptions { Screenshot = "out.png" } },
        { "--headless --frames 10", new HostOptions { Headless = true, Frames = 10 } },
        { "--headless --replay r.txt", new HostOptions { Headless = true, Replay = "r.txt" } },
        { "--record r.txt --seed 3", new HostOptions { Record = "r.txt", Seed = 3 } },
        { "--replay r.txt --frames 5", new HostOptions { Replay = "r.txt", Frames = 5 } },
        { "--headless --help", new HostOptions { Headless = true, Help = true } },
        { "--msaa off", new HostOptions { Multisampling = false } },
        { "--msaa=on", new HostOptions { Multisampling = true } },
        { "--msaa auto", new HostOptions() },
        { "--scene launch --headless --frames 1", new HostOptions { Scene = "launch", Headless = true, Frames = 1 } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Options_are_read(string line, HostOptions expected)
    {
        Assert.True(CommandLine.TryParse(Split(line), out var options, out string? error), error);
        // The two objects are built separately, so this comparison relies on HostOptions having
        // value equality.
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// A number too large for an int, such as 99999999999, gets the same "above 0" message as 0, -4
    /// or a word. An option followed by another option counts as having no value.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "Unknown option --fullscreen")]
    [InlineData("play", "Unexpected argument")]
    [InlineData("--frames", "needs a value")]
    [InlineData("--frames 0", "above 0")]
    [InlineData("--frames -4", "above 0")]
    [InlineData("--frames ten", "above 0")]
    [InlineData("--frames 99999999999", "above 0")]
    [InlineData("--seed 1.5", "whole number")]
    [InlineData("--msaa 4", "on, off or auto")]
    [InlineData("--scene Climb", "climb or launch")]
    [InlineData("--data-dir --headless", "needs a value")]
    [InlineData("--data-dir=", "non-empty")]
    [InlineData("--frames 2 --frames 3", "more than once")]
    [InlineData("--headless=yes", "takes no value")]
    [InlineData("--headless", "--headless needs --frames")]
    [InlineData("--headless --screenshot x.png --frames 2", "cannot be combined with --headless")]
    [InlineData("--headless --record r.txt --frames 2", "cannot be combined with --headless")]
    [InlineData("--record a --replay b", "cannot be combined")]
    public void Bad_command_lines_get_one_sentence(string line, string expected)
    {
        Assert.False(CommandLine.TryParse(Split(line), out _, out string? error));
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error!);
        Assert.EndsWith(".", error!);
    }

    /// <summary>
    /// Dropping empty entries turns the "" row into an empty array; a plain split would pass one
    /// empty argument instead.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
