using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.course;

namespace Handhold.Game.design;

/// <summary>
/// Joins the water to the start of play: the play control gives it the spawned character's spine and lets
/// it rise. The spine is looked up at the click, so a character re-spawned from the market is the one watched.
/// </summary>
public sealed class WaterStart : Component
{
    protected override void Start()
    {
        var water = GetComponent<waterController>();
        var hud = Scene.Find("Canvas")?.GetComponent<HudObjects>();
        if (water is null || hud is null) return;
        hud.actions.startPlay += () =>
        {
            if (Scene.Find(Bones.Spine)?.GetComponent<Rigidbody>() is { } spine) water.setBones(spine);
            water.setGameStarted();
        };
    }
}
