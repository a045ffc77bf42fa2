namespace Handhold.Engine.Input;

/// <summary>A gamepad's axes: the sticks from −1 to 1 (x right, y up) and the triggers from 0 (released) to 1.</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
