/*
 * Translates between the game's keys and Raylib's through one array indexed by the number of the
 * InputKey. Build fills it once, Of reads it by index, and ToKey searches it the other way.
 */
using Raylib_cs;

namespace Handhold.Engine.Input.Platform;

/// <summary>The game's keys as Raylib's, both named by their place on a US keyboard.</summary>
internal static class RaylibKeys
{
    /// <summary>
    /// Must stay above Map: static fields initialise in textual order, and Build would size its
    /// array from a Count still at 0.
    /// </summary>
    public static readonly int Count = Enum.GetValues<InputKey>().Length;

    private static readonly KeyboardKey[] Map = Build();

    public static KeyboardKey Of(InputKey key) => Map[(int)key];

    /// <summary>
    /// Searches the map linearly; a Raylib key that no InputKey maps to gives null.
    /// </summary>
    public static InputKey? ToKey(KeyboardKey key)
    {
        int i = Array.IndexOf(Map, key);
        return i < 0 ? null : (InputKey)i;
    }

    private static KeyboardKey[] Build()
    {
        var m = new KeyboardKey[Count];
        for (int i = 0; i < Count; i++)
        {
            var k = (InputKey)i;
            // Letters and digits go by offset, since both enums number them in a row: D3 is Zero +
            // 3, Raylib's Three. An InputKey added without an arm here would become Null.
            m[i] = k switch
            {
                InputKey.Escape => KeyboardKey.Escape,
                InputKey.Left => KeyboardKey.Left,
                InputKey.Right => KeyboardKey.Right,
                InputKey.Up => KeyboardKey.Up,
                InputKey.Down => KeyboardKey.Down,
                InputKey.PageUp => KeyboardKey.PageUp,
                InputKey.PageDown => KeyboardKey.PageDown,
                InputKey.Enter => KeyboardKey.Enter,
                InputKey.Tab => KeyboardKey.Tab,
                InputKey.Space => KeyboardKey.Space,
                InputKey.LeftShift => KeyboardKey.LeftShift,
                InputKey.RightShift => KeyboardKey.RightShift,
                InputKey.LeftControl => KeyboardKey.LeftControl,
                InputKey.RightControl => KeyboardKey.RightControl,
                InputKey.LeftAlt => KeyboardKey.LeftAlt,
                InputKey.RightAlt => KeyboardKey.RightAlt,
                InputKey.Backspace => KeyboardKey.Backspace,
                InputKey.Home => KeyboardKey.Home,
                InputKey.End => KeyboardKey.End,
                InputKey.Insert => KeyboardKey.Insert,
                InputKey.Delete => KeyboardKey.Delete,
                >= InputKey.A and <= InputKey.Z => KeyboardKey.A + (k - InputKey.A),
                >= InputKey.D0 and <= InputKey.D9 => KeyboardKey.Zero + (k - InputKey.D0),
                _ => KeyboardKey.Null,
            };
        }
        return m;
    }
}
