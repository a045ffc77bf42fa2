/*
 * Exercises the save on disk through GetData and SaveData in a temporary folder. A bad file is
 * moved aside and defaults take its place; a good write goes to a temporary file that is renamed
 * over the save; a write that fails on disk leaves the old file alone while later loads hand back
 * the unsaved record. The tests therefore check both what a load returns and what lies in the
 * folder. Links and file modes must survive a save as well.
 */
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests.playerdata;

/// <summary>The file on disk: unreadable saves are kept aside, writes are atomic and failures are loud.</summary>
public class SaveDataTests
{
    /// <summary>
    /// Apart from "truncated", which Bytes builds itself, each name must be a key of
    /// SaveFileReadTests.Hostile.
    /// </summary>
    public static TheoryData<string> Unreadable => new(["garbage", "wrong root class", "last node links back to the first", "character index 9", "larger than any save", "truncated"]);

    private static byte[] Bytes(string name)
    {
        if (name != "truncated") return SaveFileReadTests.Hostile[name]();
        byte[] valid = SaveStreams.Build(new Sample(), new Shape());
        // The first half of a valid save: it begins correctly and breaks off midway.
        return valid[..(valid.Length / 2)];
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void UnreadableSaveIsMovedAsideAndDefaultsWritten(string name)
    {
        using var save = new TempSave();
        byte[] bad = Bytes(name);
        File.WriteAllBytes(save.SavePath, bad);
        Assert.Null(SaveData.Load());

        var d = new GetData();
        d.LoadData();

        string aside = Assert.Single(Directory.GetFiles(save.Dir, "game2.corrupt-*"));
        Assert.Matches(@"game2\.corrupt-\d{8}T\d{6}Z$", aside);
        Assert.Equal(bad, File.ReadAllBytes(aside));
        // Load and LoadData have both met the bad file by now, yet together they leave one file
        // aside and one log line.
        string line = Assert.Single(save.LogLines);
        Assert.Contains(Path.GetFileName(aside), line);
        Assert.Equal((1, 0, 100), (d.level, d.money, d.getNodeVal(24, 0)));
        // Reads the save again to show that the defaults reached the disk and not just the object
        // d.
        Assert.Equal(1, SaveData.Load()!.getLevel());
    }

    [Fact]
    public void SecondBadSaveInTheSameSecondGetsItsOwnName()
    {
        using var save = new TempSave();
        for (int i = 0; i < 2; i++)
        {
            // The first byte tells the two files apart. Both loads usually fall within one second,
            // where a name made from the time alone would collide.
            File.WriteAllBytes(save.SavePath, [(byte)i, 1, 2]);
            new GetData().LoadData();
        }
        // GetFiles promises no order, so the contents are sorted by that first byte.
        var kept = Directory.GetFiles(save.Dir, "game2.corrupt-*").Select(File.ReadAllBytes).OrderBy(b => b[0]).ToList();
        Assert.Equal([[0, 1, 2], [1, 1, 2]], kept);
    }

    [Fact]
    public void SaveLeavesOnlyTheNewFile()
    {
        using var save = new TempSave();
        var d = new GetData();
        d.LoadData();
        d.money = 5;
        d.SavingData();
        // Lists every entry, so a leftover temporary file would fail the test.
        Assert.Equal(["game2"], Directory.GetFileSystemEntries(save.Dir).Select(Path.GetFileName));
        Assert.Equal(5, SaveData.Load()!.getMoney());
    }

    // "save file is immutable": the new content is written to a temporary file whose rename over the save then fails.
    public static TheoryData<string> WriteFailures => new(["folder is read-only", "save path is a directory", "save file is immutable", "record unfit"]);

    [Theory]
    [MemberData(nameof(WriteFailures))]
    public void FailedSaveKeepsThePreviousFileAndLoadsFindTheUnsavedRecord(string failure)
    {
        if (OperatingSystem.IsWindows()) return;
        using var save = new TempSave();
        var d = new GetData();
        d.LoadData();
        d.money = 10;
        d.SavingData();
        byte[] before = File.ReadAllBytes(save.SavePath);

        // From here 10 is the value on disk and 20 the one not yet saved, so the amount a load
        // returns tells which record it found.
        d.money = 20;
        IDisposable? readOnly = null;
        switch (failure)
        {
            case "folder is read-only":
                readOnly = new ReadOnlyFolder(save.Dir);
                break;
            case "save file is immutable":
                readOnly = new ImmutableFile(save.SavePath);
                break;
            case "save path is a directory":
                File.Delete(save.SavePath);
                Directory.CreateDirectory(save.SavePath);
                break;
            case "record unfit":
                // This makes the record itself invalid while the disk stays writable.
                d.selectedPath = 3;
                break;
        }

        try
        {
            if (failure == "record unfit")
            {
                // An unfit record throws and is not kept as pending, so a load still finds 10. A
                // disk failure, in the other branch, does not throw: it is logged once and the
                // record stays available to loads.
                Assert.Throws<ArgumentException>(d.SavingData);
                Assert.Equal(10, SaveData.Load()!.getMoney());
            }
            else
            {
                d.SavingData();
                Assert.Equal(20, SaveData.Load()!.getMoney());
                Assert.Equal(20, FlowSceneLoad());
                Assert.True(SaveData.IsFailing(SaveData.PendingKey()));
                Assert.Contains("cannot be written", Assert.Single(save.LogLines));
            }
            // The old file was deleted to make way for the directory, so there is nothing to
            // compare with; the directory must simply have had nothing put in it.
            if (failure == "save path is a directory")
                Assert.Empty(Directory.GetFileSystemEntries(save.SavePath));
            else
                Assert.Equal(before, File.ReadAllBytes(save.SavePath));
            Assert.Empty(Directory.GetFiles(save.Dir, "*.tmp"));
        }
        finally
        {
            // Runs even when an assertion fails, and before save is disposed, so the folder is
            // writable again by then.
            readOnly?.Dispose();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASaveThatIsALinkIsWrittenThroughToItsTarget(bool targetExists)
    {
        using var save = new TempSave();
        string elsewhere = Directory.CreateDirectory(Path.Combine(save.Dir, "elsewhere")).FullName;
        string target = Path.Combine(elsewhere, "real-save");
        // Without a target the link dangles, and the first load finds no save behind it.
        if (targetExists)
        {
            new GetData().LoadData();
            File.Move(save.SavePath, target);
        }
        File.CreateSymbolicLink(save.SavePath, target);

        var d = new GetData();
        d.LoadData();
        d.money = 77;
        d.SavingData();

        // A rename over the link itself would leave a regular file here, and ResolveLinkTarget
        // would return null.
        Assert.Equal(target, new FileInfo(save.SavePath).ResolveLinkTarget(true)!.FullName);
        Assert.Equal(77, SaveData.Load()!.getMoney());
        Assert.Equal(["real-save"], Directory.GetFileSystemEntries(elsewhere).Select(Path.GetFileName));
        Assert.Empty(save.LogLines);
    }

    /// <summary>
    /// The first row makes the target read-only. Replacing a file by rename needs write permission
    /// on its folder, not on the file, so the save can still succeed.
    /// </summary>
    [Theory]
    [InlineData(true, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead)]
    [InlineData(false, UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    public void ASaveKeepsTheModeOfTheFileItReplaces(bool throughALink, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows()) return;
        using var save = new TempSave();
        new GetData().LoadData();
        string target = save.SavePath;
        if (throughALink)
        {
            target = Path.Combine(save.Dir, "real-save");
            File.Move(save.SavePath, target);
            File.CreateSymbolicLink(save.SavePath, target);
        }
        File.SetUnixFileMode(target, mode);

        var d = new GetData();
        d.LoadData();
        d.money = 5;
        Assert.True(SaveData.Save(d));

        // A save swaps in a new file, which has the old mode only if that is carried over.
        Assert.Equal(mode, File.GetUnixFileMode(target));
        Assert.Equal(5, SaveData.Load()!.getMoney());
    }

    /// <summary>
    /// Loads through a fresh GetData, to check that path as well as SaveData.Load.
    /// </summary>
    private static int FlowSceneLoad()
    {
        var d = new GetData();
        d.LoadData();
        return d.money;
    }
}
