namespace Handhold.Engine.Input;

/// <summary>The few keys the game's screens read: Esc closes the top screen; arrows and the page keys move
/// lists and pages. Hosts map their keyboards onto these; recordings name them.</summary>
public enum InputKey { Escape, Left, Right, Up, Down, PageUp, PageDown }
