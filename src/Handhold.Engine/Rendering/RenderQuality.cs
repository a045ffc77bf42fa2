namespace Handhold.Engine.Rendering;

/// <summary>
/// What the renderer sustained over a run: whether it drew with multisampling, and the 95th percentile of its
/// frame's work in seconds (update, drawing and the buffer swap; the frame limiter's wait left out). The next
/// run picks its multisampling from it, since multisampling can only be chosen before the window opens.
/// </summary>
public readonly record struct RenderQuality(bool Multisampling, float FrameTime)
{
    /// <summary>The frame time the game aims to hold: 60 frames per second.</summary>
    public const float Budget = 1f / 60f;

    /// <summary>Share of the budget a run may use and still count as held, leaving room for a busier moment.</summary>
    public const float Headroom = 0.75f;

    /// <summary>How much longer a frame is expected to take with 4× multisampling than without (measured on a
    /// software renderer, where it costs the most).</summary>
    public const float MultisamplingCost = 2f;

    /// <summary>
    /// Multisampling for the coming run: <paramref name="forced"/> when the player chose; else, for a first run, on
    /// unless <paramref name="renderer"/> (GL_RENDERER, when known before the window opens) is a software rasteriser,
    /// where 4× multisampling alone takes most of the frame (the run then measures); kept while the last run held
    /// the budget with it, turned off when it did not, and turned back on once a run without it was fast enough to
    /// afford it.
    /// </summary>
    public static bool Decide(RenderQuality? last, bool? forced, string? renderer = null)
    {
        if (forced is { } f) return f;
        if (last is not { } run || !float.IsFinite(run.FrameTime) || run.FrameTime <= 0f) return !IsSoftware(renderer);
        float limit = Budget * Headroom;
        return run.Multisampling ? run.FrameTime <= limit : run.FrameTime * MultisamplingCost <= limit;
    }

    /// <summary>The most pixels a view may have for a software renderer to start with the edge-smoothing pass: the
    /// game's default window (measured on llvmpipe: at 1080×1920 the pass takes a frame from about 15 to 50 ms).</summary>
    public const int SoftwareSmoothingPixels = 540 * 960;

    /// <summary>Whether a run without multisampling starts with the edge-smoothing pass: yes, unless a software
    /// renderer draws a view larger than <see cref="SoftwareSmoothingPixels"/> (the pass still comes on during the run
    /// once frames leave room for it).</summary>
    public static bool SmoothingAtStart(string? renderer, int viewWidth, int viewHeight) =>
        !IsSoftware(renderer) || (long)viewWidth * viewHeight <= SoftwareSmoothingPixels;

    /// <summary>Whether <paramref name="renderer"/> names a renderer that draws on the CPU: Mesa's llvmpipe, softpipe
    /// and swrast, Google's SwiftShader, Windows' basic render driver.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Basic Render", StringComparison.OrdinalIgnoreCase));
}
