using System.Numerics;
using Handhold.Engine.Input;

namespace Handhold.Engine.Hosting;

/// <summary>One recorded input event: before frame <see cref="Frame"/> (counted from 0, the first frame run) the
/// pointer went down, moved or went up at <see cref="Position"/> (game-view pixels, origin bottom-left, y up),
/// <see cref="Key"/> was tapped, went down or up, the wheel turned by <see cref="Wheel"/> notches, or the pad changed:
/// plugged in (<see cref="Value"/> 1) or out (0), button <see cref="Code"/> down (1) or up (0), axis <see cref="Code"/>
/// to step <see cref="Value"/>.</summary>
public readonly record struct PointerEvent(long Frame, PointerEventKind Kind, Vector2 Position, InputKey Key = default, float Wheel = 0f,
    int Code = 0, int Value = 0)
{
    /// <summary>A key tapped: down and up before the frame (the only key event of a version 1 recording).</summary>
    public static PointerEvent KeyDown(long frame, InputKey key) => new(frame, PointerEventKind.Key, Vector2.Zero, key);

    public static PointerEvent KeyEdge(long frame, InputKey key, bool down) =>
        new(frame, down ? PointerEventKind.KeyDown : PointerEventKind.KeyUp, Vector2.Zero, key);

    public static PointerEvent WheelTurn(long frame, float notches) => new(frame, PointerEventKind.Wheel, Vector2.Zero, Wheel: notches);

    public static PointerEvent Pad(long frame, bool connected) => new(frame, PointerEventKind.Pad, Vector2.Zero, Value: connected ? 1 : 0);

    public static PointerEvent Button(long frame, PadButton button, bool down) =>
        new(frame, PointerEventKind.PadButton, Vector2.Zero, Code: (int)button, Value: down ? 1 : 0);

    public static PointerEvent Axis(long frame, PadAxis axis, int step) => new(frame, PointerEventKind.PadAxis, Vector2.Zero, Code: (int)axis, Value: step);
}
