using Handhold.Engine.Ui;
using Handhold.Game.design;

namespace Handhold.Game.Tests.hud;

/// <summary>Nothing of the game's screens is drawn past the game view: in a window of another shape the letterbox stays bare.</summary>
public class CanvasBoundsTests
{
    [Theory]
    [InlineData(GameScenes.Climb)]
    [InlineData(GameScenes.Launch)]
    public void Every_panel_and_screen_lies_inside_the_view(int scene)
    {
        using var s = new GameScene(d => d.level = 2, sceneIndex: scene, frames: 1);
        s.Pointer.Tap(s.Hud.marketButton.GameObject); // the market wakes at its first opening and puts its frame on the skin worn
        // Every layer at once, as no frame of play shows them, so an element added to any one is checked.
        foreach (var layer in s.Scene.Ui.Root!.Transform.Children) layer.GameObject.SetActive(true);
        foreach (var panel in new[] { s.Hud.start, s.Hud.baseUi, s.Hud.play, s.Hud.finish, s.Hud.succes, s.Hud.fail })
            panel.SetActive(true);
        s.Scene.Ui.Layout(s.Scene.Input.ScreenWidth, s.Scene.Input.ScreenHeight);
        const float slack = 0.5f;
        foreach (var e in s.Scene.Ui.Elements)
        {
            if (!e.GameObject.ActiveInHierarchy || InScrolledContent(e)) continue;
            var b = e.Bounds;
            Assert.True(b.X >= -slack && b.Y >= -slack && b.Right <= UiCanvas.ReferenceWidth + slack && b.Bottom <= UiCanvas.ReferenceHeight + slack,
                $"{e.GameObject.Name} (in {e.Transform.Parent?.GameObject.Name}) at {b} runs past the view");
        }
    }

    /// <summary>Content inside a scrolling list or strip is clipped to it; the list itself is checked.</summary>
    private static bool InScrolledContent(UiRect e)
    {
        for (var t = e.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<UiScrollPanel>() is not null) return true;
        return false;
    }
}
