namespace Handhold.Engine.Storage;

/// <summary>
/// What the player chooses that is not part of the game's record: how the game is controlled and shown.
/// Kept in <see cref="SettingsFile"/> beside the save. Nothing here takes part in the simulation, so a
/// replay plays the same whatever the settings say.
/// </summary>
public sealed record PlayerSettings
{
    public const int MinWindowSide = 200;
    public const int MaxWindowSide = 16384;
    public const int MaxSchemeLength = 16;

    /// <summary>The control scheme last played: "climb" (drag the limbs) or "launch" (drag and launch).</summary>
    public string Scheme { get; init; } = "climb";

    /// <summary>Draw with 4x multisampling (smoother edges, more GPU time).</summary>
    public bool Multisampling { get; init; } = true;

    /// <summary>The frame time in seconds the renderer sustained last run (0: not measured yet), for picking the quality at start.</summary>
    public float FrameTime { get; init; }

    /// <summary>The window's size when not fullscreen, in screen pixels.</summary>
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;

    public bool Fullscreen { get; init; }

    public static PlayerSettings Defaults { get; } = new();

    /// <summary>What makes these settings unfit to keep, or null.</summary>
    public string? Problem()
    {
        if (Scheme.Length is 0 or > MaxSchemeLength || !Scheme.All(char.IsAsciiLetterLower))
            return $"the control scheme \"{Scheme}\" is not a name of up to {MaxSchemeLength} lowercase letters";
        if (!float.IsFinite(FrameTime) || FrameTime is < 0 or > 1)
            return $"the frame time {FrameTime} is outside 0..1 s";
        if (WindowWidth is < MinWindowSide or > MaxWindowSide || WindowHeight is < MinWindowSide or > MaxWindowSide)
            return $"the window size {WindowWidth}x{WindowHeight} is outside {MinWindowSide}..{MaxWindowSide}";
        return null;
    }
}
