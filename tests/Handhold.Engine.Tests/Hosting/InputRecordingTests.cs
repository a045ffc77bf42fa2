/*
 * Tests that a recorded input session can be written as text, read back and replayed to the same
 * frames, and that bad files are refused with a useful message. Most tests drive a HeadlessHost by
 * hand, record it, send the recording through Write and Read, then Play it on a fresh host. Probe
 * components note what the game sees in each Update, and the two lists of notes are compared.
 * Other tests feed hand-written text or files to the reader and check the FormatException or the
 * parsed values.
 */
using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Input;
using Handhold.Engine.Scene;
using Handhold.Engine.Storage;
using Handhold.Testing;

namespace Handhold.Engine.Tests.Hosting;

public class InputRecordingTests
{
    /// <summary>Notes what the game's pointer reads each frame.</summary>
    private sealed class PointerProbe : Component
    {
        /// <summary>
        /// One entry for each Update, so the index is the frame number and the count tells how far
        /// a replay has to step.
        /// </summary>
        public readonly List<string> Frames = new();

        protected internal override void Update()
        {
            var p = Scene.Input;
            // Invariant formatting keeps the text equal under any culture. Positions are cut to
            // three decimals, so a difference smaller than that goes unnoticed here; the tests
            // compare the recorded events exactly instead.
            Frames.Add(FormattableString.Invariant($"{p.Pressed} {p.Held} {p.Released} {p.Position.X:0.###} {p.Position.Y:0.###}"));
        }
    }

    /// <summary>
    /// Registers the probe scene under index 0. Each call makes a new catalog, so two hosts share
    /// no scene or probe.
    /// </summary>
    private static SceneCatalog ProbeScene() =>
        new SceneCatalog().Add(0, s => s.CreateObject("probe").AddComponent<PointerProbe>());

    /// <summary>
    /// Works only once the host's scene has been built, hence the Load calls before it; the ! would
    /// otherwise let a null through to the caller.
    /// </summary>
    private static PointerProbe Probe(HeadlessHost host) => host.Scene.FindComponent<PointerProbe>()!;

    /// <summary>A drag, a tap inside one frame, and a second drag, scripted on a headless host.</summary>
    private static void Script(HeadlessHost host)
    {
        // Steps 17 frames in all. The idle frames at the start make the first press fall on frame
        // 2, so a replay that lost the offset would show it.
        host.Step(2);
        host.Press(100, 200);
        host.Step();
        // Quarter steps in X (103.25 up to 116.25) put fractions into the file, so the numbers
        // must survive being written and parsed, not just whole pixels.
        for (int i = 1; i <= 5; i++) { host.Move(100 + i * 3.25f, 200 + i * 10); host.Step(); }
        host.Step(2); // held still
        host.Release();
        host.Step(3);
        host.Press(400.5f, 700); host.Release(); // both edges in one frame
        host.Step();
        host.Press(10, 20);
        host.Step();
        // The move and the release share a frame: the replay must apply the move first, or the
        // pointer would be let go at 10, 20 instead of 11, 22.
        host.Move(11, 22);
        host.Release();
        host.Step(2);
    }

    [Fact]
    public void A_recorded_session_replays_to_the_same_pointer_frames_after_a_file_round_trip()
    {
        var original = new HeadlessHost(ProbeScene()).Load();
        // Started before the first Step, so recorded frame 0 is also the first frame Script steps
        // and both probes line up.
        var recording = original.StartRecording(seed: 42);
        Script(original);

        var text = new StringWriter();
        recording.Write(text);
        Assert.StartsWith(InputRecording.Header + "\n", text.ToString());
        var read = InputRecording.Read(new StringReader(text.ToString()));
        Assert.Equal(42, read.Seed);
        Assert.Equal(recording.Events, read.Events);

        var replayed = new HeadlessHost(ProbeScene()).Load();
        replayed.Play(read);
        // Steps exactly as often as the original was updated. Fewer steps could leave events
        // unplayed, and more would add entries and break the list comparison below.
        replayed.Step(Probe(original).Frames.Count);
        Assert.True(replayed.ReplayFinished);
        Assert.Equal(Probe(original).Frames, Probe(replayed).Frames);
    }

    [Fact]
    public void Only_moves_while_held_are_recorded_and_frames_count_from_the_start_of_recording()
    {
        var host = new HeadlessHost(ProbeScene()).Load();
        // These five frames come before the recording and must not count: the press below is
        // expected at frame 1, not 6.
        host.Step(5);
        var recording = host.StartRecording();
        host.Move(1, 1); host.Step();          // hover: not recorded
        host.Press(2, 2); host.Step();
        host.Step();                            // still: nothing
        host.Move(3, 4); host.Step();
        host.Release(); host.Step();
        // The hover takes frame 0, the press 1, the still frame 2 leaves nothing, then come the
        // move at 3 and the release at 4. The release carries the last position, 3, 4, although
        // Release was given none.
        Assert.Equal(
            [
                new PointerEvent(1, PointerEventKind.Press, new Vector2(2, 2)),
                new PointerEvent(3, PointerEventKind.Move, new Vector2(3, 4)),
                new PointerEvent(4, PointerEventKind.Release, new Vector2(3, 4)),
            ],
            recording.Events);
    }

    [Fact]
    public void A_replay_is_scaled_to_the_screen_it_plays_on()
    {
        // Recorded at 270 x 480 and played at 540 x 960, so each coordinate doubles: 135, 240
        // becomes 270, 480 and 27, 48 becomes 54, 96.
        var recording = InputRecording.Read(new StringReader("# handhold input 1\nscreen 270 480\n0 press 135 240\n1 release 27 48\n"));
        var host = new HeadlessHost(ProbeScene(), screenWidth: 540, screenHeight: 960).Load();
        host.Play(recording);
        host.Step(2);
        Assert.Equal(["True True False 270 480", "False False True 54 96"], Probe(host).Frames);
    }

    [Fact]
    public void Comments_blank_lines_and_spacing_are_tolerated()
    {
        // Mixes CRLF line ends, a blank line, a comment in the body, extra spaces, an exponent
        // (1.5e1 is 15) and a negative zero, which compares equal to 0.
        var r = InputRecording.Read(new StringReader("# handhold input 1\r\n\r\n# a note\r\nseed -3\r\n  7   press  1.5e1   -0 \r\n7 release 15 0\r\n"));
        Assert.Equal(-3, r.Seed);
        // The text has no screen line, so the width is the reader's default.
        Assert.Equal(540, r.ScreenWidth);
        // The span is a count, not an index: the last event is on frame 7, so 8 frames are needed
        // to play it.
        Assert.Equal(8, r.FrameSpan);
        Assert.Equal(new PointerEvent(7, PointerEventKind.Press, new Vector2(15, 0)), r.Events[0]);
    }

    [Fact]
    public void Keys_wheel_turns_and_the_scene_round_trip_and_replay_between_pointer_events()
    {
        var catalog = new SceneCatalog().Add(0, s => s.CreateObject("probe").AddComponent<KeyProbe>());
        var original = new HeadlessHost(catalog).Load();
        var recording = original.StartRecording(sceneName: "climb");
        // Frame 0 holds a press and a key, frame 1 a wheel turn, two keys and the release, and
        // frame 2 nothing. The empty frame proves that keys and wheel last for one frame only.
        original.Press(5, 5);
        original.Key(Engine.Input.InputKey.PageDown);
        original.Step();
        original.Wheel(-1.5f);
        original.Key(Engine.Input.InputKey.Left);
        original.Key(Engine.Input.InputKey.Up);
        original.Release();
        original.Step(2);

        var text = new StringWriter();
        recording.Write(text);
        // These fragments pin the line order: the header ends with the devices, each frame opens
        // with its dt line, and events inside a frame keep the order they came in.
        Assert.Contains("scene climb\ndevices mouse keyboard\n0 dt", text.ToString());
        Assert.Contains("0 press 5 5\n0 key pagedown\n1 dt", text.ToString());
        var read = InputRecording.Read(new StringReader(text.ToString()));
        Assert.Equal("climb", read.Scene);
        Assert.Equal(recording.Events, read.Events);

        var replayed = new HeadlessHost(catalog).Load();
        replayed.Play(read);
        replayed.Step(3);
        // The last entry is " 0": no key names, then the separating space, then a wheel at rest.
        Assert.Equal(["PageDown 0", "Left Up -1.5", " 0"], replayed.Scene.FindComponent<KeyProbe>()!.Frames);
        Assert.Equal(original.Scene.FindComponent<KeyProbe>()!.Frames, replayed.Scene.FindComponent<KeyProbe>()!.Frames);
    }

    [Fact]
    public void Version_2_keeps_the_assists_line_and_every_header_line_round_trips()
    {
        // Built by hand, without a host, so the file has no dt lines and its whole text can be
        // compared. The devices line was never set here; the writer adds it, with the mouse for
        // the one pointer event.
        var recording = new InputRecording(270, 480, seed: 7, scene: "launch");
        recording.HeaderLines.Assists = ["water-half", "arms-1.5"];
        recording.Add(3, PointerEventKind.Press, new Vector2(1, 2));
        var text = new StringWriter();
        recording.Write(text);
        Assert.Equal("# handhold input 2\nscreen 270 480\nseed 7\nscene launch\nassists water-half arms-1.5\ndevices mouse\n3 press 1 2\n", text.ToString());
        var read = InputRecording.Read(new StringReader(text.ToString()));
        Assert.Equal((270, 480, 7, "launch"), (read.ScreenWidth, read.ScreenHeight, read.Seed, read.Scene));
        Assert.Equal(["water-half", "arms-1.5"], read.HeaderLines.Assists);
        Assert.Equal(recording.Events, read.Events);

        // A version 1 file has no assists line: the game reads that as none.
        Assert.Null(InputRecording.Read(new StringReader("# handhold input 1\nseed 3\n")).HeaderLines.Assists);
        // Names on the assists line are separated by spaces, so a name with a space in it would
        // read back as two. The setter refuses it before it can reach a file.
        Assert.Throws<ArgumentException>(() => recording.HeaderLines.Assists = ["two words"]);
    }

    [Fact]
    public void A_record_rides_in_the_header_as_base64_pieces_and_reads_back_whole()
    {
        // 1700 bytes make 2268 Base64 characters (567 groups of four), too long for one line. The
        // fixed seed gives the same bytes on each run.
        var record = new byte[1700];
        new Random(4).NextBytes(record);
        var recording = new InputRecording(seed: 9, scene: "climb");
        recording.HeaderLines.Record = record;
        recording.Add(0, PointerEventKind.Press, new Vector2(1, 2));
        var text = new StringWriter();
        recording.Write(text);
        string[] lines = text.ToString().Split('\n');
        Assert.All(lines, l => Assert.True(l.Length <= InputRecording.MaxLineLength));
        // Division rounded up: adding one less than the piece size counts a last, shorter piece as
        // a line of its own.
        Assert.Equal((Convert.ToBase64String(record).Length + RecordingHeader.RecordLineChars - 1) / RecordingHeader.RecordLineChars,
            lines.Count(l => l.StartsWith("record ", StringComparison.Ordinal)));
        var read = InputRecording.Read(new StringReader(text.ToString()));
        Assert.Equal(record, read.HeaderLines.Record);
        // Cutting a recording short with Until must keep the record in the header, not only the
        // events.
        Assert.Equal(record, read.Until(1).HeaderLines.Record);
        Assert.Null(new InputRecording().HeaderLines.Record);
        // One byte over the limit is refused when it is set, not later when the file is written.
        Assert.Throws<ArgumentException>(() => recording.HeaderLines.Record = new byte[RecordingHeader.MaxRecordBytes + 1]);
    }

    [Fact]
    public void A_replay_header_is_the_scenes_before_it_builds_and_a_recording_header_while_it_records()
    {
        RecordingHeader? seenAtBuild = null;
        // The builder runs while the scene is being made, so it captures what a game scene could
        // read at that moment. That is why the replay goes to Start and not to Play on a host
        // already loaded.
        var catalog = new SceneCatalog().Add(0, s => seenAtBuild = s.Replayed);
        var replay = InputRecording.Read(new StringReader("# handhold input 2\nassists ring-slow\n0 press 1 2\n"));
        var host = new HeadlessHost(catalog);
        host.Driver.Start(0, replay: replay);
        Assert.Same(replay.HeaderLines, seenAtBuild);
        host.Step();
        Assert.Same(replay.HeaderLines, host.Scene.Replayed); // the last event's frame is still the replay's
        host.Step();
        Assert.Null(host.Scene.Replayed); // played out: the next level reads the settings again

        var recorder = new HeadlessHost(catalog);
        recorder.Driver.Start(0, record: true);
        // The same object, not an equal copy: what the scene sets on Recorded while it runs ends
        // up in the recording's header.
        Assert.Same(recorder.Driver.Recording!.HeaderLines, recorder.Scene.Recorded);
    }

    /// <summary>
    /// Notes the keys pressed and the wheel in each frame. Names come in the order of the enum's
    /// values, not in the order the keys went down, so "Left Up" says nothing about which was
    /// first.
    /// </summary>
    private sealed class KeyProbe : Component
    {
        public readonly List<string> Frames = new();

        protected internal override void Update()
        {
            var keys = Enum.GetValues<Engine.Input.InputKey>().Where(Scene.Input.KeyPressed);
            Frames.Add(FormattableString.Invariant($"{string.Join(' ', keys)} {Scene.Input.Wheel}"));
        }
    }

    [Theory]
    [InlineData("", "does not start")]
    [InlineData("0 press 1 2\n", "does not start")]
    [InlineData("# handhold input 3\n", "does not start")]
    [InlineData("# handhold input 1\nassists none\n", "line 2: \"assists\" is not a line of a version 1 recording")]
    [InlineData("# handhold input 2\nseed 1\nseed 2\n", "line 3: \"seed\" comes a second time")]
    [InlineData("# handhold input 2\nassists\n", "line 2")]
    [InlineData("# handhold input 1\nrecord AAAA\n", "line 2: \"record\" is not a line of a version 1 recording")]
    [InlineData("# handhold input 2\nrecord AA*A\n", "line 2")]
    [InlineData("# handhold input 2\nrecord AAA\n0 press 1 2\n", "line 3: the \"record\" lines are not one Base64 text")]
    [InlineData("# handhold input 2\nrecord AAA\n", "not one Base64 text")]
    [InlineData("# handhold input 2\nassists water/half\n", "line 2")]
    [InlineData("# handhold input 2\n0 press 1 2\nassists none\n", "line 3")]
    [InlineData("# handhold input 1\n0 tap 1 2\n", "line 2")]
    [InlineData("# handhold input 1\n0 press 1\n", "line 2")]
    [InlineData("# handhold input 1\n0 press 1 2 3\n", "line 2")]
    [InlineData("# handhold input 1\n-1 press 1 2\n", "line 2")]
    [InlineData("# handhold input 1\nx press 1 2\n", "line 2")]
    [InlineData("# handhold input 1\n0 press 1,5 2\n", "line 2")]
    [InlineData("# handhold input 1\n0 press NaN 2\n", "line 2")]
    [InlineData("# handhold input 1\n0 press 1 Infinity\n", "line 2")]
    [InlineData("# handhold input 1\n5 press 1 2\n\n4 release 1 2\n", "line 4")]
    [InlineData("# handhold input 1\n0 press 1 2\nseed 4\n", "line 3")]
    [InlineData("# handhold input 1\nscreen 0 960\n", "line 2")]
    [InlineData("# handhold input 1\nseed 1.5\n", "line 2")]
    [InlineData("# handhold input 1\n1 dt 0.016\n", "line 2")]
    [InlineData("# handhold input 1\n0 dt 0.016\n0 dt 0.02\n", "line 3")]
    [InlineData("# handhold input 1\n0 dt -0.01\n", "line 2")]
    [InlineData("# handhold input 1\n0 key tab\n", "line 2")]
    [InlineData("# handhold input 1\n0 key\n", "line 2")]
    [InlineData("# handhold input 1\n0 wheel NaN\n", "line 2")]
    [InlineData("# handhold input 1\n5 key escape\n4 wheel 1\n", "line 3")]
    [InlineData("# handhold input 1\nscene climb launch\n", "line 2")]
    [InlineData("# handhold input 1\nscene cl/imb\n", "line 2")]
    [InlineData("# handhold input 1\n0 key escape\nscene climb\n", "line 3")]
    [InlineData("# handhold input 1\n0 press 1\u00005 2\n", "line 2: the character U+0000")]
    [InlineData("# handhold input 1\n0\u0000 press 1 2\n", "line 2")]
    [InlineData("# handhold input 1\n215999 press 1 2\n216000 release 1 2\n", "line 3: frame 216000 is past the last frame")]
    [InlineData("# handhold input 1\n99999999999 press 1 2\n", "line 2: frame 99999999999 is past")]
    [InlineData("# handhold input 1\n9223372036854775807 press 1 2\n", "line 2")]
    [InlineData("# handhold input 1\n0 press 1e5x 2\n", "line 2")]
    public void Malformed_recordings_are_refused_with_the_line_at_fault(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => InputRecording.Read(new StringReader(text)));
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Run under a time limit by Blocking.Within, because the failure guarded against is a Load
    /// that never returns. Each case puts its special file, or a link to it, at the same path. On
    /// Windows the test returns at once and checks nothing.
    /// </summary>
    [Theory]
    [InlineData("named pipe")]
    [InlineData("link to a named pipe")]
    [InlineData("link to /dev/zero")]
    public async Task A_replay_that_is_not_a_regular_file_is_refused_without_waiting_on_it(string what)
    {
        if (OperatingSystem.IsWindows()) return;
        string dir = Directory.CreateTempSubdirectory("handhold-replay-").FullName;
        try
        {
            string path = Path.Combine(dir, "replay.txt"), pipe = Path.Combine(dir, "pipe");
            var pipes = new Pipes();
            switch (what)
            {
                case "named pipe": pipes.Make(path); break;
                // The pipe gets a name of its own beside the link, so Load has to look at the
                // link's target and not at the link itself.
                case "link to a named pipe": pipes.Make(pipe); File.CreateSymbolicLink(path, pipe); break;
                default: File.CreateSymbolicLink(path, "/dev/zero"); break;
            }
            // Opened as a plain file, a pipe would wait for a writer and /dev/zero would never end.
            var e = await Assert.ThrowsAsync<NotRegularFileException>(() => Blocking.Within(() => InputRecording.Load(path), pipes));
            Assert.Contains("not a regular file", e.Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    public static TheoryData<string> OutOfBoundsFiles => new(["over 16 MB", "a line of 100 KB", "a byte outside ASCII", "a NUL byte"]);

    [Theory]
    [MemberData(nameof(OutOfBoundsFiles))]
    public void A_file_out_of_bounds_is_refused_before_it_is_parsed_in_bounded_memory(string what)
    {
        string path = Path.Combine(Path.GetTempPath(), $"handhold-rec-{Guid.NewGuid():N}.txt");
        try
        {
            // Closed before Load runs, so the bytes are on disk and the file can be opened again.
            using (var f = new FileStream(path, FileMode.CreateNew))
            {
                f.Write("# handhold input 1\n0 press 1 2\n"u8);
                switch (what)
                {
                    case "over 16 MB": f.SetLength(InputRecording.MaxFileBytes + 1); break; // sparse: nothing to read
                    case "a line of 100 KB": f.Write(System.Text.Encoding.ASCII.GetBytes("# " + new string('x', 100_000) + "\n")); break;
                    case "a byte outside ASCII": f.Write("# caf\u00e9\n"u8); break;
                    // The escape takes exactly four hex digits, so this is "3", a NUL, then "4".
                    case "a NUL byte": f.Write("1 move 3\u00004 5\n"u8); break;
                }
            }
            // Counts what this thread allocates, which works because Load is called directly on
            // it. Allowing 1 MB for a file of over 16 MB fails a reader that takes the whole file
            // into memory before refusing it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var e = Assert.Throws<FormatException>(() => InputRecording.Load(path));
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1024 * 1024);
            Assert.Contains(what switch { "over 16 MB" => "longer than 16 MB", "a line of 100 KB" => "line 3: longer than 256", _ => "line 3: the byte 0x" }, e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_recording_stops_growing_where_a_replay_could_no_longer_read_it()
    {
        var r = new InputRecording();
        // The last frame that fits is MaxFrames - 1. The release at MaxFrames is dropped and sets
        // Full instead, so the span stays at MaxFrames and the written file still reads back.
        r.Add(InputRecording.MaxFrames - 1, PointerEventKind.Press, Vector2.Zero);
        Assert.False(r.Full);
        r.Add(InputRecording.MaxFrames, PointerEventKind.Release, Vector2.Zero);
        Assert.True(r.Full);
        Assert.Equal(InputRecording.MaxFrames, r.FrameSpan);
        var text = new StringWriter();
        r.Write(text);
        Assert.Equal(InputRecording.MaxFrames, InputRecording.Read(new StringReader(text.ToString())).FrameSpan);
    }

    /// <summary>Notes the frame time and the pointer of each frame, and a timer that follows the frame times.</summary>
    private sealed class ClockProbe : Component
    {
        public readonly List<string> Frames = new();

        /// <summary>
        /// The R format keeps each float exact, so even a tiny drift in the frame time or the
        /// running clock makes the lists differ.
        /// </summary>
        protected internal override void Update() =>
            Frames.Add(FormattableString.Invariant($"{Scene.Time.DeltaTime:R} {Scene.Time.Now:R} {Scene.Input.Held}"));
    }

    [Fact]
    public void A_recording_keeps_each_frames_time_and_a_replay_runs_with_them_not_its_own()
    {
        var catalog = new SceneCatalog().Add(0, s => s.CreateObject("clock").AddComponent<ClockProbe>());
        var original = new HeadlessHost(catalog).Load();
        var recording = original.StartRecording(seed: 3);
        // None of these equals the host's own 1/60 s, so a replay that ignored the file's times
        // would differ from the first frame on.
        float[] uneven = [0.031f, 0.012f, 0.25f, 0.0167f, 0.04f];
        foreach (float dt in uneven)
        {
            // The time must be set before Step, since it is the length of the frame about to run.
            // The press comes with the third frame, so Held turns true there and ties the pointer
            // to the right frame as well.
            original.FrameTime = dt;
            if (dt == 0.25f) original.Press(5, 6);
            original.Step();
        }

        var text = new StringWriter();
        recording.Write(text);
        var read = InputRecording.Read(new StringReader(text.ToString()));
        Assert.Equal(uneven, read.FrameTimes);
        // Valid indexes are 0 to 4. Asking for frame 5 gives null, and the host then falls back to
        // its own frame time.
        Assert.Null(read.FrameTimeAt(uneven.Length));

        var replayed = new HeadlessHost(catalog).Load(); // 1/60 s frames of its own
        replayed.Play(read);
        // One step more than was recorded, to see the frame after the end. The comparison below
        // leaves it out by taking only the first five entries.
        replayed.Step(uneven.Length + 1);
        var frames = replayed.Scene.FindComponent<ClockProbe>()!.Frames;
        Assert.Equal(original.Scene.FindComponent<ClockProbe>()!.Frames, frames[..uneven.Length]);
        Assert.StartsWith(FormattableString.Invariant($"{1f / 60f:R} "), frames[^1]); // past the recording: its own again
    }

    [Fact]
    public void Keys_held_and_the_pad_are_kept_as_changes_and_replay_the_same_actions()
    {
        var catalog = new SceneCatalog().Add(0, s => s.CreateObject("probe"));
        var original = new HeadlessHost(catalog).Load();
        // The pad is already connected when the recording starts, yet the file must say "0 pad
        // on": a replay begins with no pad and could not know otherwise.
        original.Pad.Connected = true;
        original.Step();
        var recording = original.StartRecording();
        var seen = new List<string>();
        string Actions(Scene.Scene sc) => FormattableString.Invariant(
            $"{sc.Actions.Held(InputAction.LeftHand)} {sc.Actions.Pressed(InputAction.Body)} {sc.Actions.Held(InputAction.MoveUp)} {sc.Actions.Stick(1).X}");
        // Attached after the warm-up step, so seen[0] belongs to recorded frame 0. The frames are
        // then 0 for Q, 1 to 3 for W and the stick, 4 for the changes, and 5 with the pad gone.
        original.AfterFrame += _ => seen.Add(Actions(original.Scene));
        original.KeyDown(InputKey.Q);
        original.Step();
        original.KeyDown(InputKey.W);
        // Steps run from -20 to 20, so one is 0.05: 0.52 lies at 10.4 and 0.51 at 10.2, and both
        // become step 10, which the game reads as 0.5.
        original.Pad.Set(PadAxis.RightX, 0.52f); // quantised: 10 steps
        original.Step(3);
        original.Pad.Set(PadAxis.RightX, 0.51f); // the same step: nothing new to keep
        original.Pad.Hold(PadButton.X);
        original.KeyUp(InputKey.Q);
        original.Step();
        original.Pad.Connected = false;
        original.KeyUp(InputKey.W);
        original.Step();
        original.Key(InputKey.Escape); // paused: the frames stop, the recording's clock too

        var text = new StringWriter();
        recording.Write(text);
        string file = text.ToString();
        foreach (var line in new[] { "devices keyboard pad\n", "0 pad on\n", "0 keydown q\n", "1 keydown w\n1 axis rightx 10\n",
                     "4 keyup q\n4 button x down\n", "5 keyup w\n5 pad off\n" })
            Assert.Contains(line, file);
        // The stick was set twice but only one line is kept, since the second value falls on the
        // same step.
        Assert.Single(file.Split('\n'), l => l.Contains(" axis "));

        // This host gets no pad and no keys of its own, so whatever its actions show comes from
        // the file.
        var replayed = new HeadlessHost(catalog).Load();
        replayed.Step();
        var again = new List<string>();
        replayed.AfterFrame += _ => again.Add(Actions(replayed.Scene));
        replayed.Play(InputRecording.Read(new StringReader(file)));
        // 1 + 3 + 1 + 1 frames were recorded, and six steps play them all.
        replayed.Step(6);
        Assert.Equal(seen, again.Take(seen.Count));
        Assert.Equal("False True True 0.5", seen[4]); // Q up, X down, W still held, the stick at its step
    }

    /// <summary>
    /// The message must start with the text given, so the line number is checked as well. Version 1
    /// knows "key" with a short list of names, and version 2 adds held keys, the pad and the
    /// devices line. Step 21 is the first value past the range.
    /// </summary>
    [Theory]
    [InlineData("# handhold input 1\n0 keydown q\n", "line 2: \"keydown\" is not an event of a version 1 recording")]
    [InlineData("# handhold input 1\n0 key q\n", "line 2: \"q\" is not escape, left, right, up, down, pageup or pagedown")]
    [InlineData("# handhold input 2\n0 keyup nosuchkey\n", "line 2: \"nosuchkey\" is not a key a recording knows")]
    [InlineData("# handhold input 2\n0 axis leftx 21\n", "line 2: the axis step is not a whole number from -20 to 20")]
    [InlineData("# handhold input 2\n0 button z down\n", "line 2: \"z\" is not a pad button")]
    [InlineData("# handhold input 2\n0 pad maybe\n", "line 2: expected")]
    [InlineData("# handhold input 2\ndevices mouse trackball\n", "line 2: expected \"devices <mouse|keyboard|pad>...\"")]
    [InlineData("# handhold input 1\ndevices mouse\n", "line 2: \"devices\" is not a line of a version 1 recording")]
    public void Device_lines_are_read_strictly_and_a_version_1_file_knows_none_of_them(string file, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputRecording.Read(new StringReader(file)));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_run_with_rebound_keys_replays_with_its_keys_and_the_players_come_back_after()
    {
        var catalog = new SceneCatalog().Add(0, s => s.CreateObject("probe"));
        var original = new HeadlessHost(catalog).Load();
        // Rebound before the recording starts, so the run's bindings differ from the defaults and
        // the file gets a keys line.
        original.Scene.Actions.Bindings.Rebind(InputAction.LeftHand, InputKey.Z);
        var recording = original.StartRecording();
        original.KeyDown(InputKey.Z);
        original.Step(2);
        var text = new StringWriter();
        recording.Write(text);
        Assert.Contains("keys lefthand=z\n", text.ToString());

        var replayed = new HeadlessHost(catalog).Load();
        replayed.Scene.Actions.Bindings.Rebind(InputAction.LeftHand, InputKey.X); // the player's own, now
        replayed.Play(InputRecording.Read(new StringReader(text.ToString())));
        replayed.Step();
        Assert.True(replayed.Scene.Actions.Held(InputAction.LeftHand)); // Z meant the left hand in the run
        // Two frames were recorded. The first of these steps plays the second one, and the other
        // runs past the end, where the player's X has to be back.
        replayed.Step(2);
        Assert.Equal([InputKey.X], replayed.Scene.Actions.Bindings.KeysOf(InputAction.LeftHand));

        // A run with the default keys replays with them, whatever the player has bound.
        var plain = new InputRecording();
        // Built without a keys line, which stands for the defaults, where Q is the left hand. The
        // host still has X bound, so the hand is held only if Play puts the defaults in place.
        plain.Add(PointerEvent.KeyEdge(0, InputKey.Q, down: true));
        replayed.Play(plain);
        replayed.Step();
        Assert.True(replayed.Scene.Actions.Held(InputAction.LeftHand));
    }
}
