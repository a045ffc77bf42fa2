using System.Numerics;

namespace Handhold.Engine.Input;

/// <summary>
/// Tells the keyboard's and the pad's virtual finger where things are on the screen (game-view pixels, origin
/// bottom-left): where a limb's finger goes down, and the stick a snap puts it on. A control scheme's component
/// sets itself as the scene's <see cref="Scene.Scene.FingerGuide"/>.
/// </summary>
public interface IFingerGuide
{
    /// <summary>Where a finger taking <paramref name="limb"/> goes down, or null when that limb cannot be taken (the
    /// scheme has no such marker, or play has not begun).</summary>
    Vector2? Start(FingerLimb limb);

    /// <summary>The grip a snap puts the finger of <paramref name="limb"/> on: the <paramref name="turn"/>-th choice
    /// (0 first, then the next on each further snap), or null for none.</summary>
    Vector2? Snap(FingerLimb limb, Vector2 finger, int turn);

    /// <summary>Where a snap taps while no limb is taken (the climb's rope ring, while the rings show), or null for
    /// nowhere: the finger goes down there for one frame.</summary>
    Vector2? Tap() => null;

    /// <summary>Screen pixels per world unit at the wall, which sets how fast keys and sticks move the finger.</summary>
    float PixelsPerUnit { get; }
}
