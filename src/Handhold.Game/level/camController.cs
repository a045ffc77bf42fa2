using System.Numerics;
using Handhold.Engine.Scene;

namespace Handhold.Game.level;

/// <summary>The camera rig: it only places itself; the follow is worked out by <see cref="mainController"/>.</summary>
public class camController : Component
{
    /// <summary>Moves the rig to (x, y) at its current depth.</summary>
    public void setPos(float x, float y)
    {
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(x, y, p.Z);
    }
}
