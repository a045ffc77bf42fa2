using Handhold.Engine.Diagnostics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Engine.Storage;
using Handhold.Engine.Ui;
using Handhold.Game.core;
using Handhold.Game.playerdata;

namespace Handhold.Game.hud;

/// <summary>
/// The end panel's Replay: the level just played plays again from its start, over this scene, from its own
/// recording on a throwaway copy of the record as it stood at the level's start (so nothing it plays reaches the
/// save, the settings or the records), at 1×, 2× or 4×. A click, Esc or the end of the replayed level brings back
/// this scene's end panel as it was, its COLLECT still to pay.
/// </summary>
public sealed class InstantReplay : Component, INeedsPartners
{
    /// <summary>How long the replayed level's own end panel shows before the replay hands back.</summary>
    public const float EndPanelSeconds = 2.5f;

    /// <summary>A replay whose level never ends (it should) hands back this long after its recording runs out.</summary>
    public const float PastRecordingSeconds = 10f;

    public LevelRecorder? recorder;
    public UiController? ui;

    /// <summary>Design: the end panel's Replay button, shown once the level has ended with a recording to play.</summary>
    public GameObject? replayButton;

    /// <summary>Design: the controls over the replay (a screen of this scene): "Replay", the speeds, the way out.</summary>
    public GameObject? controls;

    /// <summary>Design: the speed buttons' faces and texts, for 1×, 2× and 4×: the speed playing is lit.</summary>
    public UiImage[] speedFaces = [];
    public UiText[] speedTexts = [];

    private static readonly Color Lit = Color.White, Dim = Color.Hex(0x1F2A44, 0.8f), LitText = Color.Hex(0x1F2A44), DimText = Color.White;

    private string? folder;
    private UiController? replayedUi;
    private float? replayEndedAt, recordingRanOutAt;

    /// <summary>The replay playing now, if any.</summary>
    public SceneInterlude? Playing { get; private set; }

    protected override void Start() => replayButton?.SetActive(false);

    protected override void Update()
    {
        bool can = ui?.getGameFinish() == true && recorder?.Played is not null && Playing is null;
        if (replayButton is not null && replayButton.ActiveSelf != can) replayButton.SetActive(can);
    }

    /// <summary>Plays the level again over this scene.</summary>
    public void Begin()
    {
        if (Playing is not null || recorder?.Played is not { } recording || controls is null) return;
        try
        {
            folder = Directory.CreateTempSubdirectory("handhold-replay-").FullName;
            if (recorder.RecordAtStart is { } record) AtomicFile.Write(Path.Combine(folder, SaveData.FileName), record);
            // The player's settings as they are (the volume, the quality): the replay reads a copy, and what it changes stays there.
            AtomicFile.Write(Path.Combine(folder, SettingsFile.FileName), System.Text.Encoding.ASCII.GetBytes(Scene.Settings.Format()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"replay: no throwaway folder to play it in ({e.Message})");
            Forget();
            return;
        }
        // A window closed during the replay leaves no folder behind.
        AppDomain.CurrentDomain.ProcessExit += OnExit;
        replayedUi = null;
        replayEndedAt = recordingRanOutAt = null;
        Scene.Ui.Screens.Open(controls, pausesGame: true, onClosed: End);
        // What the player did on the start screen before PLAY runs at once, unseen: the replay shows the level's play.
        Playing = new SceneInterlude(Scene, Scene.LoadedIndex, recording, recording.Seed, Finished, Around, ended: () =>
        {
            if (controls is { IsAlive: true } && Scene.Ui.Screens.IsOpen(controls)) Scene.Ui.Screens.Close(controls);
        }, skipWhile: NotYetPlaying);
        Scene.Interlude = Playing;
        SetSpeed(1);
    }

    /// <summary>Plays at <paramref name="factor"/>× (1, 2 or 4).</summary>
    public void SetSpeed(int factor)
    {
        if (Playing is null) return;
        Playing.Speed = factor;
        for (int i = 0; i < speedFaces.Length; i++)
        {
            bool on = 1 << i == factor;
            speedFaces[i].Color = on ? Lit : Dim;
            if (i < speedTexts.Length) speedTexts[i].Color = on ? LitText : DimText;
        }
    }

    /// <summary>Hands back to the end panel.</summary>
    public void End()
    {
        var playing = Playing;
        if (playing is null) return;
        Playing = null;
        playing.End();
        Forget();
    }

    private static bool NotYetPlaying(Scene replayed) =>
        replayed.Find(ObjectNames.Controller)?.GetComponent<UiController>() is { } played && !played.getPlaying();

    private IDisposable Around() => new Scope(PersistentData.Use(folder!), LevelRecorder.Suspend());

    private bool Finished(Scene replayed)
    {
        replayedUi ??= replayed.Find(ObjectNames.Controller)?.GetComponent<UiController>();
        float now = replayed.Time.Now;
        if (replayedUi?.getGameFinish() == true) replayEndedAt ??= now;
        // Run out once its last frame has played (a level lost by waiting has its last event long before its end).
        if (Playing is { } playing && playing.Driver.ReplayPlayedOut) recordingRanOutAt ??= now;
        return now - replayEndedAt >= EndPanelSeconds || now - recordingRanOutAt >= PastRecordingSeconds;
    }

    private void OnExit(object? sender, EventArgs e) => Forget();

    private void Forget()
    {
        AppDomain.CurrentDomain.ProcessExit -= OnExit;
        if (folder is null) return;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"replay: its folder {folder} stays ({e.Message})");
        }
        folder = null;
    }

    protected override void OnDestroy() => End();

    public void DeclarePartners(Partners need)
    {
        need.Of(recorder);
        need.Of(ui);
        need.Of(replayButton);
        need.Of(controls);
    }

    private sealed class Scope(IDisposable data, IDisposable records) : IDisposable
    {
        public void Dispose()
        {
            records.Dispose();
            data.Dispose();
        }
    }
}
