using System.Numerics;
using Handhold.Engine.Input;
using Handhold.Engine.Scene;

namespace Handhold.Engine.Hosting;

/// <summary>
/// Runs a scene with real physics and no window, at a fixed frame time (a replay's recorded frame times where it
/// has them), on a virtual screen, through the same <see cref="FrameDriver"/> as the window.
/// Tests and benchmarks script the pointer in screen pixels (origin bottom-left), keys and the wheel, and step frames.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(SceneCatalog catalog, int? seed = 1, float frameTime = 1f / 60f, int screenWidth = 540, int screenHeight = 960)
    {
        FrameTime = frameTime;
        Scene = new Scene.Scene(catalog, random: new GameRandom(seed));
        Scene.Input.SetScreenSize(screenWidth, screenHeight);
        Driver = new FrameDriver(Scene);
    }

    public Scene.Scene Scene { get; }

    /// <summary>Runs the frames: replay, recording, pause.</summary>
    public FrameDriver Driver { get; }

    public float FrameTime { get; set; }

    /// <summary>Called after each game frame with the number of frames run so far (tests watch state here).</summary>
    public event Action<long>? AfterFrame;

    public HeadlessHost Load(int index = 0)
    {
        Scene.LoadNow(index);
        return this;
    }

    public void Press(Vector2 screen) => Driver.Pointer(true, screen, pressed: true);

    public void Press(float x, float y) => Press(new Vector2(x, y));

    public void Move(Vector2 screen) => Driver.Pointer(Driver.PointerHeld, screen);

    public void Move(float x, float y) => Move(new Vector2(x, y));

    public void Release() => Driver.Pointer(false, Driver.PointerPosition, released: true);

    /// <summary>A key is tapped (down and up) before the next frame (Esc pauses or closes the top screen, as in the window).</summary>
    public void Key(InputKey key) => Driver.Key(key);

    /// <summary>A key goes down before the next frame and stays down until <see cref="KeyUp"/>.</summary>
    public void KeyDown(InputKey key) => Driver.KeyDown(key);

    public void KeyUp(InputKey key) => Driver.KeyUp(key);

    /// <summary>The injected pad (no real pad can be plugged into a test machine), polled once a frame.</summary>
    public ScriptedGamepad Pad => pad ??= (ScriptedGamepad)(Driver.Gamepad = new ScriptedGamepad());

    private ScriptedGamepad? pad;

    /// <summary>The wheel turns before the next frame (positive away from the player).</summary>
    public void Wheel(float notches) => Driver.Wheel(notches);

    /// <summary>The pause screen is open: steps run only the UI.</summary>
    public bool Paused => Driver.Paused;

    /// <summary>Plays <paramref name="recording"/> back from the next frame on (its frame 0), scaled to this host's screen.</summary>
    public void Play(InputRecording recording) => Driver.Play(recording);

    /// <summary>True once every event of the recording given to <see cref="Play"/> has been applied.</summary>
    public bool ReplayFinished => Driver.ReplayFinished;

    /// <summary>Records the input from the next frame on (its frame 0); the returned recording grows as frames run.</summary>
    public InputRecording StartRecording(int? seed = null, string? sceneName = null) => Driver.StartRecording(seed, sceneName);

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
        if (Driver.RunFrame(FrameTime)) AfterFrame?.Invoke(Scene.Time.FrameCount);
    }
}
