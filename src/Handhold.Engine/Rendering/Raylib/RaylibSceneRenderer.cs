using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Handhold.Engine.Rendering.Raylib.RaylibConvert;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Handhold.Engine.Rendering.Raylib;

/// <summary>
/// Draws a scene's mesh renderers through its main camera into a rectangle of the window, over a sky
/// gradient. Needs an open window. Meshes and textures are uploaded once and cached; a frame allocates nothing.
/// </summary>
public sealed unsafe class RaylibSceneRenderer : IDisposable
{
    private readonly Mesh[] meshes = new Mesh[5];
    private readonly float[] radii = new float[5];
    private readonly Dictionary<Texture, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> transparent = new();
    private readonly List<(float distance, MeshRenderer renderer)> onTop = new();
    private static readonly IComparer<(float distance, MeshRenderer renderer)> FarFirst =
        Comparer<(float distance, MeshRenderer renderer)>.Create((a, b) => b.distance.CompareTo(a.distance));
    private readonly Shader shader;
    private RlMaterial material;
    private readonly Texture2D white;
    private readonly int locTiling, locUnlit, locLightDir, locLightColor, locAmbient, locSky, locGround, locViewPos, locFog, locFogDensity;

    /// <summary>Mesh renderers drawn in the last frame (after culling).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Mesh renderers culled in the last frame.</summary>
    public int CulledLastFrame { get; private set; }

    public RaylibSceneRenderer()
    {
        shader = LoadShaderFromMemory(SceneShader.Vertex, SceneShader.Fragment);
        locTiling = GetShaderLocation(shader, "tiling");
        locUnlit = GetShaderLocation(shader, "unlit");
        locLightDir = GetShaderLocation(shader, "lightDir");
        locLightColor = GetShaderLocation(shader, "lightColor");
        locAmbient = GetShaderLocation(shader, "ambient");
        locSky = GetShaderLocation(shader, "skyColor");
        locGround = GetShaderLocation(shader, "groundColor");
        locViewPos = GetShaderLocation(shader, "viewPos");
        locFog = GetShaderLocation(shader, "fogColor");
        locFogDensity = GetShaderLocation(shader, "fogDensity");
        material = LoadMaterialDefault();
        material.Shader = shader;
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        for (int i = 0; i < meshes.Length; i++)
        {
            var data = MeshData.Build((PrimitiveMesh)i);
            meshes[i] = Upload(data);
            radii[i] = data.BoundingRadius;
        }
    }

    /// <summary>Draws <paramref name="scene"/> into the window rectangle (x, y, width, height), top-left origin.</summary>
    public void Draw(Scene.Scene scene, int x, int y, int width, int height)
    {
        var settings = scene.Render;
        var bg = settings.Background;
        var skyTop = new Color(bg.R * 0.62f, bg.G * 0.74f, bg.B * 0.92f);
        var horizon = Color.Lerp(bg, Color.White, 0.5f);
        DrawRectangleGradientV(x, y, width, height, ToRl(skyTop), ToRl(horizon));
        DrawnLastFrame = CulledLastFrame = 0;

        var camera = scene.MainCamera;
        if (camera is null) return;
        var camT = camera.Transform;
        Vector3 camPos = camT.Position;
        Quaternion camRot = camT.Rotation;
        float aspect = (float)width / height;
        var view = RenderMath.View(camPos, camRot);
        var projection = RenderMath.Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, GetRenderHeight() - (y + height), width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RenderMath.ToColumnMajor(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RenderMath.ToColumnMajor(view));
        Rlgl.EnableDepthTest();

        SetFrameUniforms(scene, camPos, horizon, skyTop);
        transparent.Clear();
        onTop.Clear();
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy) continue;
            var components = go.Components;
            for (int j = 0; j < components.Count; j++)
            {
                if (components[j] is not MeshRenderer { Enabled: true } r) continue;
                if (!Visible(r, camPos, camRot, camera, aspect)) { CulledLastFrame++; continue; }
                if (r.Material is { DrawOnTop: true }) onTop.Add((Vector3.DistanceSquared(r.Transform.Position, camPos), r));
                else if (r.Material is { Color.A: < 0.999f }) transparent.Add(r);
                else DrawOne(r);
            }
        }
        // Drawn last so what is behind them is already there to blend with.
        for (int i = 0; i < transparent.Count; i++) DrawOne(transparent[i]);
        if (onTop.Count > 0)
        {
            onTop.Sort(FarFirst);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            for (int i = 0; i < onTop.Count; i++) DrawOne(onTop[i].renderer);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
        }

        EndMode3D();
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
    }

    private bool Visible(MeshRenderer r, Vector3 camPos, Quaternion camRot, Camera camera, float aspect)
    {
        var t = r.Transform;
        Vector3 s = Vector3.Abs(t.LossyScale);
        float radius = radii[(int)r.Mesh] * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return RenderMath.SphereVisible(t.Position, radius, camPos, camRot, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
    }

    private void SetFrameUniforms(Scene.Scene scene, Vector3 camPos, Color horizon, Color skyTop)
    {
        var light = scene.FindComponent<Light>();
        Vector3 dir = light is null ? Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f)) : light.Transform.Forward;
        Color lc = light?.Color ?? Color.White;
        float intensity = light?.Intensity ?? 0.9f;
        float ambient = light?.Ambient ?? 0.35f;
        SetShaderValue(shader, locLightDir, RenderMath.ToGl(dir), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locLightColor, new Vector3(lc.R, lc.G, lc.B) * intensity, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locAmbient, ambient * 2f, ShaderUniformDataType.Float);
        SetShaderValue(shader, locSky, new Vector3(skyTop.R, skyTop.G, skyTop.B) * 0.5f + new Vector3(0.5f), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locGround, new Vector3(0.42f, 0.38f, 0.34f), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locViewPos, RenderMath.ToGl(camPos), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locFog, new Vector3(horizon.R, horizon.G, horizon.B), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, locFogDensity, 0.012f, ShaderUniformDataType.Float);
    }

    private void DrawOne(MeshRenderer r)
    {
        var m = r.Material;
        var world = r.Transform.LocalToWorld;
        Color c = m?.Color ?? new Color(0.8f, 0.8f, 0.8f);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(c);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = m?.MainTexture is { } tex ? TextureFor(tex) : white;
        SetShaderValue(shader, locTiling, m?.MainTextureScale ?? Vector2.One, ShaderUniformDataType.Vec2);
        SetShaderValue(shader, locUnlit, m is { Unlit: true } ? 1f : 0f, ShaderUniformDataType.Float);
        // A mirrored transform turns faces inside out: cull the other side for it.
        bool flipped = world.GetDeterminant() < 0f;
        if (flipped) Rlgl.SetCullFace(0);
        DrawMesh(meshes[(int)r.Mesh], material, RenderMath.ToColumnMajor(RenderMath.Model(world)));
        if (flipped) Rlgl.SetCullFace(1);
        DrawnLastFrame++;
    }

    private Texture2D TextureFor(Texture texture)
    {
        if (textures.TryGetValue(texture, out var t)) return t;
        t = RaylibConvert.Upload(texture);
        SetTextureWrap(t, TextureWrap.Repeat);
        textures[texture] = t;
        return t;
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Length, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        MemoryMarshal.Cast<Vector3, float>(data.Positions).CopyTo(mesh.VerticesAs<float>());
        MemoryMarshal.Cast<Vector3, float>(data.Normals).CopyTo(mesh.NormalsAs<float>());
        MemoryMarshal.Cast<Vector2, float>(data.TexCoords).CopyTo(mesh.TexCoordsAs<float>());
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) UnloadTexture(t);
        textures.Clear();
        for (int i = 0; i < meshes.Length; i++) UnloadMesh(meshes[i]);
        // The material's own texture is the default one; only the shader is ours to free.
        UnloadShader(shader);
    }
}
