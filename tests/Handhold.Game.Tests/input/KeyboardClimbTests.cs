using Handhold.Engine.Input;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.input;

/// <summary>Level 1 played with the keys alone on the real scene: a hand's key, Tab to the nearest stick upward, let go.</summary>
public class KeyboardClimbTests
{
    [Fact]
    public void Level_1_is_climbed_with_q_e_and_tab_alone_and_enter_collects()
    {
        using var s = new GameScene(frames: 1);
        var hud = s.Scene.Find("Canvas")!.GetComponent<HudObjects>()!;
        short hand = 1; // the right hand first: the left holds the start stick
        int moves = 0;
        while (!hud.succes.ActiveInHierarchy && moves < 30)
        {
            var key = hand == 0 ? InputKey.Q : InputKey.E;
            s.Host.KeyDown(key);
            s.Host.Step(2);
            s.Host.Key(InputKey.Tab);
            s.Host.Step(20);
            s.Host.KeyUp(key);
            s.Host.Step(30);
            moves++;
            hand = (short)(1 - hand);
        }
        Assert.True(hud.succes.ActiveInHierarchy, $"not won after {moves} moves, at {hud.height.Text}");
        s.Host.Step(60);
        Assert.Same(hud.collectButton, s.Scene.Ui.Focused);
        s.Host.Key(InputKey.Enter);
        s.Host.Step(120);
        Assert.Equal((2, 15), (GameScene.Saved().level, GameScene.Saved().money));

        // Level 2 opens on the start screen with PLAY focused: Enter plays.
        s.Bind();
        hud = s.Scene.Find("Canvas")!.GetComponent<HudObjects>()!;
        Assert.True(hud.start.ActiveInHierarchy);
        Assert.Same(hud.playButton, s.Scene.Ui.Focused);
        s.Host.Key(InputKey.Enter);
        s.Host.Step(5);
        Assert.False(hud.start.ActiveInHierarchy);
    }
}
