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
/// </code>
/// "screen W H" is the game view the positions belong to (default 540 960); "seed N" the run's random seed;
/// "scene NAME" the scene it was recorded in; "assists WORD..." the assists the game played with ("none", or the
/// game's words: the engine keeps them as they are and the game reads them); "devices WORD..." the devices the
/// events come from (mouse, keyboard, pad). A line is one case in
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
            "assists" or "devices" => 2,
            _ => 0,
        };
        if (since == 0) return false;
        if (version < since) throw new FormatException($"\"{name}\" is not a line of a version {version} recording");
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

    internal void Write(TextWriter writer)
    {
        writer.Write(FormattableString.Invariant($"screen {ScreenWidth} {ScreenHeight}\n"));
        if (Seed is { } seed) writer.Write(FormattableString.Invariant($"seed {seed}\n"));
        if (Scene is { } scene) writer.Write($"scene {scene}\n");
        if (Assists is { } words) writer.Write($"assists {string.Join(' ', words)}\n");
        if (Devices is { Count: > 0 } devices) writer.Write($"devices {string.Join(' ', devices)}\n");
    }

    internal static bool IsSceneName(string s) =>
        s.Length is > 0 and <= 64 && s.All(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static bool IsWordList(IReadOnlyList<string> words) =>
        words.Count is > 0 and <= MaxWords && words.All(static w =>
            w.Length is > 0 and <= MaxWordLength && w.All(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '.'));

    private static bool PositiveInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
