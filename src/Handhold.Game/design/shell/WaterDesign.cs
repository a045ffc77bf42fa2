using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.course;

namespace Handhold.Game.design.shell;

/// <summary>
/// The rising water: a kinematic body whose position is the water line, with a deep translucent volume
/// below it and a lighter, unlit surface on top. It starts below the bottom of the wall.
/// </summary>
public static class WaterDesign
{
    public const float StartHeight = -3.5f;

    private static readonly Material Deep = new("WaterDeep") { Color = Color.Hex(0x1D6FB8, 0.55f), Unlit = true };
    private static readonly Material Surface = new("WaterSurface") { Color = Color.Hex(0x5AB4EC, 0.5f), Unlit = true };

    public static waterController Build(Scene scene)
    {
        var water = scene.CreateObject(ObjectNames.Water);
        water.Transform.Position = new Vector3(0f, StartHeight, 0f);
        water.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        CourseTemplates.Piece(water, "Volume", PrimitiveMesh.Cube, Deep, new Vector3(0f, -10f, -1f), new Vector3(40f, 20f, 4f), Quaternion.Identity);
        CourseTemplates.Piece(water, "Surface", PrimitiveMesh.Cube, Surface, new Vector3(0f, -0.02f, -1f), new Vector3(40f, 0.04f, 4f), Quaternion.Identity);
        return water.AddComponent(new waterController());
    }
}
