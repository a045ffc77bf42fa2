using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;

namespace Handhold.Game.course;

/// <summary>
/// Moves an elevator's platform up and down without end. The turn limits are tested on the platform's
/// local z while it travels along world height: the template turns the platform's parent so that rising
/// lowers that local z, which makes it turn at local z −3.3 (top) and 3.1 (bottom).
/// </summary>
public sealed class elevatorScript : Component
{
    public Rigidbody? rock;
    public bool goesUp;
    public float speed = 0.5f;

    protected override void FixedUpdate()
    {
        if (rock is null) return;
        float dt = Scene.Time.DeltaTime;
        float localZ = rock.Transform.LocalPosition.Z;
        if (goesUp)
        {
            if (localZ + 0.1f > -3.2f)
            {
                rock.MovePosition(rock.Position + new Vector3(0f, speed * dt, 0f));
                return;
            }
            goesUp = false;
        }
        if (localZ + 0.1f < 3.2f) rock.MovePosition(rock.Position - new Vector3(0f, speed * dt, 0f));
        else goesUp = true;
    }
}
