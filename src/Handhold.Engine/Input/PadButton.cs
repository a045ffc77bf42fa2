namespace Handhold.Engine.Input;

/// <summary>A gamepad's buttons by place: the face buttons as on the common pad (A below, B right, X left, Y up).</summary>
public enum PadButton
{
    A, B, X, Y, LeftShoulder, RightShoulder, Back, Start, DpadUp, DpadDown, DpadLeft, DpadRight, LeftStick, RightStick,
}
