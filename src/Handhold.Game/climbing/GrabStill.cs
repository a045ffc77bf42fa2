using System.Numerics;
using Handhold.Engine.Physics;

namespace Handhold.Game.climbing;

/// <summary>
/// Takes the body's turn in the wall's plane out of it after a grab (the loose bones keep their common velocity):
/// a dragged arm sets the torso spinning, and left as it was, that spin carried the body on over its hands (head
/// below the hips) right after the grab, through shoulders that are free while it hangs.
/// </summary>
internal sealed class GrabStill
{
    /// <summary>How long (seconds) after a grab the body's spin is taken out, frame by frame: a single stop at the grab
    /// left a third of the swings over, as the still-moving arm and the hand's glide onto the stick spun it again.</summary>
    public const float StillTime = 0.1f;

    private float stillUntil = float.NegativeInfinity;

    /// <summary>A grab at <paramref name="now"/>: the spin goes at once and again each frame for <see cref="StillTime"/>.</summary>
    public void Grabbed(LooseBones bones, float now)
    {
        Still(bones);
        stillUntil = now + StillTime;
    }

    /// <summary>One frame: the spin goes while the grab is recent.</summary>
    public void Frame(LooseBones bones, float now)
    {
        if (now < stillUntil) Still(bones);
    }

    /// <summary>Takes <paramref name="part"/> of the loose bones' common turn in the wall's plane out of them (1: all of it),
    /// or of as much of it as is faster than <paramref name="above"/> (rad/s).</summary>
    public static void Still(LooseBones bones, float part = 1f, float above = 0f)
    {
        var bodies = bones.Bodies;
        float mass = 0f;
        Vector3 centre = Vector3.Zero, momentum = Vector3.Zero;
        foreach (var body in bodies)
        {
            if (body is not { IsKinematic: false } rb) continue;
            mass += rb.Mass;
            centre += rb.Mass * rb.Transform.Position;
            momentum += rb.Mass * rb.Velocity;
        }
        if (mass <= 0f) return;
        centre /= mass;
        Vector3 drift = momentum / mass;
        float spin = 0f, inertia = 0f;
        foreach (var body in bodies)
        {
            if (body is not { IsKinematic: false } rb) continue;
            Vector3 r = rb.Transform.Position - centre, v = rb.Velocity - drift;
            spin += rb.Mass * (r.X * v.Y - r.Y * v.X);
            inertia += rb.Mass * (r.X * r.X + r.Y * r.Y);
        }
        if (inertia <= 1e-6f) return;
        float turn = spin / inertia;
        float excess = MathF.Max(0f, MathF.Abs(turn) - above) * MathF.Sign(turn);
        float w = -part * excess;
        for (int i = 0; i < bodies.Length; i++)
        {
            if (bodies[i] is not { IsKinematic: false } rb) continue;
            Vector3 r = rb.Transform.Position - centre;
            float k = bones.Shares[i];
            rb.Velocity += k * new Vector3(-w * r.Y, w * r.X, 0f);
            rb.AngularVelocity += new Vector3(0f, 0f, k * w);
        }
    }
}
