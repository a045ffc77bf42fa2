using System.Diagnostics;

namespace Handhold.Game.Tests.playerdata;

/// <summary>
/// Makes a folder refuse new files until disposed: its write permission is taken away, and where that does
/// not stop the tests' user (root) it is marked immutable as well.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    /// <summary>
    /// Execute stays set because without it the files inside could not be opened, and the tests
    /// still read the save there.
    /// </summary>
    private const UnixFileMode ReadOnly = UnixFileMode.UserRead | UnixFileMode.UserExecute;
    private readonly string dir;
    private readonly UnixFileMode mode;
    private readonly bool immutable;

    public ReadOnlyFolder(string dir)
    {
        this.dir = dir;
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("read-only folders are made with Unix permissions");
        mode = File.GetUnixFileMode(dir);
        File.SetUnixFileMode(dir, ReadOnly);
        if (!Refuses(dir))
        {
            immutable = Chattr("+i");
            if (!immutable || !Refuses(dir))
                throw new InvalidOperationException($"{dir} cannot be made read-only for this user (root without chattr)");
        }
    }

    private static bool Refuses(string dir)
    {
        string probe = Path.Combine(dir, ".probe");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private bool Chattr(string flag) => Chattr(flag, dir);

    /// <summary>Sets or clears a file attribute with chattr; false where it cannot (no chattr, not root, no support).</summary>
    internal static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        // The flag must go first, since the mode of an immutable folder cannot be changed.
        if (immutable) Chattr("-i");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, mode);
    }
}
