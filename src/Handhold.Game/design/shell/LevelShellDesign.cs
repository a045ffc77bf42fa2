using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.core;
using Handhold.Game.hud;
using Handhold.Game.playerdata;
using Handhold.Game.design.screens;

namespace Handhold.Game.design.shell;

/// <summary>
/// A level scene: the shell every control scheme shares, then the scheme, which takes the shell's objects and
/// gives back what the shell needs of it. Components are awoken only once the whole design exists.
/// </summary>
public static class LevelShellDesign
{
    /// <summary>Builds scene <paramref name="index"/>: the shell, then scheme <paramref name="index"/> of <paramref name="schemes"/>,
    /// which the start screen offers as the choice.</summary>
    public static void Build(Scene scene, IReadOnlyList<SchemeDesign> schemes, int index)
    {
        var shell = new LevelShell { scene = scene, assists = LevelAssists.For(scene) };
        shell.controller = scene.CreateObject(ObjectNames.Controller);
        shell.gameSound = scene.CreateObject(ObjectNames.GameSound);
        shell.cameraRig = scene.CreateObject(ObjectNames.MainCamera);
        shell.cameraRig.Tag = Tags.MainCamera;
        shell.canvas = scene.CreateObject(ObjectNames.Canvas);

        CameraDesign.Build(shell);
        LevelDesign.Build(shell);
        CourseDesign.Build(shell);
        shell.data = shell.controller.AddComponent<PublicData>();
        HudDesign.Build(shell, schemes);
        MetaDesign.Build(shell);
        RecordsScreenDesign.Build(shell, schemes, index);
        SettingsDesign.Build(shell);
        shell.ui = shell.controller.AddComponent(FlowDesign.Flow(shell.hud));

        IControlScheme scheme = schemes[index].Build(shell);
        FlowDesign.Wire(shell, scheme);
        var recorder = shell.controller.AddComponent(new LevelRecorder
        {
            ui = shell.ui,
            main = shell.main,
            data = shell.data,
            scheme = schemes[index].Name,
            newBest = shell.hud.newBest,
            // The assists the player chose count the level, marked, and set no best.
            assisted = () => scene.Settings.Get(GameSettings.ChosenAssists).Any,
        });
        ReplayDesign.Build(shell, recorder);
    }
}
