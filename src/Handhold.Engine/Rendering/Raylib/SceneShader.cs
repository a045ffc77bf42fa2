namespace Handhold.Engine.Rendering.Raylib;

/// <summary>
/// GLSL 330 sources of the instanced scene shaders: one directional light with soft wrap, hemisphere ambient, a
/// little specular and rim light, and distance fog towards the sky colour. Each instance brings its model matrix,
/// normal matrix, colour, texture tiling and unlit flag as vertex attributes, so one draw call covers every object
/// that shares a mesh and a texture.
/// <see cref="Vertex"/>/<see cref="Fragment"/> light each pixel (round shapes); <see cref="FlatVertex"/>/
/// <see cref="FlatFragment"/> light each vertex and leave the pixel only its texture and fog: on a flat face the
/// normal is the same everywhere, so only the faint view-dependent terms are interpolated, and the big wall that
/// fills the screen costs a texture read per pixel.
/// </summary>
internal static class SceneShader
{
    /// <summary>Attribute locations of the per-instance data (the mesh uses 0 position, 1 texcoord, 2 normal).</summary>
    public const int ModelLocation = 3, NormalLocation = 7, ColorLocation = 10, ParamsLocation = 11;

    /// <summary>Floats per instance: model matrix (4 columns), normal matrix (3 padded columns), colour, params.</summary>
    public const int InstanceFloats = 16 + 12 + 4 + 4;

    private const string Inputs = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in mat4 instanceModel;
        layout(location = 7) in vec4 instanceNormal0;
        layout(location = 8) in vec4 instanceNormal1;
        layout(location = 9) in vec4 instanceNormal2;
        layout(location = 10) in vec4 instanceColor;
        layout(location = 11) in vec4 instanceParams; // tiling x, tiling y, unlit
        uniform mat4 viewProjection;
        """;

    internal const string Lighting = """
        uniform vec3 lightDir;      // direction the light travels
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        // Light on a surface of normal n seen along v: the factor on its colour and the light added on top.
        void shade(vec3 n, vec3 v, out vec3 factor, out vec3 added)
        {
            vec3 l = -normalize(lightDir);
            float wrap = max((dot(n, l) + 0.25) / 1.25, 0.0);
            vec3 hemi = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), 24.0) * 0.12 * step(0.0, dot(n, l));
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.22;
            factor = hemi * ambient + lightColor * wrap;
            added = lightColor * spec + skyColor * rim;
        }
        vec3 fogged(vec3 color, vec3 position)
        {
            float d = length(viewPos - position) * fogDensity;
            return mix(color, fogColor, 1.0 - exp(-d * d));
        }
        """;

    public const string Vertex = Inputs + """

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragUnlit;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 normalMatrix = mat3(instanceNormal0.xyz, instanceNormal1.xyz, instanceNormal2.xyz);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * instanceParams.xy;
            fragNormal = normalize(normalMatrix * vertexNormal);
            fragColor = instanceColor;
            fragUnlit = instanceParams.z;
            gl_Position = viewProjection * world;
        }
        """;

    public const string Fragment = "#version 330\n" + Lighting + """

        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragUnlit;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            vec3 factor, added;
            shade(normalize(fragNormal), normalize(viewPos - fragPosition), factor, added);
            vec3 lit = base.rgb * factor + added;
            finalColor = vec4(fogged(mix(lit, base.rgb, fragUnlit), fragPosition), base.a);
        }
        """;

    public const string FlatVertex = Inputs + Lighting + """

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragFactor;
        out vec3 fragAdded;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 normalMatrix = mat3(instanceNormal0.xyz, instanceNormal1.xyz, instanceNormal2.xyz);
            vec3 factor, added;
            shade(normalize(normalMatrix * vertexNormal), normalize(viewPos - world.xyz), factor, added);
            float unlit = instanceParams.z;
            fragFactor = mix(factor, vec3(1.0), unlit);
            fragAdded = added * (1.0 - unlit);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * instanceParams.xy;
            fragColor = instanceColor;
            gl_Position = viewProjection * world;
        }
        """;

    public const string FlatFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragFactor;
        in vec3 fragAdded;
        uniform sampler2D texture0;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            float d = length(viewPos - fragPosition) * fogDensity;
            finalColor = vec4(mix(base.rgb * fragFactor + fragAdded, fogColor, 1.0 - exp(-d * d)), base.a);
        }
        """;

    /// <summary>The sky behind everything: a full-view gradient at the far plane, so the depth test keeps it off every
    /// pixel something already covers.</summary>
    public const string SkyVertex = """
        #version 330
        uniform vec3 skyTop;
        uniform vec3 horizon;
        out vec3 fragColor;
        void main()
        {
            // One triangle over the whole view, from the vertex index alone.
            vec2 p = vec2((gl_VertexID & 1) * 4.0 - 1.0, (gl_VertexID & 2) * 2.0 - 1.0);
            fragColor = mix(horizon, skyTop, p.y * 0.5 + 0.5);
            gl_Position = vec4(p, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 fragColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(fragColor, 1.0); }
        """;
}
