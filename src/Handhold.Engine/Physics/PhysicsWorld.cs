using System.Numerics;
using Handhold.Engine.Scene;

namespace Handhold.Engine.Physics;

/// <summary>The scene's physics world (Jitter2, single-threaded).</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene.Scene scene) { }

    /// <summary>World gravity; -9.81 on y until the game sets it. Takes effect in the next step.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>First collider along the ray, triggers included.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        return false;
    }

    internal void Step(float dt) { }

    public void Dispose() { }
}
