using System.Numerics;

namespace Handhold.Engine.Rendering;

/// <summary>
/// The one place where the game's left-handed world (+z away from the camera) meets the right-handed
/// OpenGL space of the backend: every conversion mirrors z. Matrices here are System.Numerics row-vector
/// matrices; <see cref="ToColumnMajor"/> turns one into the layout the backend expects.
/// </summary>
internal static class RenderMath
{
    /// <summary>Mirrors z: its own inverse.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToGl(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>Model matrix in GL space for a game world matrix; the meshes are built already mirrored, so
    /// the conjugation keeps their winding (a reflection on one side only would turn every face inside out).</summary>
    public static Matrix4x4 Model(in Matrix4x4 gameWorld) => Mirror * gameWorld * Mirror;

    /// <summary>View matrix of a camera at <paramref name="position"/> looking along its rotated +z.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        CameraPose(position, rotation, out var eye, out var target, out var up);
        return Matrix4x4.CreateLookAt(eye, target, up);
    }

    /// <summary>The camera as a GL eye, target (one unit ahead) and up vector.</summary>
    public static void CameraPose(Vector3 position, Quaternion rotation, out Vector3 eye, out Vector3 target, out Vector3 up)
    {
        eye = ToGl(position);
        target = ToGl(position + Vector3.Transform(Vector3.UnitZ, rotation));
        up = ToGl(Vector3.Transform(Vector3.UnitY, rotation));
    }

    /// <summary>OpenGL perspective (clip z in -1..1) with vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>The backend stores column-vector matrices; System.Numerics uses row vectors.</summary>
    public static Matrix4x4 ToColumnMajor(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Where a game world point lands in a game view of width × height (origin bottom-left, y up),
    /// through the same matrices the renderer draws with; NaN behind the camera.</summary>
    public static Vector2 Project(Vector3 world, in Matrix4x4 view, in Matrix4x4 projection, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(ToGl(world), 1f), view * projection);
        if (clip.W <= 0f) return new Vector2(float.NaN);
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (clip.Y / clip.W + 1f) * 0.5f * height);
    }

    /// <summary>Whether a sphere (game world) can be seen by a camera; conservative near the frustum's corners.</summary>
    public static bool SphereVisible(Vector3 centre, float radius, Vector3 cameraPosition, Quaternion cameraRotation,
        float fovYDegrees, float aspect, float near, float far)
    {
        Vector3 p = Vector3.Transform(centre - cameraPosition, Quaternion.Conjugate(cameraRotation));
        if (p.Z < near - radius || p.Z > far + radius) return false;
        float tanY = MathF.Tan(fovYDegrees * MathF.PI / 360f);
        float tanX = tanY * aspect;
        // Distance from the point to each side plane through the eye: plane normal (1, 0, -tan) normalised.
        float sx = 1f / MathF.Sqrt(1f + tanX * tanX);
        float sy = 1f / MathF.Sqrt(1f + tanY * tanY);
        if ((MathF.Abs(p.X) - p.Z * tanX) * sx > radius) return false;
        if ((MathF.Abs(p.Y) - p.Z * tanY) * sy > radius) return false;
        return true;
    }

    /// <summary>Letterboxes a view of aspect <paramref name="aspectWidth"/>:<paramref name="aspectHeight"/> centred
    /// in a window; whole pixels, top-left origin.</summary>
    public static (int X, int Y, int Width, int Height) Letterbox(int windowWidth, int windowHeight, int aspectWidth, int aspectHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w = windowWidth, h = (int)Math.Round((double)windowWidth * aspectHeight / aspectWidth);
        if (h > windowHeight)
        {
            h = windowHeight;
            w = (int)Math.Round((double)windowHeight * aspectWidth / aspectHeight);
        }
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        return ((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window mouse position (top-left origin) as game-view pixels (bottom-left origin, y up), kept inside the view.</summary>
    public static Vector2 WindowToView(Vector2 mouse, (int X, int Y, int Width, int Height) view)
    {
        float x = Math.Clamp(mouse.X - view.X, 0f, view.Width);
        float y = Math.Clamp(view.Y + view.Height - mouse.Y, 0f, view.Height);
        return new Vector2(x, y);
    }
}
