using System.Numerics;
using Handhold.Engine.Rendering;
using Raylib_cs;
using RlCamera = Raylib_cs.Camera3D;

namespace Handhold.Engine.Tests.Rendering;

/// <summary>The camera the game asks (Camera.WorldToScreenPoint) and the matrices the renderer draws with must agree,
/// and both must agree with Raylib's own projection of the renderer's camera.</summary>
public class ProjectionTests
{
    public static TheoryData<float, float, float, float> Cameras => new()
    {
        // yaw, pitch (degrees), field of view, game-view width
        { 0f, 0f, 60f, 540f },
        { 0f, 20f, 60f, 540f },
        { 35f, -10f, 45f, 540f },
        { -60f, 5f, 75f, 300f },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void World_points_land_where_the_renderer_and_raylib_put_them(float yaw, float pitch, float fov, float width)
    {
        float height = MathF.Round(width * 16f / 9f);
        var scene = new Engine.Scene.Scene(new Engine.Scene.SceneCatalog());
        scene.Input.SetScreenSize((int)width, (int)height);
        var go = scene.CreateObject("cam");
        go.Transform.Position = new Vector3(1.5f, 4f, -8f);
        go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
        var camera = go.AddComponent(new Camera { FieldOfView = fov });
        var t = go.Transform;

        var view = RenderMath.View(t.Position, t.Rotation);
        var projection = RenderMath.Perspective(fov, width / height, camera.NearClip, camera.FarClip);
        RenderMath.CameraPose(t.Position, t.Rotation, out var eye, out var target, out var up);
        var rl = new RlCamera(eye, target, up, fov, CameraProjection.Perspective);

        for (int i = 0; i < 40; i++)
        {
            // Points spread over what the camera sees, at depths 1..60.
            var screen = new Vector3(width * (i % 7 + 0.5f) / 7f, height * (i % 5 + 0.5f) / 5f, 1f + i * 1.5f);
            Vector3 world = camera.ScreenToWorldPoint(screen);
            Vector3 asked = camera.WorldToScreenPoint(world);
            Vector2 drawn = RenderMath.Project(world, view, projection, width, height);
            Vector2 raylib = Raylib.GetWorldToScreenEx(RenderMath.ToGl(world), rl, (int)width, (int)height);
            Assert.InRange(asked.X - screen.X, -0.01f, 0.01f);
            Assert.InRange(drawn.X - asked.X, -0.05f, 0.05f);
            Assert.InRange(drawn.Y - asked.Y, -0.05f, 0.05f);
            // Raylib's screen has y down from the top.
            Assert.InRange(raylib.X - asked.X, -0.05f, 0.05f);
            Assert.InRange(height - raylib.Y - asked.Y, -0.05f, 0.05f);
        }
    }

    [Fact]
    public void The_game_world_is_left_handed_on_screen()
    {
        var view = RenderMath.View(Vector3.Zero, Quaternion.Identity);
        var projection = RenderMath.Perspective(60f, 0.5625f, 0.1f, 100f);
        Vector2 right = RenderMath.Project(new Vector3(1, 0, 5), view, projection, 540, 960);
        Vector2 up = RenderMath.Project(new Vector3(0, 1, 5), view, projection, 540, 960);
        Vector2 behind = RenderMath.Project(new Vector3(0, 0, -5), view, projection, 540, 960);
        Assert.True(right.X > 270f && MathF.Abs(right.Y - 480f) < 0.01f, $"+x drew at {right}");
        Assert.True(up.Y > 480f && MathF.Abs(up.X - 270f) < 0.01f, $"+y drew at {up}");
        Assert.True(float.IsNaN(behind.X), "a point behind the camera must not project");
    }

    [Fact]
    public void A_sphere_is_culled_exactly_when_no_part_of_it_can_be_seen()
    {
        var pos = new Vector3(0, 2, -10);
        var rot = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f);
        const float fov = 60f, aspect = 0.5625f, near = 0.3f, far = 50f;
        var view = RenderMath.View(pos, rot);
        var projection = RenderMath.Perspective(fov, aspect, near, far);
        var rng = new Random(7);
        int seen = 0, culled = 0;
        for (int i = 0; i < 4000; i++)
        {
            var centre = pos + new Vector3(rng.NextSingle() * 80 - 40, rng.NextSingle() * 80 - 40, rng.NextSingle() * 80 - 40);
            float radius = rng.NextSingle() * 3f;
            bool visible = RenderMath.SphereVisible(centre, radius, pos, rot, fov, aspect, near, far);
            if (visible) seen++; else culled++;
            // Anything whose centre is on screen within the depth range must be drawn.
            var p = RenderMath.Project(centre, view, projection, 1, 1);
            float depth = Vector3.Transform(centre - pos, Quaternion.Conjugate(rot)).Z;
            bool centreOnScreen = p.X is >= 0 and <= 1 && p.Y is >= 0 and <= 1 && depth > near && depth < far;
            if (centreOnScreen) Assert.True(visible, $"sphere at {centre} r {radius} is on screen but culled");
            // Anything culled must be farther than its radius from the frustum: test a ring of points on its surface.
            if (!visible)
                for (int k = 0; k < 26; k++)
                {
                    var dir = Vector3.Normalize(new Vector3(k % 3 - 1, k / 3 % 3 - 1, k / 9 - 1 + (k == 13 ? 1 : 0)));
                    var s = centre + dir * radius * 0.999f;
                    var q = RenderMath.Project(s, view, projection, 1, 1);
                    float d = Vector3.Transform(s - pos, Quaternion.Conjugate(rot)).Z;
                    Assert.False(q.X is > 0 and < 1 && q.Y is > 0 and < 1 && d > near && d < far, $"culled sphere at {centre} r {radius} shows at {q}");
                }
        }
        Assert.True(seen > 100 && culled > 1000, $"seen {seen}, culled {culled}: the sample does not exercise both sides");
    }

    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exact portrait
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // landscape: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // taller than portrait: bars top and bottom
    [InlineData(1, 1, 0, 0, 1, 1)]              // minimised window keeps a valid view
    public void The_portrait_view_is_letterboxed_in_the_window(int ww, int wh, int x, int y, int w, int h)
    {
        Assert.Equal((x, y, w, h), RenderMath.Letterbox(ww, wh, 9, 16));
    }

    [Theory]
    [InlineData(656f, 1080f, 0f, 0f)]     // bottom-left corner of the view
    [InlineData(1264f, 0f, 608f, 1080f)]  // top-right corner
    [InlineData(960f, 540f, 304f, 540f)]  // centre
    [InlineData(10f, 540f, 0f, 540f)]     // in the left bar: kept on the view's edge
    public void Mouse_positions_map_into_game_view_pixels_with_y_up(float mx, float my, float gx, float gy)
    {
        var view = RenderMath.Letterbox(1920, 1080, 9, 16);
        Assert.Equal(new Vector2(gx, gy), RenderMath.WindowToView(new Vector2(mx, my), view));
    }
}
