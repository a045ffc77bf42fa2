using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;

using Handhold.Game.core;

namespace Handhold.Game.climbing;

/// <summary>
/// The body's pose while it hangs from a stick or a lift (never in a flight, on the rope or while the body is
/// dragged), as a climber's core and shoulders keep it: the swing under the holds and the body's turn die away,
/// and the torso comes back upright. Without it a body dropped onto one hand swung as a pendulum for many
/// seconds, the legs rising to the hips' height at each end; a rope pull or a hard grab left it hanging upside
/// down or lying flat, and joint friction held a one-hand hang leaning to one side.
/// </summary>
internal sealed class HangPose
{
    /// <summary>Share of the swing taken out per second: a hang still sways once or twice before it settles. Much more
    /// and the body floats down into its hang as through water (and a recorded climb's presses land elsewhere).</summary>
    public const float SwingDamping = 2.5f;

    /// <summary>What a swing faster than <see cref="FastAbove"/> (units per second, relative to the holds) loses of its
    /// excess per second: a drag's yank or a hard grab, which used to throw the body over its hands or into the splits.
    /// A slower swing, as the body settles into its hang, is left to the light damping above.</summary>
    public const float FastSwing = 20f, FastAbove = 0.7f;

    /// <summary>How hard the torso turns back upright (rad/s gained per second for each radian off).</summary>
    public const float Upright = 20f;

    /// <summary>Share of the body's common turn taken out per second: what throws it over its hands.</summary>
    public const float SpinDamping = 5f;

    /// <summary>The same for the body's common turn faster than <see cref="SpinAbove"/> (rad/s).</summary>
    public const float FastSpin = 30f, SpinAbove = 1f;

    private readonly Vector3[] last = new Vector3[2];
    private readonly bool[] had = new bool[2];

    /// <summary>
    /// Play begins (the level's first move): the elbows turn freely from now on, so an arm whose hold lies below its
    /// shoulder folds instead of propping the body up on it like a strut, the torso lying flat over crossed hands. The
    /// other joints keep the friction that takes the swing out of a loose limb.
    /// </summary>
    public void Begin(LooseBones bones)
    {
        foreach (var bone in bones.Objects)
            if (bone.Name is Bones.ForeArmL or Bones.ForeArmR && bone.GetComponent<ConfigurableJoint>() is { } elbow)
                elbow.Friction = 0f;
    }

    /// <summary>Forgets the holds' last places: the next hang starts from still holds.</summary>
    public void Reset() => had[0] = had[1] = false;

    /// <summary>
    /// One frame of a hang from the hands that hold (a hand's body, or null where it does not): the holds' own motion
    /// (a lift's ride) is kept, the swing and the turn about them damped, and the spine turned back upright.
    /// </summary>
    public void Frame(LooseBones bones, Rigidbody? spine, Rigidbody? left, Rigidbody? right, float dt)
    {
        if (dt <= 0f) return;
        Vector3 carry = Vector3.Zero;
        int n = 0;
        Track(Limb.LeftHand, left, dt, ref carry, ref n);
        Track(Limb.RightHand, right, dt, ref carry, ref n);
        if (n == 0) return;
        carry /= n;
        float keep = 1f / (1f + SwingDamping * dt);
        foreach (var body in bones.Bodies)
        {
            if (body is not { IsKinematic: false } rb) continue;
            Vector3 rel = (rb.Velocity - carry) * keep;
            float speed = rel.Length();
            if (speed > FastAbove) rel *= (FastAbove + (speed - FastAbove) / (1f + FastSwing * dt)) / speed;
            rb.Velocity = carry + rel;
            rb.AngularVelocity *= keep;
        }
        GrabStill.Still(bones, 1f - 1f / (1f + SpinDamping * dt));
        GrabStill.Still(bones, 1f - 1f / (1f + FastSpin * dt), SpinAbove);
        if (spine is null || spine.IsKinematic) return;
        Vector3 axis = Vector3.Transform(Vector3.UnitY, spine.Transform.Rotation);
        // Signed turn in the wall's plane from the spine's axis to straight up. Not the line up to the holds: a body
        // flung out beside its holds lay along that line, flat.
        Vector2 have = new(axis.X, axis.Y);
        if (have.LengthSquared() < 1e-6f) return;
        float off = MathF.Atan2(have.X, have.Y);
        spine.AngularVelocity += new Vector3(0f, 0f, Upright * off * dt);
    }

    private void Track(int i, Rigidbody? hand, float dt, ref Vector3 carry, ref int n)
    {
        if (hand is null)
        {
            had[i] = false;
            return;
        }
        Vector3 at = hand.Transform.Position;
        if (had[i]) carry += (at - last[i]) / dt;
        n++;
        last[i] = at;
        had[i] = true;
    }
}
