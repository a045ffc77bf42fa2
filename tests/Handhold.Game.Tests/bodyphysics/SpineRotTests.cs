using System.Numerics;
using Handhold.Game.Tests.climbing;

namespace Handhold.Game.Tests.bodyphysics;

public class SpineRotTests
{
    public static TheoryData<float, float, float[]?> Cases => new()
    {
        // spine's y, w (x and z share the rest of unit length) → expected rotation (x, y, z, w), or null for unchanged
        { 0.5f, 0.5f, [0f, 0f, 0f, 1f] },
        { -0.5f, -0.5f, [0f, 0f, 0f, 1f] },
        { -0.3f, 0f, [0f, 0f, 0f, 1f] },
        { -0.51f, 0.6f, [0f, -1f / MathF.Sqrt(1.36f), 0f, 0.6f / MathF.Sqrt(1.36f)] },
        { -1f, 0f, [0f, -1f, 0f, 0f] },
        { 0.51f, 0.3f, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Straightening_keeps_at_most_a_turn_about_the_vertical(float y, float w, float[]? expected)
    {
        using var rig = new ClimbRig();
        float xz = MathF.Sqrt(MathF.Max(0f, 1f - y * y - w * w) / 2f);
        var start = new Quaternion(xz, y, xz, w);
        rig.Bones.setBodyMoving(true); // the spine is held, as when the body marker is taken
        rig.Spine.Transform.Rotation = start;
        rig.LogLines.Clear();
        rig.Joints.setSpineRot();
        rig.Host.Step();
        Assert.Equal(["re"], rig.LogLines);
        Quaternion want = expected is null ? Quaternion.Normalize(start) : new Quaternion(expected[0], expected[1], expected[2], expected[3]);
        float same = MathF.Abs(Quaternion.Dot(want, rig.Spine.Rotation));
        Assert.True(same > 0.9999f, $"expected {want}, got {rig.Spine.Rotation}");
    }
}
