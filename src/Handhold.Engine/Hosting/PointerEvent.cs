using System.Numerics;
using Handhold.Engine.Input;

namespace Handhold.Engine.Hosting;

/// <summary>One recorded input event: before frame <see cref="Frame"/> (counted from 0, the first frame run) the
/// pointer went down, moved or went up at <see cref="Position"/> (game-view pixels, origin bottom-left, y up),
/// <see cref="Key"/> went down, or the wheel turned by <see cref="Wheel"/> notches.</summary>
public readonly record struct PointerEvent(long Frame, PointerEventKind Kind, Vector2 Position, InputKey Key = default, float Wheel = 0f)
{
    public static PointerEvent KeyDown(long frame, InputKey key) => new(frame, PointerEventKind.Key, Vector2.Zero, key);

    public static PointerEvent WheelTurn(long frame, float notches) => new(frame, PointerEventKind.Wheel, Vector2.Zero, Wheel: notches);
}
