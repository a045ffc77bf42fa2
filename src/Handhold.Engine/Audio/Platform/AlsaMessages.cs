using System.Runtime.InteropServices;
using Handhold.Engine.Diagnostics;

namespace Handhold.Engine.Audio.Platform;

/// <summary>
/// ALSA prints its own errors straight to stderr: without a sound card, opening the audio device fills the
/// console with about twenty lines. Its error handler, installed before the device opens, sends them to the
/// diagnostic log instead (the first few; the rest are counted).
/// </summary>
internal static unsafe class AlsaMessages
{
    private const int LoggedLines = 3;
    private static bool installed;
    private static int seen;

    /// <summary>Installs the handler on Linux when ALSA is present; does nothing elsewhere or the second time.</summary>
    public static void Redirect()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        // The library stays loaded: the audio backend opens the same one and the handler must outlive it.
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint set)) return;
        ((delegate* unmanaged<nint, int>)set)((nint)(delegate* unmanaged<byte*, int, byte*, int, byte*, void>)&OnError);
    }

    /// <summary>How many messages ALSA has reported.</summary>
    public static int Seen => Volatile.Read(ref seen);

    // ALSA's handler is variadic (file, line, function, err, fmt, ...); the fixed arguments come first in the same
    // registers either way, and the format's arguments are left unread.
    [UnmanagedCallersOnly]
    private static void OnError(byte* file, int line, byte* function, int err, byte* format)
    {
        int n = Interlocked.Increment(ref seen);
        if (n > LoggedLines) return;
        string where = $"{Marshal.PtrToStringUTF8((nint)function)} ({Marshal.PtrToStringUTF8((nint)file)}:{line})";
        string what = err != 0 ? $": error {err}" : "";
        Log.Info($"audio: ALSA reported a problem in {where}{what}: {Marshal.PtrToStringUTF8((nint)format)}");
    }
}
