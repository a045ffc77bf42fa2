using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.core;

namespace Handhold.Game.course;

/// <summary>
/// Moves an elevator's platform up and down without end. The turn limits are tested on the platform's
/// local z while it travels along world height: the template turns the platform's parent so that rising
/// lowers that local z, which makes it turn at local z −3.3 (top) and 3.1 (bottom).
/// An elevator far from the camera only counts its steps; when it comes back into range it replays them
/// and is put where it would have been, so a tall course costs no physics for lifts nobody can see.
/// </summary>
public sealed class elevatorScript : Component, INeedsPartners
{
    /// <summary>Height from the camera beyond which a lift idles (well beyond the view and the lift's own travel).</summary>
    public const float WakeDistance = 24f;

    public Rigidbody? rock;
    public bool goesUp;
    public float speed = 0.5f;

    private Transform? cam;
    private int idleSteps;

    protected override void Start() => cam = Scene.Find(ObjectNames.MainCamera)?.Transform;

    public void DeclarePartners(Partners need)
    {
        need.Of(rock);
        need.Of(cam);
    }

    protected override void FixedUpdate()
    {
        if (rock is null) return;
        float dt = Scene.Time.DeltaTime;
        if (cam is not null && MathF.Abs(rock.Position.Y - cam.Position.Y) > WakeDistance + 3.3f)
        {
            idleSteps++;
            return;
        }
        if (idleSteps > 0) CatchUp(dt);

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

    /// <summary>Runs the idle steps' turn rule on the local z (rising lowers it) and places the platform there at once.</summary>
    private void CatchUp(float dt)
    {
        Vector3 local = rock!.Transform.LocalPosition;
        float z = local.Z, step = speed * dt;
        for (; idleSteps > 0; idleSteps--)
        {
            if (goesUp)
            {
                if (z + 0.1f > -3.2f) { z -= step; continue; }
                goesUp = false;
            }
            if (z + 0.1f < 3.2f) z += step;
            else goesUp = true;
        }
        rock.Transform.LocalPosition = local with { Z = z };
    }
}
