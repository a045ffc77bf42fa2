using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.level;

namespace Handhold.Game.design.shell;

/// <summary>
/// The camera rig "Main Camera" (tagged "MainCamera") carries the camera and <see cref="camController"/>.
/// It looks along +z at the wall from 7 units in front, above the hanging character, so the sticks ahead
/// of the climber fill the upper part of the portrait view; the follow keeps this offset from the spine.
/// </summary>
public static class CameraDesign
{
    public static readonly Vector3 RigStart = new(0.25f, 0.5f, -7f);

    public static Camera Build(Scene scene, GameObject rig)
    {
        rig.Transform.Position = RigStart;
        var camera = rig.AddComponent(new Camera { FieldOfView = 50f, NearClip = 0.1f, FarClip = 60f });
        rig.AddComponent(new camController());

        // Sunlight from above, a little from the left and from behind the camera.
        var sun = scene.CreateObject("Directional Light");
        Vector3 shine = Vector3.Normalize(new Vector3(0.35f, -0.6f, 0.72f));
        sun.Transform.Rotation = Quaternion.CreateFromAxisAngle(
            Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, shine)), MathF.Acos(Vector3.Dot(Vector3.UnitZ, shine)));
        sun.AddComponent(new Light { Color = Color.Hex(0xFFF4E0), Intensity = 0.85f, Ambient = 0.4f });
        return camera;
    }
}
