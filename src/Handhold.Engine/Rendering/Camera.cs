using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;

namespace Handhold.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward (+z). Screen points are pixels of the game
/// view with the origin at the bottom-left, y up; depth is the distance along the camera's forward axis.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 200f;

    private Vector2 Screen => new(Scene.Input.ScreenWidth, Scene.Input.ScreenHeight);

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector3 dirCam = CameraDirection(screen);
        return new Ray(Transform.Position, Transform.TransformDirection(dirCam));
    }

    /// <summary>The world point at screen point (x, y) and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 dirCam = CameraDirection(new Vector2(screen.X, screen.Y));
        return Transform.Position + Transform.TransformDirection(dirCam * screen.Z);
    }

    /// <summary>Screen point (x, y) and depth z of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 local = Transform.InverseTransformDirection(world - Transform.Position);
        var size = Screen;
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = size.X / size.Y;
        if (MathF.Abs(local.Z) < 1e-6f) return new Vector3(float.NaN, float.NaN, local.Z);
        float nx = local.X / (local.Z * tanHalf * aspect);
        float ny = local.Y / (local.Z * tanHalf);
        return new Vector3((nx + 1f) * 0.5f * size.X, (ny + 1f) * 0.5f * size.Y, local.Z);
    }

    /// <summary>Direction in camera space with unit forward component.</summary>
    private Vector3 CameraDirection(Vector2 screen)
    {
        var size = Screen;
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = size.X / size.Y;
        float nx = screen.X / size.X * 2f - 1f;
        float ny = screen.Y / size.Y * 2f - 1f;
        return new Vector3(nx * tanHalf * aspect, ny * tanHalf, 1f);
    }
}
