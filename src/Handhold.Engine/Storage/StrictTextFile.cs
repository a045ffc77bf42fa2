using System.Text;
using Handhold.Engine.Diagnostics;

namespace Handhold.Engine.Storage;

/// <summary>Reads a strict text file's bytes: its value, or null with the reason it is broken.</summary>
public delegate T? StrictTextParser<T>(ReadOnlySpan<byte> bytes, out string? problem) where T : class;

/// <summary>
/// A small file of printable text lines under a header line (the settings, the records), read strictly and written
/// whole. A file over its bound, holding a byte that is not printable ASCII, or not starting with its header is
/// broken, and so is one its own reader refuses: it is moved aside as "&lt;name&gt;.corrupt-&lt;time&gt;" so nothing is
/// lost, and the caller starts afresh. Every outcome on disk is logged under the file's label, never thrown.
/// </summary>
public static class StrictTextFile
{
    /// <summary>
    /// The file at <paramref name="path"/> as <paramref name="parse"/> reads it, or null when there is none, it is not
    /// a regular file (left as it is), it cannot be read, or it is broken (moved aside). <paramref name="label"/>
    /// opens each log line ("settings"); <paramref name="fallback"/> says what is used instead ("using the defaults").
    /// </summary>
    public static T? Load<T>(string path, int maxBytes, StrictTextParser<T> parse, string label, string fallback) where T : class
    {
        string? problem;
        T? value;
        try
        {
            switch (NativeFiles.Kind(path))
            {
                case FileKind.Missing:
                    return null;
                case FileKind.Regular:
                    break;
                default:
                    Log.Info($"{label}: {path} is not a regular file; leaving it as it is and {fallback}");
                    return null;
            }
            value = parse(ReadBounded(path, maxBytes), out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"{label}: {path} cannot be read ({e.Message}); {fallback}");
            return null;
        }
        if (value is not null) return value;
        try
        {
            string aside = AtomicFile.SetAside(path);
            Log.Info($"{label}: {path} is broken ({problem}); moved it to {Path.GetFileName(aside)} and {fallback}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"{label}: {path} is broken ({problem}) and cannot be moved aside ({e.Message}); {fallback}");
        }
        return null;
    }

    /// <summary>
    /// The lines after the header, with their numbers in the file (from 1), blank lines and '#' lines left out; or
    /// null with the reason when <paramref name="bytes"/> are over <paramref name="maxBytes"/>, hold a byte that is
    /// not printable ASCII, or do not start with <paramref name="header"/>. A line may end "\r\n".
    /// </summary>
    public static List<(int Number, string Text)>? Lines(ReadOnlySpan<byte> bytes, string header, int maxBytes, out string? problem)
    {
        problem = null;
        if (bytes.Length > maxBytes)
        {
            problem = $"it is longer than {maxBytes} bytes";
            return null;
        }
        foreach (byte b in bytes)
        {
            if (b is not ((>= 0x20 and < 0x7F) or (byte)'\n' or (byte)'\r'))
            {
                problem = $"it holds the byte 0x{b:X2}, which is not printable text";
                return null;
            }
        }
        string[] lines = Encoding.ASCII.GetString(bytes).Split('\n');
        if (lines[0].TrimEnd('\r') != header)
        {
            problem = $"it does not start with \"{header}\"";
            return null;
        }
        var kept = new List<(int, string)>(lines.Length - 1);
        for (int n = 1; n < lines.Length; n++)
        {
            string line = lines[n].EndsWith('\r') ? lines[n][..^1] : lines[n];
            if (line.Length > 0 && line[0] != '#') kept.Add((n + 1, line));
        }
        return kept;
    }

    /// <summary>Writes <paramref name="text"/> whole and atomically; false, and a log line ending in
    /// <paramref name="otherwise"/>, when it cannot be written.</summary>
    public static bool Write(string path, string text, string label, string otherwise)
    {
        try
        {
            AtomicFile.Write(path, Encoding.ASCII.GetBytes(text));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"{label}: {path} cannot be written ({e.Message}); {otherwise}");
            return false;
        }
    }

    private static byte[] ReadBounded(string path, int maxBytes)
    {
        // A regular file was checked for, but it may have been swapped since: only a regular file opens, without waiting.
        using var file = SafeFile.OpenRead(path, followLinks: true);
        var buffer = new byte[maxBytes + 1];
        int count = 0, read;
        while (count < buffer.Length && (read = file.Read(buffer, count, buffer.Length - count)) > 0) count += read;
        return buffer.AsSpan(0, count).ToArray();
    }
}
