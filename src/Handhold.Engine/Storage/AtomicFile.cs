using System.Globalization;

namespace Handhold.Engine.Storage;

/// <summary>
/// Writes a small file whole or not at all: the bytes go to a temporary file of this write's own beside the
/// target, are flushed to disk, and are renamed over the target; the folder is flushed after the rename, so a
/// crash or power cut at any moment leaves the old or the new content. A symbolic link is written through:
/// its final target is replaced in the target's own folder (a dangling link gets its target created).
/// </summary>
public static class AtomicFile
{
    /// <summary>The suffix of every temporary file; <see cref="RemoveStaleTemporaries"/> looks for it.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Replaces the content of <paramref name="path"/> with <paramref name="bytes"/>. Throws IOException or
    /// UnauthorizedAccessException on failure (the old content then stays whole); refuses to write over
    /// anything but a regular file.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string target = FinalTarget(path);
        FileKind kind = NativeFiles.Kind(target);
        if (kind is FileKind.Directory or FileKind.Special)
            throw new IOException($"{target} is not a regular file, so it is left as it is");
        string temp = TempName(target);
        // The new content takes the mode of the file it replaces (a read-only save stays read-only).
        UnixFileMode? mode = kind == FileKind.Regular && !OperatingSystem.IsWindows() ? File.GetUnixFileMode(target) : null;
        try
        {
            using (var file = SafeFile.CreateNew(temp))
            {
                if (mode is { } m && !OperatingSystem.IsWindows()) File.SetUnixFileMode(file.SafeFileHandle, m);
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            NativeFiles.Replace(temp, target);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>What <paramref name="path"/> names (following links), told without opening it.</summary>
    public static FileKind Kind(string path) => NativeFiles.Kind(path);

    /// <summary>Where a write to <paramref name="path"/> lands: the path itself, or the end of its chain of links.</summary>
    public static string FinalTarget(string path)
    {
        string full = Path.GetFullPath(path);
        // A chain of links is followed one step at a time: ResolveLinkTarget's final-target walk gives up on a dangling end.
        for (int hops = 0; hops < 40; hops++)
        {
            var info = new FileInfo(full);
            if (info.LinkTarget is not string link) return full;
            full = Path.GetFullPath(link, Path.GetDirectoryName(full)!);
        }
        throw new IOException($"{path} is a chain of more than 40 symbolic links");
    }

    /// <summary>A fresh temporary name beside <paramref name="target"/>: "&lt;name&gt;.&lt;process&gt;-&lt;random&gt;.tmp".</summary>
    public static string TempName(string target) =>
        target + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-"
        + Random.Shared.NextInt64().ToString("x16", CultureInfo.InvariantCulture) + TempSuffix;

    /// <summary>
    /// Removes what interrupted writes to <paramref name="target"/> left behind (its temporary files, and the
    /// single ".tmp" name older versions used). Only the folder's lock owner may call this: another running
    /// copy's temporary file is still being written.
    /// </summary>
    public static int RemoveStaleTemporaries(string target)
    {
        string? dir = Path.GetDirectoryName(target);
        if (dir is null || !Directory.Exists(dir)) return 0;
        string name = Path.GetFileName(target);
        int removed = 0;
        try
        {
            foreach (string file in Directory.EnumerateFiles(dir, name + ".*" + TempSuffix).Append(target + TempSuffix))
            {
                if (NativeFiles.Kind(file) == FileKind.Regular && TryDelete(file)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>
    /// Moves an unreadable file (the end of its links) aside as "&lt;name&gt;.corrupt-&lt;UTC time&gt;" in its own
    /// folder, so that nothing is lost; returns the new path.
    /// </summary>
    public static string SetAside(string path)
    {
        string target = FinalTarget(path);
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = target + ".corrupt-" + stamp;
        for (int n = 2; NativeFiles.Kind(aside) != FileKind.Missing || File.Exists(aside); n++)
            aside = target + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        File.Move(target, aside);
        return aside;
    }

    private static bool TryDelete(string file)
    {
        try
        {
            if (!File.Exists(file)) return false;
            File.Delete(file);
            return true;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return false;
    }
}
