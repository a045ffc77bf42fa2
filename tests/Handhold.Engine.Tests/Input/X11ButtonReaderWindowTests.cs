using System.Diagnostics;
using System.Runtime.InteropServices;
using Handhold.Engine.Hosting;
using Handhold.Engine.Input;
using Handhold.Engine.Input.Platform;
using Handhold.Engine.Tests.Window;

namespace Handhold.Engine.Tests.Input;

/// <summary>The X11 button reader against a real X server, clicked by xdotool. These run only where
/// HANDHOLD_WINDOW_TESTS=1 asks for them and a display can be reached (.ci/run does, under a virtual X screen);
/// elsewhere they are reported as skipped.</summary>
public unsafe partial class X11ButtonReaderWindowTests
{
    private const int Quiet = 300; // how long nothing must show

    private static void Xdotool(string args)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", args) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Drains until the frame shows something or <paramref name="waitMs"/> has passed (the server may lag
    /// the tool a little).</summary>
    private static (bool Held, bool Pressed, bool Released) Next(X11ButtonReader reader, ButtonEdges edges, Func<int, int, bool> over,
        int waitMs = 2000)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            reader.Drain(edges, over);
            var frame = edges.TakeFrame();
            if (frame != default || clock.ElapsedMilliseconds > waitMs) return frame;
            Thread.Sleep(10);
        }
    }

    [WindowFact(LinuxOnly = true)]
    public void A_click_between_two_frames_is_a_tap_where_the_pointer_is_on_the_window()
    {
        using var reader = X11ButtonReader.TryOpen();
        Assert.NotNull(reader);
        var edges = new ButtonEdges();
        (int X, int Y) at = default;

        Xdotool("mousemove 100 200 mousedown 1 mouseup 1");
        Assert.Equal((false, true, true), Next(reader, edges, (x, y) => { at = (x, y); return true; }));
        Assert.Equal((100, 200), at);

        // Off the window a press does not count, nor the release that ends it; the wheel is no left button.
        Xdotool("mousedown 1 mouseup 1 click 4");
        Assert.Equal(default, Next(reader, edges, (_, _) => false, Quiet));
        Xdotool("click 5");
        Assert.Equal(default, Next(reader, edges, (_, _) => true, Quiet));

        // A press on the window that is let go off it still ends.
        Xdotool("mousedown 1");
        Assert.Equal((true, true, false), Next(reader, edges, (_, _) => true));
        Xdotool("mouseup 1");
        Assert.Equal((false, false, true), Next(reader, edges, (_, _) => false));
    }

    [WindowFact(LinuxOnly = true)]
    public void The_pointers_button_mapping_decides_which_button_is_left()
    {
        using var reader = X11ButtonReader.TryOpen();
        Assert.NotNull(reader);
        var edges = new ButtonEdges();
        nint display = XOpenDisplay(0);
        byte* map = stackalloc byte[32];
        int n = XGetPointerMapping(display, map, 32);
        try
        {
            (map[0], map[2]) = (3, 1); // left-handed
            Assert.Equal(0, XSetPointerMapping(display, map, n));
            XFlush(display);
            Xdotool("click 1");
            Assert.Equal(default, Next(reader, edges, (_, _) => true, Quiet));
            Xdotool("click 3");
            Assert.Equal((false, true, true), Next(reader, edges, (_, _) => true));
        }
        finally
        {
            (map[0], map[2]) = (1, 3);
            XSetPointerMapping(display, map, n);
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XGetPointerMapping(nint display, byte* map, int count);
    [LibraryImport("libX11.so.6")] private static partial int XSetPointerMapping(nint display, byte* map, int count);
}
