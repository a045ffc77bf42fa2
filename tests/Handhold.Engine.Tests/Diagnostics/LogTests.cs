/*
 * Checks how log lines are split between console and file, how the file is rotated, and what
 * happens when no file can be opened. Each test works in its own temporary folder, and the Console
 * helper captures what would reach the player. The logger is shared by the whole process, so
 * overrides are undone after use and captured lines are filtered by the "log-test" marker.
 */
using Handhold.Engine.Diagnostics;

namespace Handhold.Engine.Tests.Diagnostics;

/// <summary>What reaches the player's console and what only the log file keeps.</summary>
public sealed class LogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("handhold-log-").FullName;

    /// <summary>
    /// The tests close the log through using before this runs, so the folder is deleted with no log
    /// file open in it.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Messages must contain "log-test" or they are filtered out of the result.
    /// </summary>
    private string[] Console(Action write)
    {
        var console = new StringWriter();
        Log.ConsoleOverride = console;
        try
        {
            write();
        }
        finally
        {
            Log.ConsoleOverride = null;
        }
        // Other tests may log at the same time; only this test's lines are looked at.
        return console.ToString().Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Contains("log-test")).ToArray();
    }

    [Fact]
    public void DiagnosticsGoToTheFileAndTheConsoleShowsFailuresInOneLineUnlessVerbose()
    {
        string log = Path.Combine(dir, LogFile.FileName);
        using (Log.ToFile(dir))
        {
            Assert.Equal(log, Log.FilePath);
            string[] shown = Console(() =>
            {
                Log.Info("log-test re");
                Log.Error("log-test the save failed\n   at Somewhere.Deep()");
            });
            // The Info line is absent, and the error is cut at its first line break with a pointer
            // to the file, which keeps the rest.
            Assert.Equal([$"error: log-test the save failed (details in {log})"], shown);
            using (Log.ShowAll())
                Assert.Equal(["log-test everything"], Console(() => Log.Info("log-test everything")));
            Assert.Empty(Console(() => Log.Info("log-test quiet again")));
        }
        string text = File.ReadAllText(log);
        // The leading space is the one after the timestamp.
        foreach (string line in new[] { " log-test re\n", " error: log-test the save failed\n   at Somewhere.Deep()\n", " log-test quiet again\n" })
            Assert.Contains(line, text);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ", text);
    }

    [Fact]
    public void TheFileRotatesSoTwoFilesBoundIt()
    {
        using (Log.ToFile(dir, maxBytes: 1000))
        {
            // Each line takes about 84 bytes, some 16,800 in all, so the 1000-byte limit is passed
            // many times over.
            for (int i = 0; i < 200; i++) Log.Info($"log-test line {i:000} " + new string('x', 40));
        }
        string log = Path.Combine(dir, LogFile.FileName);
        Assert.Equal([LogFile.FileName, LogFile.FileName + ".1"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        Assert.InRange(new FileInfo(log).Length, 1, 1100);
        // The rotated file has reached the limit and overshoots it by less than one line: 12 lines
        // of 84 bytes make 1008.
        Assert.InRange(new FileInfo(log + ".1").Length, 1000, 1100);
        Assert.Contains("line 199", File.ReadAllText(log));
    }

    [Fact]
    public void WhereNoFileCanBeOpenedTheLogStaysOnTheConsole()
    {
        // A plain file stands where the log folder should be, so nothing can be opened inside it.
        string file = Path.Combine(dir, "plain");
        File.WriteAllText(file, "");
        Assert.Null(Log.ToFile(file));
        // With no file open, the line carries no "details in" ending.
        Assert.Equal(["error: log-test still told"], Console(() => Log.Error("log-test still told")));
    }
}
