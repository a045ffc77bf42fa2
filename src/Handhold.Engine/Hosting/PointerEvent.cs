using System.Numerics;

namespace Handhold.Engine.Hosting;

/// <summary>One pointer event: before frame <see cref="Frame"/> (counted from 0, the first frame run) the pointer
/// went down, moved or went up at <see cref="Position"/> (game-view pixels, origin bottom-left, y up).</summary>
public readonly record struct PointerEvent(long Frame, PointerEventKind Kind, Vector2 Position);
