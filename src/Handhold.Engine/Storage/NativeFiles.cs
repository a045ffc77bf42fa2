using System.Runtime.InteropServices;

namespace Handhold.Engine.Storage;

/// <summary>
/// The few file-system calls .NET does not offer: the type of a path without opening it, a folder flushed
/// to disk after a rename, and a rename that is on disk when it returns (Windows).
/// </summary>
internal static partial class NativeFiles
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ModeTypeMask = 0xF000, ModeRegular = 0x8000, ModeDirectory = 0x4000;
    private const int ENOENT = 2, ENOTDIR = 20;

    /// <summary>The kind of what <paramref name="path"/> names, following symbolic links (a dangling link is missing).</summary>
    public static FileKind Kind(string path)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            int mode = Mode(path, out int errno);
            if (mode < 0)
            {
                if (errno is ENOENT or ENOTDIR) return FileKind.Missing;
                if (mode == UnknownMode) return ManagedKind(path);
                if (errno == (OperatingSystem.IsMacOS() ? 63 : 36))
                    throw new PathTooLongException($"a part of the path {path} is longer than the file system allows");
                throw new IOException($"{path} cannot be examined (error {errno})");
            }
            return (mode & ModeTypeMask) switch
            {
                ModeRegular => FileKind.Regular,
                ModeDirectory => FileKind.Directory,
                _ => FileKind.Special,
            };
        }
        return ManagedKind(path);
    }

    private const int UnknownMode = -2;

    private static FileKind ManagedKind(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.Special : FileKind.Regular;
    }

    private static unsafe int Mode(string path, out int errno)
    {
        errno = 0;
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // struct statx has one layout on every architecture; stx_mode is the 16 bits at offset 28.
                byte* buffer = stackalloc byte[256];
                if (LinuxStatx(AtFdCwd, path, 0, StatxType, buffer) != 0)
                {
                    errno = Marshal.GetLastPInvokeError();
                    return -1;
                }
                return *(ushort*)(buffer + 28);
            }
            // macOS's 64-bit-inode struct stat: st_dev (4 bytes), then st_mode (16 bits).
            byte* stat = stackalloc byte[512];
            int result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacStat64(path, stat) : MacStat(path, stat);
            if (result != 0)
            {
                errno = Marshal.GetLastPInvokeError();
                return -1;
            }
            return *(ushort*)(stat + 4);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return UnknownMode; // an old C library: fall back to what .NET can tell
        }
    }

    /// <summary>Flushes a folder's entries (a rename into it) to disk; a no-op where folders cannot be opened.</summary>
    public static void FlushDirectory(string directory)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return;
        int fd = PosixOpen(directory, 0);
        if (fd < 0) throw new IOException($"the folder {directory} cannot be opened to flush it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (PosixFsync(fd) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                // EINVAL: the file system does not sync folders (some network and FUSE ones); nothing more to do.
                if (errno != 22) throw new IOException($"the folder {directory} cannot be flushed to disk (error {errno})");
            }
        }
        finally
        {
            PosixClose(fd);
        }
    }

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/>, on disk when it returns.</summary>
    public static void Replace(string from, string to)
    {
        if (OperatingSystem.IsWindows())
        {
            const uint replaceExisting = 0x1, writeThrough = 0x8;
            if (!WindowsMoveFileEx(from, to, replaceExisting | writeThrough))
                throw new IOException($"{from} cannot be renamed to {to} (error {Marshal.GetLastPInvokeError()})");
            return;
        }
        File.Move(from, to, overwrite: true);
        FlushDirectory(Path.GetDirectoryName(to)!);
    }

    /// <summary>open(2) with <paramref name="flags"/> and no creation mode (files are created with O_EXCL elsewhere).</summary>
    public static int Open(string path, int flags) => PosixOpen(path, flags);

    /// <summary>The st_mode of an open file (fstat), or -1 with <paramref name="errno"/>.</summary>
    public static unsafe int HandleMode(Microsoft.Win32.SafeHandles.SafeFileHandle handle, out int errno)
    {
        errno = 0;
        int result;
        ushort mode;
        if (OperatingSystem.IsLinux())
        {
            const int atEmptyPath = 0x1000;
            byte* buffer = stackalloc byte[256];
            result = LinuxStatxHandle(handle, "", atEmptyPath, StatxType, buffer);
            mode = *(ushort*)(buffer + 28);
        }
        else
        {
            byte* stat = stackalloc byte[512];
            result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacFstat64(handle, stat) : MacFstat(handle, stat);
            mode = *(ushort*)(stat + 4);
        }
        if (result != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            return -1;
        }
        return mode;
    }

    public static int Flock(Microsoft.Win32.SafeHandles.SafeFileHandle handle, int operation) => PosixFlock(handle, operation);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int LinuxStatxHandle(Microsoft.Win32.SafeHandles.SafeFileHandle dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static unsafe partial int MacFstat(Microsoft.Win32.SafeHandles.SafeFileHandle fd, byte* buffer);

    [LibraryImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static unsafe partial int MacFstat64(Microsoft.Win32.SafeHandles.SafeFileHandle fd, byte* buffer);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int PosixFlock(Microsoft.Win32.SafeHandles.SafeFileHandle fd, int operation);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int LinuxStatx(int dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "stat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int MacStat(string path, byte* buffer);

    [LibraryImport("libc", EntryPoint = "stat$INODE64", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int MacStat64(string path, byte* buffer);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int PosixOpen(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int PosixFsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int PosixClose(int fd);

    [LibraryImport("kernel32.dll", EntryPoint = "MoveFileExW", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool WindowsMoveFileEx(string from, string to, uint flags);
}
