/*
 * Checks what the joint controller does to the arm joints and the spine, both when called directly
 * and when a second hold is made. Each test sets up a ClimbRig, puts the joints or the spine into
 * a known state, runs one operation and compares every part that should or should not have
 * changed. The four joints are handled as one array whose order, set by Joints, matches the groups
 * in the expected strings.
 */
using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Game.Tests.climbing;

namespace Handhold.Game.Tests.bodyphysics;

public class JointControllerTests
{
    /// <summary>
    /// Short names for the expectations; in the table's strings Limited is written A, because L
    /// already stands for Locked.
    /// </summary>
    private const JointMotion L = JointMotion.Locked, Lim = JointMotion.Limited, F = JointMotion.Free;

    // Expected X/Y/Z of upper-arm L, forearm L, upper-arm R, forearm R, starting from all locked,
    // so "unchanged" reads as Locked; and whether "re" is logged.
    public static TheoryData<string, string, bool> Table => new()
    {
        { "double", "FFF LLL FFF LLL", false },
        { "jump true", "ALA ALA ALA ALA", true },
        { "jump false", "FAF LLL FAF LLL", true },
        { "drag", "FAF LLL FAF LLL", true },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Joint_settings_touch_only_their_axes(string op, string expected, bool logs)
    {
        using var rig = new ClimbRig();
        var joints = Joints(rig);
        // Starting from all locked makes a change to Limited or Free visible; an axis that the
        // call leaves alone keeps its L.
        foreach (var j in joints) j.AngularXMotion = j.AngularYMotion = j.AngularZMotion = L;
        // Drops what building the rig may have logged, so only the call under test is compared.
        rig.LogLines.Clear();
        switch (op)
        {
            case "double": rig.Joints.setJointDouble(); break;
            case "jump true": rig.Joints.setJointJump(true); break;
            case "jump false": rig.Joints.setJointJump(false); break;
            case "drag": rig.Joints.setJointDrag(); break;
        }
        string actual = string.Join(' ', joints.Select(j => $"{C(j.AngularXMotion)}{C(j.AngularYMotion)}{C(j.AngularZMotion)}"));
        Assert.Equal(expected, actual);
        Assert.Equal(logs ? ["re"] : [], rig.LogLines);

        static char C(JointMotion m) => m switch { L => 'L', Lim => 'A', _ => 'F' };
    }

    [Fact]
    public void Spine_lock_replaces_the_whole_constraint_set_silently()
    {
        using var rig = new ClimbRig();
        // Starts with flags that the lock does not use, so the check below shows that they are
        // replaced, not added to.
        rig.Spine.Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationZ;
        rig.LogLines.Clear();
        rig.Joints.setSpineLocked(true);
        Assert.Equal(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY, rig.Spine.Constraints);
        rig.Joints.setSpineLocked(false);
        // Unlocking clears all constraints; it does not bring back the set from before the lock.
        Assert.Equal(RigidbodyConstraints.None, rig.Spine.Constraints);
        Assert.Empty(rig.LogLines);
    }

    [Fact]
    public void Second_hold_frees_the_shoulders_unless_the_body_is_dragged()
    {
        using var rig = new ClimbRig();
        var joints = Joints(rig);
        // Limited differs from both Free and Locked, so any change by the controller would show.
        foreach (var j in joints) j.AngularXMotion = j.AngularYMotion = j.AngularZMotion = Lim;
        rig.Spine.Constraints = RigidbodyConstraints.FreezeRotationX;

        // While the body is being moved, two holds leave the joints, the spine and both red
        // markers as they were.
        rig.Bones.setBodyMoving(true);
        rig.Hold(0, Vector3.Zero);
        rig.Hold(1, new Vector3(0.6f, 0f, 0f));
        Assert.All(joints, j => Assert.Equal((Lim, Lim, Lim), (j.AngularXMotion, j.AngularYMotion, j.AngularZMotion)));
        Assert.Equal(RigidbodyConstraints.FreezeRotationX, rig.Spine.Constraints);
        Assert.False(rig.LeftRed.ActiveSelf || rig.RightRed.ActiveSelf);

        rig.Bones.setBodyMoving(false);
        // Linking index 1 again with the body at rest sets off the change: the upper arms (0 and
        // 2) become free on all axes, the left forearm keeps its limits and the spine loses its
        // constraint.
        rig.Bones.setLinked(1, true);
        Assert.Equal((F, F, F), (joints[0].AngularXMotion, joints[0].AngularYMotion, joints[0].AngularZMotion));
        Assert.Equal((F, F, F), (joints[2].AngularXMotion, joints[2].AngularYMotion, joints[2].AngularZMotion));
        Assert.Equal((Lim, Lim, Lim), (joints[1].AngularXMotion, joints[1].AngularYMotion, joints[1].AngularZMotion));
        Assert.Equal(RigidbodyConstraints.None, rig.Spine.Constraints);
    }

    /// <summary>
    /// Order matters: upper arm then forearm, left then right. The table's groups and the indexes
    /// used above rely on it.
    /// </summary>
    private static ConfigurableJoint[] Joints(ClimbRig rig) =>
        [.. new[] { rig.UpperArmL, rig.ForeArmL, rig.UpperArmR, rig.ForeArmR }.Select(b => b.GetComponent<ConfigurableJoint>()!)];
}
