using System.Globalization;
using System.Text;
using Handhold.Engine.Diagnostics;

namespace Handhold.Engine.Storage;

/// <summary>
/// The settings file "settings" beside the save: a few lines of plain text, read strictly and written whole.
/// <code>
/// # handhold settings 1
/// scheme climb
/// multisampling on
/// frame-time 0.0167
/// window 540 960
/// fullscreen off
/// </code>
/// The header comes first; each key at most once, in any order (a missing one keeps its default); blank lines
/// and lines starting with '#' are skipped. Anything else (an unknown key, a value out of range, a byte that is
/// not printable ASCII) makes the file broken: it is moved aside and the defaults are used.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings";
    public const string Header = "# handhold settings 1";

    /// <summary>The largest file the reader looks at; a real one is about 100 bytes.</summary>
    public const int MaxFileBytes = 1024;

    /// <summary>The settings file's path for the current data directory.</summary>
    public static string FilePath => System.IO.Path.Combine(PersistentData.Directory, FileName);

    /// <summary>
    /// The player's settings: the file's, or the defaults when there is none, it cannot be read, or it is broken
    /// (then moved aside as "settings.corrupt-&lt;time&gt;"). Never throws for what is on disk.
    /// </summary>
    public static PlayerSettings Load()
    {
        string path;
        try
        {
            path = FilePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"settings: the data folder cannot be used ({e.Message}); using the defaults");
            return PlayerSettings.Defaults;
        }
        return Load(path);
    }

    /// <summary>Reads the settings at <paramref name="path"/>, as <see cref="Load()"/> does.</summary>
    public static PlayerSettings Load(string path)
    {
        string? problem;
        PlayerSettings? settings;
        try
        {
            switch (NativeFiles.Kind(path))
            {
                case FileKind.Missing:
                    return PlayerSettings.Defaults;
                case FileKind.Regular:
                    break;
                default:
                    Log.Info($"settings: {path} is not a regular file; leaving it as it is and using the defaults");
                    return PlayerSettings.Defaults;
            }
            settings = Parse(ReadBounded(path), out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"settings: {path} cannot be read ({e.Message}); using the defaults");
            return PlayerSettings.Defaults;
        }
        if (settings is not null) return settings;
        try
        {
            string aside = AtomicFile.SetAside(path);
            Log.Info($"settings: {path} is broken ({problem}); moved it to {System.IO.Path.GetFileName(aside)} and using the defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"settings: {path} is broken ({problem}) and cannot be moved aside ({e.Message}); using the defaults");
        }
        return PlayerSettings.Defaults;
    }

    /// <summary>Writes <paramref name="settings"/> atomically; false (and a log line) when it cannot be written.</summary>
    public static bool Save(PlayerSettings settings)
    {
        try
        {
            return Save(settings, FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"settings: the data folder cannot be used ({e.Message}); the settings are not saved");
            return false;
        }
    }

    public static bool Save(PlayerSettings settings, string path)
    {
        if (settings.Problem() is string problem)
            throw new ArgumentException($"the settings are not fit to save: {problem}", nameof(settings));
        try
        {
            AtomicFile.Write(path, Encoding.ASCII.GetBytes(Format(settings)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"settings: {path} cannot be written ({e.Message}); the settings are not saved");
            return false;
        }
    }

    private static byte[] ReadBounded(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var buffer = new byte[MaxFileBytes + 1];
        int count = 0, read;
        while (count < buffer.Length && (read = file.Read(buffer, count, buffer.Length - count)) > 0) count += read;
        return buffer.AsSpan(0, count).ToArray();
    }

    public static string Format(PlayerSettings s) => string.Create(CultureInfo.InvariantCulture,
        $"{Header}\nscheme {s.Scheme}\nmultisampling {OnOff(s.Multisampling)}\nframe-time {s.FrameTime:0.0######}\nwindow {s.WindowWidth} {s.WindowHeight}\nfullscreen {OnOff(s.Fullscreen)}\n");

    private static string OnOff(bool value) => value ? "on" : "off";

    /// <summary>The settings in <paramref name="bytes"/>, or null with the reason.</summary>
    public static PlayerSettings? Parse(ReadOnlySpan<byte> bytes, out string? problem)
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
        var settings = PlayerSettings.Defaults;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int n = 1; n < lines.Length; n++)
        {
            string line = lines[n].EndsWith('\r') ? lines[n][..^1] : lines[n];
            if (line.Length == 0 || line[0] == '#') continue;
            string[] parts = line.Split(' ');
            string key = parts[0];
            if (!seen.Add(key))
            {
                problem = $"line {n + 1} gives {key} a second time";
                return null;
            }
            PlayerSettings? next = key switch
            {
                "scheme" when parts.Length == 2 => settings with { Scheme = parts[1] },
                "multisampling" when parts.Length == 2 && OnOff(parts[1]) is bool on => settings with { Multisampling = on },
                "fullscreen" when parts.Length == 2 && OnOff(parts[1]) is bool on => settings with { Fullscreen = on },
                "frame-time" when parts.Length == 2 && Decimal(parts[1]) is float t => settings with { FrameTime = t },
                "window" when parts.Length == 3 && Whole(parts[1]) is int w && Whole(parts[2]) is int h => settings with { WindowWidth = w, WindowHeight = h },
                _ => null,
            };
            if (next is null)
            {
                problem = $"line {n + 1} (\"{line}\") is not a setting";
                return null;
            }
            settings = next;
        }
        problem = settings.Problem();
        return problem is null ? settings : null;
    }

    private static bool? OnOff(string value) => value switch { "on" => true, "off" => false, _ => null };

    private static int? Whole(string value) =>
        value.Length is > 0 and <= 5 && value.All(char.IsAsciiDigit) ? int.Parse(value, CultureInfo.InvariantCulture) : null;

    private static float? Decimal(string value) =>
        value.Length is > 0 and <= 12 && value.All(c => char.IsAsciiDigit(c) || c == '.') && value.Count(c => c == '.') <= 1
            && value[0] != '.' && value[^1] != '.'
            ? float.Parse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture)
            : null;
}
