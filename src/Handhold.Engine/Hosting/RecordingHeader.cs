using System.Globalization;

namespace Handhold.Engine.Hosting;

/// <summary>
/// What a recording says of its run before the events: each line optional and at most once.
/// <code>
/// screen 540 960
/// seed 12345
/// scene climb
/// assists water-half arms-2
/// devices mouse keyboard
/// keys lefthand=z
/// </code>
/// "screen W H" is the game view the positions belong to (default 540 960); "seed N" the run's random seed;
/// "scene NAME" the scene it was recorded in; "assists WORD..." the assists the game played with ("none", or the
/// game's words: the engine keeps them as they are and the game reads them); "devices WORD..." the devices the
/// events come from (mouse, keyboard, pad); "record BASE64" lines (one after the other, each a piece of at most
/// <see cref="RecordLineChars"/> characters) the game's record as it stood when the recorded level began. A line is one case in
/// <see cref="TryRead"/> and one in <see cref="Write"/>; lines newer than version 1 are refused in a version 1 file.
/// </summary>
public sealed class RecordingHeader
{
    public const int MaxWords = 16;
    public const int MaxWordLength = 32;

    private IReadOnlyList<string>? assists;

    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;

    /// <summary>The random seed of the recorded run, if known.</summary>
    public int? Seed { get; private set; }

    /// <summary>The name of the scene the run was recorded in, if known.</summary>
    public string? Scene { get; private set; }

    /// <summary>The assists' words as the game wrote them at the run's start; null in a recording from before them.</summary>
    public IReadOnlyList<string>? Assists
    {
        get => assists;
        set => assists = value is null ? null
            : IsWordList(value) ? [.. value]
            : throw new ArgumentException($"Header words are 1 to {MaxWords} words of letters, digits, '.' or '-'.", nameof(value));
    }

    /// <summary>The devices the run was played with ("mouse", "keyboard", "pad"), as the events show; null in a
    /// recording from before them. Written from the events.</summary>
    public IReadOnlyList<string>? Devices { get; internal set; }

    /// <summary>The largest record a header carries (the game's save is smaller).</summary>
    public const int MaxRecordBytes = 16 * 1024;

    /// <summary>Base64 characters per "record" line, well within a recording's line bound.</summary>
    public const int RecordLineChars = 200;

    private byte[]? record;
    private System.Text.StringBuilder? recordText;

    /// <summary>The record (the game's save) as it stood when the recorded level began, so the recording plays the same
    /// anywhere; null when the recording carries none (then it plays on the folder it is given).</summary>
    public byte[]? Record
    {
        get => record?.ToArray();
        set => record = value is null ? null
            : value.Length <= MaxRecordBytes ? value.ToArray()
            : throw new ArgumentException($"A record in a recording is at most {MaxRecordBytes} bytes.", nameof(value));
    }

    /// <summary>The keys the run was played with where they were not the defaults (the settings' "keys" words), so a
    /// replay reads the recorded keys as the run did; null for the defaults.</summary>
    public string? Keys { get; internal set; }

    internal static RecordingHeader Of(int screenWidth, int screenHeight, int? seed, string? scene)
    {
        if (scene is not null && !IsSceneName(scene))
            throw new ArgumentException("A scene name is one word of letters, digits, '-' or '_'.", nameof(scene));
        if (screenWidth <= 0 || screenHeight <= 0) throw new ArgumentOutOfRangeException(nameof(screenWidth), "The screen size must be positive.");
        return new RecordingHeader { ScreenWidth = screenWidth, ScreenHeight = screenHeight, Seed = seed, Scene = scene };
    }

    /// <summary>Reads <paramref name="parts"/> if they are a header line: false when they are not one (an event);
    /// a header line that is malformed, repeated or too new for <paramref name="version"/> throws with the reason.</summary>
    internal bool TryRead(string[] parts, int version, HashSet<string> seen)
    {
        string name = parts[0];
        int since = name switch
        {
            "screen" or "seed" or "scene" => 1,
            "assists" or "devices" or "keys" or "record" => 2,
            _ => 0,
        };
        if (since == 0) return false;
        if (version < since) throw new FormatException($"\"{name}\" is not a line of a version {version} recording");
        if (name == "record") return ReadRecordLine(parts);
        if (!seen.Add(name)) throw new FormatException($"\"{name}\" comes a second time");
        switch (name)
        {
            case "screen":
                if (parts.Length != 3 || !PositiveInt(parts[1], out int w) || !PositiveInt(parts[2], out int h))
                    throw new FormatException("expected \"screen <width> <height>\" with positive whole numbers");
                (ScreenWidth, ScreenHeight) = (w, h);
                break;
            case "seed":
                if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                    throw new FormatException("expected \"seed <whole number>\"");
                Seed = s;
                break;
            case "scene":
                if (parts.Length != 2 || !IsSceneName(parts[1])) throw new FormatException("expected \"scene <name>\"");
                Scene = parts[1];
                break;
            case "keys":
                string keys = string.Join(' ', parts.Skip(1));
                if (parts.Length < 2 || keys == Input.ActionBindings.DefaultText || !Input.ActionBindings.TryParse(keys, out _))
                    throw new FormatException("expected \"keys <action>=<key>...\" with known actions and keys and no key twice");
                Keys = keys;
                break;
            case "devices":
                if (parts.Length is < 2 or > 4 || parts.Skip(1).Any(static w => w is not ("mouse" or "keyboard" or "pad")))
                    throw new FormatException("expected \"devices <mouse|keyboard|pad>...\"");
                Devices = parts[1..];
                break;
            case "assists":
                if (!IsWordList(parts.AsSpan(1).ToArray())) throw new FormatException($"expected \"assists <word>...\" with 1 to {MaxWords} words");
                assists = parts[1..];
                break;
        }
        return true;
    }

    // "record BASE64" lines, one after the other, each a piece of the record's Base64 text.
    private bool ReadRecordLine(string[] parts)
    {
        if (parts.Length != 2 || parts[1].Length > RecordLineChars || !parts[1].All(static c => char.IsAsciiLetterOrDigit(c) || c is '+' or '/' or '='))
            throw new FormatException($"expected \"record <base64>\" with at most {RecordLineChars} characters");
        recordText ??= new System.Text.StringBuilder();
        if (recordText.Length + parts[1].Length > (MaxRecordBytes + 2) / 3 * 4)
            throw new FormatException($"the record is longer than {MaxRecordBytes} bytes");
        recordText.Append(parts[1]);
        return true;
    }

    /// <summary>The header is read whole: the record's pieces make one record.</summary>
    internal void Finish()
    {
        if (recordText is null) return;
        try
        {
            record = Convert.FromBase64String(recordText.ToString());
        }
        catch (FormatException)
        {
            throw new FormatException("the \"record\" lines are not one Base64 text");
        }
        recordText = null;
    }

    internal void Write(TextWriter writer)
    {
        writer.Write(FormattableString.Invariant($"screen {ScreenWidth} {ScreenHeight}\n"));
        if (Seed is { } seed) writer.Write(FormattableString.Invariant($"seed {seed}\n"));
        if (Scene is { } scene) writer.Write($"scene {scene}\n");
        if (Assists is { } words) writer.Write($"assists {string.Join(' ', words)}\n");
        if (Devices is { Count: > 0 } devices) writer.Write($"devices {string.Join(' ', devices)}\n");
        if (Keys is { } keys) writer.Write($"keys {keys}\n");
        if (record is not null)
        {
            string text = Convert.ToBase64String(record);
            for (int i = 0; i < text.Length; i += RecordLineChars)
                writer.Write($"record {text.Substring(i, Math.Min(RecordLineChars, text.Length - i))}\n");
        }
    }

    internal static bool IsSceneName(string s) =>
        s.Length is > 0 and <= 64 && s.All(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static bool IsWordList(IReadOnlyList<string> words) =>
        words.Count is > 0 and <= MaxWords && words.All(static w =>
            w.Length is > 0 and <= MaxWordLength && w.All(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '.'));

    private static bool PositiveInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
