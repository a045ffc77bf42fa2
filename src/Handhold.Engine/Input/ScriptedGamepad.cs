namespace Handhold.Engine.Input;

/// <summary>A gamepad driven by code: tests and the monkey run hold buttons, tilt sticks and plug it in or out.</summary>
public sealed class ScriptedGamepad : IGamepad
{
    private readonly bool[] buttons = new bool[Enum.GetValues<PadButton>().Length];
    private readonly float[] axes = new float[Enum.GetValues<PadAxis>().Length];

    public bool Connected { get; set; } = true;

    public bool Down(PadButton button) => Connected && buttons[(int)button];

    public float Axis(PadAxis axis) => Connected ? axes[(int)axis] : 0f;

    public void Hold(PadButton button, bool down = true) => buttons[(int)button] = down;

    public void Release(PadButton button) => buttons[(int)button] = false;

    public void Set(PadAxis axis, float value) => axes[(int)axis] = value;

    /// <summary>Lets go of everything and centres the sticks.</summary>
    public void Reset()
    {
        Array.Clear(buttons);
        Array.Clear(axes);
    }
}
