/*
 * Carries one hit's collider and geometry; transform and rigidbody are read from the collider on
 * access.
 */
using System.Numerics;

namespace Handhold.Engine.Physics;

public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Scene.Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
