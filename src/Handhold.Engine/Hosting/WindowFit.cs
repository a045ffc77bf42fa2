namespace Handhold.Engine.Hosting;

/// <summary>
/// The window's size, made sane in two steps: before it opens, within a bound any monitor holds (a stored size of
/// 16384 × 16384 would otherwise allocate gigabytes of frame buffers before anything can look at the screen); once
/// it exists (hidden), within the monitor it opened on, scaled down whole so the portrait view keeps its shape.
/// </summary>
public static class WindowFit
{
    /// <summary>The smallest side a window opens with.</summary>
    public const int MinSide = 200;

    /// <summary>The largest side a window opens with before its monitor is known: a 4K screen either way round.</summary>
    public const int MaxSide = 4096;

    /// <summary>The largest side the window is made with, hidden, before it is sized to what is wanted.</summary>
    public const int OpeningSide = 1024;

    /// <summary>The size to open with, each side within <see cref="MinSide"/>..<see cref="MaxSide"/>.</summary>
    public static (int Width, int Height) BeforeOpening(int width, int height) =>
        (Math.Clamp(width, MinSide, MaxSide), Math.Clamp(height, MinSide, MaxSide));

    /// <summary>
    /// <paramref name="width"/> × <paramref name="height"/> scaled down (never up) to fit a monitor of
    /// <paramref name="monitorWidth"/> × <paramref name="monitorHeight"/>; unchanged when the monitor's size is unknown (0).
    /// </summary>
    public static (int Width, int Height) ToMonitor(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0 || (width <= monitorWidth && height <= monitorHeight)) return (width, height);
        double scale = Math.Min((double)monitorWidth / width, (double)monitorHeight / height);
        return (Math.Max(1, Math.Min(monitorWidth, (int)(width * scale))), Math.Max(1, Math.Min(monitorHeight, (int)(height * scale))));
    }
}
