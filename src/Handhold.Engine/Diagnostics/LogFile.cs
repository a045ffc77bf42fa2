using System.Globalization;
using System.Text;
using Handhold.Engine.Storage;

namespace Handhold.Engine.Diagnostics;

/// <summary>
/// The log on disk: "handhold.log" in the user's state folder, one time-stamped line per entry, moved to
/// "handhold.log.1" (replacing the older one) once it grows past its size, so two files bound it.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "handhold.log";
    public const long DefaultMaxBytes = 512 * 1024;

    private readonly long maxBytes;
    private FileStream stream;

    private LogFile(string path, long maxBytes, FileStream stream)
    {
        Path = path;
        this.maxBytes = maxBytes;
        this.stream = stream;
    }

    public string Path { get; }

    /// <summary>
    /// Where the log lives: $XDG_STATE_HOME/handhold, else ~/.local/state/handhold on Linux;
    /// ~/Library/Logs/Handhold on macOS; %LOCALAPPDATA%\Handhold\Logs on Windows.
    /// </summary>
    public static string DefaultDirectory()
    {
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Handhold", "Logs");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Logs", "Handhold");
        string? xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg) ? xdg : System.IO.Path.Combine(home, ".local", "state");
        return System.IO.Path.Combine(baseDir, "handhold");
    }

    /// <summary>Opens the log in <paramref name="directory"/>; null when it cannot, with <paramref name="notAFile"/> set when
    /// what stands there is not a regular file (a pipe would block the game, a device would swallow the log).</summary>
    internal static LogFile? TryOpen(string directory, long maxBytes, out string? notAFile)
    {
        notAFile = null;
        try
        {
            Directory.CreateDirectory(directory);
            string path = System.IO.Path.Combine(directory, FileName);
            return new LogFile(path, maxBytes, Open(path, maxBytes));
        }
        catch (NotRegularFileException e)
        {
            notAFile = e.Reason;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static FileStream Open(string path, long maxBytes)
    {
        var stream = SafeFile.OpenAppend(path, followLinks: true);
        if (stream.Length < maxBytes) return stream;
        stream.Dispose();
        File.Move(path, path + ".1", overwrite: true);
        return SafeFile.OpenAppend(path, followLinks: true);
    }

    internal void Write(string line)
    {
        try
        {
            if (stream.Length >= maxBytes)
            {
                stream.Dispose();
                stream = Open(Path, maxBytes);
            }
            string stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
            stream.Write(Encoding.UTF8.GetBytes(stamp + " " + line + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk must not stop the game over its log.
        }
    }

    public void Dispose() => stream.Dispose();
}
