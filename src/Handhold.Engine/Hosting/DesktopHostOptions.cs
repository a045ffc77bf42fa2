using Handhold.Engine.Rendering;

namespace Handhold.Engine.Hosting;

/// <summary>How a <see cref="DesktopHost"/> runs: window, seed, optional frame limit, screenshot, recording and replay.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; init; } = "Handhold";

    /// <summary>The window's icon (square; 64 pixels suits title bars and task bars), or null for the system's.</summary>
    public Texture? Icon { get; init; }

    /// <summary>Window size at start; the game view keeps the portrait aspect <see cref="ViewAspectWidth"/>:<see cref="ViewAspectHeight"/>.</summary>
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public int ViewAspectWidth { get; init; } = 9;
    public int ViewAspectHeight { get; init; } = 16;

    /// <summary>The run's settings, given to the scene (null: the scene reads the data folder's).</summary>
    public Storage.Settings? Settings { get; init; }

    /// <summary>Keep each level's own recording (for the instant replay): the player's play, not a replay's or a demo's.</summary>
    public bool KeepLevelRecordings { get; init; }

    /// <summary>Index of the scene design to load.</summary>
    public int SceneIndex { get; init; }

    /// <summary>The scene's name, written into a recording's header.</summary>
    public string? SceneName { get; init; }

    /// <summary>Start in borderless fullscreen (F11 toggles it).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Fixed random seed; null leaves the game's random source unseeded.</summary>
    public int? Seed { get; init; }

    /// <summary>Stop after this many frames (exit code 0); null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>After <see cref="Frames"/> frames (60 if unset), save the drawn window as this PNG and stop.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Write the pointer's presses, moves and releases to this file when the run ends.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Multisampling for this run; null decides it from <see cref="LastRun"/>.</summary>
    public bool? Multisampling { get; init; }

    /// <summary>What the renderer sustained at the last run (kept in the settings file), or null when not known.</summary>
    public RenderQuality? LastRun { get; init; }

    /// <summary>Called once when the window closes with what the renderer sustained this run (not after a screenshot
    /// or a run too short to tell), for the settings file.</summary>
    public Action<RenderQuality>? RunMeasured { get; init; }

    /// <summary>Makes the pointer's pilot once the scene is built (the built-in climber's demo); null leaves the mouse to the player.</summary>
    public Func<Scene.Scene, IPointerPilot?>? Pilot { get; init; }

    /// <summary>Called once when the window closes (not after a screenshot) with its last windowed size and whether
    /// it was fullscreen, so the next run opens the same way.</summary>
    public Action<int, int, bool>? WindowClosed { get; init; }

    /// <summary>Feed this recording instead of the mouse, at its frame numbers.</summary>
    public InputRecording? Replay { get; init; }
}
