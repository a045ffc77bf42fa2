/*
 * Checks the rounding, vector and course-length helpers against values worked out by hand, without
 * a scene.
 */
using System.Numerics;
using Handhold.Game.core;

namespace Handhold.Game.Tests.corehelpers;

public class CoreHelperTests
{
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(-0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.5001f, 3)]
    [InlineData(-1.65f, -2)]
    [InlineData(0.55f, 1)]
    public void RoundsHalvesToEven(float value, int expected) => Assert.Equal(expected, Rounding.HalfEven(value));

    [Fact]
    public void VectorHelpersStopAtTheirTargets()
    {
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(3, 4, 0);
        // The offset (3, 4, 0) is 5 long, so a step of 1 covers a fifth of it, giving (0.6, 0.8,
        // 0). A step of 7 is longer than the way left and must land on b, not beyond it.
        Assert.Equal(new Vector3(0.6f, 0.8f, 0), VectorMath.MoveTowards(a, b, 1f));
        Assert.Equal(b, VectorMath.MoveTowards(a, b, 7f));
        Assert.Equal(b, VectorMath.Lerp(a, b, 1.5f));
        Assert.Equal((0f, 0.5f, 1f), (VectorMath.SmoothStep(0, 1, -1), VectorMath.SmoothStep(0, 1, 0.5f), VectorMath.SmoothStep(0, 1, 2)));
        Vector3 up = Vector3.Transform(Vector3.UnitX, VectorMath.TurnZ(90f));
        Assert.True(Vector3.Distance(Vector3.UnitY, up) < 1e-6f);
        Assert.Equal(-30f, VectorMath.AngleZ(VectorMath.TurnZ(-30f)), 1e-4f);
        // 2 * 1 + 7 = 9 and 2 * 10 + 7 = 27.
        Assert.Equal((9, 27), (Course.Length(1), Course.Length(10)));
    }
}
