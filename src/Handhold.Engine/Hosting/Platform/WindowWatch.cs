using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Handhold.Engine.Diagnostics;
using Raylib_cs;

namespace Handhold.Engine.Hosting.Platform;

/// <summary>
/// Ends the game in one sentence where the window library would die in native code. Raylib goes on after the window
/// or its OpenGL context could not be made and then crashes; its log line about the failure is the last moment to
/// step in, so while the window opens its log is watched. A lost X connection later makes Xlib call its I/O error
/// handler and then exit; the game's handler says what happened and ends the process itself, so the log is flushed.
/// </summary>
internal static unsafe class WindowWatch
{
    private static volatile bool opening;

    /// <summary>Watches Raylib's log until <see cref="EndOpening"/>: a failure to make the window ends the process with 1.</summary>
    public static void BeginOpening()
    {
        opening = true;
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    public static void EndOpening()
    {
        opening = false;
        Raylib.SetTraceLogCallback(null);
    }

    /// <summary>Whether a Raylib log line seen while the window opens means it failed: Raylib's own "GLFW: Failed to …"
    /// lines, and the window library's errors that only window or context creation raises.</summary>
    public static bool IsFatal(string format, int? glfwError) =>
        format.StartsWith("GLFW: Failed to", StringComparison.Ordinal)
        || (format.StartsWith("GLFW: Error:", StringComparison.Ordinal) && glfwError is
            0x10001 // not initialized
            or 0x10005 // out of memory
            or 0x10006 // API unavailable
            or 0x10007 // version unavailable
            or 0x10008 // platform error ("X11: Failed to create window")
            or 0x10009 // format unavailable
            or 0x1000E); // platform unavailable

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        string format = Marshal.PtrToStringUTF8((nint)text) ?? "";
        string line = Format(text, args) ?? format;
        int? code = null;
        if (format.StartsWith("GLFW: Error:", StringComparison.Ordinal))
        {
            var digits = line.AsSpan("GLFW: Error: ".Length);
            int end = digits.IndexOf(' ');
            if (end > 0 && int.TryParse(digits[..end], out int c)) code = c;
        }
        Console.Out.WriteLine(level switch
        {
            (int)TraceLogLevel.Warning => "WARNING: ",
            (int)TraceLogLevel.Error => "ERROR: ",
            (int)TraceLogLevel.Fatal => "FATAL: ",
            _ => "INFO: ",
        } + line);
        if (!opening || !IsFatal(format, code)) return;
        Stop($"Handhold could not open its window on this display ({line}); try again, or use --headless.");
    }

    /// <summary>The line as Raylib would print it, where the C library can format it (Linux, macOS).</summary>
    private static string? Format(sbyte* text, sbyte* args)
    {
        if (OperatingSystem.IsWindows() || args is null) return null;
        byte* buffer = stackalloc byte[512];
        int n = VsNPrintF(buffer, 512, text, args);
        return n < 0 ? null : Marshal.PtrToStringUTF8((nint)buffer);
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int VsNPrintF(byte* buffer, nuint size, sbyte* format, sbyte* args);

    /// <summary>Installs the X I/O error handler (Linux and the BSDs; elsewhere there is no X connection to lose).</summary>
    public static void WatchXConnection()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11)) return;
        // Kept loaded: the window library shares this copy of Xlib, and with it the handler.
        if (NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out nint set))
            ((delegate* unmanaged<nint, nint>)set)((nint)(delegate* unmanaged<nint, int>)&OnXIoError);
    }

    [UnmanagedCallersOnly]
    private static int OnXIoError(nint display)
    {
        string name = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? $" \"{d}\"" : "";
        Stop($"Handhold lost its connection to the X display{name} and stops.");
        return 0;
    }

    private static void Stop(string sentence)
    {
        Log.Info("window: " + sentence);
        Console.Error.WriteLine(sentence);
        Console.Error.Flush();
        Environment.Exit(1);
    }
}
