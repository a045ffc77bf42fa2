namespace Handhold.Engine.Rendering;

/// <summary>Frame pacing the game asks of its host.</summary>
public sealed class RenderSettings
{
    /// <summary>Frames per second the host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>0 = vertical sync off; 1 = wait for every refresh.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Colour the frame is cleared to.</summary>
    public Color Background { get; set; } = new(0.55f, 0.75f, 0.95f);
}
