using System.Globalization;
using System.Text;
using Handhold.Engine.Diagnostics;

namespace Handhold.Engine.Storage;

/// <summary>
/// The advisory lock a running game holds on its data folder: an exclusive lock on the file "lock" in it
/// (flock on Linux and macOS, a share-nothing open on Windows), released by the system when the process ends
/// however it ends. A second copy of the game on the same folder finds it held; readers such as
/// `save show` never take it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "lock";

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file) => this.file = file;

    /// <summary>True when the folder could hold no lock file and the game runs unlocked.</summary>
    public bool Unlocked => file is null;

    /// <summary>
    /// Takes the lock on <paramref name="directory"/>; null when another process holds it. Where the folder
    /// cannot hold a lock file (read-only, full) the game runs unlocked, which is logged.
    /// </summary>
    public static DataFolderLock? TryTake(string directory)
    {
        string path = Path.Combine(directory, FileName);
        Exception? failure = null;
        foreach (var access in new[] { FileAccess.ReadWrite, FileAccess.Read })
        {
            try
            {
                // Never through a link: a lock linked to another file would have that file truncated.
                var file = access == FileAccess.Read ? SafeFile.OpenRead(path) : SafeFile.OpenOrCreate(path, access, exclusive: true);
                try
                {
                    if (!SafeFile.TryLockExclusive(file))
                    {
                        file.Dispose();
                        return null;
                    }
                }
                catch
                {
                    file.Dispose();
                    throw;
                }
                if (access == FileAccess.ReadWrite) Note(file);
                return new DataFolderLock(file);
            }
            catch (NotRegularFileException e)
            {
                Log.Info($"lock: {path} is not a regular file ({e.Reason}); it is left as it is and the game runs without a lock");
                return new DataFolderLock(null);
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure ??= e;
            }
        }
        Log.Info($"lock: the data folder {directory} cannot hold a lock file ({failure!.Message}); running without one");
        return new DataFolderLock(null);
    }

    /// <summary>The holder's process id, for whoever looks into the folder; the lock itself is the open file.</summary>
    private static void Note(FileStream file)
    {
        try
        {
            file.SetLength(0);
            file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            file.Flush();
        }
        catch (IOException) { }
    }

    // Windows's sharing and lock violations (elsewhere flock says so without an exception).
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => file?.Dispose();
}
