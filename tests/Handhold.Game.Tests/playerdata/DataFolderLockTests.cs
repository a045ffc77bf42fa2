using Handhold.Engine.Storage;

namespace Handhold.Game.Tests.playerdata;

/// <summary>The data folder's advisory lock: one holder at a time, and a folder that cannot hold one runs unlocked.</summary>
public class DataFolderLockTests
{
    [Fact]
    public void OneHolderAtATimeAndTheLockIsFreeOnceReleased()
    {
        using var save = new TempSave();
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
        switch (what)
        {
            case "symbolic link":
                File.WriteAllText(target, "the player's notes");
                File.CreateSymbolicLink(lockPath, target);
                break;
            case "dangling link": File.CreateSymbolicLink(lockPath, target); break;
            case "folder": Directory.CreateDirectory(lockPath); break;
            default: System.Diagnostics.Process.Start("mkfifo", [lockPath]).WaitForExit(); break;
        }
        var log = new List<string>();
        var taking = Task.Run(() =>
        {
            using (Engine.Diagnostics.Log.Capture(log.Add))
                return DataFolderLock.TryTake(save.Dir);
        });
        try
        {
            using var held = await taking.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.True(held!.Unlocked);
        }
        finally
        {
            // A thread stuck opening the pipe gets its other end.
            if (what == "named pipe" && !taking.IsCompleted) new FileStream(lockPath, FileMode.Open, FileAccess.ReadWrite).Dispose();
        }
        Assert.Contains("not a regular file", Assert.Single(log));
        if (what == "symbolic link") Assert.Equal("the player's notes", File.ReadAllText(target));
        if (what == "dangling link") Assert.False(File.Exists(target));
    }
}
