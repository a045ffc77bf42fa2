using System.Globalization;
using System.Text.RegularExpressions;
using Handhold.Engine.Diagnostics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Storage;
using Handhold.Game.core;

namespace Handhold.Game.playerdata;

/// <summary>
/// The last levels played, kept as recording files in a folder of their own ("replays" beside the log), named by
/// date, level, scheme and result: "20270101-093012-level12-climb-won.txt". Each carries its level's seed and the
/// record as it stood at the level's start, so <c>--replay</c> plays it the same anywhere. At most
/// <see cref="MaxKept"/> are kept and <see cref="MaxTotalBytes"/> in all (the oldest go first; the newest always
/// stays). Anything else in the folder (another file, a link, a pipe, a folder) is left alone and never opened.
/// Nothing is kept until the host names the folder (the window's play; never a replay, the demo or a test that
/// does not ask).
/// </summary>
public static partial class KeptReplays
{
    public const string FolderName = "replays";
    public const int MaxKept = 20;
    public const long MaxTotalBytes = 32L * 1024 * 1024;

    [ThreadStatic] private static string? folder;

    /// <summary>The folder levels are kept in, or null while none are kept.</summary>
    public static string? Folder => folder;

    /// <summary>The folder beside the log, where the window's play keeps its levels.</summary>
    public static string DefaultFolder() => Path.Combine(LogFile.DefaultDirectory(), FolderName);

    /// <summary>Keeps levels in <paramref name="directory"/> until the scope ends.</summary>
    public static IDisposable Use(string directory)
    {
        string? previous = folder;
        folder = Path.GetFullPath(directory);
        return new Scope(previous);
    }

    [GeneratedRegex(@"^\d{8}-\d{6}-level\d{1,6}-[a-z-]{1,16}-(won|water|arms|fall|broken)(-\d{1,3})?\.txt$")]
    private static partial Regex KeptName();

    /// <summary>Whether <paramref name="name"/> is a kept level's file name.</summary>
    public static bool IsKeptName(string name) => KeptName().IsMatch(name);

    /// <summary>Writes a level's recording into the folder, then drops the oldest past the bounds; returns its path, or
    /// null when none is kept (no folder named, or the disk refused: logged, and play goes on).</summary>
    public static string? Keep(InputRecording recording, DateTime when, int level, string scheme, LevelEnd end)
    {
        if (folder is not { } dir) return null;
        try
        {
            Directory.CreateDirectory(dir);
            string stem = string.Create(CultureInfo.InvariantCulture,
                $"{when:yyyyMMdd-HHmmss}-level{Math.Clamp(level, 0, 999_999)}-{scheme}-{PlayerRecords.EndName(end)}");
            string path = Path.Combine(dir, stem + ".txt");
            for (int n = 2; AtomicFile.Kind(path) != FileKind.Missing && n < 1000; n++) path = Path.Combine(dir, $"{stem}-{n}.txt");
            recording.Save(path);
            Prune(dir, keep: path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Info($"replays: the level could not be kept in {dir} ({e.Message})");
            return null;
        }
    }

    /// <summary>The kept files in <paramref name="dir"/>, oldest first: regular files with a kept name, links and
    /// anything else skipped.</summary>
    public static List<FileInfo> List(string dir)
    {
        var kept = new List<FileInfo>();
        foreach (var info in new DirectoryInfo(dir).EnumerateFileSystemInfos())
        {
            if (!IsKeptName(info.Name) || info.LinkTarget is not null || info is not FileInfo file) continue;
            if (AtomicFile.Kind(file.FullName) != FileKind.Regular) continue;
            kept.Add(file);
        }
        kept.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return kept;
    }

    /// <summary>Removes the oldest kept files past <see cref="MaxKept"/> or <see cref="MaxTotalBytes"/>, never
    /// <paramref name="keep"/>.</summary>
    public static void Prune(string dir, string? keep = null, int maxKept = MaxKept, long maxTotalBytes = MaxTotalBytes)
    {
        var kept = List(dir);
        long total = kept.Sum(static f => f.Length);
        for (int i = 0; i < kept.Count && (kept.Count - i > maxKept || total > maxTotalBytes); i++)
        {
            if (keep is not null && kept[i].FullName == Path.GetFullPath(keep)) continue;
            total -= kept[i].Length;
            try
            {
                kept[i].Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Info($"replays: {kept[i].Name} could not be removed ({e.Message})");
            }
        }
    }

    private sealed class Scope(string? previous) : IDisposable
    {
        public void Dispose() => folder = previous;
    }
}
