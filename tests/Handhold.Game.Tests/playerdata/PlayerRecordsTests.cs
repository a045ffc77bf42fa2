/*
 * Covers the player's records from counting to file. SchemeRecords.Add folds one level result and
 * its play seconds into a scheme's totals, streaks, best speed and recent list; PlayerRecords
 * holds one such set per scheme name and turns them into text and back. The first tests work in
 * memory, the round trip uses Format and Parse, and the broken-file tests use Load and Save in a
 * temporary folder, where a file that is refused is moved aside and the records begin empty.
 */
using System.Text;
using Handhold.Game.core;
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests.playerdata;

public class PlayerRecordsTests
{
    private static LevelResult Won(int level, float speed, bool assisted = false) => new(level, LevelEnd.Won, speed, assisted);

    private static LevelResult Lost(int level, LevelEnd end) => new(level, end, 5f, false);

    [Fact]
    public void ABestSpeedIsKeptOnlyWhenAWonLevelWithoutAssistsBeatsIt()
    {
        var r = new SchemeRecords();
        // (result, new best?, best after)
        (LevelResult Result, bool Best, float After)[] steps =
        [
            (Won(2, 30f), true, 30f),
            (Won(3, 29.5f), false, 30f), // slower
            (Won(4, 30f), false, 30f), // equal is not better
            (Lost(5, LevelEnd.LostToWater), false, 30f), // a loss sets no best, however fast
            (Won(6, 80f, assisted: true), false, 30f), // an assisted level counts, marked, and sets no best
            (Won(7, 31f), true, 31f),
        ];
        // One SchemeRecords takes the steps in order, so each expected best depends on the rows
        // before it.
        foreach (var (result, best, after) in steps)
        {
            Assert.Equal(best, r.Add(result, 60.0));
            Assert.Equal(after, r.BestFeetPerMinute);
        }
        // Wins are levels 2, 3, 4, 6 and 7, the assisted one included; the loss is level 5.
        Assert.Equal((5, 1, 7), (r.Wins, r.Losses, r.HighestLevel));
        // Recent runs oldest first, so index 4 is the fifth result, the assisted win on level 6.
        Assert.True(r.Recent[4].Assisted);
        // Six results of 60 seconds each: lost and assisted levels add play time too.
        Assert.Equal(360.0, r.PlaySeconds);
    }

    [Fact]
    public void StreaksCountWinsInARowAndTheRecentLevelsKeepTheLast50()
    {
        var r = new SchemeRecords();
        r.Add(Won(1, 10f), 1);
        r.Add(Won(2, 10f), 1);
        r.Add(Won(3, 10f), 1);
        r.Add(Lost(4, LevelEnd.LostByFall), 1);
        r.Add(Won(4, 10f), 1);
        // Three wins, a loss that resets the current streak, then one win: current 1, longest
        // still 3.
        Assert.Equal((1, 3), (r.CurrentStreak, r.LongestStreak));
        for (int level = 5; level < 70; level++) r.Add(Won(level, level), 1);
        Assert.Equal(SchemeRecords.RecentCount, r.Recent.Count);
        Assert.Equal(69, r.Recent[^1].Level);
        // Levels 5 to 69 add 65 results to the first 5, making 70. Keeping 50 drops the oldest 20:
        // those first 5 and levels 5 to 19.
        Assert.Equal(20, r.Recent[0].Level);
    }

    [Fact]
    public void TheFileRoundTripsEverySchemeAndCause()
    {
        var records = new PlayerRecords();
        records.Of("climb").Add(Won(2, 12.25f), 61.5);
        records.Of("climb").Add(Lost(3, LevelEnd.LostByStrength), 20);
        records.Of("climb").Add(Won(3, 40f, assisted: true), 30);
        records.Of("launch").Add(Lost(2, LevelEnd.LostToBrokenStick), 9);
        string text = records.Format();
        var back = PlayerRecords.Parse(Encoding.ASCII.GetBytes(text), out string? problem);
        Assert.Null(problem);
        // Comparing the text again covers everything Format writes, beyond the fields picked out
        // below.
        Assert.Equal(text, back!.Format());
        Assert.Equal(["climb", "launch"], back.Schemes);
        var climb = back.Of("climb");
        // The best speed is 12.25, not 40, because the faster win was assisted. 12.25 is exact in
        // binary, so plain equality holds after the trip through text.
        Assert.Equal((3, 2, 1, 12.25f), (climb.HighestLevel, climb.Wins, climb.Count(LevelEnd.LostByStrength), climb.BestFeetPerMinute));
        Assert.True(climb.Recent[2].Assisted);
        Assert.Equal(1, back.Of("launch").Count(LevelEnd.LostToBrokenStick));
    }

    /// <summary>
    /// Each row pairs a file's text with a fragment of the reason the log must give. Some rows are
    /// well formed line by line and fail only when values are compared: one win, for instance,
    /// cannot hold a streak of 2.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "# handhold records 2\n", "does not start with" },
        { "# handhold records 1\nhighest-level 3\n", "before any \"scheme\"" },
        { "# handhold records 1\nscheme climb\nhighest-level 3\nhighest-level 4\n", "a second time" },
        { "# handhold records 1\nscheme climb\nhighest-level -3\n", "is not a record" },
        { "# handhold records 1\nscheme climb\nbest-speed NaN\n", "is not a record" },
        { "# handhold records 1\nscheme climb\nstreak 4 2\n", "do not add up" },
        { "# handhold records 1\nscheme climb\nresults won 1 water 0 arms 0 fall 0 broken 0\nstreak 1 2\n", "do not add up" },
        { "# handhold records 1\nscheme climb\nlevel 0 won 3\n", "do not add up" },
        { "# handhold records 1\nscheme climb\nlevel 3 flood 3\n", "is not \"level" },
        { "# handhold records 1\nscheme climb\nscheme climb\n", "a second time" },
        { "# handhold records 1\nscheme Climb\n", "is not \"scheme" },
        { "# handhold records 1\nscheme climb\nplay-time 1\u00e9\n", "not printable" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABrokenFileIsMovedAsideLoggedAndTheRecordsStartAgain(string text, string reason)
    {
        using var save = new TempSave();
        string path = Path.Combine(save.Dir, PlayerRecords.FileName);
        // Latin-1 turns each of these characters into one byte, so the accented letter in the last
        // row becomes the single byte 0xE9, outside ASCII, and reads back unchanged below.
        File.WriteAllBytes(path, Encoding.Latin1.GetBytes(text));

        var records = PlayerRecords.Load();

        Assert.Empty(records.Schemes);
        Assert.False(File.Exists(path));
        string aside = Assert.Single(Directory.GetFiles(save.Dir, "records.corrupt-*"));
        Assert.Equal(text, Encoding.Latin1.GetString(File.ReadAllBytes(aside)));
        Assert.Contains(save.LogLines, l => l.Contains("records:") && l.Contains(reason));
        // The records start again and are written whole.
        records.Of("climb").Add(Won(2, 3f), 1);
        Assert.True(records.Save());
        Assert.Equal(1, PlayerRecords.Load().Of("climb").Wins);
    }

    [Fact]
    public void AnOversizedFileIsMovedAsideAndAFolderInItsPlaceIsLeftAlone()
    {
        using var save = new TempSave();
        string path = Path.Combine(save.Dir, PlayerRecords.FileName);
        // The header and line break come on top of MaxFileBytes characters, so the file is just
        // over the limit.
        File.WriteAllText(path, PlayerRecords.Header + "\n" + new string('#', PlayerRecords.MaxFileBytes));
        Assert.Empty(PlayerRecords.Load().Schemes);
        Assert.Single(Directory.GetFiles(save.Dir, "records.corrupt-*"));

        // The load above moved the file away, which leaves the path free for a folder;
        // CreateDirectory would throw if a file were still there.
        Directory.CreateDirectory(path);
        Assert.Empty(PlayerRecords.Load().Schemes);
        Assert.True(Directory.Exists(path));
        // With a folder in the way, Save reports failure by returning false, and must not remove
        // the folder to make room.
        Assert.False(new PlayerRecords().Save());
        Assert.True(Directory.Exists(path));
    }
}
