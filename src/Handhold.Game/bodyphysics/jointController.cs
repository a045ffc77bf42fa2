using System.Numerics;
using Handhold.Engine.Diagnostics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;

namespace Handhold.Game.bodyphysics;

/// <summary>
/// How freely the arms swing at shoulders and elbows and how the spine may turn, for hanging from both hands
/// and for holding the body to launch it. Each setting touches only the axes it names.
/// </summary>
public sealed class jointController : Component
{
    private const RigidbodyConstraints TiltFrozen = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;

    private ConfigurableJoint? armL1;
    private ConfigurableJoint? armL2;
    private ConfigurableJoint? armR1;
    private ConfigurableJoint? armR2;
    private Rigidbody? spineRb;

    public void setBones(Rigidbody spine, Rigidbody upperArmL, Rigidbody foreArmL, Rigidbody upperArmR, Rigidbody foreArmR)
    {
        spineRb = spine.GetComponent<Rigidbody>();
        armL1 = upperArmL.GetComponent<ConfigurableJoint>();
        armL2 = foreArmL.GetComponent<ConfigurableJoint>();
        armR1 = upperArmR.GetComponent<ConfigurableJoint>();
        armR2 = foreArmR.GetComponent<ConfigurableJoint>();
    }

    /// <summary>Hanging from both hands: the shoulders swing freely.</summary>
    public void setJointDouble()
    {
        Set(armL1, JointMotion.Free, JointMotion.Free, JointMotion.Free);
        Set(armR1, JointMotion.Free, JointMotion.Free, JointMotion.Free);
    }

    public void setJointJump(bool val)
    {
        Log.Info("re");
        if (val)
        {
            // Stiff arms carry the body as one piece while it is aimed; the Y swing is left as it was.
            Set(armL1, JointMotion.Limited, null, JointMotion.Limited);
            Set(armL2, JointMotion.Limited, null, JointMotion.Limited);
            Set(armR1, JointMotion.Limited, null, JointMotion.Limited);
            Set(armR2, JointMotion.Limited, null, JointMotion.Limited);
        }
        else
        {
            Set(armL1, JointMotion.Free, JointMotion.Limited, JointMotion.Free);
            Set(armR1, JointMotion.Free, JointMotion.Limited, JointMotion.Free);
        }
    }

    public void setJointDrag()
    {
        Log.Info("re");
        Set(armL1, JointMotion.Free, JointMotion.Limited, JointMotion.Free);
        Set(armR1, JointMotion.Free, JointMotion.Limited, JointMotion.Free);
    }

    /// <summary>Replaces the spine's whole constraint set: tilt frozen (true) or nothing frozen.</summary>
    public void setSpineLocked(bool val)
    {
        if (spineRb is not null) spineRb.Constraints = val ? TiltFrozen : RigidbodyConstraints.None;
    }

    /// <summary>Straightens the spine to at most a turn about the vertical axis.</summary>
    public void setSpineRot()
    {
        Log.Info("re");
        if (spineRb is null) return;
        Quaternion q = spineRb.Transform.Rotation;
        double y = Math.Round((double)q.Y, MidpointRounding.ToEven);
        if (y == -1) spineRb.MoveRotation(UnitLength(new Quaternion(0f, -1f, 0f, q.W)));
        else if (y == 0) spineRb.MoveRotation(UnitLength(new Quaternion(0f, 0f, 0f, q.W)));
    }

    /// <summary>Scales to unit length; a zero quaternion becomes the identity rotation.</summary>
    internal static Quaternion UnitLength(Quaternion q)
    {
        float len = q.Length();
        return len > 0f && float.IsFinite(len) ? q * (1f / len) : Quaternion.Identity;
    }

    private static void Set(ConfigurableJoint? joint, JointMotion x, JointMotion? y, JointMotion z)
    {
        if (joint is null) return;
        joint.AngularXMotion = x;
        if (y is { } motionY) joint.AngularYMotion = motionY;
        joint.AngularZMotion = z;
    }
}
