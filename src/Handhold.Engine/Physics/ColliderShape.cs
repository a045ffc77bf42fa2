using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Handhold.Engine.Physics;

/// <summary>A collider's shape in the Jitter world: its owner travels with the tree proxy, so filters,
/// ray hits and overlap queries find the collider without a lookup.</summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation, bool isTrigger)
    : TransformedShape(inner, translation, rotation)
{
    public readonly Collider Owner = owner;
    public readonly bool IsTrigger = isTrigger;
}
