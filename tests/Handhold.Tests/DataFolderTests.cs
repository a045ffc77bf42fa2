/*
 * Runs the program's entry point inside the test process against data folders that are free, held
 * by another copy, unlockable, impossible to create or reached through XDG_DATA_HOME. The tests
 * compare the exit code and the error text, then look at the files left in the folder. xUnit
 * builds a new instance for each test case, so each gets its own temporary folder, which Dispose
 * deletes. The tests that change XDG_DATA_HOME put it back in a finally block, because the
 * variable belongs to the whole process.
 */
using Handhold.Engine.Hosting;
using Handhold.Engine.Storage;
using Handhold.Testing;

namespace Handhold.Tests;

/// <summary>The data folder as the executable meets it: a second copy, leftovers of a crash, folders that cannot be used.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("handhold-folder-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Program.Run takes its two writers as arguments, so string writers stand in for the console
    /// and keep stdout and stderr apart. No folder is added here: the caller passes --data-dir or
    /// sets XDG_DATA_HOME.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public async Task A_second_copy_on_a_held_folder_exits_1_in_one_sentence_and_leaves_its_temporaries_while_save_show_still_reads()
    {
        // This run creates the save that `save show` reads below. It has to come before the stale
        // file is written, since a start that owns the lock clears temporary files.
        Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", dir).Code);
        string stale = Path.Combine(dir, "game2.4242-00ff.tmp");
        File.WriteAllText(stale, "half a save");

        using (var running = DataFolderLock.TryTake(dir))
        {
            // The test must hold the real lock here; an unlocked holder would not make the second
            // copy refuse.
            Assert.False(running!.Unlocked);
            // Refused at once: a copy that waited for the lock would never start.
            var (code, _, error) = await Blocking.Within(() => Run("--headless", "--frames", "1", "--data-dir", dir));
            Assert.Equal(1, code);
            Assert.Contains("already running", error);
            // One sentence means one line: the final newline is trimmed, so a split into more than
            // one piece means extra output such as a stack trace.
            Assert.Single(error.TrimEnd().Split('\n'));
            Assert.True(File.Exists(stale));

            var show = Run("save", "show", "--data-dir", dir);
            Assert.True(show.Code == 0, show.Err);
            Assert.Contains("\"level\": 1", show.Out);
        }

        // The lock is free again: the next copy runs, and as the owner clears what a crash left.
        File.WriteAllText(Path.Combine(dir, "game2.tmp"), "an older version's leftover");
        Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", dir).Code);
        // The pattern covers both leftovers, the one with a suffix in its name
        // (game2.4242-00ff.tmp) and the plain game2.tmp.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public async Task Unlocked_copies_remove_no_temporary_file_and_their_saves_never_break_game2()
    {
        // A folder where the lock would be: every copy runs unlocked, so none may tidy another's write in progress.
        Directory.CreateDirectory(Path.Combine(dir, DataFolderLock.FileName));
        Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", dir).Code);
        string writing = Path.Combine(dir, "game2.4242-00ff.tmp");
        File.WriteAllText(writing, "another copy's save, half written");
        // The file exists before this start, so a start that tidied without the lock would delete
        // it and fail the next check.
        Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", dir).Code);
        Assert.True(File.Exists(writing));

        // Two copies saving at once, each starting up (and, unmended, tidying) while the other writes.
        var copies = Enumerable.Range(0, 2).Select(n => Task.Run(() =>
        {
            using var scope = PersistentData.Use(dir);
            for (int i = 0; i < 60; i++)
            {
                // Opening and releasing the folder in every round gives each copy 60 startups that
                // can overlap the other's saves, instead of just one.
                Assert.True(DataFolder.TryOpen(TextWriter.Null, out var held));
                held!.Dispose();
                var d = new Game.playerdata.GetData();
                d.LoadData();
                // Copy 0 writes 0 to 59 and copy 1 writes 1000 to 1059, so no two saves carry the
                // same amount.
                d.money = n * 1000 + i;
                Assert.True(Game.playerdata.SaveData.Save(d), "a save failed");
            }
        })).ToArray();
        // Awaiting the tasks brings a failed assertion inside them back to the test, and the limit
        // turns a deadlock into a failure.
        await Task.WhenAll(copies).WaitAsync(TimeSpan.FromSeconds(60));
        // Either copy may have saved last, so the check is that the file reads, not which amount
        // it holds.
        Assert.Equal(Game.playerdata.SaveFileState.Readable, Game.playerdata.SaveData.Read(Path.Combine(dir, "game2"), out _, out _));
    }

    /// <summary>
    /// These are labels, not paths: a static member cannot see the folder of the test instance, so
    /// the test builds the path from the label.
    /// </summary>
    public static TheoryData<string> Unusable => new(["a file", "below a file", "a name too long"]);

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_data_folder_that_cannot_be_made_exits_1_in_one_sentence_for_the_game_and_save_show(string what)
    {
        // "a file" becomes dir/plain, "below a file" becomes dir/plain/data, and the last case is
        // a 300-letter name, past the 255 that common file systems allow.
        string data = what switch
        {
            "a file" => Path.Combine(dir, "plain"),
            "below a file" => Path.Combine(dir, "plain", "data"),
            _ => Path.Combine(dir, new string('n', 300)),
        };
        // An empty file named plain is the obstacle in the first two cases: it is the data
        // folder's own path in one and its parent in the other.
        if (what != "a name too long") File.WriteAllText(Path.Combine(dir, "plain"), "");
        foreach (string[] args in new[] { new[] { "--headless", "--frames", "1", "--data-dir", data }, new[] { "save", "show", "--data-dir", data } })
        {
            var (code, output, error) = Run(args);
            Assert.True(code == 1, $"{string.Join(' ', args)}: exit {code}, {error}");
            Assert.Empty(output);
            string line = Assert.Single(error.TrimEnd().Split('\n'));
            // .NET starts each stack trace line with this text, so its absence shows that the
            // failure was reported as a message.
            Assert.DoesNotContain("   at ", line);
            Assert.Contains(what != "a name too long" ? "is a file, not a folder" : "longer than the file system allows", line);
        }
    }

    [Fact]
    public void XDG_DATA_HOME_that_is_a_file_exits_1_in_one_sentence()
    {
        if (!OperatingSystem.IsLinux()) return;
        string file = Path.Combine(dir, "xdg");
        File.WriteAllText(file, "");
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", file);
            // Neither command passes --data-dir, so the folder has to come from the variable.
            foreach (string[] args in new[] { new[] { "--headless", "--frames", "1" }, new[] { "save", "show" } })
            {
                var (code, _, error) = Run(args);
                Assert.Equal(1, code);
                Assert.Contains($"{file} is a file, not a folder", Assert.Single(error.TrimEnd().Split('\n')));
            }
        }
        finally
        {
            // If the variable was not set before, saved is null, and setting null removes it
            // again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Fact]
    public void A_kept_level_replays_on_its_own_record_in_a_throwaway_folder_and_with_data_dir_into_that_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The level 1 climb, carrying a first-run record as a kept level does.
        string first = Path.Combine(dir, "first");
        Assert.Equal(0, Program.Run(["--headless", "--frames", "1", "--data-dir", first], TextWriter.Null, TextWriter.Null));
        var climb = InputRecording.Load(Path.Combine(RepositoryRoot(), "tests", "Handhold.Game.Tests", "fixtures", "level1-climb.txt"));
        // The cut is at the full frame count, so the kept copy runs as long as the climb itself.
        var kept = climb.Until(climb.FrameTimes.Count, "climb");
        kept.HeaderLines.Record = File.ReadAllBytes(Path.Combine(first, "game2"));
        string file = Path.Combine(dir, "20270101-000000-level1-climb-won.txt");
        kept.Save(file);

        string home = Path.Combine(dir, "home");
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // The home folder is not created beforehand, so a game2 found under it could only come
            // from the replay.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
            var error = new StringWriter();
            Assert.True(Program.Run(["--headless", "--replay", file], TextWriter.Null, error) == 0, error.ToString());
            // The player's folder is never made, let alone written.
            Assert.False(File.Exists(Path.Combine(home, "handhold", "game2")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }

        // With --data-dir it plays into that folder as any replay: the climb's COLLECT leaves level 2 there.
        string data = Path.Combine(dir, "data");
        Assert.Equal(0, Program.Run(["--headless", "--replay", file, "--data-dir", data], TextWriter.Null, TextWriter.Null));
        var output = new StringWriter();
        Program.Run(["save", "show", "--data-dir", data], output, TextWriter.Null);
        // \W+ spans the quote, colon and space in "level": 2, and \b keeps 20 from matching.
        Assert.Matches(@"level\W+2\b", output.ToString());
    }

    /// <summary>
    /// The compiler fills in this source file's path at the call, and two folders up from
    /// tests/Handhold.Tests is the repository root. A caller must therefore leave the argument out.
    /// </summary>
    private static string RepositoryRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", ".."));
}
