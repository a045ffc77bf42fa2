/*
 * Picks an owned skin in the market during the tutorial, then checks that the figure wears it and
 * can still be climbed with.
 */
using System.Numerics;
using Handhold.Engine.Ui;
using Handhold.Game.meta;
using Handhold.Game.Tests.flow;
using Handhold.Game.design.look;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.meta;

public class RespawnClimbTests
{
    [Fact]
    public void A_skin_picked_in_the_market_climbs_the_tutorial_course()
    {
        using var s = new GameScene(d =>
        {
            d.own[1] = [5];
            // Skin 5 is left out here because it is in the owned list; together the two lists
            // cover indices 0 to 8.
            d.dispon[1] = [0, 1, 2, 3, 4, 6, 7, 8];
        });
        s.Host.Step(10);
        var hud = s.Scene.Find("Canvas")!.GetComponent<HudObjects>()!;
        hud.actions.openMarket!();
        s.Host.Step();
        var market = s.Scene.Find("MarketUi")!.GetComponent<MainMarket>()!;
        s.Pointer.Click(s.Scene.Find("Next")!.GetComponent<UiButton>()!);
        // Path 1 is on the second page, so the slide must finish before its skin is clicked.
        s.Host.StepSeconds(0.6f);
        s.Pointer.Click(market.all[1].characters[5].GetComponent<UiButton>()!);
        s.Pointer.Click(s.Scene.Find("MarketUi")!.GetComponentsInChildren<UiButton>().First(b => b.Name == "Close"));
        s.Bind();

        // Looked up only after the pick, so the check reads the figure now in the scene.
        var human = s.Scene.Find("Human")!;
        Assert.Contains(human.GetComponentsInChildren<Handhold.Engine.Rendering.MeshRenderer>(), r => r.Material!.Name.StartsWith(CharacterLooks.Paths[1][5].Name));
        s.Host.Step(30);
        s.Climb(1, new Vector2(0.55f, 1f));
        s.Climb(0, new Vector2(0f, 2f));
        // Both grips are checked together at the end: the first must survive the second move.
        Assert.True(s.Holds(1, new Vector2(0.55f, 1f)) && s.Holds(0, new Vector2(0f, 2f)));
    }
}
