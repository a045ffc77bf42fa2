using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Handhold.Engine.Storage;

/// <summary>
/// The one way the game opens a file it reads or writes. <see cref="FileStream"/> cannot open without
/// following a symbolic link or without blocking (a named pipe blocks until its other end opens), so on Linux
/// and macOS the file is opened through the platform with O_NOFOLLOW and O_NONBLOCK, checked with fstat to be
/// a regular file, and only then wrapped in a stream. On Windows a reparse point stands for a link.
/// Files are created with O_EXCL (which never follows a link nor opens anything but a new file) and then opened.
/// </summary>
public static class SafeFile
{
    /// <summary>Opens <paramref name="path"/> for reading; throws <see cref="NotRegularFileException"/> for a link (unless
    /// <paramref name="followLinks"/>), a pipe, a device or a folder, FileNotFoundException when it is missing.</summary>
    public static FileStream OpenRead(string path, bool followLinks = false) =>
        Open(path, FileAccess.Read, create: false, append: false, followLinks, exclusive: false);

    /// <summary>Opens <paramref name="path"/> for reading and writing, creating it (empty) when it is missing.</summary>
    /// <param name="exclusive">On Windows, share nothing (the lock there is the open itself).</param>
    public static FileStream OpenOrCreate(string path, FileAccess access = FileAccess.ReadWrite, bool followLinks = false, bool exclusive = false) =>
        Open(path, access, create: access != FileAccess.Read, append: false, followLinks, exclusive);

    /// <summary>Opens <paramref name="path"/> for appending, creating it when it is missing.</summary>
    public static FileStream OpenAppend(string path, bool followLinks = false) =>
        Open(path, FileAccess.Write, create: true, append: true, followLinks, exclusive: false);

    /// <summary>Creates the new file <paramref name="path"/> (never over anything already there) with <paramref name="mode"/>.</summary>
    public static FileStream CreateNew(string path, UnixFileMode? mode = null)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 1 };
        if (mode is { } m && !OperatingSystem.IsWindows()) options.UnixCreateMode = m;
        return new FileStream(path, options);
    }

    /// <summary>
    /// Takes an exclusive advisory lock on <paramref name="file"/> without waiting: false when another process
    /// holds it. On Windows the share-nothing open is the lock, so this is always true there.
    /// </summary>
    public static bool TryLockExclusive(FileStream file)
    {
        if (OperatingSystem.IsWindows()) return true;
        const int lockEx = 2, lockNb = 4;
        if (NativeFiles.Flock(file.SafeFileHandle, lockEx | lockNb) == 0) return true;
        int errno = Marshal.GetLastPInvokeError();
        if (errno == (OperatingSystem.IsMacOS() ? 35 : 11)) return false;
        throw new IOException($"{file.Name} cannot be locked (error {errno})");
    }

    private static FileStream Open(string path, FileAccess access, bool create, bool append, bool followLinks, bool exclusive)
    {
        string target = followLinks ? AtomicFile.FinalTarget(path) : path;
        // A missing file is made first with O_EXCL, then opened like any other; a few rounds cover a racing remover.
        for (int round = 0; ; round++)
        {
            try
            {
                return OperatingSystem.IsWindows() ? OpenWindows(target, access, append, exclusive) : OpenPosix(target, access, append);
            }
            catch (FileNotFoundException) when (create && round < 3)
            {
                try
                {
                    CreateNew(target).Dispose();
                }
                catch (IOException) when (File.Exists(target) || NativeFiles.Kind(target) != FileKind.Missing) { }
            }
        }
    }

    private static FileStream OpenPosix(string path, FileAccess access, bool append)
    {
        bool mac = OperatingSystem.IsMacOS();
        int flags = access switch { FileAccess.Read => 0, FileAccess.Write => 1, _ => 2 };
        flags |= mac ? 0x4 | 0x100 | 0x1000000 : 0x800 | 0x80000 | LinuxNoFollow; // O_NONBLOCK | O_NOFOLLOW | O_CLOEXEC
        if (append) flags |= mac ? 0x8 : 0x400; // O_APPEND
        int fd = NativeFiles.Open(path, flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                2 or 20 => new FileNotFoundException($"{path} does not exist", path), // ENOENT, ENOTDIR
                1 or 13 => new UnauthorizedAccessException($"permission to open {path} is denied"), // EPERM, EACCES
                _ when errno == (mac ? 62 : 40) => new NotRegularFileException(path, "it is a symbolic link"), // ELOOP
                // EISDIR, ENXIO (a pipe without a reader), EOPNOTSUPP (a socket)
                21 or 6 or 95 or 102 => new NotRegularFileException(path, "it is not a regular file"),
                _ => new IOException($"{path} cannot be opened (error {errno})", errno),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            int mode = NativeFiles.HandleMode(handle, out int statErrno);
            if (mode < 0) throw new IOException($"{path} cannot be examined (error {statErrno})", statErrno);
            if ((mode & 0xF000) != 0x8000)
                throw new NotRegularFileException(path, (mode & 0xF000) == 0x4000 ? "it is a folder" : "it is not a regular file (a pipe, a device or a socket)");
            var stream = new OpenedFile(handle, access, path);
            if (append) stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    // O_NOFOLLOW is 0400000 on x86 and 0100000 on ARM.
    private static int LinuxNoFollow =>
        RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    private static FileStream OpenWindows(string path, FileAccess access, bool append, bool exclusive)
    {
        var attributes = File.GetAttributes(path);
        if ((attributes & FileAttributes.ReparsePoint) != 0) throw new NotRegularFileException(path, "it is a symbolic link");
        if ((attributes & (FileAttributes.Directory | FileAttributes.Device)) != 0) throw new NotRegularFileException(path, "it is not a regular file");
        var share = exclusive ? FileShare.None : access == FileAccess.Read ? FileShare.ReadWrite | FileShare.Delete : FileShare.Read | FileShare.Delete;
        return new FileStream(path, append ? FileMode.Append : FileMode.Open, access, share, bufferSize: 1);
    }

    /// <summary>A stream over a handle opened here, named after its path (a stream made from a bare handle is "[Unknown]").</summary>
    private sealed class OpenedFile(SafeFileHandle handle, FileAccess access, string path) : FileStream(handle, access, bufferSize: 1)
    {
        public override string Name => path;
    }
}
