using Handhold.Engine.Storage;
using Handhold.Game.playerdata;

namespace Handhold;

/// <summary>The data folder made ready for a run of the game: usable, locked against a second copy, tidied.</summary>
internal static class DataFolder
{
    /// <summary>
    /// Makes the data folder, takes its lock and removes what interrupted writes left (only the lock's owner
    /// may: another copy's temporary file could still be in the making). False, with one sentence on
    /// <paramref name="error"/>, when the folder cannot be made or used, or another copy of the game holds it.
    /// </summary>
    public static bool TryOpen(TextWriter error, out DataFolderLock? held)
    {
        held = null;
        string dir = PersistentData.Location;
        if (PersistentData.Problem(dir, create: true) is string problem)
        {
            error.WriteLine(problem);
            return false;
        }
        held = DataFolderLock.TryTake(dir);
        if (held is null)
        {
            error.WriteLine($"Handhold is already running on the data folder {dir}; close that copy first.");
            return false;
        }
        // Unlocked, another copy may be running here: its temporary file could be a save being written.
        if (held.Unlocked) return true;
        AtomicFile.RemoveStaleTemporaries(Path.Combine(dir, SaveData.FileName));
        AtomicFile.RemoveStaleTemporaries(Path.Combine(dir, SettingsFile.FileName));
        return true;
    }
}
