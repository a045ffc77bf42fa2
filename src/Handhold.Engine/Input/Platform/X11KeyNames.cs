using static Handhold.Engine.Input.Platform.X11Native;

namespace Handhold.Engine.Input.Platform;

/// <summary>
/// What the player's keyboard layout prints on the letter and digit keys, read once from XKB: the key in the place of a
/// US Q is "A" on a French layout. Only plain ASCII names are taken (the game's font draws those); any other key, or a
/// system without X11, keeps its US name.
/// </summary>
internal static class X11KeyNames
{
    // Linux input codes of the letter keys A..Z and the digits 0..9, by their US place; X keycodes are 8 more.
    private static readonly byte[] Letters = [30, 48, 46, 32, 18, 33, 34, 35, 23, 36, 37, 38, 50, 49, 24, 25, 16, 19, 31, 20, 22, 47, 17, 45, 21, 44];
    private static readonly byte[] Digits = [11, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    /// <summary>The layout's names, or null where they cannot be read.</summary>
    public static Func<InputKey, string?>? TryRead()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        nint display = 0;
        try
        {
            display = XOpenDisplay(0);
            if (display == 0) return null;
            var names = new Dictionary<InputKey, string>();
            for (int i = 0; i < Letters.Length; i++) Read(display, InputKey.A + i, Letters[i], names);
            for (int i = 0; i < Digits.Length; i++) Read(display, InputKey.D0 + i, Digits[i], names);
            return key => names.TryGetValue(key, out var n) ? n : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        finally
        {
            if (display != 0) XCloseDisplay(display);
        }
    }

    private static void Read(nint display, InputKey key, byte code, Dictionary<InputKey, string> names)
    {
        // A Latin-1 keysym is its character's code point.
        nuint sym = XkbKeycodeToKeysym(display, (byte)(code + 8), 0, 0);
        if (sym is > 0x20 and < 0x7F) names[key] = char.ToUpperInvariant((char)sym).ToString();
    }
}
