namespace Handhold.Engine.Storage;

/// <summary>A window's size in screen pixels.</summary>
public readonly record struct WindowSize(int Width, int Height);
