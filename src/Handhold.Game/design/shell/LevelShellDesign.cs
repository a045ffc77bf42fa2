using Handhold.Engine.Scene;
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
        var assists = LevelAssists.For(scene);
        var controller = scene.CreateObject(ObjectNames.Controller);
        var gameSound = scene.CreateObject(ObjectNames.GameSound);
        var cameraRig = scene.CreateObject(ObjectNames.MainCamera);
        cameraRig.Tag = Tags.MainCamera;
        var canvas = scene.CreateObject(ObjectNames.Canvas);

        var camera = CameraDesign.Build(scene, cameraRig);
        var main = LevelDesign.Build(controller, cameraRig);
        var (sticks, water) = CourseDesign.Build(scene, controller, cameraRig, assists);
        var data = controller.AddComponent<PublicData>();
        var parts = new ShellParts
        {
            scene = scene, controller = controller, gameSound = gameSound, cameraRig = cameraRig, camera = camera, canvas = canvas,
            main = main, data = data, sticks = sticks, water = water, sound = HudDesign.Sound(gameSound, data), assists = assists,
        };

        var hud = HudDesign.Build(parts, schemes);
        // The screens over the start screen know nothing of the shell: it opens them from its buttons.
        var meta = MetaDesign.Build(canvas, parts.sound, data, main, hud.moneyShow);
        (hud.actions.openChallenges, hud.actions.openMarket) = (meta.Challenges, meta.Market);
        hud.actions.openRecords = RecordsScreenDesign.Build(canvas, parts.sound.onClick,
            schemes.Select(s => s.Name).ToArray(), schemes.Select(s => s.Label).ToArray(), index).Open;
        hud.actions.openSettings = SettingsDesign.Build(canvas, parts.sound);
        var shell = new LevelShell(parts, hud, controller.AddComponent(FlowDesign.Flow(hud)));

        var coach = CoachHintsDesign.Build(shell);
        IControlScheme scheme = schemes[index].Build(shell);
        CoachHintsDesign.AddShared(shell, coach);
        FlowDesign.Wire(shell, scheme);
        AssistOfferDesign.Build(shell);
        var recorder = shell.controller.AddComponent(new LevelRecorder
        {
            ui = shell.ui,
            main = shell.main,
            data = shell.data,
            scheme = schemes[index].Name,
            newBest = shell.hud.newBest,
            // A level played with assists counts, marked, and sets no best.
            assisted = () => assists.Any,
            assistWords = assists.Words,
        });
        ReplayDesign.Build(shell, recorder);
    }
}
