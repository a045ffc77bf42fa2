using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.course;
using Handhold.Game.hud;
using Handhold.Game.level;
using Handhold.Game.playerdata;

namespace Handhold.Game.design.shell;

/// <summary>
/// The level shell's objects, as <see cref="LevelShellDesign"/> hands them to a control scheme's design: what
/// every scheme builds on (camera, level bootstrap, course, water, HUD, level flow, sound). A scheme adds its
/// own objects and fills the scheme's fields of the shell's components (the flow's marker and hint panels,
/// the tutorial pointer).
/// </summary>
public sealed class LevelShell
{
    public Scene scene = null!;

    /// <summary>Carries the level's controller components: the shell's, then the scheme's.</summary>
    public GameObject controller = null!;
    public GameObject gameSound = null!;
    /// <summary>The camera rig, with the camera on it.</summary>
    public GameObject cameraRig = null!;
    public Camera camera = null!;
    /// <summary>Root of the UI panels.</summary>
    public GameObject canvas = null!;

    public mainController main = null!;
    public PublicData data = null!;
    public UiController ui = null!;
    public stickSpawner sticks = null!;
    public waterController water = null!;
    public playMusic sound = null!;
    public HudObjects hud = null!;

    /// <summary>What this level plays with (<see cref="LevelAssists"/>): the shell and the scheme hand it to the parts it eases.</summary>
    public Handhold.Game.core.Assists assists;
}
