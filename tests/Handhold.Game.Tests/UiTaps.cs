using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Game.Tests;

/// <summary>A player's taps on UI elements, through the game-view screen.</summary>
internal static class UiTaps
{
    /// <summary>Where an element's centre shows on the screen now.</summary>
    public static Vector2 ScreenOf(Scene scene, GameObject element)
    {
        scene.Ui.Layout(scene.Input.ScreenWidth, scene.Input.ScreenHeight); // an element shown just now has no bounds yet
        return scene.Ui.Viewport.CanvasToScreen(element.GetComponent<UiRect>()!.Bounds.Center);
    }

    /// <summary>Presses and releases on an element's centre, a frame each.</summary>
    public static void Tap(HeadlessHost host, GameObject element)
    {
        var screen = ScreenOf(host.Scene, element);
        host.Move(screen);
        host.Press(screen);
        host.Step();
        host.Release();
        host.Step();
    }
}
