namespace Handhold.Game.core;

/// <summary>
/// The integer parameters of an animation state machine, as the game drives them (the tutorial pointer's
/// "phase"). Found on an object with GetComponent.
/// </summary>
public interface IAnimatorParameters
{
    void SetInteger(string name, int value);

    int GetInteger(string name);
}
