using System.Runtime.InteropServices;
using Handhold.Engine.Audio.Platform;
using Handhold.Engine.Diagnostics;

namespace Handhold.Engine.Tests.Audio;

public class AlsaMessagesTests
{
    /// <summary>An ALSA error (opening a PCM that does not exist) reaches the log, not stderr, with its format filled in.</summary>
    [Fact]
    public unsafe void Alsa_errors_go_to_the_log_once_the_handler_is_in()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out nint alsa)) return; // nothing to redirect
        var open = (delegate* unmanaged<nint*, byte*, int, int, int>)NativeLibrary.GetExport(alsa, "snd_pcm_open");
        AlsaMessages.Redirect();
        int before = AlsaMessages.Seen;
        var lines = new List<string>();
        int result;
        using (Log.Capture(lines.Add))
        {
            nint pcm;
            fixed (byte* name = "handhold_no_such_device\0"u8) result = open(&pcm, name, 0, 0);
        }
        Assert.True(result < 0);
        Assert.True(AlsaMessages.Seen > before);
        if (before != 0) return;
        var line = Assert.Single(lines, l => l.StartsWith("audio: ALSA reported a problem in snd_pcm_open"));
        // ALSA says "Unknown PCM %s" with the name as its variadic argument.
        Assert.Contains("handhold_no_such_device", line);
        Assert.DoesNotContain("%", line);
    }

    public static TheoryData<string, long[], string?> Formats => new()
    {
        { "Unknown PCM %s", [], null },                              // names an argument it was not given
        { "plain words\n", [], "plain words" },
        { "100%% sure", [], "100% sure" },
        { "card %d, device %i: %u", [-2L | unchecked((long)0xDEAD_0000_0000_0000), 7, 0xFFFF_FFFE], "card -2, device 7: 4294967294" },
        { "%s and %s", [0, 0], "(null) and (null)" },
        { "long %ld", [5], null },                                   // a length modifier: not read
        { "wide %5d", [5], null },                                   // a width: not read
        { "hex %x", [5], null },
        { "ends in %", [5], null },
        { "%d%d%d%d%d", [1, 2, 3, 4], null },                        // more than the slots there are
        { "%d%d%d%d", [1, 2, 3, 4], "1234" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public unsafe void Only_plain_conversions_are_filled_and_never_more_than_the_format_names(string format, long[] slots, string? expected)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(format + "\0");
        var args = slots.Select(v => (nint)v).ToArray();
        fixed (byte* f = bytes) Assert.Equal(expected, AlsaMessages.Expand(f, args));
    }

    [Fact]
    public unsafe void A_string_argument_is_read_from_its_pointer()
    {
        var name = Marshal.StringToCoTaskMemUTF8("hw:0");
        try
        {
            fixed (byte* f = "cannot find card '%s'\0"u8) Assert.Equal("cannot find card 'hw:0'", AlsaMessages.Expand(f, [name]));
        }
        finally { Marshal.FreeCoTaskMem(name); }
    }
}
