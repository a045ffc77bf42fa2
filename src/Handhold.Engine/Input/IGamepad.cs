namespace Handhold.Engine.Input;

/// <summary>
/// One gamepad as the host polls it once a frame. The window reads the first pad through Raylib; tests inject a
/// <see cref="ScriptedGamepad"/>, since no real pad can be plugged into a test machine.
/// </summary>
public interface IGamepad
{
    /// <summary>A pad is plugged in.</summary>
    bool Connected { get; }

    bool Down(PadButton button);

    /// <summary>Sticks −1..1 (y up), triggers 0..1; 0 when not connected.</summary>
    float Axis(PadAxis axis);
}
