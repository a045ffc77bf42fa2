namespace Handhold.Engine.Physics;

public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Full height, caps included.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Local axis the capsule lies along: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction { get; set; } = 1;
}
