using Handhold.Engine.Hosting;
using Handhold.Engine.Scene;
using Handhold.Engine.Storage;
using Handhold.Game.core;
using Handhold.Game.level;
using Handhold.Game.playerdata;

namespace Handhold.Game.hud;

/// <summary>
/// Keeps the player's records when a level ends: its result and climbing speed (the height reached over the minutes
/// from the start of play) go into the scheme's records, saved at once, and a won level faster than the scheme's best
/// shows <see cref="newBest"/> on the end panel; the level's own recording (when the host keeps one) is cut at its end
/// for the instant replay and kept as a file. A level played by a pilot (the demo) records and keeps nothing; while
/// records are suspended (a replayed recording, the monkey) it records and keeps nothing but can still be replayed.
/// </summary>
public class LevelRecorder : Component, INeedsPartners
{
    public UiController? ui;
    public mainController? main;
    public PublicData? data;

    /// <summary>Design: the scheme's name the records file keeps its records under.</summary>
    public string scheme = "climb";

    /// <summary>Design: "New best!" on the end panel.</summary>
    public GameObject? newBest;

    /// <summary>Design: whether an assist helped this level (such a level counts, marked, and sets no best).</summary>
    public Func<bool>? assisted;

    /// <summary>Design: the words of the assists the level plays with, for its recording's header.</summary>
    public IReadOnlyList<string>? assistWords;

    [ThreadStatic] private static int suspended;

    private float loadedAt;
    private int level;
    private bool recorded;

    /// <summary>The result this level added to the records, once it ended and was recorded.</summary>
    public LevelResult? Recorded { get; private set; }

    /// <summary>Whether the result was a new best speed.</summary>
    public bool WasBest { get; private set; }

    /// <summary>Records nothing until disposed (a recording played back, which is not the player's play).</summary>
    public static IDisposable Suspend()
    {
        suspended++;
        return new Resume();
    }

    private sealed class Resume : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            suspended--;
        }
    }

    private byte[]? recordAtStart;
    private InputRecording? played;

    /// <summary>The record as it stood when the level began (the save file's bytes; null on a first run).</summary>
    public byte[]? RecordAtStart => recordAtStart;

    /// <summary>The level's own input from its first frame to the frame it ended in, once it has ended; null when
    /// none was kept (a replay, the demo, a test host that keeps none) or it outgrew a recording's bounds.</summary>
    public InputRecording? Played => played;

    protected override void Start()
    {
        loadedAt = Scene.Time.Now;
        level = data?.getLevel() ?? 1;
        newBest?.SetActive(false);
        recordAtStart = ReadRecord();
    }

    private static byte[]? ReadRecord()
    {
        try
        {
            using var file = SafeFile.OpenRead(SaveData.PendingKey());
            if (file.Length > SaveFile.MaxFileBytes) return null;
            var bytes = new byte[file.Length];
            file.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    protected override void LateUpdate()
    {
        if (recorded || ui?.getLevelEnd() is not { } end) return;
        recorded = true;
        if (Scene.Pilot is not null) return;
        // This frame is the level's last: its recording so far plays the level to this end.
        if (Scene.LevelRecording is { Full: false } own)
        {
            played = own.Until(own.FrameTimes.Count, scheme);
            // What the level needs to play the same anywhere: its seed (the recording's), its assists and its record.
            played.HeaderLines.Assists = assistWords;
            played.HeaderLines.Record = recordAtStart;
        }
        // Play that is not the player's (a recording played back, the monkey) can be watched again but is not kept.
        if (suspended > 0) return;
        if (played is not null) KeptReplays.Keep(played, DateTime.Now, level, scheme, end);
        // The tutorial level starts its play as it loads; every other level when PLAY is pressed.
        double seconds = Math.Max(0.0, Scene.Time.Now - Math.Max(loadedAt, main?.getPlayTime() ?? 0f));
        int feet = main?.getFt() ?? 0;
        float speed = seconds > 0.5 ? (float)(Math.Max(0, feet) / (seconds / 60.0)) : 0f;
        var result = new LevelResult(level, end, speed, assisted?.Invoke() ?? false);
        var records = PlayerRecords.Load();
        WasBest = records.Of(scheme).Add(result, seconds);
        records.Save();
        Recorded = result;
        if (WasBest) newBest?.SetActive(true);
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(ui);
        need.Of(main);
        need.Of(data);
        need.Of(newBest);
    }
}
