using System.Numerics;
using Handhold.Engine.Input;
using Handhold.Engine.Scene;

namespace Handhold.Game.bodyphysics.launchscheme;

/// <summary>
/// Where the keyboard's and the pad's finger goes in the launch game: the pull is a press anywhere, so the finger goes
/// down in the upper middle of the view (where a player's thumb rests) for the body's key and the hands' alike, and the
/// arrows or a stick pull it from there; there is no stick to snap to. Nothing is taken while a panel covers that
/// spot (the start screen, the end panel).
/// </summary>
public sealed class LaunchFingerGuide : Component, IFingerGuide
{
    /// <summary>The view's pixels a unit of pull is, at the 540-pixel reference width.</summary>
    public const float PullPixels = 180f;

    protected override void Start() => Scene.FingerGuide = this;

    public float PixelsPerUnit => PullPixels * Scene.Input.ScreenWidth / 540f;

    public Vector2? Start(FingerLimb limb)
    {
        if (limb != FingerLimb.Body) return null;
        var at = new Vector2(Scene.Input.ScreenWidth * 0.5f, Scene.Input.ScreenHeight * 0.62f);
        return Scene.Ui.HitTest(at) is null ? at : null;
    }

    public Vector2? Snap(FingerLimb limb, Vector2 finger, int turn) => null;
}
