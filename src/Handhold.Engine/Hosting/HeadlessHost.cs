using System.Numerics;
using Handhold.Engine.Scene;

namespace Handhold.Engine.Hosting;

/// <summary>
/// Runs a scene with real physics and no window, at a fixed frame time (a replay's recorded frame times where it
/// has them), on a virtual screen.
/// Tests and benchmarks script the pointer in screen pixels (origin bottom-left) and step frames.
/// </summary>
public sealed class HeadlessHost
{
    private bool held;
    private Vector2 position;
    private bool pressEdge, releaseEdge;
    private InputReplay? replay;
    private long replayStart;
    private InputRecorder? recorder;
    private long recordStart;

    public HeadlessHost(SceneCatalog catalog, int? seed = 1, float frameTime = 1f / 60f, int screenWidth = 540, int screenHeight = 960)
    {
        FrameTime = frameTime;
        Scene = new Scene.Scene(catalog, random: new GameRandom(seed));
        Scene.Input.SetScreenSize(screenWidth, screenHeight);
    }

    public Scene.Scene Scene { get; }

    public float FrameTime { get; set; }

    /// <summary>Called after each frame with the number of frames run so far (tests watch state here).</summary>
    public event Action<long>? AfterFrame;

    public HeadlessHost Load(int index = 0)
    {
        Scene.LoadNow(index);
        return this;
    }

    public void Press(Vector2 screen)
    {
        held = true;
        position = screen;
        pressEdge = true;
    }

    public void Press(float x, float y) => Press(new Vector2(x, y));

    public void Move(Vector2 screen) => position = screen;

    public void Move(float x, float y) => Move(new Vector2(x, y));

    public void Release()
    {
        held = false;
        releaseEdge = true;
    }

    /// <summary>Plays <paramref name="recording"/> back from the next frame on (its frame 0), scaled to this host's screen.</summary>
    public void Play(InputRecording recording)
    {
        replay = new InputReplay(recording);
        replayStart = Scene.Time.FrameCount;
    }

    /// <summary>True once every event of the recording given to <see cref="Play"/> has been applied.</summary>
    public bool ReplayFinished => replay?.Finished ?? true;

    /// <summary>Records the pointer from the next frame on (its frame 0); the returned recording grows as frames run.</summary>
    public InputRecording StartRecording(int? seed = null)
    {
        var recording = new InputRecording(Scene.Input.ScreenWidth, Scene.Input.ScreenHeight, seed);
        recorder = new InputRecorder(recording);
        recordStart = Scene.Time.FrameCount;
        return recording;
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) RunFrame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails loudly after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string what = "the condition")
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            RunFrame();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"{what} did not happen within {maxFrames} frames.");
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    private void RunFrame()
    {
        long frame = Scene.Time.FrameCount;
        replay?.Apply(frame - replayStart, Scene.Input.ScreenWidth, Scene.Input.ScreenHeight,
            ref held, ref position, ref pressEdge, ref releaseEdge);
        // A replay runs each frame with the frame time it was recorded with, where it has one.
        float dt = replay?.Recording.FrameTimeAt(frame - replayStart) ?? FrameTime;
        recorder?.Observe(frame - recordStart, held, position, pressEdge, releaseEdge);
        recorder?.ObserveFrameTime(dt);
        Scene.Input.Feed(held, position, pressEdge, releaseEdge);
        pressEdge = releaseEdge = false;
        Scene.RunFrame(dt);
        AfterFrame?.Invoke(Scene.Time.FrameCount);
    }
}
