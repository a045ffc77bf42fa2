using Handhold.Engine.Diagnostics;
using Handhold.Engine.Storage;

namespace Handhold;

/// <summary>
/// A throwaway data folder holding the record a recording carries (a kept level's record at its start): `--replay`
/// of such a file plays there and never touches the player's save. Removed when disposed.
/// </summary>
public sealed class ReplayFolder : IDisposable
{
    private ReplayFolder(string path) => Path = path;

    public string Path { get; }

    /// <summary>The folder with <paramref name="record"/> as its save, or null (and why) when none can be made.</summary>
    public static ReplayFolder? Make(byte[] record, string saveName, out string? problem)
    {
        problem = null;
        string? dir = null;
        try
        {
            dir = Directory.CreateTempSubdirectory("handhold-replay-").FullName;
            AtomicFile.Write(System.IO.Path.Combine(dir, saveName), record);
            return new ReplayFolder(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The replay needs a temporary folder for its record and none can be made ({e.Message}).";
            if (dir is not null) new ReplayFolder(dir).Dispose();
            return null;
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"replay: its folder {Path} stays ({e.Message})");
        }
    }
}
