using Handhold.Engine.Diagnostics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Scene;
using Handhold.Engine.Storage;
using Handhold.Game.playerdata;

namespace Handhold.Game.autoplay;

/// <summary>
/// The built-in climber as a demo: it plays the player's level on a throwaway copy of the record (in a
/// folder of its own, so nothing it wins, loses or collects reaches the player's save), presses PLAY and
/// climbs, and hands the game back on the player's own record, at the start screen, when the level ends or
/// the player clicks or presses Esc.
/// </summary>
public sealed class AutoplayDemo : IPointerPilot
{
    /// <summary>How long the end panel stays up before the demo hands back.</summary>
    public const float EndPanelSeconds = 3f;

    private readonly Scene scene;
    private readonly string folder;
    private readonly IDisposable data;
    private readonly int loadsBefore;
    private IBuiltInPlayer? player;
    private bool ended;

    private AutoplayDemo(Scene scene, string folder)
    {
        this.scene = scene;
        this.folder = folder;
        try
        {
            // The player's record as the game reads it (checked, bounded, never a pipe or a device), written anew:
            // the demo plays the same level in the same skin.
            if (SaveData.Load() is { } record)
                AtomicFile.Write(Path.Combine(folder, SaveData.FileName), SaveFile.Encode(record));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"demo: plays on a first-run record ({e.Message})");
        }
        data = PersistentData.Use(folder);
        loadsBefore = scene.LoadCount;
        AppDomain.CurrentDomain.ProcessExit += OnExit;
    }

    /// <summary>The demo playing now, if any (on this thread's game).</summary>
    [ThreadStatic] private static AutoplayDemo? running;

    public static AutoplayDemo? Running
    {
        get => running;
        private set => running = value;
    }

    /// <summary>The climber of the level now playing, once the demo's level has loaded.</summary>
    public IBuiltInPlayer? Player => player;

    /// <summary>True once the demo has handed the game back.</summary>
    public bool Ended => ended;

    /// <summary>
    /// Starts the demo on <paramref name="scene"/>: its level is built anew, at the end of this frame, on the throwaway
    /// record. Null, with the reason as one sentence, when no throwaway folder can be made (an unusable temporary
    /// folder); the game then goes on as it was.
    /// </summary>
    public static AutoplayDemo? TryBegin(Scene scene, out string? problem)
    {
        problem = null;
        if (scene.Pilot is AutoplayDemo running) return running;
        if (!TryMakeFolder(out string? folder, out problem)) return null;
        var demo = new AutoplayDemo(scene, folder!);
        Running = demo;
        scene.Pilot = demo;
        scene.LoadScene(scene.LoadedIndex);
        return demo;
    }

    /// <summary>Why no demo can start here (the temporary folder cannot hold its record), as one sentence, or null.</summary>
    public static string? CannotStart()
    {
        if (!TryMakeFolder(out string? folder, out string? problem)) return problem;
        Forget(folder!);
        return null;
    }

    /// <summary>Stands in for the temporary folder on this thread (a test of one that cannot be used).</summary>
    [ThreadStatic] internal static string? TemporaryRoot;

    private static bool TryMakeFolder(out string? folder, out string? problem)
    {
        folder = null;
        problem = null;
        try
        {
            folder = TemporaryRoot is { } root
                ? Directory.CreateDirectory(Path.Combine(root, "handhold-demo-" + Guid.NewGuid().ToString("N"))).FullName
                : Directory.CreateTempSubdirectory("handhold-demo-").FullName;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            problem = $"The demo cannot start: no folder for its record can be made in the temporary folder {TemporaryRoot ?? Path.GetTempPath()} ({e.Message.TrimEnd('.')}).";
            Log.Info("demo: " + problem);
            return false;
        }
    }

    public void Steer(Scene s, ref InputFrame input)
    {
        if (ended) return;
        // The level the demo asked for is the one built after Begin; until then nothing is touched.
        if (s.LoadCount == loadsBefore) return;
        // The scheme's own player: the launch game's pulls and launches, the climb's drags.
        player ??= IBuiltInPlayer.For(s);
        player.Steer(s, ref input);
        if (player.Won is not null && s.Time.Now - player.EndedAt >= EndPanelSeconds) End();
    }

    public void Interrupt() => End();

    /// <summary>Hands back: the player's record again, its level built anew (the start screen).</summary>
    public void End()
    {
        if (ended) return;
        Abandon();
        scene.LoadScene(scene.LoadedIndex);
    }

    /// <summary>Stops the demo where it stands, with no new level (the game is closing): the player's data folder is
    /// the one in use again and the throwaway record is gone.</summary>
    public void Abandon()
    {
        if (ended) return;
        ended = true;
        if (ReferenceEquals(scene.Pilot, this)) scene.Pilot = null;
        if (ReferenceEquals(Running, this)) Running = null;
        data.Dispose();
        Forget(folder);
        AppDomain.CurrentDomain.ProcessExit -= OnExit;
    }

    private void OnExit(object? sender, EventArgs e) => Forget(folder);

    private static void Forget(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"demo: its folder {folder} stays ({e.Message})");
        }
    }
}
