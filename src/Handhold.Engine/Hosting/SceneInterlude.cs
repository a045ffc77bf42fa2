using Handhold.Engine.Scene;

namespace Handhold.Engine.Hosting;

/// <summary>
/// A scene of the same catalog played over a waiting one (an instant replay): set on the waiting scene's
/// <see cref="Scene.Scene.Interlude"/> with a screen open there that pauses it (the interlude's controls). While set,
/// the host runs <see cref="Speed"/> frames of this scene per frame and draws it, with the waiting scene's top screen
/// over it; the waiting scene's game does not move. It ends on Esc, on <see cref="End"/>, or once
/// <paramref name="finished"/> says so, and the waiting scene goes on as it was.
/// </summary>
public sealed class SceneInterlude
{
    private readonly Scene.Scene waiting;
    private readonly Func<Scene.Scene, bool>? finished;
    private readonly Func<IDisposable?>? around;
    private readonly Action? ended;

    /// <param name="around">Made around every run of this scene's frames and its build, disposed after (the data
    /// folder it plays in).</param>
    /// <param name="ended">Runs once when it ends (closing the controls).</param>
    /// <param name="skipWhile">While it holds, the scene's frames run fast and unseen, <see cref="SkippedFramesPerHostFrame"/>
    /// a frame of the host (the menus before a level's play): they still run, so the replay stays exact.</param>
    public SceneInterlude(Scene.Scene waiting, int sceneIndex, InputRecording replay, int? seed, Func<Scene.Scene, bool>? finished = null,
        Func<IDisposable?>? around = null, Action? ended = null, Func<Scene.Scene, bool>? skipWhile = null)
    {
        this.waiting = waiting;
        this.finished = finished;
        this.around = around;
        this.ended = ended;
        Scene = new Scene.Scene(waiting.Catalog, random: new GameRandom(seed)) { Audio = waiting.Audio };
        Scene.Input.SetScreenSize(waiting.Input.ScreenWidth, waiting.Input.ScreenHeight);
        Driver = new FrameDriver(Scene);
        using var scope = around?.Invoke();
        Driver.Start(sceneIndex, replay: replay);
        this.skipWhile = skipWhile;
        Shown = skipWhile is null;
        // Bounded by the recording: a scene whose skipped part never ends shows from where its recording runs out.
        skipLeft = replay.FrameTimes.Count + replay.FrameSpan;
    }

    private readonly Func<Scene.Scene, bool>? skipWhile;
    private long skipLeft;

    /// <summary>Frames skipped per frame of the host: a long wait on a start screen passes many times faster than it was
    /// played, the window drawn (the waiting scene, under the controls) and answering all along.</summary>
    public const int SkippedFramesPerHostFrame = 600;

    /// <summary>The frame time of a skipped frame the recording has no time for (a recorded one plays its own).</summary>
    private const float SkippedFrameTime = 1f / 60f;

    /// <summary>Whether the scene is shown: not while the frames before what it shows (<c>skipWhile</c>) run.</summary>
    public bool Shown { get; private set; }

    /// <summary>The scene played.</summary>
    public Scene.Scene Scene { get; }

    public FrameDriver Driver { get; }

    /// <summary>Game frames of the interlude per frame of the host: 1, 2 or 4 (a replay at 1×, 2×, 4×).</summary>
    public int Speed { get; set; } = 1;

    public bool Ended { get; private set; }

    /// <summary>Runs a host frame's worth of the interlude's frames, in a game view of the given size.</summary>
    internal void RunFrames(float frameTime, int screenWidth, int screenHeight)
    {
        if (Ended) return;
        Scene.Input.SetScreenSize(screenWidth, screenHeight);
        using (around?.Invoke())
        {
            if (!Shown)
            {
                for (int i = 0; i < SkippedFramesPerHostFrame && skipLeft > 0 && !Driver.ReplayPlayedOut && skipWhile?.Invoke(Scene) == true; i++, skipLeft--)
                    Driver.RunFrame(SkippedFrameTime);
                Shown = skipLeft <= 0 || Driver.ReplayPlayedOut || skipWhile?.Invoke(Scene) != true;
                return;
            }
            for (int i = 0; i < Math.Clamp(Speed, 1, 8) && !Ended; i++)
            {
                Driver.RunFrame(frameTime);
                if (finished?.Invoke(Scene) == true) End();
            }
        }
    }

    /// <summary>Stops the interlude: the waiting scene is shown and runs again once its controls close.</summary>
    public void End()
    {
        if (Ended) return;
        Ended = true;
        if (ReferenceEquals(waiting.Interlude, this)) waiting.Interlude = null;
        ended?.Invoke();
    }
}
