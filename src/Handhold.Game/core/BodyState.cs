using Handhold.Engine.Physics;

namespace Handhold.Game.core;

/// <summary>The two states of a character body: loose (simulated, with gravity) or fixed (kinematic, moved by the game).</summary>
public static class BodyState
{
    public static void Set(Rigidbody rb, bool loose)
    {
        rb.IsKinematic = !loose;
        rb.UseGravity = loose;
    }
}
