/*
 * Tells the outcomes of TryTake apart by its result: null while another holder has the folder, a
 * lock with Unlocked false when it is really held, and one with Unlocked true when no lock file
 * can be made.
 */
using Handhold.Engine.Storage;

namespace Handhold.Game.Tests.playerdata;

/// <summary>The data folder's advisory lock: one holder at a time, and a folder that cannot hold one runs unlocked.</summary>
public class DataFolderLockTests
{
    [Fact]
    public void OneHolderAtATimeAndTheLockIsFreeOnceReleased()
    {
        using var save = new TempSave();
        // The inner block ends the first hold by disposing it, which is what frees the folder for
        // the third attempt.
        using (var first = DataFolderLock.TryTake(save.Dir))
        {
            Assert.False(first!.Unlocked);
            Assert.Null(DataFolderLock.TryTake(save.Dir));
        }
        using var again = DataFolderLock.TryTake(save.Dir);
        Assert.False(again!.Unlocked);
    }

    [Fact]
    public void AFolderThatCannotHoldALockFileRunsUnlockedAndSaysSoInTheLog()
    {
        if (OperatingSystem.IsWindows()) return;
        using var save = new TempSave();
        // Disposal runs in reverse, so the lock goes before the read-only state and the save
        // folder last.
        using (new ReadOnlyFolder(save.Dir))
        using (var held = DataFolderLock.TryTake(save.Dir))
        {
            Assert.True(held!.Unlocked);
            Assert.Contains("running without one", Assert.Single(save.LogLines));
        }
    }
}
