using Handhold.Engine.Hosting;
using Handhold.Engine.Hosting.Platform;

namespace Handhold.Engine.Tests.Hosting;

public class WindowFitTests
{
    [Theory]
    // stored, monitor, opens at
    [InlineData(16384, 16384, 540, 960, 540, 540)]
    [InlineData(540, 960, 1920, 1080, 540, 960)]
    [InlineData(540, 960, 1366, 768, 432, 768)]
    [InlineData(2160, 3840, 540, 960, 540, 960)]
    [InlineData(5000, 100, 0, 0, 4096, 200)] // the monitor unknown: the bound before opening stands
    [InlineData(1, 1, 1920, 1080, 200, 200)]
    public void The_window_opens_within_a_sane_bound_then_within_its_monitor_keeping_its_shape(
        int width, int height, int monitorWidth, int monitorHeight, int openWidth, int openHeight)
    {
        var (w, h) = WindowFit.BeforeOpening(width, height);
        Assert.Equal((openWidth, openHeight), WindowFit.ToMonitor(w, h, monitorWidth, monitorHeight));
    }

    [Theory]
    [InlineData("GLFW: Failed to initialize Window", null, true)]
    [InlineData("GLFW: Failed to get primary monitor", null, true)]
    [InlineData("GLFW: Error: %i Description: %s", 0x10008, true)] // X11: Failed to create window
    [InlineData("GLFW: Error: %i Description: %s", 0x10007, true)] // GLX: Failed to create context
    [InlineData("GLFW: Error: %i Description: %s", 0x1000B, false)] // a cursor shape: not the window's making
    [InlineData("DISPLAY: Trying to enable MSAA x4", null, false)]
    public void Only_a_failure_to_make_the_window_ends_the_opening(string format, int? code, bool fatal) =>
        Assert.Equal(fatal, WindowWatch.IsFatal(format, code));
}
