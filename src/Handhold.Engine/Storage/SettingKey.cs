using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Handhold.Engine.Storage;

/// <summary>
/// One line of the settings file: its name, its default, and how its value is read and written. Reading is the
/// strict check: a value is kept only if its text reads back (a hand-edited file and a value the game sets pass
/// the same test). Declared once, by the engine for its own keys and by the game for its own.
/// </summary>
public abstract class SettingKey
{
    public const int MaxNameLength = 32;

    protected SettingKey(string name)
    {
        if (name.Length is 0 or > MaxNameLength || !name.All(static c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '-'))
            throw new ArgumentException($"\"{name}\" is not a setting name (lowercase letters, digits and '-')", nameof(name));
        Name = name;
    }

    /// <summary>The key as the file spells it, at the start of its line.</summary>
    public string Name { get; }

    internal abstract object BoxedDefault { get; }

    /// <summary>The value <paramref name="text"/> (the rest of the line) stands for, or null when it stands for none.</summary>
    internal abstract object? Read(string text);

    internal abstract string Write(object value);

    public override string ToString() => Name;

    public static SettingKey<bool> OnOff(string name, bool fallback) =>
        new(name, fallback, static (string s, out bool v) => { v = s == "on"; return s is "on" or "off"; }, static v => v ? "on" : "off");

    /// <summary>A whole number within <paramref name="min"/>..<paramref name="max"/>, digits only.</summary>
    public static SettingKey<int> Whole(string name, int fallback, int min, int max) =>
        new(name, fallback, (string s, out int v) => TryWhole(s, out v) && v >= min && v <= max, static v => v.ToString(CultureInfo.InvariantCulture));

    /// <summary>A decimal number within <paramref name="min"/>..<paramref name="max"/>: digits with at most one point inside.</summary>
    public static SettingKey<float> Decimal(string name, float fallback, float min, float max) =>
        new(name, fallback, (string s, out float v) => TryDecimal(s, out v) && v >= min && v <= max,
            static v => v.ToString("0.0######", CultureInfo.InvariantCulture));

    /// <summary>One of <paramref name="words"/>.</summary>
    public static SettingKey<string> Choice(string name, string fallback, params string[] words) =>
        new(name, fallback, (string s, [MaybeNullWhen(false)] out string v) =>
        {
            v = Array.Find(words, w => w == s);
            return v is not null;
        }, static v => v);

    /// <summary>A word of 1 to <paramref name="maxLength"/> lowercase letters.</summary>
    public static SettingKey<string> Word(string name, string fallback, int maxLength) =>
        new(name, fallback, (string s, [MaybeNullWhen(false)] out string v) =>
        {
            v = s;
            return s.Length >= 1 && s.Length <= maxLength && s.All(char.IsAsciiLetterLower);
        }, static v => v);

    /// <summary>Whole numbers of up to 5 digits: no sign, no spaces, nothing the parser would let slip through.</summary>
    public static bool TryWhole(string s, out int value)
    {
        value = 0;
        return s.Length is > 0 and <= 5 && s.All(char.IsAsciiDigit) && int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    public static bool TryDecimal(string s, out float value)
    {
        value = 0f;
        return s.Length is > 0 and <= 12 && s.All(c => char.IsAsciiDigit(c) || c == '.') && s.Count(c => c == '.') <= 1
            && s[0] != '.' && s[^1] != '.'
            && float.TryParse(s, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value);
    }
}

/// <summary>Reads a setting's text; false when the text is not a value of the setting.</summary>
public delegate bool SettingReader<T>(string text, [MaybeNullWhen(false)] out T value);

/// <summary>A setting whose values are <typeparamref name="T"/>; see <see cref="SettingKey"/>.</summary>
public sealed class SettingKey<T> : SettingKey where T : notnull
{
    private readonly SettingReader<T> reader;
    private readonly Func<T, string> writer;

    /// <param name="name">The key's name in the file.</param>
    /// <param name="fallback">The value of a file (or a first run) without the key; it must pass the check.</param>
    /// <param name="reader">Reads the rest of the line strictly: every value it accepts is fit to keep.</param>
    /// <param name="writer">Writes a value as text that <paramref name="reader"/> reads back.</param>
    public SettingKey(string name, T fallback, SettingReader<T> reader, Func<T, string> writer) : base(name)
    {
        this.reader = reader;
        this.writer = writer;
        if (!TryCheck(fallback, out var kept)) throw new ArgumentException($"the default of {name} does not pass its own check", nameof(fallback));
        Default = kept;
    }

    public T Default { get; }

    internal override object BoxedDefault => Default;

    /// <summary>Whether <paramref name="value"/> is fit to keep; <paramref name="kept"/> is it as the file will hold it (read back from its text).</summary>
    public bool TryCheck(T value, [MaybeNullWhen(false)] out T kept)
    {
        string text = writer(value);
        if (IsPlainText(text) && reader(text, out kept)) return true;
        kept = default;
        return false;
    }

    public string Format(T value) => writer(value);

    public bool TryParse(string text, [MaybeNullWhen(false)] out T value) => reader(text, out value);

    internal override object? Read(string text) => reader(text, out var value) ? value : null;

    internal override string Write(object value) => writer((T)value);

    private static bool IsPlainText(string text) => text.Length > 0 && text.All(static c => c is >= ' ' and < '\x7F') && text[0] != ' ';
}
