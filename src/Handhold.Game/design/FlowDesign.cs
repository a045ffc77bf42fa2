using Handhold.Engine.Rendering;
using Handhold.Game.climbing;
using Handhold.Game.hud;
using Handhold.Game.playerdata;

namespace Handhold.Game.design;

/// <summary>
/// The level's flow on "Controller": touch control, the strength budget and the level's panels, and the
/// controls that start play, collect and switch the sound.
/// </summary>
public static class FlowDesign
{
    public static void Build(ClimbSceneObjects d)
    {
        // The settings facade normally comes with the level's bootstrap; the panels need it either way.
        if (d.Controller.GetComponent<PublicData>() is null) d.Controller.AddComponent(new PublicData());
        var ui = d.Controller.AddComponent(new UiController());
        var touch = d.Controller.AddComponent(new touchScript
        {
            cam = d.CameraRig.GetComponent<Camera>(),
        });
        var strength = d.Controller.AddComponent(new armStrenght());
        _ = (ui, touch, strength);
    }
}
