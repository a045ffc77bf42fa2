using Handhold.Engine.Scene;

namespace Handhold.Game.design;

/// <summary>The objects every part of the climbing scene's design hangs its pieces on.</summary>
public sealed class ClimbSceneObjects
{
    public ClimbSceneObjects(Scene scene)
    {
        Scene = scene;
        Controller = scene.CreateObject("Controller");
        GameSound = scene.CreateObject("GameSound");
        CameraRig = scene.CreateObject("Main Camera");
        CameraRig.Tag = "MainCamera";
        Canvas = scene.CreateObject("Canvas");
    }

    public Scene Scene { get; }

    /// <summary>Carries the level's controller components.</summary>
    public GameObject Controller { get; }

    public GameObject GameSound { get; }

    /// <summary>The camera rig (with the camera itself on it).</summary>
    public GameObject CameraRig { get; }

    /// <summary>Root of the UI panels.</summary>
    public GameObject Canvas { get; }

    /// <summary>The HUD's panels and control actions, once the HUD design has run.</summary>
    public HudObjects? Hud { get; set; }
}
