using System.Diagnostics;
using System.Numerics;
using Handhold.Engine.Diagnostics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Input;
using Handhold.Engine.Scene;
using Handhold.Engine.Storage;
using Handhold.Engine.Ui;
using Handhold.Game.autoplay;
using Handhold.Game.core;
using Handhold.Game.design;
using Handhold.Game.hud;
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests.monkey;

/// <summary>
/// A headless run of the real game driven by random input: presses, drags and releases anywhere, taps on whatever
/// buttons show, keys, wheel turns and a gamepad, with stretches where the built-in climber plays the level so levels
/// are won as well as lost, and now and then the game started again on the same data folder. After every level end
/// (and whenever the save changes) the save is read back and checked. A fault is an exception out of a frame, a frame
/// that takes too long (a hang), an error in the log, or a save that is unreadable, holds values no play makes, or
/// was set aside. The same seed makes the same run.
/// </summary>
/// <param name="schemePlayers">The built-in player of each scheme takes the finger (the launch game's own in launch
/// runs); false keeps the climber everywhere, the way the seeds the tests keep were found.</param>
public sealed class Monkey(int seed, string dataDir, bool schemePlayers = false)
{
    /// <summary>A frame longer than this is a hang.</summary>
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(5);

    public sealed record Fault(long Frame, string What);

    public sealed class Report
    {
        public int Seed { get; init; }
        public long Frames { get; set; }
        public int Sessions { get; set; }
        public int LevelsWon { get; set; }
        public int LevelsLost { get; set; }
        public int SavesChecked { get; set; }
        public int Taps { get; set; }
        public int ForgedStarts { get; set; }
        public int HighestLevel { get; set; }
        public int MostMoney { get; set; }
        public TimeSpan Elapsed { get; set; }
        public TimeSpan LongestFrame { get; set; }
        public Dictionary<string, long> ScreenFrames { get; } = MonkeyScreens.All.ToDictionary(s => s.Name, _ => 0L);
        /// <summary>Taps by the name of the button tapped.</summary>
        public Dictionary<string, int> Tapped { get; } = new(StringComparer.Ordinal);
        public List<Fault> Faults { get; } = [];

        public override string ToString() =>
            $"seed {Seed}: {Frames} frames in {Elapsed.TotalSeconds:F1} s ({Frames / Math.Max(Elapsed.TotalSeconds, 1e-9):F0}/s, longest "
            + $"{LongestFrame.TotalMilliseconds:F0} ms), {Sessions} runs ({ForgedStarts} on a forged save), levels won {LevelsWon} lost {LevelsLost}, highest level "
            + $"{HighestLevel}, most money {MostMoney}, {Taps} button taps, {SavesChecked} saves checked; screens "
            + string.Join(", ", ScreenFrames.Select(p => $"{p.Key} {p.Value}"))
            + $"; {Tapped.Count} buttons tapped"
            + (Faults.Count == 0 ? "; no faults" : "; faults:\n  " + string.Join("\n  ", Faults.Select(f => $"frame {f.Frame}: {f.What}")));
    }

    private static readonly InputKey[] Keys =
    [
        InputKey.Escape, InputKey.Escape, InputKey.Enter, InputKey.Enter, InputKey.Space, InputKey.Left, InputKey.Right, InputKey.Up,
        InputKey.Down, InputKey.Tab, InputKey.Backspace, InputKey.PageUp, InputKey.PageDown, InputKey.Home, InputKey.End,
        InputKey.A, InputKey.D, InputKey.W, InputKey.S, InputKey.Q, InputKey.E, InputKey.R, InputKey.D1, InputKey.D2,
    ];

    private readonly Random random = new(seed);
    private Report report = new() { Seed = seed };
    private HeadlessHost host = null!;
    private long frame;

    // The finger.
    private bool held;
    private Vector2 at;
    private int releaseIn = -1;
    private Vector2 drift;

    // The built-in climber's stretch.
    private IBuiltInPlayer? climber;
    private int climbFrames;

    // What shows, looked up again whenever the level is built anew.
    private GameObject? root;
    private readonly Dictionary<string, GameObject?> layers = new();
    private UiController? ui;
    private bool finished;
    private DateTime saveWritten;
    private readonly HashSet<string> setAside = [];
    private readonly List<byte[]> forged = [];

    private string SavePath => Path.Combine(dataDir, SaveData.FileName);

    /// <summary>Runs <paramref name="frames"/> game frames (or until <paramref name="maxFaults"/> faults) and reports.</summary>
    public Report Run(long frames, int maxFaults = 5)
    {
        report = new Report { Seed = seed };
        var clock = Stopwatch.StartNew();
        using var data = PersistentData.Use(dataDir);
        // The monkey's play is not the player's: it keeps no records (and names no folder for kept replays).
        using var noRecords = LevelRecorder.Suspend();
        using var log = Log.Capture(line =>
        {
            if (line.StartsWith("error:", StringComparison.Ordinal)) Add($"the log says {line}");
            // The reader mends what no play makes and says so: the game itself wrote it.
            else if (line.Contains(" holds values no play makes", StringComparison.Ordinal) && !Forged(line))
                Add($"the game wrote a save it had to mend: {line}");
        });
        while (frame < frames && report.Faults.Count < maxFaults)
        {
            StartSession();
            long sessionEnd = frame + random.Next(3_000, 40_000);
            try
            {
                while (frame < Math.Min(sessionEnd, frames) && report.Faults.Count < maxFaults && !host.Driver.QuitRequested)
                {
                    Act();
                    var before = Stopwatch.GetTimestamp();
                    host.Step();
                    var took = Stopwatch.GetElapsedTime(before);
                    if (took > report.LongestFrame) report.LongestFrame = took;
                    if (took > HangLimit) Add($"a frame took {took.TotalSeconds:F1} s");
                    frame++;
                    Observe();
                }
            }
            catch (Exception e)
            {
                Add($"{e.GetType().Name} out of the frame: {e.Message} {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}");
            }
            EndSession();
            CheckSave("the run ended");
        }
        report.Frames = frame;
        report.Elapsed = clock.Elapsed;
        return report;
    }

    private void Add(string what)
    {
        if (report.Faults.Count < 50) report.Faults.Add(new Fault(frame, what));
    }

    /// <summary>Whether the save a mending line names holds bytes this run forged: the player's save not written since,
    /// or a copy of it (the demo's and a replay's throwaway records start as copies). Mending those is expected.</summary>
    private bool Forged(string line)
    {
        const string from = "save: ", to = " holds values no play makes";
        int start = line.IndexOf(from, StringComparison.Ordinal), end = line.IndexOf(to, StringComparison.Ordinal);
        if (start < 0 || end <= start) return false;
        try
        {
            byte[] bytes = File.ReadAllBytes(line[(start + from.Length)..end]);
            return forged.Any(f => f.AsSpan().SequenceEqual(bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void StartSession()
    {
        report.Sessions++;
        // Now and then the game starts on a save forged with values in range yet unsound, as a tester would make.
        if (random.Next(4) == 0) ForgeSave();
        // Mostly the climb, now and then the launch game.
        int scene = random.Next(5) == 0 ? GameScenes.Launch : GameScenes.Climb;
        host = new HeadlessHost(GameScenes.Catalog(), random.Next());
        host.Driver.KeepLevelRecordings = true; // as the window does: the end panel then offers the replay
        host.Load(scene);
        held = false;
        releaseIn = -1;
        climber = null;
        root = null;
        ui = null;
        finished = false;
    }

    private void ForgeSave()
    {
        int Pick(params int[] choices) => choices[random.Next(choices.Length)];
        int[] Skins() => Enumerable.Range(0, random.Next(SaveFile.CharactersPerPath + 1)).Select(_ => random.Next(SaveFile.CharactersPerPath)).ToArray();
        nData.Challange? head = null, tail = null;
        foreach (var c in Challenges.All)
        {
            var node = new nData.Challange(c.Id, Pick(c.Reward, -random.Next(1, 1000), int.MaxValue, int.MinValue),
                Pick(c.SkipPrice, -random.Next(1, 1000), int.MaxValue, int.MinValue, 0), Pick(c.Target, 0, -3, int.MaxValue))
            {
                progressLenght = Pick(0, 1, -5, int.MaxValue, int.MinValue),
                moneyCollected = random.Next(2) == 0,
                moneySkiped = random.Next(2) == 0,
            };
            if (tail is null) head = node; else tail.next = node;
            tail = node;
        }
        var stats = new nData.ChallangeStats
        {
            localChallange = random.Next(1, Challenges.Count + 2),
            rubyCount = Pick(0, 6, -9, int.MaxValue, int.MinValue),
            elevatorCount = Pick(0, 4, -9, int.MaxValue, int.MinValue),
            timePlayed = new[] { 0f, 2.9f, -1f, float.MaxValue, -float.MaxValue }[random.Next(5)],
            rowGames = (short)Pick(0, 1, 2, -1, short.MaxValue, short.MinValue),
            alert = random.Next(2) == 0,
        };
        var record = new nData(Pick(0, 99, 100, 5000, -1, int.MaxValue, int.MaxValue - 10, int.MinValue),
            Pick(1, 2, 3, 9, 19, 29, SaveFile.MaxLevel, SaveFile.MaxLevel - 1, random.Next(1, SaveFile.MaxLevel)),
            random.Next(2) == 0, random.Next(2) == 0, [Skins(), Skins(), Skins()], [Skins(), Skins(), Skins()],
            random.Next(SaveFile.CharactersPerPath), random.Next(SaveFile.Paths), head, stats);
        byte[] bytes = SaveFile.Encode(record);
        forged.Add(bytes);
        File.WriteAllBytes(SavePath, bytes);
        report.ForgedStarts++;
    }

    private void EndSession()
    {
        // As the game does when its window closes: the demo's throwaway record is dropped.
        AutoplayDemo.Running?.Abandon();
        if (held) host.Release();
        held = false;
    }

    private void Act()
    {
        if (releaseIn > 0 && --releaseIn == 0)
        {
            host.Release();
            held = false;
        }
        if (climber is not null)
        {
            Climb();
            return;
        }
        if (held && drift != default)
        {
            at = Clamp(at + drift);
            host.Move(at);
        }
        if (random.NextDouble() > 0.3) return; // most frames the game just runs
        double r = random.NextDouble();
        if (r < 0.30) TapButton();
        else if (r < 0.42) { if (!held) Press(RandomPoint(), random.Next(1, 90)); }
        else if (r < 0.52) { if (held) drift = RandomDrift(); }
        else if (r < 0.58) { if (held) { host.Release(); held = false; releaseIn = -1; } }
        else if (r < 0.70) host.Key(Keys[random.Next(Keys.Length)]);
        else if (r < 0.73) HoldKey();
        else if (r < 0.78) host.Wheel(random.Next(-3, 4));
        else if (r < 0.86) Pad();
        else if (r < 0.90) StartClimbing();
        else if (r < 0.93) QuickTap();
        else if (r < 0.94) { if (held) host.Press(at = RandomPoint()); } // a second press before the first lifts
        else if (r < 0.945) Resize();
        // else: nothing this time
    }

    private void TapButton()
    {
        if (held) return;
        var buttons = new List<UiRect>();
        foreach (var e in host.Scene.Ui.Elements)
            if (e.GameObject.GetComponent<UiButton>() is { Interactable: true } && e.GameObject.ActiveInHierarchy) buttons.Add(e);
        if (buttons.Count == 0) return;
        var button = buttons[random.Next(buttons.Count)];
        report.Taps++;
        report.Tapped[button.GameObject.Name] = report.Tapped.GetValueOrDefault(button.GameObject.Name) + 1;
        // A tap, a short press or a long one; now and then the finger slides off before it lifts.
        Press(host.Scene.Ui.Viewport.CanvasToScreen(button.Bounds.Center), random.Next(4) == 0 ? random.Next(5, 60) : 1);
        if (random.Next(10) == 0) drift = RandomDrift();
    }

    private void Press(Vector2 where, int frames)
    {
        at = where;
        drift = default;
        host.Press(at);
        held = true;
        releaseIn = frames;
    }

    /// <summary>A press and its release between two frames (a quick click, as xdotool makes them).</summary>
    private void QuickTap()
    {
        if (held) return;
        at = RandomPoint();
        host.Press(at);
        host.Release();
    }

    /// <summary>The window takes a new size (the view is what the hosts hand the input; a desktop window letterboxes it).</summary>
    private void Resize()
    {
        host.Scene.Input.SetScreenSize(random.Next(200, 1600), random.Next(200, 1600));
    }

    private void HoldKey()
    {
        var key = Keys[random.Next(Keys.Length)];
        if (random.Next(2) == 0) host.KeyDown(key);
        else host.KeyUp(key);
    }

    private void Pad()
    {
        var pad = host.Pad;
        int what = random.Next(10);
        if (what < 6) pad.Hold((PadButton)random.Next(Enum.GetValues<PadButton>().Length), random.Next(2) == 0);
        else if (what < 9) pad.Set((PadAxis)random.Next(Enum.GetValues<PadAxis>().Length), (float)(random.NextDouble() * 2 - 1));
        else pad.Connected = !pad.Connected;
    }

    /// <summary>The built-in climber takes the finger for a level, from the start screen or the running level.</summary>
    private void StartClimbing()
    {
        if (host.Scene.Pilot is not null || host.Paused || host.Scene.Ui.Screens.Count > 0 || finished) return;
        if (held) { host.Release(); held = false; releaseIn = -1; }
        climber = schemePlayers ? IBuiltInPlayer.For(host.Scene) : new AutoPlayer();
        host.Scene.Pilot = climber;
        climbFrames = 0;
    }

    private void Climb()
    {
        climbFrames++;
        // Only what does not take the finger back: the wheel and now and then a key (Esc hands back, and pauses).
        if (random.Next(400) == 0) host.Wheel(random.Next(-2, 3));
        bool over = climber!.Won is not null || climbFrames > 60 * 90 || !ReferenceEquals(host.Scene.Pilot, climber) || random.Next(20_000) == 0;
        if (!over) return;
        if (ReferenceEquals(host.Scene.Pilot, climber)) host.Scene.Pilot = null;
        climber = null;
    }

    private Vector2 RandomPoint() => new(random.NextSingle() * host.Scene.Input.ScreenWidth, random.NextSingle() * host.Scene.Input.ScreenHeight);

    private Vector2 RandomDrift() => new((random.NextSingle() - 0.5f) * 30f, (random.NextSingle() - 0.5f) * 30f);

    private Vector2 Clamp(Vector2 p) => Vector2.Clamp(p, Vector2.Zero, new Vector2(host.Scene.Input.ScreenWidth - 1, host.Scene.Input.ScreenHeight - 1));

    private GameObject? Layer(string name)
    {
        if (!layers.TryGetValue(name, out var found) || found is { IsAlive: false })
            layers[name] = found = root?.Transform.Find(name)?.GameObject;
        return found;
    }

    private void Observe()
    {
        var scene = host.Scene;
        if (!ReferenceEquals(root, scene.Ui.Root) || ui is { GameObject.IsAlive: false })
        {
            // The level was built anew.
            root = scene.Ui.Root;
            layers.Clear();
            ui = scene.Find(ObjectNames.Controller)?.GetComponent<UiController>();
            finished = false;
        }
        foreach (var s in MonkeyScreens.All)
            if (s.Showing(host, Layer)) report.ScreenFrames[s.Name]++;

        // A level end of the player's own (not the demo's or a replay's, which play on throwaway records).
        bool throwaway = scene.Pilot is AutoplayDemo || scene.Interlude is not null;
        if (ui is not null && ui.getGameFinish() && !finished)
        {
            finished = true;
            if (!throwaway)
            {
                if (ui.getGameWin()) report.LevelsWon++;
                else report.LevelsLost++;
                CheckSave("a level ended");
            }
        }
        if (frame % 300 == 0 && !throwaway && File.GetLastWriteTimeUtc(SavePath) != saveWritten) CheckSave("the save changed");
    }

    /// <summary>Reads the save back as the game would and checks it is one play can make.</summary>
    private void CheckSave(string when)
    {
        report.SavesChecked++;
        saveWritten = File.GetLastWriteTimeUtc(SavePath);
        var state = SaveData.Read(SavePath, out nData? record, out string? problem);
        if (state == SaveFileState.Missing) return;
        if (state != SaveFileState.Readable || record is null)
        {
            Add($"after {when} the save is {state} ({problem})");
            return;
        }
        // (Values no play makes are mended by the reader, which logs them: see the log watch.)
        if (record.getMoney() < 0) Add($"after {when} money is {record.getMoney()}");
        if (record.getStats() is { } stats && (stats.localChallange < 1 || stats.localChallange > Challenges.Count + 1))
            Add($"after {when} the current challenge is {stats.localChallange}");
        report.HighestLevel = Math.Max(report.HighestLevel, record.getLevel());
        report.MostMoney = Math.Max(report.MostMoney, record.getMoney());
        foreach (string aside in Directory.EnumerateFiles(dataDir, "*.corrupt*"))
            if (setAside.Add(aside)) Add($"after {when} {Path.GetFileName(aside)} was set aside: the game refused a file it wrote");
    }
}
