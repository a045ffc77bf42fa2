using System.Collections.Concurrent;
using System.Buffers;
using Handhold.Engine.Diagnostics;
using Handhold.Engine.Storage;

namespace Handhold.Game.playerdata;

/// <summary>
/// Writes and reads the save file "game2" in the persistent data directory. A save that cannot be written
/// (a full disk, a read-only folder) does not end the game: the record is kept as this process's pending
/// record, which every later load prefers over the file, and every later save tries the file again.
/// </summary>
public static class SaveData
{
    public const string FileName = "game2";

    /// <summary>The save file's path for the current data directory.</summary>
    public static string FilePath => Path.Combine(PersistentData.Directory, FileName);

    /// <summary>Records not yet on disk, by the path they belong at (tests run scenes on several data folders at once).</summary>
    private static readonly ConcurrentDictionary<string, Pending> pending = new(StringComparer.Ordinal);

    /// <param name="Blocked">The path holds something that must not be written over (unreadable, or not a file): no retries.</param>
    private sealed record Pending(nData Record, bool Blocked);

    /// <summary>
    /// Writes <paramref name="data"/> as the file's whole content (see <see cref="AtomicFile"/>: a failed or
    /// interrupted write leaves the previous save whole). True when it is on disk; false when the file could
    /// not be written, the record then being kept as the pending one and the failure logged. A record unfit
    /// to save throws ArgumentException.
    /// </summary>
    public static bool Save(GetData data)
    {
        nData record = data.ToRecord();
        byte[] bytes = SaveFile.Encode(record);
        string path = PendingKey();
        if (pending.TryGetValue(path, out var kept) && kept.Blocked)
        {
            pending[path] = kept with { Record = record.DeepCopy() };
            return false;
        }
        try
        {
            WriteAtomically(FilePath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Keep(path, record, e.Message, blocked: false);
            return false;
        }
        if (pending.TryRemove(path, out _))
            Log.Info($"save: {path} is written again; the progress kept in memory is on disk now");
        return true;
    }

    /// <summary>True while the save at <paramref name="path"/> could not be written and the progress lives only in memory.</summary>
    public static bool IsFailing(string path) => pending.ContainsKey(path);

    /// <summary>The save path that <see cref="IsFailing"/> takes, for the current data directory; made without touching the disk.</summary>
    public static string PendingKey() => Path.Combine(PersistentData.Location, FileName);

    /// <summary>A copy of the record not yet on disk for the current data directory, or null.</summary>
    internal static nData? PendingRecord() => pending.TryGetValue(PendingKey(), out var p) ? p.Record.DeepCopy() : null;

    /// <summary>Keeps <paramref name="record"/> in memory as the save; <paramref name="blocked"/>: the file is never written this run.</summary>
    internal static void Keep(string path, nData record, string problem, bool blocked)
    {
        bool first = !pending.ContainsKey(path);
        pending[path] = new Pending(record.DeepCopy(), blocked);
        if (first)
            Log.Error(blocked
                ? $"save: {path} is left as it is ({problem}); this run plays on a record kept in memory, not saved"
                : $"save: {path} cannot be written ({problem}); the progress is kept in memory and saved again at the next chance");
        else if (!blocked)
            Log.Info($"save: {path} still cannot be written ({problem})");
    }

    /// <summary>Forgets the pending record of the current data directory (a test's fresh start).</summary>
    internal static void ForgetPending() => pending.TryRemove(PendingKey(), out _);

    /// <summary>The record that loading finds: the pending one, else the file's; nothing when there is neither.</summary>
    public static nData? Load() =>
        PendingRecord() ?? (Read(FilePath, out nData? record, out _) == SaveFileState.Readable ? record : null);

    /// <summary>
    /// Reads the file at <paramref name="path"/> without changing it (and without opening anything but a
    /// regular file). I/O errors other than absence are thrown.
    /// </summary>
    public static SaveFileState Read(string path, out nData? record, out string? problem)
    {
        record = null;
        problem = null;
        switch (AtomicFile.Kind(path))
        {
            case FileKind.Missing:
                return SaveFileState.Missing;
            case FileKind.Directory:
            case FileKind.Special:
                problem = AtomicFile.Kind(path) == FileKind.Directory ? "it is a folder, not a file" : "it is not a regular file (a pipe or a device)";
                return SaveFileState.NotAFile;
        }
        FileStream file;
        try
        {
            file = Open(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return SaveFileState.Missing;
        }
        catch (NotRegularFileException e)
        {
            // Swapped in between the look and the open: still never read, never written over.
            problem = e.Reason;
            return SaveFileState.NotAFile;
        }
        using (file)
            return Read(file, out record, out problem);
    }

    internal static FileStream Open(string path) => SafeFile.OpenRead(path, followLinks: true);

    internal static SaveFileState Read(FileStream file, out nData? record, out string? problem)
    {
        record = null;
        problem = null;
        long length = file.Length;
        if (length == 0) return SaveFileState.Empty;
        if (length > SaveFile.MaxFileBytes)
        {
            problem = $"it is {length} bytes long, more than a save can be";
            return SaveFileState.Unreadable;
        }
        // A pooled buffer: the decoder copies out every value, so nothing refers to the bytes afterwards.
        int count = (int)length;
        byte[] buffer = ArrayPool<byte>.Shared.Rent(count);
        try
        {
            file.ReadExactly(buffer, 0, count);
            record = LastRead.Find(buffer.AsSpan(0, count));
            if (record is null)
            {
                record = Remember(buffer.AsSpan(0, count), SaveFile.Decode(buffer, count, out problem, out var mended));
                // Said once for these bytes (the record read again is the remembered one); the next save writes the mended record.
                if (mended.Count > 0) Log.Info($"save: {file.Name} holds values no play makes, mended: {string.Join("; ", mended)}");
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        return record is null ? SaveFileState.Unreadable : SaveFileState.Readable;
    }

    private static nData? Remember(ReadOnlySpan<byte> bytes, nData? record)
    {
        if (record is not null) LastRead.Keep(bytes, record);
        return record;
    }

    /// <summary>
    /// Every component of a level loads the same save again and again; when the bytes are exactly those last
    /// decoded on this thread, a copy of that record is the same result for a fraction of the decoder's cost.
    /// </summary>
    private static class LastRead
    {
        [ThreadStatic] private static byte[]? bytes;
        [ThreadStatic] private static nData? record;

        public static nData? Find(ReadOnlySpan<byte> read) =>
            record is not null && bytes is not null && read.SequenceEqual(bytes) ? record.DeepCopy() : null;

        public static void Keep(ReadOnlySpan<byte> read, nData decoded)
        {
            bytes = read.ToArray();
            record = decoded.DeepCopy();
        }
    }

    /// <summary>Moves an unreadable save aside as "game2.corrupt-&lt;UTC time&gt;" and logs it; returns the new path.</summary>
    internal static string MoveAside(string path, string problem)
    {
        string aside = AtomicFile.SetAside(path);
        Log.Error($"save file {path} could not be read ({problem}); moved it to {Path.GetFileName(aside)} and started from the first-run defaults");
        return aside;
    }

    internal static void WriteAtomically(string path, byte[] bytes) => AtomicFile.Write(path, bytes);
}
