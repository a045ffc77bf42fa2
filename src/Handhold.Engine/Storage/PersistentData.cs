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
