using System.Diagnostics.CodeAnalysis;
using Handhold.Game.hud;

namespace Handhold.Game.design.shell;

/// <summary>
/// The level shell's objects, as <see cref="LevelShellDesign"/> hands them to a control scheme's design: what
/// every scheme builds on (camera, level bootstrap, course, water, HUD, level flow, sound). A scheme adds its
/// own objects and fills the scheme's fields of the shell's components (the flow's marker and hint panels,
/// the tutorial pointer). Made whole, once the shell is built.
/// </summary>
public sealed class LevelShell : ShellParts
{
    public required HudObjects hud;
    public required UiController ui;

    [SetsRequiredMembers]
    public LevelShell(ShellParts parts, HudObjects hud, UiController ui)
    {
        (scene, controller, gameSound, cameraRig, camera, canvas) =
            (parts.scene, parts.controller, parts.gameSound, parts.cameraRig, parts.camera, parts.canvas);
        (main, data, sticks, water, sound, assists) = (parts.main, parts.data, parts.sticks, parts.water, parts.sound, parts.assists);
        (this.hud, this.ui) = (hud, ui);
    }
}
