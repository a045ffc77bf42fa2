using System.Numerics;
using Handhold.Engine.Input;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Engine.Hosting;

/// <summary>
/// Runs a scene's frames for a host, the same under the window and headless: it starts the scene, plays a
/// recording back or records the input, feeds each frame's input (the host's live pointer, keys and pad, or the
/// replay's) and runs the frame. The keys and the pad become the scene's actions, and the virtual finger they move
/// becomes the pointer while it is down. Esc (or the pad's Start) closes the top screen, else pauses under the pause
/// screen; while paused a frame handles only the UI (no component phase, no game time, and the replay's and
/// recording's frame clock stands still), so pausing never enters a recording. A pad unplugged while the game runs
/// pauses it, with a line saying so; one plugged in is taken up with a line saying so.
/// </summary>
public sealed class FrameDriver(Scene.Scene scene)
{
    /// <summary>The lines shown when the pad comes or goes.</summary>
    public const string PadGone = "Gamepad unplugged: plug it back in, or play on with the mouse or keys";
    public const string PadCame = "Gamepad connected";

    private readonly PointerInput pausedInput = new();
    private readonly InputActions pausedActions = new(scene.Actions.Bindings);
    private readonly VirtualFinger finger = new();
    private InputFrame live;
    private InputFrame uiKeys; // the live keys' edges since the last frame of either kind (the game's wait for a game frame)
    private bool padWas;
    private PadState padRead;
    private bool padStartWas;
    private InputReplay? replay;
    private long replayStart;
    private InputRecorder? recorder;
    private long recordStart;
    private GameObject? pauseScreen;
    private InputFrame piloted;
    private bool interrupted;
    private bool swallowing;

    public Scene.Scene Scene { get; } = scene;

    /// <summary>Game frames run so far (paused frames do not count): the clock of replays and recordings.</summary>
    public long Frame { get; private set; }

    /// <summary>The pause screen (or another screen that pauses the game) is open.</summary>
    public bool Paused => Scene.Ui.Screens.Paused;

    /// <summary>Quit was chosen on the pause screen; the host ends the run after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True once every event of the recording given to <see cref="Play"/> has been applied.</summary>
    public bool ReplayFinished => replay?.Finished ?? true;

    /// <summary>True once the recording given to <see cref="Play"/> has played out: every event applied and every
    /// recorded frame run (a level lost by waiting has frames long after its last event; until they have run the
    /// scene is still a replay's, <see cref="Scene.Scene.Replayed"/>).</summary>
    public bool ReplayPlayedOut => replay is null || (replay.Finished && Frame - replayStart >= replay.Recording.FrameTimes.Count);

    /// <summary>The recording being made, if any.</summary>
    public InputRecording? Recording => recorder?.Recording;

    /// <summary>The live pad, polled once a frame (the window's first pad; a test's scripted one).</summary>
    public IGamepad? Gamepad { get; set; }

    /// <summary>The keyboard's and pad's finger (down while a hand or the body is taken by a key or the pad).</summary>
    public VirtualFinger Finger => finger;

    /// <summary>Keeps each level's own recording in <see cref="Scene.Scene.LevelRecording"/>, from the first frame after
    /// the scene design is built (a window's play; off for replays, benchmarks and tests that do not ask).</summary>
    public bool KeepLevelRecordings { get; set; }

    private InputRecorder? levelRecorder;
    private long levelStart;
    private int levelLoad;

    /// <summary>The live pointer as last reported (or as a finished replay left it).</summary>
    internal bool PointerHeld => live.Held;
    internal Vector2 PointerPosition => live.Position;

    private bool Replaying => replay is { Finished: false };

    /// <summary>The scene's pilot (<see cref="Scene.Scene.Pilot"/>), which plays the pointer instead of the player while
    /// set (a replay still comes first); the player's press or Esc interrupts it.</summary>
    public IPointerPilot? Pilot
    {
        get => Scene.Pilot;
        set => Scene.Pilot = value;
    }

    private IPointerPilot? lastPilot;

    private void KeepLevel(in InputFrame input, float dt)
    {
        if (levelRecorder is null || levelLoad != Scene.LoadCount)
        {
            levelLoad = Scene.LoadCount;
            levelRecorder = new InputRecorder(new InputRecording(Scene.Input.ScreenWidth, Scene.Input.ScreenHeight, Scene.Random.LevelSeed));
            levelStart = Frame;
            Scene.LevelRecording = levelRecorder.Recording;
        }
        var rec = levelRecorder.Recording;
        var recorded = input;
        float sx = (float)rec.ScreenWidth / Scene.Input.ScreenWidth, sy = (float)rec.ScreenHeight / Scene.Input.ScreenHeight;
        recorded.Position = new Vector2(input.Position.X * sx, input.Position.Y * sy);
        levelRecorder.Observe(Frame - levelStart, recorded);
        levelRecorder.ObserveFrameTime(dt);
    }

    /// <summary>Builds scene <paramref name="sceneIndex"/> and starts its replay or recording (the recording's header
    /// names the scene and the seed). The host sets the input's screen size first. <paramref name="pilot"/>, when given,
    /// makes the pointer's pilot once the scene is built (the built-in climber).</summary>
    public void Start(int sceneIndex, string? sceneName = null, InputRecording? replay = null, bool record = false, int? seed = null,
        Func<Scene.Scene, IPointerPilot?>? pilot = null)
    {
        if (record) StartRecording(seed, sceneName);
        // Before the build, so the level reads the replay's header (the assists it was played with).
        if (replay is not null) Play(replay);
        Scene.LoadNow(sceneIndex);
        if (pilot?.Invoke(Scene) is { } made) Scene.Pilot = made;
    }

    /// <summary>Plays <paramref name="recording"/> back from the next game frame on (its frame 0), scaled to the view.</summary>
    public void Play(InputRecording recording)
    {
        replay = new InputReplay(recording);
        replayStart = Frame;
        Scene.Replayed = recording.HeaderLines;
        // The recorded keys mean what they meant in the run: its bindings while it plays, the player's after.
        var bindings = Scene.Actions.Bindings;
        if (liveKeys is null && ActionBindings.TryParse(bindings.Format(), out var mine)) liveKeys = mine;
        bindings.CopyFrom(ActionBindings.TryParse(recording.HeaderLines.Keys ?? ActionBindings.DefaultText, out var recorded)
            ? recorded : new ActionBindings());
    }

    private ActionBindings? liveKeys;

    /// <summary>Records the input from the next game frame on (its frame 0), in the view's size of now; the returned
    /// recording grows as frames run.</summary>
    public InputRecording StartRecording(int? seed = null, string? sceneName = null)
    {
        var recording = new InputRecording(Scene.Input.ScreenWidth, Scene.Input.ScreenHeight, seed, sceneName);
        recorder = new InputRecorder(recording);
        recordStart = Frame;
        if (Scene.Actions.Bindings.Format() is var keys && keys != ActionBindings.DefaultText) recording.HeaderLines.Keys = keys;
        Scene.Recorded = recording.HeaderLines;
        return recording;
    }

    /// <summary>The live pointer for the next frame (game-view pixels, origin bottom-left); edges add up until a frame
    /// reads them, so a press and release between two frames pass both.</summary>
    public void Pointer(bool held, Vector2 position, bool pressed = false, bool released = false)
    {
        if (Pilot is not null && !Paused && (pressed || (held && !live.Held))) interrupted = true;
        if (pressed || (held && !live.Held)) { Scene.Actions.PointerUsed(); pausedActions.PointerUsed(); }
        live.Held = held;
        live.Position = position;
        live.Pressed |= pressed;
        live.Released |= released;
    }

    /// <summary>A live key tapped: down and up before the next frame (see <see cref="KeyDown"/>).</summary>
    public void Key(InputKey key)
    {
        if (KeyDown(key)) KeyUp(key);
    }

    /// <summary>A live key went down; false when it went nowhere. Esc resumes a paused game, closes the top screen (a
    /// game key, recorded), or pauses when no screen is open or a replay drives the game. While paused keys reach only
    /// the pause screen; while replaying, none.</summary>
    public bool KeyDown(InputKey key)
    {
        if (key == InputKey.Escape && Scene.Interlude is { } interlude)
        {
            // Esc is the way out of an interlude: back to this scene as it was.
            interlude.End();
            return false;
        }
        // A controls page waiting for a key takes Esc as its answer (keep the key), not as the way back.
        if (key == InputKey.Escape && !Scene.Ui.CapturingKey)
        {
            if (Paused)
            {
                // A screen opened over the pause screen (or a pausing screen of its own) closes first.
                if (pauseScreen is { IsAlive: true } && Scene.Ui.Screens.Top == pauseScreen) Resume();
                else Scene.Ui.Screens.CloseTop();
                return false;
            }
            if (Pilot is not null && !Replaying) { interrupted = true; return false; }
            if (Replaying || Scene.Ui.Screens.Count == 0) { Pause(); return false; }
        }
        if (Replaying && !Paused) return false;
        uiKeys.KeyDown(key);
        // A key that goes down under the pause is the pause screen's; the game sees it only once pressed again.
        if (!Replaying && !Paused) live.KeyDown(key);
        return true;
    }

    /// <summary>A live key went up.</summary>
    public void KeyUp(InputKey key)
    {
        uiKeys.KeyUp(key);
        live.KeyUp(key);
    }

    /// <summary>Live wheel notches turned (positive away from the player).</summary>
    public void Wheel(float notches)
    {
        if (Paused || Replaying || !float.IsFinite(notches)) return;
        live.Wheel += notches;
    }

    /// <summary>Opens the pause screen over everything, with <paramref name="note"/> under its title when given.</summary>
    public void Pause(string? note = null)
    {
        if (Paused) return;
        if (pauseScreen is not { IsAlive: true }) pauseScreen = PauseScreen.Build(Scene, Resume, () => QuitRequested = true);
        PauseScreen.SetNote(pauseScreen, note);
        // The paused UI starts from the pointer as it is, so a finger already down does not press a button. A press
        // that went down since the last frame (finger down, then Esc) began before the screen: its edge is dropped, so
        // it never presses the button that opens under it, whenever it lifts.
        pausedInput.Feed(live.Held, live.Position);
        pausedInput.BeginFrame();
        live.ClearEdges();
        Scene.Ui.Screens.Open(pauseScreen, pausesGame: true);
    }

    /// <summary>Closes the pause screen; the game's frames run again.</summary>
    public void Resume()
    {
        if (pauseScreen is { IsAlive: true }) Scene.Ui.Screens.Close(pauseScreen);
    }

    /// <summary>Runs one frame: a game frame of <paramref name="frameTime"/> seconds (a replay's recorded frame time where
    /// it has one), or, while paused, a frame of the UI alone. Returns whether a game frame ran.</summary>
    public bool RunFrame(float frameTime)
    {
        var pad = PadState.Read(Gamepad, padRead);
        padRead = pad;
        bool padCame = pad.Connected && !padWas, padGone = padWas && !pad.Connected;
        // A pad's first frame shows it idle: what it holds as it comes in counts as pressed from the next frame on,
        // so a recording started with the pad in hand replays the same.
        if (padCame) pad = new PadState { Connected = true };
        padWas = pad.Connected;
        bool start = pad.Down(PadButton.Start), startPressed = start && !padStartWas;
        padStartWas = start;
        if (padCame) Scene.Ui.Notice(PadCame);
        if (startPressed && !Paused && Pilot is not null && !Replaying) interrupted = true;
        else if (startPressed && Paused) Resume();
        else if (startPressed) Pause();
        uiKeys.Pad = pad;
        if (!Replaying) live.Pad = pad;

        if (Paused)
        {
            // An interlude runs its own frames while this scene waits under its controls.
            Scene.Interlude?.RunFrames(frameTime, Scene.Input.ScreenWidth, Scene.Input.ScreenHeight);
            pausedInput.SetScreenSize(Scene.Input.ScreenWidth, Scene.Input.ScreenHeight);
            pausedInput.Feed(live.Held, live.Position, live.Pressed, live.Released);
            live.ClearEdges();
            uiKeys.FeedKeysTo(pausedInput);
            uiKeys.FeedTo(pausedActions);
            uiKeys.ClearEdges();
            Scene.RunUiFrame(pausedInput, pausedActions);
            return false;
        }
        uiKeys.ClearEdges();

        if (!ReferenceEquals(Pilot, lastPilot))
        {
            // A new pilot starts from a lifted pointer, and only the player's later presses interrupt it.
            lastPilot = Pilot;
            piloted = default;
            interrupted = false;
        }
        if (interrupted && Pilot is { } stopped)
        {
            interrupted = false;
            Pilot = null;
            lastPilot = null;
            stopped.Interrupt();
            // The press that interrupted is the player's way of saying stop, not a touch of the game: it is held
            // back until it lifts.
            live.ClearEdges();
            swallowing = live.Held;
        }

        // The frame after the replay's last recorded one is the player's: a level built from here on reads the settings,
        // and what shows to a player (hints) shows again.
        if (Scene.Replayed is not null && ReplayPlayedOut) Scene.Replayed = null;
        if (liveKeys is not null && !Replaying)
        {
            // The replay's last frame has run with its keys: the player's keys again from here.
            Scene.Actions.Bindings.CopyFrom(liveKeys);
            liveKeys = null;
        }
        InputFrame input;
        if (Replaying)
        {
            input = replay!.Apply(Frame - replayStart, Scene.Input.ScreenWidth, Scene.Input.ScreenHeight);
            // Once the replay is done the host's pointer takes over from where the replay left it.
            if (replay.Finished) Pointer(replay.Held, replay.Position);
        }
        else if (Pilot is not null)
        {
            piloted.ClearEdges();
            Pilot.Steer(Scene, ref piloted);
            input = piloted;
        }
        else
        {
            input = live;
            if (swallowing)
            {
                swallowing = live.Held;
                input.Held = input.Pressed = input.Released = false;
            }
        }
        live.ClearEdges();

        float dt = replay?.Recording.FrameTimeAt(Frame - replayStart) ?? frameTime;
        // The recording keeps what the devices gave; the finger is made again from the keys and pad on replay.
        var devices = input;
        input.FeedTo(Scene.Actions);
        if (Replaying || Pilot is null)
            finger.Steer(Scene.Actions, Scene.FingerGuide, dt, Scene.Input.ScreenWidth, Scene.Input.ScreenHeight,
                canTake: Scene.Ui.Screens.Count == 0 && !input.Held, ref input);
        if (KeepLevelRecordings) KeepLevel(devices, dt);
        if (recorder is not null)
        {
            var recorded = devices;
            var rec = recorder.Recording;
            // Positions stay in the view the recording started in, so a resize while recording keeps their scale.
            float sx = (float)rec.ScreenWidth / Scene.Input.ScreenWidth, sy = (float)rec.ScreenHeight / Scene.Input.ScreenHeight;
            recorded.Position = new Vector2(devices.Position.X * sx, devices.Position.Y * sy);
            recorder.Observe(Frame - recordStart, recorded);
            recorder.ObserveFrameTime(dt);
        }
        input.FeedTo(Scene.Input);
        Scene.RunFrame(dt);
        Frame++;
        // The frame saw the pad's inputs go; now the game waits for the player.
        if (padGone && !Replaying) Pause(PadGone);
        return true;
    }
}
