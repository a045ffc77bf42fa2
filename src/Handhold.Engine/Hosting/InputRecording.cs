using System.Globalization;
using System.Numerics;
using System.Text;
using Handhold.Engine.Input;

namespace Handhold.Engine.Hosting;

/// <summary>
/// A recording of the pointer, as a small text file:
/// <code>
/// # handhold input 2
/// screen 540 960
/// seed 12345
/// scene climb
/// assists none
/// 0 press 270 480
/// 3 move 271.5 500
/// 9 release 271.5 520
/// 12 key escape
/// 14 wheel -1
/// </code>
/// The first line gives the version: 2 is written, 1 (without the newer header lines) is still read. The header
/// lines (<see cref="RecordingHeader"/>) are optional and come before the events. A pointer event line is "&lt;frame&gt; press|move|release &lt;x&gt; &lt;y&gt;";
/// "&lt;frame&gt; key &lt;name&gt;" is a key that went down (escape, left, right, up, down, pageup, pagedown) and
/// "&lt;frame&gt; wheel &lt;notches&gt;" a turn of the mouse wheel (positive away from the player). Version 2 adds the keys
/// by name (any key of <see cref="InputKey"/> in lower case; "key" is then a tap), "&lt;frame&gt; keydown|keyup &lt;key&gt;",
/// and the pad as changes: "&lt;frame&gt; pad on|off", "&lt;frame&gt; button &lt;name&gt; down|up" and "&lt;frame&gt; axis
/// &lt;name&gt; &lt;step&gt;" (a quantised step, see <see cref="PadState"/>, so an hour of play stays small). Numbers are
/// invariant culture and frames never decrease.
/// "&lt;frame&gt; dt &lt;seconds&gt;" gives that frame's frame time; frame times, where present, come for every frame
/// from 0 on, in order, before that frame's events. A window's frames vary in length, and the game's timers,
/// physics steps and per-frame easing all follow them, so a replay needs them to repeat the run.
/// Blank lines and lines starting with '#' are ignored.
/// </summary>
public sealed class InputRecording
{
    /// <summary>The first line of every recording written.</summary>
    public const string Header = "# handhold input 2";

    /// <summary>The first line of a recording from before the assists line; still read.</summary>
    public const string HeaderVersion1 = "# handhold input 1";

    /// <summary>Frame numbers run from 0 to MaxFrames − 1: an hour at 60 frames a second.</summary>
    public const long MaxFrames = 216_000;

    /// <summary>The most events a recording may hold (a move every frame of the longest one, and more).</summary>
    public const int MaxEvents = 1_000_000;

    /// <summary>The largest recording file read (an hour of dragging writes about 10 MB).</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    public const int MaxLineLength = 256;

    private readonly List<PointerEvent> events = new();
    private readonly List<float> frameTimes = new();

    public InputRecording(int screenWidth = 540, int screenHeight = 960, int? seed = null, string? scene = null)
        : this(RecordingHeader.Of(screenWidth, screenHeight, seed, scene))
    {
    }

    private InputRecording(RecordingHeader header) => HeaderLines = header;

    /// <summary>What the recording says of its run (the game adds its own lines, such as the assists, at the start).</summary>
    public RecordingHeader HeaderLines { get; }

    public int ScreenWidth => HeaderLines.ScreenWidth;
    public int ScreenHeight => HeaderLines.ScreenHeight;

    /// <summary>The random seed of the recorded run, if known.</summary>
    public int? Seed => HeaderLines.Seed;

    /// <summary>The name of the scene the run was recorded in, if known.</summary>
    public string? Scene => HeaderLines.Scene;

    public IReadOnlyList<PointerEvent> Events => events;

    /// <summary>The recorded frame time of each frame from 0 on (empty for a recording made without them).</summary>
    public IReadOnlyList<float> FrameTimes => frameTimes;

    /// <summary>The recorded frame time of <paramref name="frame"/>, or null where none was recorded.</summary>
    public float? FrameTimeAt(long frame) => frame >= 0 && frame < frameTimes.Count ? frameTimes[(int)frame] : null;

    /// <summary>Appends the next frame's frame time.</summary>
    public void AddFrameTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), "A frame time is a finite number of seconds, not negative.");
        if (frameTimes.Count == MaxFrames) { Full = true; return; }
        frameTimes.Add(seconds);
    }

    /// <summary>True once input past <see cref="MaxFrames"/> or <see cref="MaxEvents"/> was left out.</summary>
    public bool Full { get; private set; }

    /// <summary>Frames a replay needs to play every event (the last event's frame + 1).</summary>
    public long FrameSpan => events.Count == 0 ? 0 : events[^1].Frame + 1;

    /// <summary>A copy of the first <paramref name="frames"/> frames (their events and frame times) under the same header,
    /// with the scene named <paramref name="scene"/> where given.</summary>
    public InputRecording Until(long frames, string? scene = null)
    {
        var copy = new InputRecording(ScreenWidth, ScreenHeight, Seed, scene ?? Scene);
        if (HeaderLines.Assists is { } assists) copy.HeaderLines.Assists = assists;
        copy.HeaderLines.Record = HeaderLines.Record;
        foreach (var e in events)
        {
            if (e.Frame >= frames) break;
            copy.events.Add(e);
        }
        for (int t = 0; t < frameTimes.Count && t < frames; t++) copy.frameTimes.Add(frameTimes[t]);
        return copy;
    }

    /// <summary>Appends an event; frames must not go backwards.</summary>
    public void Add(PointerEvent e)
    {
        if (e.Frame < 0) throw new ArgumentOutOfRangeException(nameof(e), "Frames count from 0.");
        if (events.Count > 0 && e.Frame < events[^1].Frame)
            throw new ArgumentException($"Event at frame {e.Frame} comes after frame {events[^1].Frame}.", nameof(e));
        if (!float.IsFinite(e.Position.X) || !float.IsFinite(e.Position.Y) || !float.IsFinite(e.Wheel))
            throw new ArgumentException("Positions and wheel turns must be finite.", nameof(e));
        if (e.Kind is PointerEventKind.Key or PointerEventKind.KeyDown or PointerEventKind.KeyUp && !Enum.IsDefined(e.Key))
            throw new ArgumentException($"{e.Key} is not a key a recording knows.", nameof(e));
        if (e.Kind == PointerEventKind.PadButton && !Enum.IsDefined((PadButton)e.Code)
            || e.Kind == PointerEventKind.PadAxis && (!Enum.IsDefined((PadAxis)e.Code) || Math.Abs(e.Value) > PadState.Steps))
            throw new ArgumentException("Not a pad button or axis step a recording knows.", nameof(e));
        // A recording stops where a replay could no longer read it.
        if (e.Frame >= MaxFrames || events.Count == MaxEvents) { Full = true; return; }
        events.Add(e);
    }

    public void Add(long frame, PointerEventKind kind, Vector2 position) => Add(new PointerEvent(frame, kind, position));

    public void Write(TextWriter writer)
    {
        writer.Write(Header + "\n");
        HeaderLines.Devices = DevicesUsed();
        HeaderLines.Write(writer);
        int t = 0;
        foreach (var e in events)
        {
            for (; t < frameTimes.Count && t <= e.Frame; t++) WriteFrameTime(writer, t);
            writer.Write(e.Kind switch
            {
                PointerEventKind.Key => FormattableString.Invariant($"{e.Frame} key {KeyNames.FileName(e.Key)}\n"),
                PointerEventKind.KeyDown => FormattableString.Invariant($"{e.Frame} keydown {KeyNames.FileName(e.Key)}\n"),
                PointerEventKind.KeyUp => FormattableString.Invariant($"{e.Frame} keyup {KeyNames.FileName(e.Key)}\n"),
                PointerEventKind.Pad => FormattableString.Invariant($"{e.Frame} pad {(e.Value != 0 ? "on" : "off")}\n"),
                PointerEventKind.PadButton => FormattableString.Invariant($"{e.Frame} button {ButtonNames[e.Code]} {(e.Value != 0 ? "down" : "up")}\n"),
                PointerEventKind.PadAxis => FormattableString.Invariant($"{e.Frame} axis {AxisNames[e.Code]} {e.Value}\n"),
                PointerEventKind.Wheel => FormattableString.Invariant($"{e.Frame} wheel {e.Wheel:R}\n"),
                _ => FormattableString.Invariant($"{e.Frame} {KindName(e.Kind)} {e.Position.X:R} {e.Position.Y:R}\n"),
            });
        }
        for (; t < frameTimes.Count; t++) WriteFrameTime(writer, t);
    }

    /// <summary>The devices the events come from, in a fixed order; null when there are no events.</summary>
    private string[]? DevicesUsed()
    {
        bool mouse = false, keyboard = false, pad = false;
        foreach (var e in events)
        {
            mouse |= e.Kind is PointerEventKind.Press or PointerEventKind.Move or PointerEventKind.Release or PointerEventKind.Wheel;
            keyboard |= e.Kind is PointerEventKind.Key or PointerEventKind.KeyDown or PointerEventKind.KeyUp;
            pad |= e.Kind is PointerEventKind.Pad or PointerEventKind.PadButton or PointerEventKind.PadAxis;
        }
        string[] used = [.. mouse ? ["mouse"] : Array.Empty<string>(), .. keyboard ? ["keyboard"] : Array.Empty<string>(),
            .. pad ? ["pad"] : Array.Empty<string>()];
        return used.Length == 0 ? null : used;
    }

    private static readonly string[] ButtonNames = Enum.GetNames<PadButton>().Select(static n => n.ToLowerInvariant()).ToArray();
    private static readonly string[] AxisNames = Enum.GetNames<PadAxis>().Select(static n => n.ToLowerInvariant()).ToArray();

    private void WriteFrameTime(TextWriter writer, int frame) =>
        writer.Write(FormattableString.Invariant($"{frame} dt {frameTimes[frame]:R}\n"));

    /// <summary>Writes the recording to a file, replacing it whole (a temporary file renamed into place).</summary>
    public void Save(string path)
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        Write(text);
        Storage.AtomicFile.Write(path, Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// <summary>Reads a recording; a malformed one throws <see cref="FormatException"/> naming the line.</summary>
    public static InputRecording Read(TextReader reader)
    {
        string? first = reader.ReadLine()?.Trim();
        int version = first == Header ? 2 : first == HeaderVersion1 ? 1
            : throw new FormatException($"it does not start with the line \"{Header}\" (or \"{HeaderVersion1}\")");
        var header = new RecordingHeader();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        InputRecording? recording = null;
        int lineNumber = 1;
        for (string? line; (line = reader.ReadLine()) is not null;)
        {
            lineNumber++;
            if (line.Length > MaxLineLength) throw Bad(lineNumber, $"longer than {MaxLineLength} characters");
            foreach (char c in line)
                if (c is not ((>= ' ' and < '\x7F') or '\t'))
                    throw Bad(lineNumber, $"the character U+{(int)c:X4} is not part of a recording");
            string text = line.Trim();
            if (text.Length == 0 || text[0] == '#') continue;
            string[] parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            bool isHeader;
            try
            {
                isHeader = header.TryRead(parts, version, seen);
            }
            catch (FormatException e)
            {
                throw Bad(lineNumber, e.Message);
            }
            if (isHeader)
            {
                if (recording is not null) throw Bad(lineNumber, $"\"{parts[0]}\" must come before the events");
                continue;
            }
            if (recording is null)
            {
                Finish(header, lineNumber);
                recording = new InputRecording(header);
            }
            if (recording.events.Count == MaxEvents) throw Bad(lineNumber, $"more than {MaxEvents} events");
            if (parts.Length == 3 && parts[1] == "dt")
            {
                if (recording.frameTimes.Count == MaxFrames) throw Bad(lineNumber, $"a frame time past the last frame a recording may hold ({MaxFrames - 1})");
                if (parts[0] != recording.frameTimes.Count.ToString(CultureInfo.InvariantCulture))
                    throw Bad(lineNumber, $"expected the frame time of frame {recording.frameTimes.Count}");
                if (!Coordinate(parts[2], out float dt) || dt < 0f)
                    throw Bad(lineNumber, "the frame time is not a finite number of seconds");
                recording.frameTimes.Add(dt);
                continue;
            }
            if (parts.Length >= 3 && parts[1] is "keydown" or "keyup" or "pad" or "button" or "axis")
            {
                if (version < 2) throw Bad(lineNumber, $"\"{parts[1]}\" is not an event of a version 1 recording");
                long at = FrameNumber(parts[0], lineNumber);
                if (recording.events.Count > 0 && at < recording.events[^1].Frame)
                    throw Bad(lineNumber, $"frame {at} comes after frame {recording.events[^1].Frame}");
                recording.events.Add(DeviceEvent(parts, at, lineNumber));
                continue;
            }
            if (parts.Length == 3 && parts[1] is "key" or "wheel")
            {
                long at = FrameNumber(parts[0], lineNumber);
                if (recording.events.Count > 0 && at < recording.events[^1].Frame)
                    throw Bad(lineNumber, $"frame {at} comes after frame {recording.events[^1].Frame}");
                if (parts[1] == "key")
                {
                    InputKey key = KeyOf(parts[2], version) ?? throw Bad(lineNumber, version == 1
                        ? $"\"{parts[2]}\" is not escape, left, right, up, down, pageup or pagedown"
                        : $"\"{parts[2]}\" is not a key a recording knows");
                    recording.events.Add(PointerEvent.KeyDown(at, key));
                }
                else
                {
                    if (!Coordinate(parts[2], out float notches)) throw Bad(lineNumber, "the wheel turn is not a finite number");
                    recording.events.Add(PointerEvent.WheelTurn(at, notches));
                }
                continue;
            }
            if (parts.Length != 4) throw Bad(lineNumber, "expected \"<frame> press|move|release <x> <y>\", \"<frame> key <name>\" or \"<frame> wheel <notches>\"");
            long frame = FrameNumber(parts[0], lineNumber);
            PointerEventKind kind = parts[1] switch
            {
                "press" => PointerEventKind.Press,
                "move" => PointerEventKind.Move,
                "release" => PointerEventKind.Release,
                _ => throw Bad(lineNumber, $"\"{parts[1]}\" is not press, move or release"),
            };
            if (!Coordinate(parts[2], out float x) || !Coordinate(parts[3], out float y))
                throw Bad(lineNumber, "the position is not two finite numbers");
            if (recording.events.Count > 0 && frame < recording.events[^1].Frame)
                throw Bad(lineNumber, $"frame {frame} comes after frame {recording.events[^1].Frame}");
            recording.events.Add(new PointerEvent(frame, kind, new Vector2(x, y)));
        }
        if (recording is null) Finish(header, lineNumber);
        return recording ?? new InputRecording(header);
    }

    /// <summary>Reads a recording file; a malformed one throws <see cref="FormatException"/>.</summary>
    public static InputRecording Load(string path)
    {
        // Only a regular file: a pipe or a device would block or never end.
        var file = Storage.SafeFile.OpenRead(path, followLinks: true);
        if (file.Length > MaxFileBytes)
        {
            file.Dispose();
            throw new FormatException($"it is longer than {MaxFileBytes / (1024 * 1024)} MB");
        }
        using var reader = new BoundedLineReader(file);
        return Read(reader);
    }

    /// <summary>An event's position in a game view of the given size.</summary>
    public Vector2 Scale(Vector2 position, int screenWidth, int screenHeight) =>
        screenWidth == ScreenWidth && screenHeight == ScreenHeight
            ? position
            : new Vector2(position.X * screenWidth / ScreenWidth, position.Y * screenHeight / ScreenHeight);

    private static string KindName(PointerEventKind kind) => kind switch
    {
        PointerEventKind.Press => "press",
        PointerEventKind.Move => "move",
        _ => "release",
    };

    /// <summary>A key by its file name; a version 1 recording knows only the first seven.</summary>
    private static InputKey? KeyOf(string name, int version) =>
        KeyNames.FromFileName(name) is { } k && (version >= 2 || k <= InputKey.PageDown) ? k : null;

    /// <summary>"keydown|keyup NAME", "pad on|off", "button NAME down|up", "axis NAME STEP" (version 2).</summary>
    private static PointerEvent DeviceEvent(string[] parts, long at, int line)
    {
        switch (parts[1])
        {
            case "keydown" or "keyup" when parts.Length == 3:
                var key = KeyOf(parts[2], 2) ?? throw Bad(line, $"\"{parts[2]}\" is not a key a recording knows");
                return PointerEvent.KeyEdge(at, key, parts[1] == "keydown");
            case "pad" when parts.Length == 3 && parts[2] is "on" or "off":
                return PointerEvent.Pad(at, parts[2] == "on");
            case "button" when parts.Length == 4 && parts[3] is "down" or "up":
                int b = Array.IndexOf(ButtonNames, parts[2]);
                if (b < 0) throw Bad(line, $"\"{parts[2]}\" is not a pad button");
                return PointerEvent.Button(at, (PadButton)b, parts[3] == "down");
            case "axis" when parts.Length == 4:
                int a = Array.IndexOf(AxisNames, parts[2]);
                if (a < 0) throw Bad(line, $"\"{parts[2]}\" is not a pad axis");
                if (!int.TryParse(parts[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int step) || Math.Abs(step) > PadState.Steps)
                    throw Bad(line, $"the axis step is not a whole number from -{PadState.Steps} to {PadState.Steps}");
                return PointerEvent.Axis(at, (PadAxis)a, step);
            default:
                throw Bad(line, "expected \"<frame> keydown|keyup <key>\", \"<frame> pad on|off\", \"<frame> button <name> down|up\" or \"<frame> axis <name> <step>\"");
        }
    }

    private static long FrameNumber(string s, int line)
    {
        // Digits only, checked before parsing: the parser would let a trailing NUL through.
        if (s.Length is 0 or > 18 || !s.All(char.IsAsciiDigit)) throw Bad(line, $"\"{s}\" is not a frame number");
        long frame = long.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture);
        return frame < MaxFrames ? frame : throw Bad(line, $"frame {frame} is past the last frame a recording may hold ({MaxFrames - 1})");
    }

    private static bool Coordinate(string s, out float value)
    {
        value = 0f;
        return s.Length <= 32 && s.All(static c => char.IsAsciiDigit(c) || c is '.' or '-' or '+' or 'e' or 'E')
            && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }

    private static void Finish(RecordingHeader header, int line)
    {
        try
        {
            header.Finish();
        }
        catch (FormatException e)
        {
            throw Bad(line, e.Message);
        }
    }

    private static FormatException Bad(int line, string what) => new($"line {line}: {what}");
}
