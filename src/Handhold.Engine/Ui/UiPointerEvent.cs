using System.Numerics;

namespace Handhold.Engine.Ui;

/// <summary>A pointer drag as handlers see it; positions are screen pixels of the game view (origin bottom-left, y up).</summary>
public readonly record struct UiPointerEvent(Vector2 Position, Vector2 PressPosition, Vector2 Delta);
