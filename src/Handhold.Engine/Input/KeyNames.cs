namespace Handhold.Engine.Input;

/// <summary>
/// What prompts call a key: the name the player's layout prints on it where the platform can tell (the window sets
/// <see cref="Layout"/> from XKB on X11), else the US name.
/// </summary>
public static class KeyNames
{
    /// <summary>The layout's name for a key, or null where it cannot tell. Set once by the window.</summary>
    public static Func<InputKey, string?>? Layout { get; set; }

    public static string Of(InputKey key) => Layout?.Invoke(key) is { Length: > 0 } name ? name : Us(key);

    public static string Us(InputKey key) => key switch
    {
        InputKey.Escape => "Esc",
        InputKey.PageUp => "Page Up",
        InputKey.PageDown => "Page Down",
        InputKey.LeftShift => "Shift",
        InputKey.RightShift => "Right Shift",
        InputKey.LeftControl => "Ctrl",
        InputKey.RightControl => "Right Ctrl",
        InputKey.LeftAlt => "Alt",
        InputKey.RightAlt => "AltGr",
        >= InputKey.D0 and <= InputKey.D9 => ((char)('0' + (key - InputKey.D0))).ToString(),
        _ => key.ToString(),
    };

    /// <summary>The name recordings and the settings file use: the key's name in lower case.</summary>
    public static string FileName(InputKey key) => Names[(int)key];

    /// <summary>The key a file name stands for, or null.</summary>
    public static InputKey? FromFileName(string name)
    {
        int i = Array.IndexOf(Names, name);
        return i < 0 ? null : (InputKey)i;
    }

    private static readonly string[] Names = Enum.GetNames<InputKey>().Select(static n => n.ToLowerInvariant()).ToArray();
}
