/*
 * Uploads one Raylib mesh per primitive shape, then draws a scene from those meshes with a
 * separate draw call for each visible renderer. The constructor and Dispose both need the Raylib
 * window open, since they create and free GPU resources, and Draw belongs between the caller's
 * BeginDrawing and EndDrawing. Draw runs the 3D pass first and lays the UI over it in screen
 * pixels. One material is shared by the meshes and recoloured before each draw.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Handhold.Engine.Rendering;
using Handhold.Engine.Rendering.Raylib;
using Handhold.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Handhold.Bench;

/// <summary>
/// What a plain Raylib-cs program would do with the game's scene: every visible mesh drawn on its own with Raylib's
/// default material and shader, then every UI shape and text with Raylib's shape and text calls. The yardstick
/// beside the game's own renderer.
/// </summary>
internal sealed unsafe class BareDraw : IDisposable
{
    /// <summary>
    /// Indexed by the PrimitiveMesh value itself, as is radii, so the length must cover each value
    /// a renderer can carry; 5 would be out of range.
    /// </summary>
    private readonly Mesh[] meshes = new Mesh[5];
    private readonly float[] radii = new float[5];
    private Raylib_cs.Material material;
    private readonly Font font;
    private readonly bool ownFont;

    public int DrawsLastFrame { get; private set; }

    public BareDraw()
    {
        material = LoadMaterialDefault();
        for (int i = 0; i < meshes.Length; i++)
        {
            var data = MeshData.Build((PrimitiveMesh)i);
            radii[i] = data.BoundingRadius;
            // Raylib wants a triangle count, so 36 indices give 12 triangles. The counts must be
            // set before the Alloc calls, which size their buffers from them.
            var mesh = new Mesh(data.Positions.Length, data.Indices.Length / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            MemoryMarshal.Cast<Vector3, float>(data.Positions).CopyTo(mesh.VerticesAs<float>());
            MemoryMarshal.Cast<Vector3, float>(data.Normals).CopyTo(mesh.NormalsAs<float>());
            MemoryMarshal.Cast<Vector2, float>(data.TexCoords).CopyTo(mesh.TexCoordsAs<float>());
            data.Indices.CopyTo(mesh.IndicesAs<ushort>());
            // Copies the filled arrays to the GPU, so it comes after the copies above; false asks
            // for static buffers, as the vertices don't change later.
            UploadMesh(ref mesh, false);
            meshes[i] = mesh;
        }
        // Raylib owns its default font, so ownFont stays false unless a candidate file exists, and
        // Dispose then leaves the font alone.
        font = GetFontDefault();
        foreach (string path in RaylibUiPainter.FontCandidates)
        {
            if (!File.Exists(path)) continue;
            font = LoadFontEx(path, 96, null, 0);
            ownFont = true;
            break;
        }
    }

    public void Draw(Handhold.Engine.Scene.Scene scene, int width, int height)
    {
        ClearBackground(new RlColor(140, 190, 240, 255));
        // Reset before the camera check, so a scene without a camera reports 0 draws; its UI is
        // skipped too.
        DrawsLastFrame = 0;
        if (scene.MainCamera is not { } camera) return;
        var t = camera.Transform;
        RenderMath.CameraPose(t.Position, t.Rotation, out var eye, out var target, out var up);
        float aspect = (float)width / height;
        BeginMode3D(new Camera3D(eye, target, up, camera.FieldOfView, CameraProjection.Perspective));
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy) continue;
            foreach (var c in go.Components)
            {
                if (c is not MeshRenderer { Enabled: true } r) continue;
                Vector3 s = Vector3.Abs(r.Transform.LossyScale);
                // The largest axis keeps the sphere around a stretched mesh: radius 0.5 at scale
                // (1, -3, 2) becomes 1.5. Abs is what makes a mirrored axis count.
                float radius = radii[(int)r.Mesh] * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
                if (!RenderMath.SphereVisible(r.Transform.Position, radius, t.Position, t.Rotation, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip))
                    continue;
                var col = r.Material?.Color ?? Handhold.Engine.Rendering.Color.White;
                // The cast truncates, so 0.5 becomes 127. DrawMesh reads this colour when called,
                // so it must be set before each draw.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor((byte)(col.R * 255), (byte)(col.G * 255), (byte)(col.B * 255), (byte)(col.A * 255));
                // System.Numerics keeps translation in the last row and Raylib in the last column,
                // hence the transpose.
                DrawMesh(meshes[(int)r.Mesh], material, Matrix4x4.Transpose(RenderMath.Model(r.Transform.LocalToWorld)));
                DrawsLastFrame++;
            }
        }
        EndMode3D();

        var ui = scene.Ui;
        ui.Layout(width, height);
        var vp = ui.Viewport;
        foreach (var e in ui.Elements)
        {
            var b = e.DrawBounds;
            // Canvas units to pixels: with offset 100 and scale 2, x 30 lands at 160 and a width
            // of 50 becomes 100.
            var rect = new Rectangle(vp.OffsetX + b.X * vp.Scale, vp.OffsetY + b.Y * vp.Scale, b.Width * vp.Scale, b.Height * vp.Scale);
            switch (e)
            {
                case UiText text when text.Text.Length > 0:
                    DrawTextEx(font, text.Text, new Vector2(rect.X, rect.Y), text.FontSize * vp.Scale, 1f, RlColor.White);
                    DrawsLastFrame++;
                    break;
                case UiImage image:
                    DrawRectangleRounded(rect, image.CornerRadius > 0 ? 0.5f : 0f, 16, RlColor.SkyBlue);
                    DrawsLastFrame++;
                    break;
                case UiSlider:
                    DrawRectangleRec(rect, RlColor.Gray);
                    DrawsLastFrame++;
                    break;
            }
        }
    }

    public void Dispose()
    {
        foreach (var m in meshes) UnloadMesh(m);
        if (ownFont) UnloadFont(font);
    }
}
