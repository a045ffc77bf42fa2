using Handhold.Engine.Diagnostics;

namespace Handhold.Engine.Storage;

/// <summary>
/// The player's settings in memory: the one copy of the run. Everything reads and changes it here, and every
/// change is written to the settings file at once (the whole file, atomically, from this copy), so no part of the
/// game can write back an older copy over a newer choice. Made once per run from the file, with the keys the
/// engine and the game declare.
/// </summary>
public sealed class Settings
{
    private readonly Dictionary<string, SettingKey> keys = new(StringComparer.Ordinal);
    private readonly List<SettingKey> order = [];
    private readonly Dictionary<SettingKey, object> values = [];

    private Settings(IEnumerable<SettingKey> declared, string? path)
    {
        foreach (var key in declared)
        {
            if (!keys.TryAdd(key.Name, key))
            {
                if (ReferenceEquals(keys[key.Name], key)) continue;
                throw new ArgumentException($"two settings are named \"{key.Name}\"", nameof(declared));
            }
            order.Add(key);
            values[key] = key.BoxedDefault;
        }
        Path = path;
    }

    /// <summary>The file every change is written to; null for settings kept in memory only.</summary>
    public string? Path { get; }

    /// <summary>The keys, in the file's order.</summary>
    public IReadOnlyList<SettingKey> Keys => order;

    /// <summary>Raised after a value changed (and was written), with its key.</summary>
    public event Action<SettingKey>? Changed;

    /// <summary>Settings that are never written: the defaults, for a run that must not touch the player's file.</summary>
    public static Settings InMemory(IEnumerable<SettingKey> keys) => new(keys, null);

    /// <summary>The settings file of the current data folder (see <see cref="SettingsFile.Load"/>);
    /// kept in memory only when the folder cannot be used.</summary>
    public static Settings Load(IEnumerable<SettingKey> keys)
    {
        string path;
        try
        {
            path = SettingsFile.FilePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"settings: the data folder cannot be used ({e.Message}); using the defaults, kept for this run only");
            return InMemory(keys);
        }
        return Load(keys, path);
    }

    /// <summary>The settings at <paramref name="path"/>: the file's, or the defaults when it is missing, unreadable or
    /// broken (then moved aside). Never throws for what is on disk.</summary>
    public static Settings Load(IEnumerable<SettingKey> keys, string path)
    {
        var settings = new Settings(keys, path);
        if (SettingsFile.Load(settings.keys, path) is { } read)
            foreach (var (key, value) in read) settings.values[key] = value;
        return settings;
    }

    public bool Declares(SettingKey key) => keys.TryGetValue(key.Name, out var k) && ReferenceEquals(k, key);

    public T Get<T>(SettingKey<T> key) where T : notnull => (T)values[Known(key)];

    /// <summary>Sets a value and writes the file at once. False when the file could not be written (logged; the
    /// value is kept for this run). A value that fails the key's check is a fault of the caller and throws.</summary>
    public bool Set<T>(SettingKey<T> key, T value) where T : notnull
    {
        Known(key);
        if (!key.TryCheck(value, out var kept))
            throw new ArgumentException($"\"{key.Format(value)}\" is not a value of the setting {key.Name}", nameof(value));
        if (Equals(values[key], kept)) return true;
        values[key] = kept;
        bool saved = Save();
        Changed?.Invoke(key);
        return saved;
    }

    /// <summary>Puts <paramref name="key"/> back to its default (a "show again" or "reset" button).</summary>
    public bool Reset<T>(SettingKey<T> key) where T : notnull => Set(key, key.Default);

    /// <summary>The file's text for the values now held.</summary>
    public string Format() => SettingsFile.Format(order.Select(k => (k, values[k])));

    private bool Save()
    {
        if (Path is null) return true;
        return SettingsFile.Write(Path, Format());
    }

    private SettingKey Known(SettingKey key) =>
        Declares(key) ? key : throw new ArgumentException($"the setting {key.Name} is not declared", nameof(key));
}
