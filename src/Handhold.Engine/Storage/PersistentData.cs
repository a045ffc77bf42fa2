namespace Handhold.Engine.Storage;

/// <summary>
/// The application's persistent data directory. The host (or a test) may point it elsewhere for the
/// current thread; otherwise it is the platform's per-user data folder.
/// </summary>
public static class PersistentData
{
    [ThreadStatic] private static string? overrideDirectory;

    /// <summary>The directory the game stores its files in (created on first use).</summary>
    public static string Directory
    {
        get
        {
            string dir = overrideDirectory ?? DefaultDirectory();
            System.IO.Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>The directory's path, without creating it.</summary>
    public static string Location => overrideDirectory ?? DefaultDirectory();

    /// <summary>
    /// Why <paramref name="directory"/> cannot serve as the data folder, as one sentence, or null when it can;
    /// with <paramref name="create"/> a missing folder is made first. Never throws for what is on disk.
    /// </summary>
    public static string? Problem(string directory, bool create)
    {
        string verb = create ? "made or used" : "used";
        try
        {
            if (create) System.IO.Directory.CreateDirectory(directory);
            FileKind kind = AtomicFile.Kind(directory);
            if (kind == FileKind.Directory) return null;
            if (kind != FileKind.Missing) return $"The data folder {directory} cannot be {verb}: it is a file, not a folder.";
            // A reader only needs nothing in the way: a folder still to be made is simply empty.
            return FileInThePath(directory) is string file ? $"The data folder {directory} cannot be {verb}: {file} is a file, not a folder."
                : create ? $"The data folder {directory} cannot be made." : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string reason = e switch
            {
                PathTooLongException => "a part of its path is longer than the file system allows.",
                UnauthorizedAccessException => "permission denied.",
                _ => SafeFileInThePath(directory) is string file ? $"{file} is a file, not a folder." : e.Message.TrimEnd('.') + ".",
            };
            return $"The data folder {directory} cannot be {verb}: {reason}";
        }
    }

    /// <summary>The nearest existing part of <paramref name="directory"/>'s path when it is not a folder.</summary>
    private static string? FileInThePath(string directory)
    {
        for (string? up = directory; up is not null; up = Path.GetDirectoryName(up))
        {
            FileKind kind = AtomicFile.Kind(up);
            if (kind == FileKind.Directory) return null;
            if (kind != FileKind.Missing) return up;
        }
        return null;
    }

    private static string? SafeFileInThePath(string directory)
    {
        try
        {
            return FileInThePath(directory);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Points the data directory at <paramref name="directory"/> for this thread until the scope ends.</summary>
    public static IDisposable Use(string directory)
    {
        string? previous = overrideDirectory;
        overrideDirectory = Path.GetFullPath(directory);
        return new Scope(previous);
    }

    public static string DefaultDirectory()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Handhold");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Handhold");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(baseDir, "handhold");
    }

    private sealed class Scope(string? previous) : IDisposable
    {
        public void Dispose() => overrideDirectory = previous;
    }
}
