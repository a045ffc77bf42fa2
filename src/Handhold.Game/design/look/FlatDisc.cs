using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;

namespace Handhold.Game.design.look;

/// <summary>The flat round looks of markers, aim rings and zones: a thin cylinder turned to face the camera.</summary>
public static class FlatDisc
{
    private static readonly Quaternion FaceCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>A disc under <paramref name="parent"/>; a positive <paramref name="depth"/> puts it behind its siblings.</summary>
    public static GameObject Add(Scene scene, string name, Transform parent, float diameter, float depth, Material material)
    {
        var disc = scene.CreateObject(name, parent);
        disc.Transform.LocalPosition = new Vector3(0f, 0f, depth);
        disc.Transform.LocalRotation = FaceCamera;
        disc.Transform.LocalScale = new Vector3(diameter, 0.01f, diameter);
        disc.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Material = material });
        return disc;
    }
}
