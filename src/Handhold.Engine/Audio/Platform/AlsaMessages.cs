using System.Runtime.InteropServices;
using System.Text;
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
    private static delegate* unmanaged<int, byte*> strerror;

    /// <summary>Installs the handler on Linux when ALSA is present; does nothing elsewhere or the second time.</summary>
    public static void Redirect()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        // The library stays loaded: the audio backend opens the same one and the handler must outlive it.
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint set)) return;
        if (NativeLibrary.TryGetExport(alsa, "snd_strerror", out nint describe)) strerror = (delegate* unmanaged<int, byte*>)describe;
        ((delegate* unmanaged<nint, int>)set)((nint)(delegate* unmanaged<byte*, int, byte*, int, byte*, nint, nint, nint, nint, void>)&OnError);
    }

    /// <summary>How many messages ALSA has reported.</summary>
    public static int Seen => Volatile.Read(ref seen);

    /// <summary>
    /// ALSA's handler is variadic: (file, line, function, err, fmt, ...). A managed callback cannot take "...", but on
    /// Linux x64 and arm64 the first variadic integers and pointers arrive where further fixed pointer-sized
    /// parameters would (the sixth register, then the stack on x64; the sixth to eighth registers on arm64), so four
    /// are declared. Only as many of them are read as the format names, and only when it names no more than four.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void OnError(byte* file, int line, byte* function, int err, byte* format, nint a0, nint a1, nint a2, nint a3)
    {
        int n = Interlocked.Increment(ref seen);
        if (n > LoggedLines) return;
        string where = $"{Marshal.PtrToStringUTF8((nint)function)} ({Marshal.PtrToStringUTF8((nint)file)}:{line})";
        Span<nint> args = [a0, a1, a2, a3];
        string what = Expand(format, args) ?? Describe(err);
        Log.Info($"audio: ALSA reported a problem in {where}: {what}");
    }

    private static string Describe(int err)
    {
        if (err == 0) return "a message in a form the game does not read";
        string? text = strerror is null ? null : Marshal.PtrToStringUTF8((nint)strerror(err));
        return text is null ? $"error {err}" : $"error {err}, {text}";
    }

    /// <summary>
    /// The format with its conversions filled from <paramref name="args"/>: only %s, %d, %i and %u (and %% for a
    /// percent sign), without flags, widths or length modifiers. Null when the format holds any other conversion or
    /// names more arguments than there are, so nothing past what the format names is ever read. A %d, %i or %u
    /// takes the low 32 bits of its slot (an int passed in a 64-bit register); a null %s reads "(null)".
    /// </summary>
    internal static string? Expand(byte* format, ReadOnlySpan<nint> args)
    {
        if (format is null) return null;
        var text = new StringBuilder();
        var run = new List<byte>();
        int used = 0;
        for (byte* p = format; *p != 0; p++)
        {
            if (*p != (byte)'%')
            {
                run.Add(*p);
                continue;
            }
            byte c = *++p;
            if (c == (byte)'%')
            {
                run.Add(c);
                continue;
            }
            if (c is not ((byte)'s' or (byte)'d' or (byte)'i' or (byte)'u') || used == args.Length) return null;
            text.Append(Encoding.UTF8.GetString(run.ToArray()));
            run.Clear();
            nint arg = args[used++];
            text.Append(c switch
            {
                (byte)'s' => arg == 0 ? "(null)" : Marshal.PtrToStringUTF8(arg),
                (byte)'u' => unchecked((uint)arg).ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => unchecked((int)arg).ToString(System.Globalization.CultureInfo.InvariantCulture),
            });
        }
        text.Append(Encoding.UTF8.GetString(run.ToArray()));
        return text.ToString().TrimEnd('\n');
    }
}
