using System.Runtime.InteropServices;

namespace Handhold.Engine.Hosting.Platform;

/// <summary>Whether this machine offers a display the window can open on, asked before the window library is.</summary>
internal static class DisplayCheck
{
    /// <summary>Why no window can be opened here, or null when one can. On Linux the window system's library would
    /// abort the process on a display it cannot reach, and crash on one without a usable OpenGL, so the X display
    /// is opened and an OpenGL 3.3 context made (and both closed) here first.</summary>
    public static string? Problem() => Problem(readRenderer: false, out _);

    /// <summary>As <see cref="Problem()"/>, and the OpenGL renderer's name where the check read it (Linux), else null.
    /// Reading it makes the check's context current on this thread: ask before the process opens a window.</summary>
    public static string? Problem(out string? renderer) => Problem(readRenderer: true, out renderer);

    private static string? Problem(bool readRenderer, out string? renderer)
    {
        renderer = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "Handhold needs a graphical display to open its window, and none was found (DISPLAY is unset); use --headless to run without one."
                : "Handhold draws through X11, and this Wayland session offers no X display (DISPLAY is unset); start Xwayland or use --headless.";
        if (!CanOpenX11Display())
            return $"Handhold cannot reach the X display \"{display}\" to open its window (is the X server running, and are libX11 and libGL installed?).";
        return GlxProbe.Problem(display, readRenderer, out renderer);
    }

    /// <summary>
    /// Holds a connection to the X display until disposed (null where there is none to hold). A virtual X server
    /// (Xvfb) resets when its last client leaves: the check's own connections closing just before the window library
    /// opens one made that open fail now and then. Held from before the check until the window is open, the server
    /// stays up between the two.
    /// </summary>
    public static unsafe IDisposable? HoldDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out nint close))
        {
            NativeLibrary.Free(lib);
            return null;
        }
        nint display = ((delegate* unmanaged<nint, nint>)open)(0);
        if (display == 0)
        {
            NativeLibrary.Free(lib);
            return null;
        }
        return new HeldDisplay(lib, close, display);
    }

    private sealed unsafe class HeldDisplay(nint lib, nint close, nint display) : IDisposable
    {
        private bool closed;

        public void Dispose()
        {
            if (closed) return;
            closed = true;
            ((delegate* unmanaged<nint, int>)close)(display);
            NativeLibrary.Free(lib);
        }
    }

    private static unsafe bool CanOpenX11Display()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint lib)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out nint close))
                return false;
            nint display = ((delegate* unmanaged<nint, nint>)open)(0);
            if (display == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
