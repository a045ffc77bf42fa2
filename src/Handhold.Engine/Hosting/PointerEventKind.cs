namespace Handhold.Engine.Hosting;

/// <summary>What happened to the pointer in one recorded event.</summary>
public enum PointerEventKind { Press, Move, Release }
