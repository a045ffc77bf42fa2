using Handhold.Engine.Physics;
using Handhold.Engine.Scene;

namespace Handhold.Game.bodyphysics.launchscheme;

/// <summary>
/// A stick that broke off the wall: it falls through everything (its shapes turn to triggers, so it neither
/// lands on the sticks below nor knocks the climber) and is gone once it has fallen for a while.
/// </summary>
public sealed class BrokenStick : Component
{
    /// <summary>Seconds a broken stick falls before it is removed.</summary>
    public const float FallSeconds = 3f;

    private float until;

    protected override void Start()
    {
        until = Scene.Time.Now + FallSeconds;
        foreach (var c in GameObject.GetComponentsInChildren<Collider>()) c.IsTrigger = true;
    }

    protected override void Update()
    {
        if (Scene.Time.Now >= until) Scene.Destroy(GameObject);
    }

    /// <summary>Whether <paramref name="stick"/> (a grip) belongs to a holder that broke.</summary>
    public static bool IsBroken(GameObject stick) => stick.Transform.Parent?.GameObject.GetComponent<BrokenStick>() is not null;
}
