/*
 * Runs the program in-process through Program.Run, with string writers in place of the console, to
 * see how it treats a data folder that is locked, littered or impossible to create. Each test
 * works in its own temporary directory, which Dispose removes. Failures here must give exit code 1
 * and a single line on the error stream.
 */
using Handhold.Engine.Storage;

namespace Handhold.Tests;

/// <summary>The data folder as the executable meets it: a second copy, leftovers of a crash, folders that cannot be used.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("handhold-folder-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void A_second_copy_on_a_held_folder_exits_1_in_one_sentence_and_leaves_its_temporaries_while_save_show_still_reads()
    {
        // This first run creates the save that the "save show" call further down reads.
        Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", dir).Code);
        string stale = Path.Combine(dir, "game2.4242-00ff.tmp");
        File.WriteAllText(stale, "half a save");

        // The test holds the lock itself in place of another running copy. It must be released
        // before the last run, which expects to become the owner.
        using (var running = DataFolderLock.TryTake(dir))
        {
            Assert.False(running!.Unlocked);
            var (code, _, error) = Run("--headless", "--frames", "1", "--data-dir", dir);
            Assert.Equal(1, code);
            Assert.Contains("already running", error);
            // TrimEnd drops the closing newline, so a one-line message splits into exactly one
            // element.
            Assert.Single(error.TrimEnd().Split('\n'));
            // Clearing temporaries is the lock owner's job: a refused copy must not delete a file
            // the running one may still be writing.
            Assert.True(File.Exists(stale));

            var show = Run("save", "show", "--data-dir", dir);
            Assert.True(show.Code == 0, show.Err);
            Assert.Contains("\"level\": 1", show.Out);
        }

        // The lock is free again: the next copy runs, and as the owner clears what a crash left.
        File.WriteAllText(Path.Combine(dir, "game2.tmp"), "an older version's leftover");
        Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", dir).Code);
        // The pattern covers both leftovers, the one with an id in its name and the plain
        // game2.tmp.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    public static TheoryData<string> Unusable => new(["below a file", "a name too long"]);

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_data_folder_that_cannot_be_made_exits_1_in_one_sentence_for_the_game_and_save_show(string what)
    {
        // In the first case "plain" is an ordinary file, so no directory can exist beneath it. In
        // the second, 300 characters exceed the 255 that common file systems allow for one name.
        string data = what == "below a file" ? Path.Combine(dir, "plain", "data") : Path.Combine(dir, new string('n', 300));
        if (what == "below a file") File.WriteAllText(Path.Combine(dir, "plain"), "");
        foreach (string[] args in new[] { new[] { "--headless", "--frames", "1", "--data-dir", data }, new[] { "save", "show", "--data-dir", data } })
        {
            var (code, output, error) = Run(args);
            Assert.True(code == 1, $"{string.Join(' ', args)}: exit {code}, {error}");
            Assert.Empty(output);
            string line = Assert.Single(error.TrimEnd().Split('\n'));
            // .NET stack trace lines start with this text, so its absence shows the failure was
            // reported and not dumped.
            Assert.DoesNotContain("   at ", line);
            Assert.Contains(what == "below a file" ? "is a file, not a folder" : "longer than the file system allows", line);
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
            // Neither command gets --data-dir, so the folder has to come from XDG_DATA_HOME.
            foreach (string[] args in new[] { new[] { "--headless", "--frames", "1" }, new[] { "save", "show" } })
            {
                var (code, _, error) = Run(args);
                Assert.Equal(1, code);
                Assert.Contains($"{file} is a file, not a folder", Assert.Single(error.TrimEnd().Split('\n')));
            }
        }
        finally
        {
            // Environment variables belong to the whole process, so the old value goes back even
            // when an assertion fails; a null removes the variable.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
