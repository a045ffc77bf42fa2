using System.Text;
using Handhold.Engine.Diagnostics;

namespace Handhold.Engine.Storage;

/// <summary>
/// The settings file "settings" beside the save: plain text, one "key value" line per setting, read strictly and
/// written whole.
/// <code>
/// # handhold settings 1
/// window 540 960
/// fullscreen off
/// quality auto
/// multisampling on
/// frame-time 0.0167
/// scheme climb
/// </code>
/// The header comes first; each key at most once, in any order (a missing one keeps its default); blank lines
/// and lines starting with '#' are skipped. Anything else (an unknown key, a value its key does not read, a byte
/// that is not printable ASCII, a file over <see cref="MaxFileBytes"/>) makes the file broken: it is moved aside
/// and the defaults are used. Which keys exist is declared by the engine and the game (<see cref="SettingKey"/>).
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings";
    public const string Header = "# handhold settings 1";

    /// <summary>The largest file the reader looks at: a full one (key bindings included) is well under 2 KB.</summary>
    public const int MaxFileBytes = 8 * 1024;

    /// <summary>The settings file's path for the current data directory.</summary>
    public static string FilePath => System.IO.Path.Combine(PersistentData.Directory, FileName);

    /// <summary>
    /// The values the file at <paramref name="path"/> gives, or null when there is none, it cannot be read, or it is
    /// broken (then moved aside as "settings.corrupt-&lt;time&gt;"). Never throws for what is on disk.
    /// </summary>
    public static IReadOnlyDictionary<SettingKey, object>? Load(IReadOnlyDictionary<string, SettingKey> keys, string path)
    {
        string? problem;
        Dictionary<SettingKey, object>? values;
        try
        {
            switch (NativeFiles.Kind(path))
            {
                case FileKind.Missing:
                    return null;
                case FileKind.Regular:
                    break;
                default:
                    Log.Info($"settings: {path} is not a regular file; leaving it as it is and using the defaults");
                    return null;
            }
            values = Parse(ReadBounded(path), keys, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"settings: {path} cannot be read ({e.Message}); using the defaults");
            return null;
        }
        if (values is not null) return values;
        try
        {
            string aside = AtomicFile.SetAside(path);
            Log.Info($"settings: {path} is broken ({problem}); moved it to {System.IO.Path.GetFileName(aside)} and using the defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"settings: {path} is broken ({problem}) and cannot be moved aside ({e.Message}); using the defaults");
        }
        return null;
    }

    /// <summary>Writes <paramref name="text"/> atomically; false (and a log line) when it cannot be written.</summary>
    internal static bool Write(string path, string text)
    {
        try
        {
            AtomicFile.Write(path, Encoding.ASCII.GetBytes(text));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"settings: {path} cannot be written ({e.Message}); the change is kept for this run only");
            return false;
        }
    }

    private static byte[] ReadBounded(string path)
    {
        using var file = SafeFile.OpenRead(path, followLinks: true);
        var buffer = new byte[MaxFileBytes + 1];
        int count = 0, read;
        while (count < buffer.Length && (read = file.Read(buffer, count, buffer.Length - count)) > 0) count += read;
        return buffer.AsSpan(0, count).ToArray();
    }

    public static string Format(IEnumerable<(SettingKey Key, object Value)> values)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (key, value) in values) text.Append(key.Name).Append(' ').Append(key.Write(value)).Append('\n');
        return text.ToString();
    }

    /// <summary>The values in <paramref name="bytes"/>, or null with the reason.</summary>
    public static Dictionary<SettingKey, object>? Parse(ReadOnlySpan<byte> bytes, IReadOnlyDictionary<string, SettingKey> keys, out string? problem)
    {
        problem = null;
        if (bytes.Length > MaxFileBytes)
        {
            problem = $"it is longer than {MaxFileBytes} bytes";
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
        if (lines[0].TrimEnd('\r') != Header)
        {
            problem = $"it does not start with \"{Header}\"";
            return null;
        }
        var values = new Dictionary<SettingKey, object>();
        for (int n = 1; n < lines.Length; n++)
        {
            string line = lines[n].EndsWith('\r') ? lines[n][..^1] : lines[n];
            if (line.Length == 0 || line[0] == '#') continue;
            int space = line.IndexOf(' ');
            string name = space < 0 ? line : line[..space];
            if (!keys.TryGetValue(name, out var key) || space < 0 || key.Read(line[(space + 1)..]) is not { } value)
            {
                problem = $"line {n + 1} (\"{line}\") is not a setting";
                return null;
            }
            if (!values.TryAdd(key, value))
            {
                problem = $"line {n + 1} gives {name} a second time";
                return null;
            }
        }
        return values;
    }
}
