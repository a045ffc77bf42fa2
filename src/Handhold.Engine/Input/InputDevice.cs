namespace Handhold.Engine.Input;

/// <summary>Which device the player used last: prompts name its keys or buttons.</summary>
public enum InputDevice { Mouse, Keyboard, Pad }
