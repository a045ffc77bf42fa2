using System.Text;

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
    public static IReadOnlyDictionary<SettingKey, object>? Load(IReadOnlyDictionary<string, SettingKey> keys, string path) =>
        StrictTextFile.Load(path, MaxFileBytes, (ReadOnlySpan<byte> bytes, out string? problem) => Parse(bytes, keys, out problem),
            "settings", "using the defaults");

    /// <summary>Writes <paramref name="text"/> atomically; false (and a log line) when it cannot be written.</summary>
    internal static bool Write(string path, string text) =>
        StrictTextFile.Write(path, text, "settings", "the change is kept for this run only");

    public static string Format(IEnumerable<(SettingKey Key, object Value)> values)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (key, value) in values) text.Append(key.Name).Append(' ').Append(key.Write(value)).Append('\n');
        return text.ToString();
    }

    /// <summary>The values in <paramref name="bytes"/>, or null with the reason.</summary>
    public static Dictionary<SettingKey, object>? Parse(ReadOnlySpan<byte> bytes, IReadOnlyDictionary<string, SettingKey> keys, out string? problem)
    {
        if (StrictTextFile.Lines(bytes, Header, MaxFileBytes, out problem) is not { } lines) return null;
        var values = new Dictionary<SettingKey, object>();
        foreach (var (n, line) in lines)
        {
            int space = line.IndexOf(' ');
            string name = space < 0 ? line : line[..space];
            if (!keys.TryGetValue(name, out var key) || space < 0 || key.Read(line[(space + 1)..]) is not { } value)
            {
                problem = $"line {n} (\"{line}\") is not a setting";
                return null;
            }
            if (!values.TryAdd(key, value))
            {
                problem = $"line {n} gives {name} a second time";
                return null;
            }
        }
        return values;
    }
}
