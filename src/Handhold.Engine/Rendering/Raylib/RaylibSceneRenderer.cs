using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Handhold.Engine.Rendering.Raylib;

/// <summary>
/// Draws a scene's mesh renderers through its main camera into a rectangle of the window, with the sky behind them.
/// Needs an open window. Opaque objects that share a mesh and a texture go out as one instanced draw, nearest group
/// first so the depth test spares what they cover; the sky comes after them and fills only what is left. Round
/// shapes seen small use coarser meshes. Meshes and textures are uploaded once and cached; a frame allocates nothing.
/// </summary>
public sealed unsafe class RaylibSceneRenderer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int InstanceBytes = SceneShader.InstanceFloats * sizeof(float);

    /// <summary>A round mesh whose bounding sphere spans fewer pixels than this on screen is drawn coarse.</summary>
    private const float CoarseBelowPixels = 28f;

    private readonly GpuMesh[] meshes = new GpuMesh[PrimitiveCount * 2];
    private readonly float[] radii = new float[PrimitiveCount];
    private readonly Dictionary<Texture, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private readonly ScenePass lit, flat;
    private readonly Shader sky;
    private readonly int skyTopLoc, skyHorizonLoc;
    private readonly uint skyVao;
    private readonly uint whiteTexture;

    // Per frame: opaque batches, then blended surfaces in scene order, then the surfaces drawn on top far to near.
    private readonly List<Batch> batches = new();
    private int batchesUsed;
    private readonly List<(float depth, MeshRenderer renderer)> transparent = new();
    private readonly List<(float depth, MeshRenderer renderer)> onTop = new();
    private float[] instances = new float[SceneShader.InstanceFloats * 256];
    private int instanceCount;
    private uint instanceBuffer;
    private int instanceCapacity;

    // The view of the frame being drawn.
    private Vector3 camPos;
    private Quaternion camInverse;
    private float pixelsPerUnitAtDepth1;

    private const int PrimitiveCount = 5;

    /// <summary>Mesh renderers drawn in the last frame (after culling).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Mesh renderers culled in the last frame.</summary>
    public int CulledLastFrame { get; private set; }

    /// <summary>Draw calls the last frame issued (the sky included).</summary>
    public int DrawCallsLastFrame { get; private set; }

    public RaylibSceneRenderer()
    {
        lit = new ScenePass(SceneShader.Vertex, SceneShader.Fragment);
        flat = new ScenePass(SceneShader.FlatVertex, SceneShader.FlatFragment);
        sky = LoadShaderFromMemory(SceneShader.SkyVertex, SceneShader.SkyFragment);
        skyTopLoc = GetShaderLocation(sky, "skyTop");
        skyHorizonLoc = GetShaderLocation(sky, "horizon");
        skyVao = Rlgl.LoadVertexArray();
        whiteTexture = Rlgl.GetTextureIdDefault();
        EnsureInstanceBuffer(256);
        for (int i = 0; i < PrimitiveCount; i++)
        {
            var fine = MeshData.Build((PrimitiveMesh)i);
            radii[i] = fine.BoundingRadius;
            meshes[i] = GpuMesh.Upload(fine, instanceBuffer);
            meshes[PrimitiveCount + i] = MeshData.HasCoarse((PrimitiveMesh)i)
                ? GpuMesh.Upload(MeshData.Build((PrimitiveMesh)i, coarse: true), instanceBuffer)
                : meshes[i];
        }
    }

    /// <summary>Draws <paramref name="scene"/> into the window rectangle (x, y, width, height), top-left origin.</summary>
    public void Draw(Scene.Scene scene, int x, int y, int width, int height) =>
        Draw(scene, x, y, width, height, GetRenderWidth(), GetRenderHeight());

    /// <summary>As <see cref="Draw(Scene.Scene, int, int, int, int)"/>, into a target of the given size (the window, or
    /// an offscreen texture).</summary>
    internal void Draw(Scene.Scene scene, int x, int y, int width, int height, int targetWidth, int targetHeight)
    {
        var bg = scene.Render.Background;
        var skyTop = new Color(bg.R * 0.62f, bg.G * 0.74f, bg.B * 0.92f);
        var horizon = Color.Lerp(bg, Color.White, 0.5f);
        DrawnLastFrame = CulledLastFrame = DrawCallsLastFrame = 0;
        Rlgl.DrawRenderBatchActive();

        var camera = scene.MainCamera;
        if (camera is null)
        {
            DrawRectangleGradientV(x, y, width, height, RaylibConvert.ToRl(skyTop), RaylibConvert.ToRl(horizon));
            return;
        }
        var camT = camera.Transform;
        camPos = camT.Position;
        Quaternion camRot = camT.Rotation;
        camInverse = Quaternion.Conjugate(camRot);
        float aspect = (float)width / height;
        pixelsPerUnitAtDepth1 = height * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var viewProjection = RenderMath.View(camPos, camRot) * RenderMath.Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);

        Collect(scene, camera, aspect);
        Upload();

        Rlgl.Viewport(x, targetHeight - (y + height), width, height);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        var light = scene.FindComponent<Light>();
        lit.SetFrame(light, camPos, viewProjection, horizon, skyTop);
        flat.SetFrame(light, camPos, viewProjection, horizon, skyTop);

        // Opaque surfaces and the sky replace what is under them: without blending a software renderer writes each
        // pixel instead of reading it back first.
        Rlgl.DisableColorBlend();
        for (int i = 0; i < batchesUsed; i++) DrawBatch(batches[i]);
        DrawSky(skyTop, horizon);
        Rlgl.EnableColorBlend();
        // Blended surfaces after everything opaque, so what is behind them is already there to blend with.
        int first = instanceCount - transparent.Count - onTop.Count;
        for (int i = 0; i < transparent.Count; i++) DrawSingle(transparent[i].renderer, first++);
        if (onTop.Count > 0)
        {
            Rlgl.DisableDepthTest();
            for (int i = 0; i < onTop.Count; i++) DrawSingle(onTop[i].renderer, first++);
            Rlgl.EnableDepthTest();
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    /// <summary>Sorts the visible renderers into opaque batches (their instances written in order) and the two lists
    /// drawn one by one after them.</summary>
    private void Collect(Scene.Scene scene, Camera camera, float aspect)
    {
        for (int i = 0; i < batchesUsed; i++) batches[i].Count = 0;
        batchesUsed = 0;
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
                var t = r.Transform;
                Vector3 s = Vector3.Abs(t.LossyScale);
                float radius = radii[(int)r.Mesh] * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
                Vector3 centre = t.Position;
                if (!RenderMath.SphereVisible(centre, radius, camPos, camera.Transform.Rotation, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip))
                {
                    CulledLastFrame++;
                    continue;
                }
                float depth = Vector3.Transform(centre - camPos, camInverse).Z;
                var m = r.Material;
                if (m is { DrawOnTop: true }) onTop.Add((depth, r));
                else if (m is { Color.A: < 0.999f }) transparent.Add((depth, r));
                else AddOpaque(r, depth, radius);
            }
        }
        // Instances of the later lists follow the batches' in the buffer.
        int next = 0;
        for (int i = 0; i < batchesUsed; i++) next += batches[i].Count;
        // Insertion sorts: a handful of items, and List.Sort would allocate a delegate per call.
        for (int i = 1; i < onTop.Count; i++)
        {
            var item = onTop[i];
            int k = i - 1;
            for (; k >= 0 && onTop[k].depth < item.depth; k--) onTop[k + 1] = onTop[k];
            onTop[k + 1] = item;
        }
        for (int i = 0; i < transparent.Count; i++) WriteInstance(transparent[i].renderer, next++);
        for (int i = 0; i < onTop.Count; i++) WriteInstance(onTop[i].renderer, next++);
        instanceCount = next;
        DrawnLastFrame = next;
    }

    private void AddOpaque(MeshRenderer r, float depth, float radius)
    {
        int mesh = MeshIndex(r.Mesh, depth, radius);
        uint texture = TextureId(r.Material);
        bool mirrored = r.Transform.LocalToWorld.GetDeterminant() < 0f;
        Batch? batch = null;
        for (int i = 0; i < batchesUsed; i++)
        {
            var b = batches[i];
            if (b.Mesh == mesh && b.Texture == texture && b.Mirrored == mirrored) { batch = b; break; }
        }
        if (batch is null)
        {
            if (batchesUsed == batches.Count) batches.Add(new Batch());
            batch = batches[batchesUsed++];
            batch.Mesh = mesh;
            batch.Texture = texture;
            batch.Mirrored = mirrored;
            batch.Depth = float.MaxValue;
        }
        batch.Depth = MathF.Min(batch.Depth, depth);
        batch.Add(r);
    }

    /// <summary>Writes every batch's instances into the buffer, nearest batch first, and sends the buffer once.</summary>
    private void Upload()
    {
        for (int i = 1; i < batchesUsed; i++)
        {
            var item = batches[i];
            int k = i - 1;
            for (; k >= 0 && batches[k].Depth > item.Depth; k--) batches[k + 1] = batches[k];
            batches[k + 1] = item;
        }
        int at = 0;
        for (int i = 0; i < batchesUsed; i++)
        {
            var b = batches[i];
            b.First = at;
            for (int k = 0; k < b.Count; k++) WriteInstance(b.Renderers[k], at++);
        }
        if (instanceCount == 0) return;
        EnsureInstanceBuffer(instanceCount);
        fixed (float* data = instances) Rlgl.UpdateVertexBuffer(instanceBuffer, data, instanceCount * InstanceBytes, 0);
    }

    private int MeshIndex(PrimitiveMesh mesh, float depth, float radius)
    {
        int i = (int)mesh;
        if (!MeshData.HasCoarse(mesh) || depth <= 0f) return i;
        return radius / depth * pixelsPerUnitAtDepth1 * 2f < CoarseBelowPixels ? PrimitiveCount + i : i;
    }

    private void WriteInstance(MeshRenderer r, int index)
    {
        EnsureInstanceArray(index + 1);
        var m = r.Material;
        Matrix4x4 model = RenderMath.Model(r.Transform.LocalToWorld);
        // Normals go through the inverse transpose; written as columns for the shader's mat3.
        if (!Matrix4x4.Invert(model, out var inverse)) inverse = Matrix4x4.Identity;
        Color c = m?.Color ?? new Color(0.8f, 0.8f, 0.8f);
        Vector2 tiling = m?.MainTexture is null ? Vector2.One : m.MainTextureScale;
        var span = instances.AsSpan(index * SceneShader.InstanceFloats, SceneShader.InstanceFloats);
        MemoryMarshal.Write(MemoryMarshal.AsBytes(span), in model);
        span[16] = inverse.M11; span[17] = inverse.M21; span[18] = inverse.M31; span[19] = 0f;
        span[20] = inverse.M12; span[21] = inverse.M22; span[22] = inverse.M32; span[23] = 0f;
        span[24] = inverse.M13; span[25] = inverse.M23; span[26] = inverse.M33; span[27] = 0f;
        span[28] = c.R; span[29] = c.G; span[30] = c.B; span[31] = c.A;
        span[32] = tiling.X; span[33] = tiling.Y; span[34] = m is { Unlit: true } ? 1f : 0f; span[35] = 0f;
    }

    private void DrawBatch(Batch b) => Issue(b.Mesh, b.Texture, b.Mirrored, b.First, b.Count);

    private void DrawSingle(MeshRenderer r, int instance)
    {
        var t = r.Transform;
        Vector3 s = Vector3.Abs(t.LossyScale);
        float radius = radii[(int)r.Mesh] * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        float depth = Vector3.Transform(t.Position - camPos, camInverse).Z;
        Issue(MeshIndex(r.Mesh, depth, radius), TextureId(r.Material), t.LocalToWorld.GetDeterminant() < 0f, instance, 1);
    }

    private void Issue(int mesh, uint texture, bool mirrored, int first, int count)
    {
        var gpu = meshes[mesh];
        var pass = IsFlat(mesh) ? flat : lit;
        Rlgl.EnableShader(pass.Shader.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        // A mirrored transform turns faces inside out: cull the other side for it.
        Rlgl.SetCullFace(mirrored ? 0 : 1);
        Rlgl.EnableVertexArray(gpu.Vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        int offset = first * InstanceBytes;
        for (int c = 0; c < 4; c++)
            Rlgl.SetVertexAttribute((uint)(SceneShader.ModelLocation + c), 4, GlFloat, false, InstanceBytes, offset + c * 16);
        for (int c = 0; c < 3; c++)
            Rlgl.SetVertexAttribute((uint)(SceneShader.NormalLocation + c), 4, GlFloat, false, InstanceBytes, offset + 64 + c * 16);
        Rlgl.SetVertexAttribute(SceneShader.ColorLocation, 4, GlFloat, false, InstanceBytes, offset + 112);
        Rlgl.SetVertexAttribute(SceneShader.ParamsLocation, 4, GlFloat, false, InstanceBytes, offset + 128);
        Rlgl.DrawVertexArrayElementsInstanced(0, gpu.IndexCount, null, count);
        DrawCallsLastFrame++;
    }

    private static bool IsFlat(int mesh)
    {
        var kind = (PrimitiveMesh)(mesh % PrimitiveCount);
        return kind is PrimitiveMesh.Cube or PrimitiveMesh.Quad;
    }

    private void DrawSky(Color skyTop, Color horizon)
    {
        Rlgl.EnableShader(sky.Id);
        Rlgl.SetUniform(skyTopLoc, &skyTop, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(skyHorizonLoc, &horizon, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.DisableBackfaceCulling();
        // The depth buffer was cleared to the far plane, where the sky lies: it only fills what nothing covers.
        Rlgl.DisableDepthMask();
        Rlgl.EnableVertexArray(skyVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        DrawCallsLastFrame++;
    }

    private uint TextureId(Material? m)
    {
        if (m?.MainTexture is not { } texture) return whiteTexture;
        if (!textures.TryGetValue(texture, out var t))
        {
            t = RaylibConvert.Upload(texture);
            SetTextureWrap(t, TextureWrap.Repeat);
            // One mip level per pixel instead of a blend of two: the wall faces the camera square-on, so its level
            // is the same all over and no seam shows, and the screen-filling surface costs half the texture reads.
            SetTextureFilter(t, TextureFilter.Bilinear);
            textures[texture] = t;
        }
        return t.Id;
    }

    private void EnsureInstanceArray(int count)
    {
        if (instances.Length >= count * SceneShader.InstanceFloats) return;
        Array.Resize(ref instances, Math.Max(instances.Length * 2, count * SceneShader.InstanceFloats));
    }

    private void EnsureInstanceBuffer(int count)
    {
        if (instanceCapacity >= count) return;
        int capacity = Math.Max(count, instanceCapacity * 2);
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * InstanceBytes, true);
        instanceCapacity = capacity;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) UnloadTexture(t);
        textures.Clear();
        for (int i = 0; i < meshes.Length; i++)
            if (i < PrimitiveCount || !ReferenceEquals(meshes[i], meshes[i - PrimitiveCount])) meshes[i].Dispose();
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        Rlgl.UnloadVertexArray(skyVao);
        lit.Dispose();
        flat.Dispose();
        UnloadShader(sky);
    }

    /// <summary>Opaque renderers that share a mesh, a texture and a facing: one draw call.</summary>
    private sealed class Batch
    {
        public int Mesh;
        public uint Texture;
        public bool Mirrored;
        public float Depth;
        public int First;
        public int Count;
        public MeshRenderer[] Renderers = new MeshRenderer[16];

        public void Add(MeshRenderer r)
        {
            if (Count == Renderers.Length) Array.Resize(ref Renderers, Count * 2);
            Renderers[Count++] = r;
        }
    }

    /// <summary>A scene shader and the locations of its per-frame uniforms.</summary>
    private sealed class ScenePass : IDisposable
    {
        public readonly Shader Shader;
        private readonly int viewProjection, texture0, lightDir, lightColor, ambient, skyColor, groundColor, viewPos, fogColor, fogDensity;

        public ScenePass(string vertex, string fragment)
        {
            Shader = LoadShaderFromMemory(vertex, fragment);
            viewProjection = GetShaderLocation(Shader, "viewProjection");
            texture0 = GetShaderLocation(Shader, "texture0");
            lightDir = GetShaderLocation(Shader, "lightDir");
            lightColor = GetShaderLocation(Shader, "lightColor");
            ambient = GetShaderLocation(Shader, "ambient");
            skyColor = GetShaderLocation(Shader, "skyColor");
            groundColor = GetShaderLocation(Shader, "groundColor");
            viewPos = GetShaderLocation(Shader, "viewPos");
            fogColor = GetShaderLocation(Shader, "fogColor");
            fogDensity = GetShaderLocation(Shader, "fogDensity");
        }

        public void SetFrame(Light? light, Vector3 camPos, in Matrix4x4 viewProjectionMatrix, Color horizon, Color skyTop)
        {
            Vector3 dir = light is null ? Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f)) : light.Transform.Forward;
            Color lc = light?.Color ?? Color.White;
            float intensity = light?.Intensity ?? 0.9f;
            float ambientLight = light?.Ambient ?? 0.35f;
            SetShaderValueMatrix(Shader, viewProjection, RenderMath.ToColumnMajor(viewProjectionMatrix));
            SetShaderValue(Shader, texture0, 0, ShaderUniformDataType.Int);
            SetShaderValue(Shader, lightDir, RenderMath.ToGl(dir), ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, lightColor, new Vector3(lc.R, lc.G, lc.B) * intensity, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, ambient, ambientLight * 2f, ShaderUniformDataType.Float);
            SetShaderValue(Shader, skyColor, new Vector3(skyTop.R, skyTop.G, skyTop.B) * 0.5f + new Vector3(0.5f), ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, groundColor, new Vector3(0.42f, 0.38f, 0.34f), ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, viewPos, RenderMath.ToGl(camPos), ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, fogColor, new Vector3(horizon.R, horizon.G, horizon.B), ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, fogDensity, 0.012f, ShaderUniformDataType.Float);
        }

        public void Dispose() => UnloadShader(Shader);
    }

    /// <summary>A mesh's vertex array on the GPU, with the instance attributes enabled for the shared instance buffer.</summary>
    private sealed class GpuMesh : IDisposable
    {
        public uint Vao;
        public int IndexCount;
        private uint positions, texCoords, normals, indices;

        public static GpuMesh Upload(MeshData data, uint instanceBuffer)
        {
            var g = new GpuMesh { IndexCount = data.Indices.Length, Vao = Rlgl.LoadVertexArray() };
            Rlgl.EnableVertexArray(g.Vao);
            g.positions = Attribute(data.Positions, 0, 3);
            g.texCoords = Attribute(data.TexCoords, 1, 2);
            g.normals = Attribute(data.Normals, 2, 3);
            fixed (ushort* p = data.Indices) g.indices = Rlgl.LoadVertexBufferElement(p, data.Indices.Length * sizeof(ushort), false);
            Rlgl.EnableVertexBuffer(instanceBuffer);
            for (uint a = SceneShader.ModelLocation; a <= SceneShader.ParamsLocation; a++)
            {
                Rlgl.EnableVertexAttribute(a);
                Rlgl.SetVertexAttribute(a, 4, GlFloat, false, InstanceBytes, 0);
                Rlgl.SetVertexAttributeDivisor(a, 1);
            }
            Rlgl.DisableVertexArray();
            return g;
        }

        private static uint Attribute<T>(T[] values, uint location, int components) where T : unmanaged
        {
            uint id;
            fixed (T* p = values) id = Rlgl.LoadVertexBuffer(p, values.Length * sizeof(T), false);
            Rlgl.SetVertexAttribute(location, components, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute(location);
            return id;
        }

        public void Dispose()
        {
            Rlgl.UnloadVertexArray(Vao);
            Rlgl.UnloadVertexBuffer(positions);
            Rlgl.UnloadVertexBuffer(texCoords);
            Rlgl.UnloadVertexBuffer(normals);
            Rlgl.UnloadVertexBuffer(indices);
        }
    }
}
