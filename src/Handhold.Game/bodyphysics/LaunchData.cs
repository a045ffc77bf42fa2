using System.Numerics;

namespace Handhold.Game.bodyphysics;

/// <summary>A computed launch: the velocity to leave with and the time the flight takes to reach its aim.</summary>
public readonly struct LaunchData
{
    public readonly Vector3 initialVelocity;
    public readonly float timeToTarget;

    public LaunchData(Vector3 initialVelocity, float timeToTarget)
    {
        this.initialVelocity = initialVelocity;
        this.timeToTarget = timeToTarget;
    }
}
