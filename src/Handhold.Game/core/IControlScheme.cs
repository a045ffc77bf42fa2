using Handhold.Engine.Scene;

namespace Handhold.Game.core;

/// <summary>
/// What the level shell (level flow, height bar, start of play) needs from the control scheme of its scene.
/// Each scheme's design supplies one; the shell never looks at the scheme's own objects.
/// </summary>
public interface IControlScheme
{
    /// <summary>The level has ended: no new touch starts a move.</summary>
    void StopTouch();

    /// <summary>The stick that hand <paramref name="hand"/> (<see cref="Limb.LeftHand"/> or <see cref="Limb.RightHand"/>) holds now, or null when it holds none.</summary>
    GameObject? HeldStick(short hand);

    /// <summary>How high the climb has got, in world units: what the height bar shows.</summary>
    float ClimbHeight { get; }

    /// <summary>Play begins (after the start screen): the scheme starts what runs only during play.</summary>
    void StartPlay();
}
