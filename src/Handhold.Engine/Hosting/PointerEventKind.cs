namespace Handhold.Engine.Hosting;

/// <summary>What happened in one recorded event: the pointer went down, moved or went up, a key went down, or
/// the wheel turned.</summary>
public enum PointerEventKind { Press, Move, Release, Key, Wheel }
