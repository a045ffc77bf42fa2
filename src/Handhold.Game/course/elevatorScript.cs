using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.core;

namespace Handhold.Game.course;

/// <summary>
/// Moves an elevator's platform up and down without end. The turn limits are tested on the platform's
/// local z while it travels along world height: the template turns the platform's parent so that rising
/// lowers that local z, which makes it turn at local z −3.3 (top) and 3.1 (bottom).
/// Lifts exist only near the camera (the course makes them with their rows); one made after the level's
/// start is placed where the same rule, run on its local z since then, has put it.
/// </summary>
public sealed class elevatorScript : Component, INeedsPartners
{
    public Rigidbody? rock;
    public bool goesUp;
    public float speed = 0.5f;

    /// <summary>A read-back further than this from the platform's own local z means it was put somewhere else.</summary>
    private const float Moved = 1e-3f;

    // The platform's local z as the rule left it: the rule runs on this, not on the read-back from physics,
    // so a lift made late and put where the rule says is exactly where one moved all along stands.
    private float z;
    private bool tracking;

    public void DeclarePartners(Partners need) => need.Of(rock);

    protected override void FixedUpdate()
    {
        if (rock is null) return;
        Vector3 local = rock.Transform.LocalPosition;
        if (!tracking || MathF.Abs(local.Z - z) > Moved) z = local.Z;
        tracking = true;
        float before = z;
        Run(ref z, ref goesUp, speed * Scene.Time.DeltaTime, 1);
        if (z == before) return;
        Vector3 target = local with { Z = z };
        rock.MovePosition(rock.Transform.Parent is { } track ? track.TransformPoint(target) : target);
    }

    /// <summary>The per-step rule run <paramref name="steps"/> times on a local z (rising lowers it), <paramref name="step"/> per step.</summary>
    public static void Run(ref float z, ref bool goesUp, float step, long steps)
    {
        for (; steps > 0; steps--)
        {
            if (goesUp)
            {
                if (z + 0.1f > -3.2f) { z -= step; continue; }
                goesUp = false;
            }
            if (z + 0.1f < 3.2f) z += step;
            else goesUp = true;
        }
    }

    /// <summary>Puts the platform at local z <paramref name="z"/>, moving the given way.</summary>
    public void Place(float localZ, bool up)
    {
        goesUp = up;
        (z, tracking) = (localZ, true);
        if (rock is not null) rock.Transform.LocalPosition = rock.Transform.LocalPosition with { Z = localZ };
    }
}
