/*
 * Draws a game scene straight through Raylib, one call per mesh and UI element. The constructor
 * builds the shader, the primitive meshes with their bounding radii, and a font. Draw then clears
 * the screen, sets the camera and the per-frame uniforms, culls and draws the meshes, and lays the
 * UI over them. Textures are uploaded the first time a mesh needs them and kept until Dispose.
 * Raylib needs an open window and its GL context throughout, from construction to disposal.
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
/// What a plain Raylib-cs program would do with the game's scene: every visible mesh drawn on its own with one
/// Raylib material whose shader lights each pixel the way the game's does (the same light, hemisphere ambient,
/// specular, rim and fog, the same textures), then every UI shape and text with Raylib's shape and text calls. No
/// instancing, no sorting, no edge smoothing. The yardstick beside the game's own renderer.
/// </summary>
internal sealed unsafe class BareDraw : IDisposable
{
    /// <summary>
    /// Indexed by the numeric value of PrimitiveMesh, as is radii, so a new primitive needs both
    /// arrays lengthened.
    /// </summary>
    private readonly Mesh[] meshes = new Mesh[5];
    private readonly float[] radii = new float[5];
    private Raylib_cs.Material material;
    private readonly Shader lit;
    private readonly int tilingLoc, lightDirLoc, lightColorLoc, ambientLoc, skyColorLoc, groundColorLoc, viewPosLoc, fogColorLoc, fogDensityLoc;
    /// <summary>
    /// Keyed by object identity, so one texture shared by many materials is uploaded once.
    /// </summary>
    private readonly Dictionary<Texture, Texture2D> textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Raylib binds these attributes and matrices by name, so renaming one would leave it unset;
    /// only tiling is set by hand. The normal goes in with w = 0, so translation cannot shift it.
    /// </summary>
    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 tiling;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * tiling;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The version directive has to come first, hence the joining order. The inserted lighting
    /// source supplies shade, fogged and viewPos, which main uses without declaring.
    /// </summary>
    private const string LitFragment = "#version 330\n" + SceneShader.Lighting + """

        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 factor, added;
            shade(normalize(fragNormal), normalize(viewPos - fragPosition), factor, added);
            finalColor = vec4(fogged(base.rgb * factor + added, fragPosition), base.a);
        }
        """;
    private readonly Font font;
    /// <summary>
    /// True only when the font came from a file; Raylib's default font belongs to Raylib and must
    /// not be unloaded here.
    /// </summary>
    private readonly bool ownFont;

    /// <summary>
    /// Meshes that passed culling plus UI elements drawn, counted afresh by each Draw.
    /// </summary>
    public int DrawsLastFrame { get; private set; }

    public BareDraw()
    {
        material = LoadMaterialDefault();
        lit = LoadShaderFromMemory(LitVertex, LitFragment);
        material.Shader = lit;
        tilingLoc = GetShaderLocation(lit, "tiling");
        lightDirLoc = GetShaderLocation(lit, "lightDir");
        lightColorLoc = GetShaderLocation(lit, "lightColor");
        ambientLoc = GetShaderLocation(lit, "ambient");
        skyColorLoc = GetShaderLocation(lit, "skyColor");
        groundColorLoc = GetShaderLocation(lit, "groundColor");
        viewPosLoc = GetShaderLocation(lit, "viewPos");
        fogColorLoc = GetShaderLocation(lit, "fogColor");
        fogDensityLoc = GetShaderLocation(lit, "fogDensity");
        for (int i = 0; i < meshes.Length; i++)
        {
            var data = MeshData.Build((PrimitiveMesh)i);
            radii[i] = data.BoundingRadius;
            // Raylib takes a vertex count and a triangle count, so 36 indices give 12 triangles.
            var mesh = new Mesh(data.Positions.Length, data.Indices.Length / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            // The vectors are reinterpreted as a flat run of floats, three for each position, to
            // fit Raylib's buffers.
            MemoryMarshal.Cast<Vector3, float>(data.Positions).CopyTo(mesh.VerticesAs<float>());
            MemoryMarshal.Cast<Vector3, float>(data.Normals).CopyTo(mesh.NormalsAs<float>());
            MemoryMarshal.Cast<Vector2, float>(data.TexCoords).CopyTo(mesh.TexCoordsAs<float>());
            data.Indices.CopyTo(mesh.IndicesAs<ushort>());
            // The upload writes the GPU buffer ids into the struct, so the copy into the array has
            // to come after it. False asks for static buffers, as the vertices don't change.
            UploadMesh(ref mesh, false);
            meshes[i] = mesh;
        }
        font = GetFontDefault();
        // The first candidate that exists wins; with none, the default font stays. Null and 0 load
        // Raylib's default character set.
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
        DrawsLastFrame = 0;
        // Without a camera the frame is only the cleared background: the UI is skipped too and the
        // count stays 0.
        if (scene.MainCamera is not { } camera) return;
        var t = camera.Transform;
        RenderMath.CameraPose(t.Position, t.Rotation, out var eye, out var target, out var up);
        float aspect = (float)width / height;
        BeginMode3D(new Camera3D(eye, target, up, camera.FieldOfView, CameraProjection.Perspective));
        // The game's light and fog values, set once a frame as any lit program would.
        var light = scene.FindComponent<Light>();
        var bg = scene.Render.Background;
        // A scene without a light gets this direction, white at 0.9 intensity, and ambient 0.35 *
        // 2 = 0.7.
        Vector3 dir = light?.Transform.Forward ?? Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f));
        var lc = light?.Color ?? Handhold.Engine.Rendering.Color.White;
        SetShaderValue(lit, lightDirLoc, RenderMath.ToGl(dir), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, lightColorLoc, new Vector3(lc.R, lc.G, lc.B) * (light?.Intensity ?? 0.9f), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, ambientLoc, (light?.Ambient ?? 0.35f) * 2f, ShaderUniformDataType.Float);
        // Half the tinted background plus 0.5 keeps the sky bright: a white background gives
        // (0.81, 0.87, 0.96), a black one 0.5 in each channel.
        SetShaderValue(lit, skyColorLoc, new Vector3(bg.R * 0.62f, bg.G * 0.74f, bg.B * 0.92f) * 0.5f + new Vector3(0.5f), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, groundColorLoc, new Vector3(0.42f, 0.38f, 0.34f), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, viewPosLoc, RenderMath.ToGl(t.Position), ShaderUniformDataType.Vec3);
        var horizon = Handhold.Engine.Rendering.Color.Lerp(bg, Handhold.Engine.Rendering.Color.White, 0.5f);
        SetShaderValue(lit, fogColorLoc, new Vector3(horizon.R, horizon.G, horizon.B), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, fogDensityLoc, 0.012f, ShaderUniformDataType.Float);
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy) continue;
            foreach (var c in go.Components)
            {
                if (c is not MeshRenderer { Enabled: true } r) continue;
                // A mirrored object has a negative scale, so magnitudes are used. The largest axis
                // keeps the sphere around the whole mesh: scale (-2, 1, 1) doubles the radius.
                Vector3 s = Vector3.Abs(r.Transform.LossyScale);
                float radius = radii[(int)r.Mesh] * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
                if (!RenderMath.SphereVisible(r.Transform.Position, radius, t.Position, t.Rotation, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip))
                    continue;
                var col = r.Material?.Color ?? Handhold.Engine.Rendering.Color.White;
                // The one material is shared by all meshes, so colour, texture and tiling are
                // rewritten before each draw.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor((byte)(col.R * 255), (byte)(col.G * 255), (byte)(col.B * 255), (byte)(col.A * 255));
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(r.Material?.MainTexture);
                SetShaderValue(lit, tilingLoc, r.Material?.MainTexture is null ? Vector2.One : r.Material.MainTextureScale, ShaderUniformDataType.Vec2);
                // Raylib reads translation from the matrix's fourth column, where System.Numerics
                // keeps it in the fourth row.
                DrawMesh(meshes[(int)r.Mesh], material, Matrix4x4.Transpose(RenderMath.Model(r.Transform.LocalToWorld)));
                DrawsLastFrame++;
            }
        }
        // Returns to 2D screen coordinates, which the UI calls below rely on.
        EndMode3D();

        var ui = scene.Ui;
        ui.Layout(width, height);
        var vp = ui.Viewport;
        foreach (var e in ui.Elements)
        {
            var b = e.DrawBounds;
            // Canvas units to pixels: with scale 2 and offset 10, x = 30 lands at 70.
            var rect = new Rectangle(vp.OffsetX + b.X * vp.Scale, vp.OffsetY + b.Y * vp.Scale, b.Width * vp.Scale, b.Height * vp.Scale);
            switch (e)
            {
                case UiText text when text.Text.Length > 0:
                    DrawTextEx(font, text.Text, new Vector2(rect.X, rect.Y), text.FontSize * vp.Scale, 1f, RlColor.White);
                    DrawsLastFrame++;
                    break;
                case UiImage image:
                    // Any positive corner radius gives the same 0.5 roundness; its size is not
                    // used.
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

    private Texture2D TextureOf(Texture? texture)
    {
        // Raylib's built-in white texel leaves the material's colour unchanged when multiplied.
        if (texture is null) return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (!textures.TryGetValue(texture, out var t))
        {
            t = RaylibConvert.Upload(texture);
            // Tiling pushes coordinates past 1, which must wrap round. The mode stays with the
            // texture, so setting it once is enough.
            SetTextureWrap(t, TextureWrap.Repeat);
            textures[texture] = t;
        }
        return t;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) UnloadTexture(t);
        UnloadShader(lit);
        foreach (var m in meshes) UnloadMesh(m);
        if (ownFont) UnloadFont(font);
    }
}
