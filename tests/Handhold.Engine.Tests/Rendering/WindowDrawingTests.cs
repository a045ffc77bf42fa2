using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Rendering;
using Raylib_cs;

namespace Handhold.Engine.Tests.Rendering;

/// <summary>Opens a real window, so it runs only where one can be opened and HANDHOLD_WINDOW_TESTS=1 asks for it
/// (.ci/run does, under a virtual X screen). Checks that objects land where the camera says they are.</summary>
public class WindowDrawingTests
{
    [Fact]
    public void Objects_are_drawn_where_the_camera_projects_them()
    {
        if (Environment.GetEnvironmentVariable("HANDHOLD_WINDOW_TESTS") != "1" || DesktopHost.NoDisplayReason() is not null) return;
        string png = Environment.GetEnvironmentVariable("HANDHOLD_WINDOW_TESTS_OUT")
            ?? Path.Combine(Path.GetTempPath(), $"handhold-draw-{Environment.ProcessId}.png");
        int code = new DesktopHost(TinyScene.Catalog(), new DesktopHostOptions { ScreenshotPath = png, Frames = 3, Seed = 1 }).Run();
        Assert.Equal(0, code);

        // The same camera, as the game would ask it, on a screen the size of the window's game view.
        var probe = new Engine.Scene.Scene(TinyScene.Catalog());
        probe.LoadNow(0);
        probe.Input.SetScreenSize(540, 960);
        var camera = probe.MainCamera!;
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.Equal(540, image.Width);
            Assert.Equal(960, image.Height);
            var red = PixelAt(image, camera.WorldToScreenPoint(TinyScene.RedBall));
            var green = PixelAt(image, camera.WorldToScreenPoint(TinyScene.GreenBlock));
            Assert.True(red.R > 150 && red.G < 90 && red.B < 90, $"red ball pixel was {red}");
            Assert.True(green.G > 120 && green.R < 100 && green.B < 120, $"green block pixel was {green}");
            var sky = Raylib.GetImageColor(image, 5, 5);
            Assert.True(sky.B > sky.R, $"sky pixel was {sky}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Raylib_cs.Color PixelAt(Image image, Vector3 screen) =>
        Raylib.GetImageColor(image, (int)screen.X, image.Height - 1 - (int)screen.Y);
}
