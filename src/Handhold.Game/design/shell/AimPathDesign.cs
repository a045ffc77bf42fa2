using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.bodyphysics;
using Handhold.Game.design.look;

namespace Handhold.Game.design.shell;

/// <summary>The aim point's look and the dotted flight preview, the same in every scheme that launches along an arc.</summary>
public static class AimPathDesign
{
    /// <summary>Dots of the path preview (dot 0, the template, is never shown).</summary>
    public const short PathDots = 24;

    /// <summary>Full size of a path dot; the dots shrink toward the end of the flight.</summary>
    public const float DotSize = 0.13f;

    /// <summary>
    /// The trajectory on "Controller" with its look: "AimPath", shown while the player aims, holds the aim point
    /// (given a ring) and the path dots. Dot 0 is the template dot itself, kept hidden: the path starts at dot 1.
    /// Any control scheme that launches along an aimed arc can build it on its own aim point.
    /// </summary>
    public static trajectoryPath Build(LevelShell d, GameObject aim, float apexHeight)
    {
        var scene = d.scene;
        var dotLook = new Material("PathDot") { Color = Color.Hex(0xFFFFFF), Unlit = true, DrawOnTop = true };
        var ringLook = new Material("AimRing") { Color = Color.Hex(0xFFE83A), Unlit = true, DrawOnTop = true };
        var ringCore = new Material("AimCore") { Color = Color.Hex(0x2A2A2A), Unlit = true, DrawOnTop = true };

        var path = scene.CreateObject("AimPath");
        aim.Transform.SetParent(path.Transform, worldPositionStays: false);
        FlatDisc.Add(scene, "AimRing", aim.Transform, 0.34f, 0f, ringLook);
        FlatDisc.Add(scene, "AimCore", aim.Transform, 0.2f, -0.004f, ringCore);
        FlatDisc.Add(scene, "AimDot", aim.Transform, 0.1f, -0.008f, ringLook);

        var points = new GameObject[PathDots];
        for (int i = 0; i < PathDots; i++)
        {
            var dot = scene.CreateObject("PathDot" + i, path.Transform);
            dot.Transform.LocalScale = new Vector3(DotSize);
            dot.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Sphere, Material = dotLook });
            points[i] = dot;
        }
        points[0].SetActive(false);
        path.SetActive(false);

        return d.controller.AddComponent(new trajectoryPath
        {
            target = aim,
            point = points[0],
            points = points,
            mainPoint = path,
            h = apexHeight,
            pointCount = PathDots,
        });
    }
}
