using System.Buffers;
using Handhold.Engine.Diagnostics;
using Handhold.Engine.Storage;

namespace Handhold.Game.playerdata;

/// <summary>What is found at the save path.</summary>
public enum SaveFileState
{
    Missing,
    Empty,
    Readable,
    Unreadable,
}

/// <summary>Writes and reads the save file "game2" in the persistent data directory.</summary>
public static class SaveData
{
    public const string FileName = "game2";

    /// <summary>The save file's path for the current data directory.</summary>
    public static string FilePath => Path.Combine(PersistentData.Directory, FileName);

    /// <summary>
    /// Writes <paramref name="data"/> as the file's whole content. The bytes go to a temporary file beside
    /// the save, are flushed to disk, and the temporary file is renamed over the save, so a failed or
    /// interrupted write leaves the previous save whole. A failure throws (IOException,
    /// UnauthorizedAccessException, or ArgumentException for a record unfit to save); it never passes silently.
    /// </summary>
    public static void Save(GetData data)
    {
        var record = new nData(data.money, data.level, data.vibration, data.sound, data.own, data.dispon,
            data.selected, data.selectedPath, data.head, data.stats);
        WriteAtomically(FilePath, SaveFile.Encode(record));
    }

    /// <summary>The record in the save file; nothing when there is no file or it is not a readable record.</summary>
    public static nData? Load() => Read(FilePath, out nData? record, out _) == SaveFileState.Readable ? record : null;

    /// <summary>Reads the file at <paramref name="path"/> without changing it. I/O errors other than absence are thrown.</summary>
    public static SaveFileState Read(string path, out nData? record, out string? problem)
    {
        FileStream file;
        try
        {
            file = Open(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            record = null;
            problem = null;
            return SaveFileState.Missing;
        }
        using (file)
            return Read(file, out record, out problem);
    }

    internal static FileStream Open(string path) =>
        new(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);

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
            record = LastRead.Find(buffer.AsSpan(0, count)) ?? Remember(buffer.AsSpan(0, count), SaveFile.Decode(buffer, count, out problem));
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
