namespace Handhold.Engine.Hosting;

/// <summary>What happened in one recorded event: the pointer went down, moved or went up, a key was tapped, the wheel
/// turned, a key went down or up, the pad was plugged in or out, a pad button went down or up, or a pad axis moved
/// to a new step.</summary>
public enum PointerEventKind { Press, Move, Release, Key, Wheel, KeyDown, KeyUp, Pad, PadButton, PadAxis }
