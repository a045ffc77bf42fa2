using System.Text.Json;
using Handhold.Engine.Storage;
using Handhold.Game.playerdata;
using Handhold.Testing;

namespace Handhold.Tests;

public sealed class SaveCommandTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("handhold-cmd-").FullName;
    private string SavePath => Path.Combine(dir, "game2");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private (int code, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = SaveCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void ShowPrintsTheWholeRecord()
    {
        // The scope closes before the command runs, so the command has to find the folder from
        // --data-dir alone.
        using (PersistentData.Use(dir))
        {
            var d = new GetData();
            // Loading from the empty folder fills in the defaults asserted below (level 1, sound
            // on, 25 challenges) and the stats that the next lines write to.
            d.LoadData();
            d.money = 321;
            d.setProgress(4, 7);
            // 1.5 is exact in binary, so the float survives the trip through JSON and compares
            // equal to a double without a tolerance.
            d.stats!.timePlayed = 1.5f;
            d.SavingData();
        }

        var (code, output, error) = Run("show", "--data-dir", dir);

        Assert.Equal((0, ""), (code, error));
        var root = JsonDocument.Parse(output).RootElement;
        // EnumerateObject yields names in document order, so this pins the order of the fields as
        // well as their presence.
        Assert.Equal(["money", "level", "sound", "vibration", "own", "dispon", "selected", "selectedPath", "challenges", "stats"],
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal((321, 1, true), (root.GetProperty("money").GetInt32(), root.GetProperty("level").GetInt32(), root.GetProperty("sound").GetBoolean()));
        // Serializing again drops the indentation, which lets the nested lists be compared as
        // compact text.
        Assert.Equal("[[0],[],[]]", JsonSerializer.Serialize(root.GetProperty("own")));
        var challenges = root.GetProperty("challenges").EnumerateArray().ToList();
        Assert.Equal(25, challenges.Count);
        Assert.Equal(["id", "moneyWin", "moneySkip", "progressLenght", "progressTarget", "moneyCollected", "moneySkiped"],
            challenges[4].EnumerateObject().Select(p => p.Name));
        Assert.Equal((4, 7, 10), (challenges[4].GetProperty("id").GetInt32(), challenges[4].GetProperty("progressLenght").GetInt32(), challenges[4].GetProperty("progressTarget").GetInt32()));
        var stats = root.GetProperty("stats");
        Assert.Equal(["localChallange", "rubyCount", "elevatorCount", "timePlayed", "rowGames", "alert"], stats.EnumerateObject().Select(p => p.Name));
        Assert.Equal(1.5, stats.GetProperty("timePlayed").GetDouble());
        Assert.Contains("\n  \"money\": 321", output.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void UnreadableFileIsReportedAndLeftAlone()
    {
        byte[] bad = [0, 1, 0, 0, 0, 0xFF, 0xFF];
        File.WriteAllBytes(SavePath, bad);

        var (code, output, error) = Run("show", "--data-dir", dir);

        Assert.Equal((1, ""), (code, output));
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains("cannot be read", error);
        Assert.Equal(bad, File.ReadAllBytes(SavePath));
        // No backup or temporary file may appear beside the save either.
        Assert.Equal([SavePath], Directory.GetFileSystemEntries(dir));
    }

    [Theory]
    [InlineData("show --data-dir DIR", 1)] // no save there yet
    // A bad command line exits 2, as it does for the game.
    [InlineData("show --data-dir", 2)]
    [InlineData("show --bogus", 2)]
    [InlineData("list", 2)]
    [InlineData("show --data-dir ", 2)] // an empty path, which Path.GetFullPath would throw on
    [InlineData("show --data-dir DIR --data-dir DIR", 2)]
    public void OtherCasesFailWithOneSentence(string line, int exitCode)
    {
        // Split keeps empty entries, so "show --data-dir " becomes three arguments, the last one
        // empty. DIR is replaced before the split, so the temporary path must hold no space.
        var (code, output, error) = Run(line.Replace("DIR", dir).Split(' '));
        Assert.Equal((exitCode, ""), (code, output));
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [Theory]
    [InlineData("named pipe", "not a regular file")]
    [InlineData("folder", "is a folder")]
    [InlineData("link to a pipe", "not a regular file")]
    public async Task AnythingButARegularFileIsReportedWithoutOpeningIt(string what, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        string pipe = Path.Combine(dir, "pipe");
        var pipes = new Pipes();
        switch (what)
        {
            case "folder":
                Directory.CreateDirectory(SavePath);
                break;
            default:
                pipes.Make(what == "named pipe" ? SavePath : pipe);
                // Here the save path is only a link, so the pipe shows up only when the link is
                // followed.
                if (what != "named pipe") File.CreateSymbolicLink(SavePath, pipe);
                break;
        }
        // Opening a pipe for reading would wait for a writer forever: the run finishing at all is the test.
        var (code, output, error) = await Blocking.Within(() => Run("show", "--data-dir", dir), pipes);
        Assert.Equal((1, ""), (code, output));
        Assert.Contains(expected, Assert.Single(error.TrimEnd().Split('\n')));
    }
}
