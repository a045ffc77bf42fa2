using Raylib_cs;

namespace Handhold.Engine.Input.Platform;

/// <summary>
/// The window's first gamepad through Raylib: the face buttons by place, the sticks with y turned up, and the
/// triggers moved from Raylib's −1..1 to 0..1. Only a real pad can show whether a layout matches; the game's tests
/// drive a <see cref="ScriptedGamepad"/> instead.
/// </summary>
internal sealed class RaylibGamepad : IGamepad
{
    private const int Pad = 0;

    private static readonly GamepadButton[] Map =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb,
    ];

    public bool Connected => Raylib.IsGamepadAvailable(Pad);

    public bool Down(PadButton button) => Raylib.IsGamepadButtonDown(Pad, Map[(int)button]);

    public float Axis(PadAxis axis) => axis switch
    {
        PadAxis.LeftX => Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX),
        PadAxis.LeftY => -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY),
        PadAxis.RightX => Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX),
        PadAxis.RightY => -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY),
        // A trigger that was never pressed reads 0 on some drivers and −1 on others: both are released.
        PadAxis.LeftTrigger => Trigger(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger)),
        _ => Trigger(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger)),
    };

    private static float Trigger(float raw) => raw <= 0f ? 0f : raw;
}
