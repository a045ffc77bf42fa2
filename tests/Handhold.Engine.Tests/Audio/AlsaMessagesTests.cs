/*
 * Provokes a real ALSA error through the native library and checks that the redirected handler
 * counts and logs it.
 */
using System.Runtime.InteropServices;
using Handhold.Engine.Audio.Platform;
using Handhold.Engine.Diagnostics;

namespace Handhold.Engine.Tests.Audio;

public class AlsaMessagesTests
{
    /// <summary>An ALSA error (opening a PCM that does not exist) reaches the log, not stderr.</summary>
    [Fact]
    public unsafe void Alsa_errors_go_to_the_log_once_the_handler_is_in()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out nint alsa)) return; // nothing to redirect
        var open = (delegate* unmanaged<nint*, byte*, int, int, int>)NativeLibrary.GetExport(alsa, "snd_pcm_open");
        AlsaMessages.Redirect();
        // The counter can already be above zero here, so the test compares against this value.
        int before = AlsaMessages.Seen;
        var lines = new List<string>();
        int result;
        using (Log.Capture(lines.Add))
        {
            nint pcm;
            // The native call needs a NUL-terminated name at a fixed address.
            fixed (byte* name = "handhold_no_such_device\0"u8) result = open(&pcm, name, 0, 0);
        }
        Assert.True(result < 0);
        Assert.True(AlsaMessages.Seen > before);
        // The log line is expected just when no message had been counted earlier; otherwise the
        // counter alone is checked.
        if (before == 0) Assert.Contains(lines, l => l.StartsWith("audio: ALSA reported a problem in snd_pcm_open"));
    }
}
