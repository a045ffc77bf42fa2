using Raylib_cs;

namespace Handhold.Engine.Input.Platform;

/// <summary>
/// The window's gamepad through Raylib (the first one plugged in, so a second pad takes over when the first goes): the face buttons by place, the sticks with y turned up, and the
/// triggers moved from Raylib's −1..1 to 0..1. Only a real pad can show whether a layout matches; the game's tests
/// drive a <see cref="ScriptedGamepad"/> instead.
/// </summary>
internal sealed class RaylibGamepad : IGamepad
{
    private const int Pads = 4;
    private int pad;

    private static readonly GamepadButton[] Map =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb,
    ];

    /// <summary>Polled first each frame: picks the pad read until the next poll.</summary>
    public bool Connected
    {
        get
        {
            if (Raylib.IsGamepadAvailable(pad)) return true;
            for (int i = 0; i < Pads; i++)
                if (Raylib.IsGamepadAvailable(i)) { pad = i; return true; }
            return false;
        }
    }

    public bool Down(PadButton button) => Raylib.IsGamepadButtonDown(pad, Map[(int)button]);

    public float Axis(PadAxis axis) => axis switch
    {
        PadAxis.LeftX => Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
        PadAxis.LeftY => -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY),
        PadAxis.RightX => Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX),
        PadAxis.RightY => -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY),
        // A trigger that was never pressed reads 0 on some drivers and −1 on others: both are released.
        PadAxis.LeftTrigger => Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger)),
        _ => Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger)),
    };

    private static float Trigger(float raw) => raw <= 0f ? 0f : raw;
}
