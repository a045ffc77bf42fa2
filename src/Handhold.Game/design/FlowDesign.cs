using Handhold.Engine.Physics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Ui;
using Handhold.Game.climbing;
using Handhold.Game.core;
using Handhold.Game.course;
using Handhold.Game.hud;
using Handhold.Game.level;
using Handhold.Game.playerdata;

namespace Handhold.Game.design;

/// <summary>
/// The level's flow on "Controller": touch control, the strength budget and the level's panels, and what the
/// HUD's controls call: start of play, collect, sound, challenge marker.
/// </summary>
public static class FlowDesign
{
    public static void Build(ClimbSceneObjects d)
    {
        if (d.Controller.GetComponent<PublicData>() is null) d.Controller.AddComponent(new PublicData());
        var hud = d.Hud;
        var rightMarker = d.Scene.Find("RIndic");

        var ui = d.Controller.AddComponent(new UiController
        {
            start = hud?.start,
            play = hud?.play,
            baseUi = hud?.baseUi,
            fail = hud?.fail,
            succes = hud?.succes,
            finish = hud?.finish,
            pullBG = hud?.pullBG,
            pull = hud?.pull,
            pullAgain = hud?.pullAgain,
            alert = hud?.alert,
            armStrenght = hud?.armStrenght,
            soundOn = hud?.soundOn,
            soundOff = hud?.soundOff,
            RIndic = rightMarker,
            rubyInGame = hud?.rubyInGame,
            pUi = hud?.pUi,
        });

        // Where a body launch is aimed; the finger moves it while the body marker is dragged.
        var aim = d.Scene.CreateObject("AimPoint");
        d.Controller.AddComponent(new touchScript
        {
            cam = d.CameraRig.GetComponent<Camera>(),
            target = aim,
        });

        var strength = d.Controller.AddComponent(new armStrenght { img = hud?.armStrenghtImg });

        if (hud is null) return;
        var main = d.Controller.GetComponent<mainController>();

        var water = d.Scene.Find("Water")?.GetComponent<waterController>();
        var actions = hud.actions;
        actions.startGame = ui.startGame;
        actions.startPlay += () =>
        {
            main?.setPlayTime();
            strength.setGamePlay(true);
            if (water is null) return;
            if (ui.Scene.Find(Bones.Spine)?.GetComponent<Rigidbody>() is { } spine) water.setBones(spine);
            water.setGameStarted();
        };
        actions.setSound = ui.setSound;
        actions.setAlertOff = ui.setAlertOff;
        actions.collectMoney = ui.collectMoney;
        // No skin market in this scene yet: a button that does nothing is worse than none.
        if (hud.marketScreen is null)
        {
            hud.marketButton.GameObject.SetActive(false);
            var goals = hud.challengeButton.GameObject.GetComponent<UiRect>()!;
            goals.Position = goals.Position with { X = 0f };
        }
    }
}
