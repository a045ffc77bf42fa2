using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.course;
using Handhold.Game.hud;
using Handhold.Game.level;
using Handhold.Game.playerdata;

namespace Handhold.Game.design.shell;

/// <summary>
/// What the level shell has built before its HUD: the scene's root objects, the camera, the level start, the
/// course and water, the record and the sound. The HUD is built on these; <see cref="LevelShell"/> adds the HUD
/// and the level flow. Each is required, so a part left out does not compile.
/// </summary>
public class ShellParts
{
    public required Scene scene;

    /// <summary>Carries the level's controller components: the shell's, then the scheme's.</summary>
    public required GameObject controller;
    public required GameObject gameSound;
    /// <summary>The camera rig, with the camera on it.</summary>
    public required GameObject cameraRig;
    public required Camera camera;
    /// <summary>Root of the UI panels.</summary>
    public required GameObject canvas;

    public required mainController main;
    public required PublicData data;
    public required stickSpawner sticks;
    public required waterController water;
    public required playMusic sound;

    /// <summary>What this level plays with (<see cref="LevelAssists"/>): the shell and the scheme hand it to the parts it eases.</summary>
    public required Assists assists;
}
