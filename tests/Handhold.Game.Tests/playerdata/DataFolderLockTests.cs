/*
 * Takes the data folder's lock through DataFolderLock.TryTake on a temporary save folder and
 * checks its three outcomes: null while another holder has it, a holder with Unlocked false when
 * it is free, and a holder with Unlocked true where no lock file can be used. Calls that might
 * wait forever go through Blocking.Within. The tests that depend on Unix permissions, links or
 * pipes return at once on Windows.
 */
using Handhold.Engine.Storage;
using Handhold.Testing;

namespace Handhold.Game.Tests.playerdata;

/// <summary>The data folder's advisory lock: one holder at a time, and a folder that cannot hold one runs unlocked.</summary>
public class DataFolderLockTests
{
    [Fact]
    public async Task OneHolderAtATimeAndTheLockIsFreeOnceReleased()
    {
        using var save = new TempSave();
        // The end of this block releases the lock, which the take after it relies on.
        using (var first = DataFolderLock.TryTake(save.Dir))
        {
            Assert.False(first!.Unlocked);
            // A second taker is refused at once; one that waited for the holder would never return.
            Assert.Null(await Blocking.Within(() => DataFolderLock.TryTake(save.Dir)));
        }
        using var again = DataFolderLock.TryTake(save.Dir);
        Assert.False(again!.Unlocked);
    }

    [Fact]
    public void AFolderThatCannotHoldALockFileRunsUnlockedAndSaysSoInTheLog()
    {
        if (OperatingSystem.IsWindows()) return;
        using var save = new TempSave();
        // Disposal runs in reverse, so the lock is let go before the folder gets its write
        // permission back.
        using (new ReadOnlyFolder(save.Dir))
        using (var held = DataFolderLock.TryTake(save.Dir))
        {
            Assert.True(held!.Unlocked);
            Assert.Contains("running without one", Assert.Single(save.LogLines));
        }
    }

    public static TheoryData<string> NotAFile => new(["symbolic link", "dangling link", "folder", "named pipe"]);

    [Theory]
    [MemberData(nameof(NotAFile))]
    public async Task ALockThatIsNotARegularFileIsNeverWrittenThroughAndTheGameRunsUnlocked(string what)
    {
        if (OperatingSystem.IsWindows()) return;
        using var save = new TempSave();
        string lockPath = Path.Combine(save.Dir, DataFolderLock.FileName);
        string target = Path.Combine(save.Dir, "precious.txt");
        var pipes = new Pipes();
        switch (what)
        {
            case "symbolic link":
                File.WriteAllText(target, "the player's notes");
                File.CreateSymbolicLink(lockPath, target);
                break;
            case "dangling link": File.CreateSymbolicLink(lockPath, target); break;
            case "folder": Directory.CreateDirectory(lockPath); break;
            // Opening a named pipe can wait for a peer at the other end, hence the bounded call
            // below.
            default: pipes.Make(lockPath); break;
        }
        var log = new List<string>();
        using var held = await Blocking.Within(() =>
        {
            using (Engine.Diagnostics.Log.Capture(log.Add))
                return DataFolderLock.TryTake(save.Dir);
        }, pipes);
        Assert.True(held!.Unlocked);
        Assert.Contains("not a regular file", Assert.Single(log));
        // Writing through the link would change the notes; through the dangling link it would
        // create the target.
        if (what == "symbolic link") Assert.Equal("the player's notes", File.ReadAllText(target));
        if (what == "dangling link") Assert.False(File.Exists(target));
    }
}
