using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.climbing;

namespace Handhold.Game.design;

/// <summary>
/// The limb registry and the five limb markers. Hand and body markers are glowing discs facing the camera,
/// each with a trigger sphere the touch ray hits by name; the hand markers' spheres are also the grab
/// sensors, on kinematic bodies so they meet the static sticks. Red rings sit behind the hand discs and show
/// while that hand is the only one holding.
/// </summary>
public static class ClimbingDesign
{
    /// <summary>Touch and grab radius of a hand marker: roomy for the mouse, still tighter than a stick gap.</summary>
    public const float HandMarkerRadius = 0.25f;
    /// <summary>The body marker sits nearer the camera than the hand markers, so where they overlap it takes the
    /// touch and hides them; it is kept small because it hangs between the hands, right where the lower hand is.</summary>
    public const float BodyMarkerRadius = 0.18f;

    /// <summary>The left marker starts on the row-0 stick at the origin, where the left hand takes its first hold.</summary>
    public static readonly Vector3 LeftMarkerStart = new(0f, 0f, -0.11f);

    private static readonly Quaternion FaceCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    public static void Build(ClimbSceneObjects d)
    {
        var leftLook = Glow("LeftMarker", Color.Hex(0x33D6FF));
        var rightLook = Glow("RightMarker", Color.Hex(0xFFB02E));
        var bodyLook = Glow("BodyMarker", Color.Hex(0xFFE83A));
        var red = Glow("RedMarker", Color.Red);
        var core = Glow("MarkerCore", Color.White);

        var left = HandMarker(d.Scene, "LIndic", LeftMarkerStart, leftLook, core);
        var right = HandMarker(d.Scene, "RIndic", new Vector3(0.55f, 0.3f, -0.11f), rightLook, core);
        var leftRed = Disc(d.Scene, "LIndicRed", left.Transform, 0.66f, 0.012f, red);
        var rightRed = Disc(d.Scene, "RIndicRed", right.Transform, 0.66f, 0.012f, red);
        leftRed.SetActive(false);
        rightRed.SetActive(false);

        var body = Marker(d.Scene, "BIndic", new Vector3(0.3f, -1f, -0.21f), BodyMarkerRadius);
        Disc(d.Scene, "BIndicLook", body.Transform, BodyMarkerRadius * 2f, 0f, bodyLook);
        Disc(d.Scene, "BIndicCore", body.Transform, BodyMarkerRadius * 0.8f, -0.004f, core);
        body.SetActive(false); // shown once both hands hold

        var indicator = new bonesIndicator
        {
            boneIndL = left,
            boneIndR = right,
            boneIndBody = body,
            boneIndLRed = leftRed,
            boneIndRRed = rightRed,
        };
        d.Controller.AddComponent(indicator);
        d.Controller.AddComponent(new bonesController());
    }

    private static GameObject HandMarker(Scene scene, string name, Vector3 position, Material look, Material core)
    {
        var marker = Marker(scene, name, position, HandMarkerRadius);
        Disc(scene, name + "Look", marker.Transform, 0.5f, 0f, look);
        Disc(scene, name + "Core", marker.Transform, 0.2f, -0.004f, core);
        marker.AddComponent(new SpherePredictor());
        return marker;
    }

    /// <summary>A touchable marker: trigger sphere on a kinematic body, moved by setting its position.</summary>
    private static GameObject Marker(Scene scene, string name, Vector3 position, float radius)
    {
        var marker = scene.CreateObject(name);
        marker.Transform.Position = position;
        marker.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        marker.AddComponent(new SphereCollider { IsTrigger = true, Radius = radius });
        return marker;
    }

    /// <summary>A flat disc facing the camera; positive <paramref name="depth"/> puts it behind its siblings.</summary>
    private static GameObject Disc(Scene scene, string name, Transform parent, float diameter, float depth, Material material)
    {
        var disc = scene.CreateObject(name, parent);
        disc.Transform.LocalPosition = new Vector3(0f, 0f, depth);
        disc.Transform.LocalRotation = FaceCamera;
        disc.Transform.LocalScale = new Vector3(diameter, 0.01f, diameter);
        disc.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Material = material });
        return disc;
    }

    /// <summary>Marker looks are drawn over the character, so a swinging leg never hides the hand to grab.</summary>
    private static Material Glow(string name, Color color) => new(name) { Color = color, Unlit = true, DrawOnTop = true };
}
