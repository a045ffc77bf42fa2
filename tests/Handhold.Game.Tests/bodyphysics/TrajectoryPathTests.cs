/*
 * Checks the launch computation and the path dots of trajectoryPath directly, without pointer
 * input or stepped frames. Rig supplies the scene's own component and the head's position, the
 * start of each arc; a test then places the target relative to that head and calls Launch, which
 * returns the velocity and, when it fires, sets the scene's gravity.
 */
using System.Numerics;
using Handhold.Game.bodyphysics;
using Handhold.Game.Tests.climbing;

namespace Handhold.Game.Tests.bodyphysics;

/// <summary>The ballistic computation and the path dots, on the scene's own trajectory with the head where it hangs.</summary>
public class TrajectoryPathTests
{
    /// <summary>
    /// The caller owns the returned rig and must dispose of it, which each test does with its using
    /// line.
    /// </summary>
    private static (ClimbRig rig, trajectoryPath traj, Vector3 head) Rig(float h = 2f)
    {
        var rig = new ClimbRig();
        var traj = rig.Scene.Find("Controller")!.GetComponent<trajectoryPath>()!;
        traj.h = h;
        return (rig, traj, rig.Scene.Find("head")!.Transform.Position);
    }

    [Theory]
    [InlineData(3f, 1f, 0f, 3.73f, 8.49f)]    // t1 0.47 s + t2 0.33 s
    [InlineData(3f, 1f, 2.5f, 3.73f, 8.49f)]  // in front of the wall: the same
    [InlineData(3f, 3f, 0f, 3f, 8.49f)]       // above the apex: the flight takes a second
    [InlineData(-2f, 0.5f, 0f, -2.27f, 8.49f)]
    public void The_launch_rises_to_the_apex_and_comes_down_on_the_aim(float dx, float dy, float dz, float vx, float vy)
    {
        var (rig, traj, head) = Rig();
        using var _ = rig;
        traj.target!.Transform.Position = head + new Vector3(dx, dy, dz);
        Vector2 v = traj.Launch();
        Assert.Equal(vx, v.X, 2);
        Assert.Equal(vy, v.Y, 2);
        Assert.Equal(new Vector3(0f, -18f, 0f), rig.Scene.Physics.Gravity);
    }

    [Fact]
    public void An_aim_level_with_the_head_or_below_fires_nothing_and_changes_nothing()
    {
        var (rig, traj, head) = Rig();
        using var _ = rig;
        traj.setPred(true);
        // setPred puts the aim on the head: a launch right after it goes nowhere.
        Assert.Equal(head, traj.target!.Transform.Position);
        Assert.Equal(Vector2.Zero, traj.Launch());
        Vector3 gravity = rig.Scene.Physics.Gravity;
        var dot = traj.points[3].Transform;
        // A place no path would use, so any fresh layout of the dots by the refused launch would
        // show.
        dot.Position = new Vector3(9f, 9f, 9f);
        traj.target.Transform.Position = head + new Vector3(3f, 0f, 0f);
        Assert.Equal(Vector2.Zero, traj.Launch());
        Assert.Equal(gravity, rig.Scene.Physics.Gravity);
        Assert.Equal(new Vector3(9f, 9f, 9f), dot.Position);
        Assert.True(traj.mainPoint!.ActiveSelf);
    }

    [Fact]
    public void Gravity_and_apex_of_the_same_sign_give_no_upward_launch()
    {
        var (rig, traj, head) = Rig(h: -2f);
        using var _ = rig;
        traj.target!.Transform.Position = head + new Vector3(1f, 1f, 0f);
        // Written as "not above zero" because that also accepts NaN, which a check for zero or
        // less would reject.
        Assert.False(traj.Launch().Y > 0f);
    }

    /// <summary>
    /// Only dots 1 to count - 1 go back to the head. A count of 5 moves four and a count of 1 moves
    /// none; dot 0 and those past the count stay where they were put.
    /// </summary>
    [Theory]
    [InlineData((short)1, 0)]
    [InlineData((short)5, 4)]
    public void Clearing_the_path_brings_dots_1_on_back_to_the_head_and_hides_it(short count, int moved)
    {
        var (rig, traj, head) = Rig();
        using var _ = rig;
        traj.pointCount = count;
        traj.showPath();
        var away = new Vector3(5f, 5f, 5f);
        foreach (var d in traj.points) d.Transform.Position = away;
        traj.cleanPath();
        Assert.False(traj.mainPoint!.ActiveSelf);
        for (int i = 0; i < traj.points.Length; i++)
            Assert.Equal(i >= 1 && i <= moved ? head : away, traj.points[i].Transform.Position);
    }
}
