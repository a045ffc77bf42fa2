/*
 * Drives the desktop host and the scene renderer in a real window and judges them from outside, by
 * pixels of a saved screenshot and by the thread's allocation counter. The pixel test hard-codes
 * no object positions: it loads the same tiny scene again without a window and asks that scene's
 * camera where each object should appear. Both sides must therefore use the same catalog and the
 * same game-view size, or the sampled points drift off the objects.
 */
using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Rendering;
using Handhold.Engine.Rendering.Raylib;
using Handhold.Engine.Tests.Window;
using Raylib_cs;

namespace Handhold.Engine.Tests.Rendering;

/// <summary>These open a real window, so they run only where one can be opened and HANDHOLD_WINDOW_TESTS=1 asks for
/// them (.ci/run does, under a virtual X screen); elsewhere they are reported as skipped.</summary>
public class WindowDrawingTests
{
    [WindowTheory]
    [InlineData(540, 960, true)]
    [InlineData(900, 600, true)] // landscape: the portrait view sits between bars
    [InlineData(540, 960, false)] // no multisampling: drawn offscreen and copied through the edge-smoothing pass
    [InlineData(900, 600, false)]
    public void Objects_are_drawn_where_the_camera_projects_them(int windowWidth, int windowHeight, bool multisampling)
    {
        // Size, multisampling and process id in the name keep the cases, and runs side by side,
        // from overwriting each other's picture.
        string png = Path.Combine(Path.GetTempPath(), $"handhold-draw-{windowWidth}x{windowHeight}-{multisampling}-{Environment.ProcessId}.png");
        var options = new DesktopHostOptions
        {
            ScreenshotPath = png, Frames = 3, Seed = 1, WindowWidth = windowWidth, WindowHeight = windowHeight, Multisampling = multisampling,
        };
        var why = new StringWriter();
        int code = new DesktopHost(TinyScene.Catalog(), options).Run(why);
        Assert.True(code == 0, $"the window run ended with {code}: {why}");

        // At 900x600 the 9:16 view is about 338 pixels wide with a bar of about 281 on each side;
        // at 540x960 it fills the window.
        var view = RenderMath.Letterbox(windowWidth, windowHeight, 9, 16);
        // The same camera, as the game would ask it, on a screen the size of the game view.
        var probe = new Scene.Scene(TinyScene.Catalog());
        probe.LoadNow(0);
        probe.Input.SetScreenSize(view.Width, view.Height);
        var camera = probe.MainCamera!;
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.Equal((windowWidth, windowHeight), (image.Width, image.Height));
            Raylib_cs.Color At(Vector3 world)
            {
                var s = camera.WorldToScreenPoint(world);
                // The camera counts y up from the view's bottom, the image counts rows down from
                // the top. In a 960-high view at offset 0, y = 0 reads row 959.
                return Raylib.GetImageColor(image, view.X + (int)s.X, view.Y + view.Height - 1 - (int)s.Y);
            }
            var red = At(TinyScene.RedBall);
            var green = At(TinyScene.GreenBlock);
            Assert.True(red.R > 150 && red.G < 90 && red.B < 90, $"red ball pixel was {red}");
            Assert.True(green.G > 120 && green.R < 100 && green.B < 120, $"green block pixel was {green}");
            var sky = Raylib.GetImageColor(image, view.X + 3, view.Y + 3);
            Assert.True(sky.B > sky.R + 40, $"sky pixel was {sky}");
            if (view.X > 0)
            {
                var bar = Raylib.GetImageColor(image, view.X / 2, windowHeight / 2);
                Assert.True(bar.R < 40 && bar.G < 40 && bar.B < 40, $"letterbox bar pixel was {bar}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(png);
        }
    }

    [WindowFact]
    public void Drawing_a_frame_allocates_nothing_once_meshes_and_textures_are_uploaded()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(270, 480, "draw");
        try
        {
            var scene = new Scene.Scene(TinyScene.Catalog());
            scene.LoadNow(0);
            // Declared inside the try, so it is disposed before the finally block closes the
            // window its graphics resources belong to.
            using var renderer = new RaylibSceneRenderer();
            void Frame()
            {
                Raylib.BeginDrawing();
                renderer.Draw(scene, 0, 0, 270, 480);
                Raylib.EndDrawing();
            }
            Frame();
            Frame();
            // Taken after two warm-up frames, so first-time uploads are not counted. The counter
            // covers this thread alone.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++) Frame();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // Without this, a renderer that drew nothing would pass the zero-allocation check.
            Assert.True(renderer.DrawnLastFrame > 20, $"only {renderer.DrawnLastFrame} drawn");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
