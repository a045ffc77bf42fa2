using System.Runtime.InteropServices;

namespace Handhold.Engine.Hosting.Platform;

/// <summary>Whether this machine offers a display the window can open on, asked before the window library is.</summary>
internal static class DisplayCheck
{
    /// <summary>Why no window can be opened here, or null when one can. On Linux the window system's library would
    /// abort the process on a display it cannot reach, and crash on one without a usable OpenGL, so the X display
    /// is opened and an OpenGL 3.3 context made (and both closed) here first.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "Handhold needs a graphical display to open its window, and none was found (DISPLAY is unset); use --headless to run without one."
                : "Handhold draws through X11, and this Wayland session offers no X display (DISPLAY is unset); start Xwayland or use --headless.";
        if (!CanOpenX11Display())
            return $"Handhold cannot reach the X display \"{display}\" to open its window (is the X server running, and are libX11 and libGL installed?).";
        return GlxProbe.Problem(display);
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
