using Handhold.Engine.Physics;
using Handhold.Engine.Ui;
using Handhold.Game.core;
using Handhold.Game.course;
using Handhold.Game.hud;

namespace Handhold.Game.design.shell;

/// <summary>
/// The level's flow on "Controller": the level's panels, and what the HUD's controls call: start of play,
/// collect, sound, challenge marker. The scheme's part of the start of play comes through its interface.
/// </summary>
public static class FlowDesign
{
    /// <summary>The level flow with the shell's panels; the scheme fills in its marker, hints and strength bar.</summary>
    public static UiController Flow(HudObjects hud) => new()
    {
        start = hud.start,
        play = hud.play,
        baseUi = hud.baseUi,
        fail = hud.fail,
        succes = hud.succes,
        finish = hud.finish,
        alert = hud.alert,
        soundOn = hud.soundOn,
        soundOff = hud.soundOff,
        rubyInGame = hud.rubyInGame,
        pUi = hud.pUi,
    };

    public static void Wire(LevelShell shell, IControlScheme scheme)
    {
        var ui = shell.ui;
        var main = shell.main;
        var water = shell.water;
        ui.scheme = scheme;
        if (shell.hud.startHint.Text.Length == 0) shell.hud.startHint.Transform.Parent!.GameObject.SetActive(false);
        shell.hud.pUi.scheme = scheme;
        shell.hud.pUi.uiScript = ui;
        shell.hud.levelEnd.uiScript = ui;
        water.controller = ui;

        // The character is made at each spawn, after the build: its bones take rubies for the level flow and the sound.
        var sound = shell.sound;
        main.characterSpawned += character =>
        {
            foreach (var bone in character.GetComponentsInChildren<boneCollect>()) (bone.uiScript, bone.playM) = (ui, sound);
        };

        var actions = shell.hud.actions;
        actions.startGame = ui.startGame;
        actions.startPlay += () =>
        {
            main.setPlayTime();
            scheme.StartPlay();
            if (main.Spine is { } spine) water.setBones(spine);
            water.setGameStarted();
        };
        actions.setSound = ui.setSound;
        actions.setAlertOff = ui.setAlertOff;
        actions.collectMoney = ui.collectMoney;
    }
}
