using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Handhold.Engine.Rendering.Raylib;

/// <summary>
/// The stand-in for multisampling: the frame is drawn into a texture, then copied to the window through a fast
/// approximate anti-aliasing pass (edges found by luma contrast, blended along them; flat areas left as they are).
/// One extra full-view pass, far cheaper than multisampling on a software renderer.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            vec3 nw = texture(texture0, uv + vec2(-texel.x, -texel.y)).rgb;
            vec3 ne = texture(texture0, uv + vec2(texel.x, -texel.y)).rgb;
            vec3 sw = texture(texture0, uv + vec2(-texel.x, texel.y)).rgb;
            vec3 se = texture(texture0, uv + vec2(texel.x, texel.y)).rgb;
            float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (hi - lo < max(0.05, hi * 0.125)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2((lsw + lse) - (lnw + lne), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4(lb < lo || lb > hi ? a : b, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int texelLoc;
    private RenderTexture2D target;

    public EdgeSmoothing()
    {
        shader = LoadShaderFromMemory((string?)null, Fragment);
        texelLoc = GetShaderLocation(shader, "texel");
    }

    /// <summary>Starts drawing the view (width × height) into the offscreen texture; the view's origin is its corner.</summary>
    public void Begin(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) UnloadRenderTexture(target);
            target = LoadRenderTexture(width, height);
            SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        BeginTextureMode(target);
        ClearBackground(Raylib_cs.Color.Black);
    }

    /// <summary>Ends the offscreen drawing and copies it, smoothed, to the window at (x, y).</summary>
    public void End(int x, int y)
    {
        EndTextureMode();
        var size = new Vector2(target.Texture.Width, target.Texture.Height);
        SetShaderValue(shader, texelLoc, new Vector2(1f / size.X, 1f / size.Y), ShaderUniformDataType.Vec2);
        BeginShaderMode(shader);
        // The copy replaces the window's pixels (the view is opaque): no blending, so nothing is read back first.
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up.
        DrawTextureRec(target.Texture, new Rectangle(0, 0, size.X, -size.Y), new Vector2(x, y), Raylib_cs.Color.White);
        EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (target.Id != 0) UnloadRenderTexture(target);
        UnloadShader(shader);
    }
}
