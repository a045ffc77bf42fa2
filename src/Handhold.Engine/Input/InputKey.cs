namespace Handhold.Engine.Input;

/// <summary>
/// The keys the game reads, by their place on the keyboard: <see cref="Q"/> is the key where a US keyboard has Q,
/// whatever a player's layout prints on it. Hosts map their keyboards onto these; recordings and the settings file
/// name them in lower case ("escape", "q", "leftshift", "d1"). The first seven keep their places: version 1
/// recordings name them. At most 64 keys, so a frame's keys fit one bit mask.
/// </summary>
public enum InputKey
{
    Escape, Left, Right, Up, Down, PageUp, PageDown,
    Enter, Tab, Space, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Backspace, Home, End, Insert, Delete,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
}
