using System.Numerics;
using Handhold.Engine.Audio;
using Handhold.Engine.Physics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.autoplay;
using Handhold.Game.hud;
using Handhold.Game.playerdata;
using static Handhold.Game.design.look.UiKit;
using Handhold.Game.core;
using Handhold.Game.design.look;
using Handhold.Game.design.screens;

namespace Handhold.Game.design.shell;

/// <summary>
/// The level's panels on the portrait canvas, back to front: the top bar (money, level, sound), the start
/// screen with its base panel, the in-play panel (height bar), the ruby marker, and the end panel with its
/// success and failure headers; a control scheme adds its own (the limb-drag climb: strength bar, tutorial hints). Shown as a level other than 1 starts;
/// the level flow changes what shows from there.
/// </summary>
public static class HudDesign
{
    public static HudObjects Build(ShellParts d, IReadOnlyList<SchemeDesign> schemes)
    {
        var atlas = HudSprites.Atlas;
        var actions = new HudActions();
        Action click = d.sound.onClick;

        // The start screen lies under the top bar: its shield covers the view but not the sound switch.
        var start = StartScreen(d, actions, atlas, click, schemes);
        var top = TopBar(d, actions, atlas, click);
        var play = PlayPanel(d, atlas);
        // The scheme's own panels go here, over the play panel and under the pop-ups and the end panels.
        var schemeLayer = Layer(d.canvas, "SchemeHud");
        var rubyInGame = RubyMarker(d, atlas);
        var end = EndPanels(d, actions, atlas, click);
        SaveWarning(d);
        DemoBadge(d);
        var hud = d.canvas.AddComponent(new HudObjects
        {
            actions = actions, atlas = atlas,
            start = start.Root, baseUi = start.BaseUi, alert = start.Alert, startHint = start.Hint,
            playButton = start.Play, demoButton = start.Demo, settingsButton = start.Settings, recordsButton = start.Records,
            marketButton = start.Market, challengeButton = start.Challenges,
            moneyShow = top.Money, levelShow = top.Level, assistTag = top.AssistTag, soundOn = top.SoundOn, soundOff = top.SoundOff,
            play = play.Root, pUi = play.Progress, progressImg = play.Bar, progressSlider = play.Slider, height = play.Height,
            schemeLayer = schemeLayer, rubyInGame = rubyInGame,
            finish = end.Finish, succes = end.Succes, fail = end.Fail, collectedMoney = end.CollectedMoney, newBest = end.NewBest,
            collectButton = end.Collect, endAssistTag = end.AssistTag, levelEnd = end.LevelEnd,
        });
        d.canvas.AddComponent(new UiQuitGuard { mainS = d.main });

        // PLAY hides the start screen and shows the play panel, made after it.
        hud.playButton.OnClick(() =>
        {
            click();
            hud.start.SetActive(false);
            hud.baseUi.SetActive(false);
            hud.play.SetActive(true);
            hud.actions.startGame?.Invoke();
            hud.actions.startPlay?.Invoke();
        });
        return hud;
    }

    private sealed record StartHandles(GameObject Root, GameObject BaseUi, GameObject Alert, UiText Hint, UiButton Play,
        UiButton Demo, UiButton Settings, UiButton Records, UiButton Market, UiButton Challenges);

    private sealed record TopBarHandles(UiShowMoney Money, UiShowLevel Level, GameObject AssistTag, GameObject SoundOn, GameObject SoundOff);

    private sealed record PlayHandles(GameObject Root, ProgressUi Progress, UiImage Bar, UiSlider Slider, UiText Height);

    private sealed record EndHandles(GameObject Finish, GameObject Succes, GameObject Fail, UiShowCollectedMoney CollectedMoney,
        GameObject NewBest, UiButton Collect, GameObject AssistTag, UiShowLevelEnd LevelEnd);

    /// <summary>In front of every panel, below the top bar and the height: shown while the progress cannot be saved.</summary>
    private static void SaveWarning(ShellParts d)
    {
        var layer = Layer(d.canvas, "saveWarning");
        var plate = Box(layer, "SaveWarningPlate", Top, new(0f, 156f), new(470f, 46f), Red.WithAlpha(0.9f), 23f);
        plate.Touchable = false;
        plate.ShadowSize = 8f;
        Label(plate.GameObject, "Text", "Progress not saved: the disk refuses it", 22f, Center, new(0f, 1f), new(450f, 40f));
        plate.GameObject.SetActive(false);
        layer.AddComponent(new UiSaveWarning { warning = plate.GameObject });
    }

    /// <summary>Over everything while the demo plays: says so, and how to stop it.</summary>
    private static void DemoBadge(ShellParts d)
    {
        var layer = Layer(d.canvas, "demoBadge");
        var plate = Box(layer, "DemoPlate", Bottom, new(0f, -100f), new(440f, 46f), Ink.WithAlpha(0.85f), 23f);
        plate.Touchable = false;
        Label(plate.GameObject, "Text", "DEMO: click or Esc to stop", 24f, Center, new(0f, 1f), new(420f, 40f));
        plate.GameObject.SetActive(false);
        var scene = d.scene;
        layer.AddComponent(new UiDemoBadge { badge = plate.GameObject, demoPlaying = () => scene.Pilot is AutoplayDemo });
    }

    /// <summary>The sound effects on "GameSound", following the record's sound switch.</summary>
    public static playMusic Sound(GameObject gameSound, PublicData data)
    {
        gameSound.AddComponent<AudioSource>();
        return gameSound.AddComponent(new playMusic { click = GameSounds.click, inTouch = GameSounds.grab, moneyCollect = GameSounds.ruby, pData = data });
    }

    private static TopBarHandles TopBar(ShellParts d, HudActions actions, SpriteAtlas atlas, Action click)
    {
        var bar = Layer(d.canvas, "TopBar");

        var money = Plate(bar, "Money", TopLeft, new(18f, 26f), new(142f, 54f));
        AtlasIcon(money.GameObject, "RubyIcon", atlas, HudSprites.Ruby, Left, new(6f, 0f), 46f);
        var moneyText = Label(money.GameObject, ObjectNames.MoneyShow, "0", 32f, Left, new(58f, 1f), new(80f, 44f), align: UiAlign.Start);
        var moneyShow = moneyText.GameObject.AddComponent(new UiShowMoney { pData = d.data });

        var level = Plate(bar, "LevelPlate", Top, new(0f, 26f), new(164f, 54f));
        var levelText = Label(level.GameObject, "LevelShow", "Level 1", 30f, Center, new(0f, 1f), new(160f, 44f));
        var levelShow = levelText.GameObject.AddComponent(new UiShowLevel { pData = d.data });
        var assistTag = AssistTag(bar, "AssistTag", Top, new(0f, 88f), d.assists.Any);

        // Two icons for one switch: the one showing says what the sound is now; pressing it flips it.
        var on = Button(bar, "soundOn", TopRight, new(-20f, 22f), new(62f, 62f), Blue);
        AtlasIcon(on.GameObject, "Icon", atlas, HudSprites.SoundOn, Center, new(0f, -1f), 40f);
        var off = Button(bar, "soundOff", TopRight, new(-20f, 22f), new(62f, 62f), Color.Hex(0x8D99AE));
        AtlasIcon(off.GameObject, "Icon", atlas, HudSprites.SoundOff, Center, new(0f, -1f), 40f);
        on.OnClick(() =>
        {
            click();
            actions.setSound?.Invoke(false);
            on.GameObject.SetActive(false);
            off.GameObject.SetActive(true);
        });
        off.OnClick(() =>
        {
            actions.setSound?.Invoke(true);
            off.GameObject.SetActive(false);
            on.GameObject.SetActive(true);
            click();
        });
        off.GameObject.SetActive(false);
        return new TopBarHandles(moneyShow, levelShow, assistTag, on.GameObject, off.GameObject);
    }

    private static StartHandles StartScreen(ShellParts d, HudActions actions, SpriteAtlas atlas, Action click, IReadOnlyList<SchemeDesign> schemes)
    {
        var start = Layer(d.canvas, "start");
        // Nothing of the climb is touched before PLAY: a press anywhere on the start screen is the UI's.
        var shield = Box(start, "Shield", Center, Vector2.Zero, Vector2.Zero, Color.Clear);
        shield.Stretch();
        // Title, Play and hint stack in the upper part of the view so the climber below stays in sight. PLAY ends
        // above the pause screen's button row (PauseScreen.ButtonsTop) and the end panel's COLLECT starts below it,
        // so a press meant for either, made just after an Esc, lands on the dimmed view instead of on Quit.
        Label(start, "Title", "HANDHOLD", 70f, Top, new(0f, 118f), new(520f, 90f));
        Label(start, "Tagline", "Grab, pull, climb to the top!", 28f, Top, new(0f, 204f), new(520f, 40f), Color.Hex(0xF1F5FF));

        // Its action comes once the play panel exists (see Build).
        var playButton = Button(start, "PlayButton", Top, new(0f, 278f), new(300f, 112f), Green);
        playButton.DefaultFocus = true; // Enter plays
        var pb = playButton.GameObject;
        pb.GetComponent<UiImage>()!.ShadowSize = 22f;
        AtlasIcon(pb, "Icon", atlas, HudSprites.Play, Left, new(34f, -3f), 60f);
        Label(pb, "Text", "PLAY", 54f, Left, new(106f, -4f), new(180f, 70f), align: UiAlign.Start);
        var hintPlate = Plate(start, "HintPlate", Top, new(0f, 414f), new(440f, 46f));
        // The scheme says how it plays; a scheme that says nothing shows no plate.
        var startHint = Label(hintPlate.GameObject, "Hint", "", 24f, Center, new(0f, 0f), new(420f, 36f), Color.Hex(0xF1F5FF));

        // Made in the order Tab reads them, left to right then down: Records, the demo, Settings, the scheme choice.
        // Left of the demo, the player's records (the right side is kept for the settings).
        var recordsButton = Button(start, "RecordsButton", Bottom, new(-194f, -222f), new(134f, 58f), Ink.WithAlpha(0.8f), () =>
        {
            click();
            actions.openRecords?.Invoke();
        }, radius: 29f);
        Label(recordsButton.GameObject, "Text", "Records", 25f, Center, new(0f, -2f), new(126f, 40f));

        // The built-in climber plays this level on a throwaway record; a click or Esc hands back. It sits above the
        // scheme choice, which lies just over Skins and Goals.
        GameObject? demoNote = null;
        var demoButton = Button(start, "DemoButton", Bottom, new(0f, -222f), new(220f, 58f), Ink.WithAlpha(0.8f), () =>
        {
            click();
            // No throwaway folder for the demo's record: say so where the button is, and the game goes on.
            if (AutoplayDemo.TryBegin(d.scene, out _) is null) demoNote?.SetActive(true);
        }, radius: 29f);
        Label(demoButton.GameObject, "Text", "Watch demo", 26f, Center, new(0f, -2f), new(210f, 40f));
        // Shown by a scheme that has a built-in player (both have one now; a new scheme may not).
        demoButton.GameObject.SetActive(false);
        // Settings sits right of the demo button (Records takes its left).
        var settingsButton = Button(start, "SettingsButton", Bottom, new(194f, -222f), new(134f, 58f), Ink.WithAlpha(0.8f), () =>
        {
            click();
            actions.openSettings?.Invoke(false);
        }, radius: 29f);
        Label(settingsButton.GameObject, "Text", "Settings", 25f, Center, new(0f, -2f), new(126f, 40f));
        demoNote = Plate(start, "DemoNote", Bottom, new(0f, -292f), new(440f, 40f)).GameObject;
        Label(demoNote, "Text", "The demo cannot start: no temporary folder", 21f, Center, new(0f, 0f), new(420f, 32f), Color.Hex(0xFFD7D7));
        demoNote.SetActive(false);
        SchemeChoiceDesign.Build(start, click, d.data, Array.ConvertAll(schemes.ToArray(), s => s.Name), Array.ConvertAll(schemes.ToArray(), s => s.Label));

        var baseUi = Layer(d.canvas, "baseUi");
        var marketButton = Button(baseUi, "MarketButton", Bottom, new(-112f, -30f), new(200f, 84f), Orange, () =>
        {
            click();
            actions.openMarket?.Invoke();
        }, radius: 26f);
        AtlasIcon(marketButton.GameObject, "Icon", atlas, HudSprites.Star, Left, new(16f, -3f), 48f);
        Label(marketButton.GameObject, "Text", "Skins", 30f, Left, new(72f, -3f), new(120f, 44f), align: UiAlign.Start);

        var challengeButton = Button(baseUi, "ChallengeButton", Bottom, new(112f, -30f), new(200f, 84f), Blue, () =>
        {
            click();
            actions.setAlertOff?.Invoke();
            actions.openChallenges?.Invoke();
        }, radius: 26f);
        AtlasIcon(challengeButton.GameObject, "Icon", atlas, HudSprites.Flag, Left, new(14f, -3f), 48f);
        Label(challengeButton.GameObject, "Text", "Goals", 30f, Left, new(70f, -3f), new(120f, 44f), align: UiAlign.Start);

        // The challenge marker: a red badge on the corner of the challenge button.
        var alert = Box(challengeButton.GameObject, "alert", TopRight, new(12f, -12f), new(38f, 38f), Red, 19f);
        alert.Touchable = false;
        alert.OutlineWidth = 3f;
        alert.OutlineColor = Color.White;
        Label(alert.GameObject, "Mark", "!", 28f, Center, new(0f, 0f), new(38f, 38f));
        alert.GameObject.SetActive(false);
        return new StartHandles(start, baseUi, alert.GameObject, startHint, playButton, demoButton, settingsButton, recordsButton,
            marketButton, challengeButton);
    }

    private static PlayHandles PlayPanel(ShellParts d, SpriteAtlas atlas)
    {
        var play = Layer(d.canvas, "play");

        // Height: a tall bar on the left that fills as the higher hand climbs, a knob at the height reached,
        // the finish flag on top, and the height in feet above it.
        var track = Box(play, "HeightTrack", Left, new(30f, 80f), new(30f, 500f), Ink.WithAlpha(0.55f), 15f);
        track.Touchable = false;
        track.OutlineWidth = 2f;
        track.OutlineColor = Color.White.WithAlpha(0.5f);
        var barGo = d.scene.CreateObject("ProgressBar", track.Transform);
        var bar = barGo.AddComponent<UiImage>();
        bar.Stretch(5f);
        bar.Color = Color.Hex(0x5BE37D);
        bar.CornerRadius = 10f;
        bar.FillMethod = UiFillMethod.Vertical;
        bar.FillAmount = 0f;
        bar.Touchable = false;
        var slider = barGo.AddComponent<UiSlider>();
        slider.Stretch(5f);
        slider.Vertical = true;
        slider.TrackColor = Color.Clear;
        slider.FillColor = Color.Clear;
        slider.HandleSize = 34f;
        slider.HandleColor = Color.White;
        AtlasIcon(track.GameObject, "Flag", atlas, HudSprites.Flag, Top, new(8f, -46f), 44f);

        var heightPlate = Plate(play, "HeightPlate", TopLeft, new(20f, 96f), new(128f, 48f));
        var height = Label(heightPlate.GameObject, "height", "0 Ft", 30f, Center, new(0f, 1f), new(124f, 44f));
        var progress = barGo.AddComponent(new ProgressUi { img = bar, slider = slider, height = height, mainS = d.main, publicD = d.data, course = d.sticks });
        barGo.AddComponent<HeightUi>();

        play.SetActive(false);
        return new PlayHandles(play, progress, bar, slider, height);
    }

    private static GameObject RubyMarker(ShellParts d, SpriteAtlas atlas)
    {
        // Floats over the spot in the world where a ruby was taken.
        var marker = Plate(d.canvas, "rubyInGame", Center, new(0f, -56f), new(104f, 50f));
        marker.FollowWorld = true;
        marker.Color = Color.White.WithAlpha(0.92f);
        AtlasIcon(marker.GameObject, "Ruby", atlas, HudSprites.Ruby, Left, new(6f, 0f), 40f);
        Label(marker.GameObject, "Text", "+1", 30f, Left, new(50f, 1f), new(50f, 44f), Red, UiAlign.Start);
        marker.GameObject.SetActive(false);
        return marker.GameObject;
    }

    private static EndHandles EndPanels(ShellParts d, HudActions actions, SpriteAtlas atlas, Action click)
    {
        var finish = Layer(d.canvas, "finish");
        var dim = Box(finish, "Backdrop", Center, Vector2.Zero, Vector2.Zero, new Color(0.05f, 0.07f, 0.14f, 0.55f));
        dim.Stretch();
        var card = Element<UiPanel>(finish, "Card", Center, new(0f, 70f), new(420f, 330f));
        Label(card.GameObject, "Earned", "You earned", 30f, Top, new(0f, 60f), new(380f, 44f), Ink);
        AtlasIcon(card.GameObject, "Ruby", atlas, HudSprites.Ruby, Top, new(-84f, 112f), 72f);
        var money = Label(card.GameObject, "CollectedMoney", "+0", 64f, Top, new(44f, 112f), new(180f, 76f), Ink, UiAlign.Start);
        money.ShadowColor = Color.Clear;
        var collectedMoney = money.GameObject.AddComponent(new UiShowCollectedMoney { text = money, mainS = d.main });
        // In the card's top corner (the assist tag has the other), on a won level faster than any before in this scheme.
        var best = Box(card.GameObject, "NewBest", TopLeft, new(16f, 16f), new(150f, 38f), Orange, 19f);
        best.Touchable = false;
        best.Depth = 4f;
        Label(best.GameObject, "Text", "New best!", 24f, Center, new(0f, -1f), new(142f, 32f));
        best.GameObject.SetActive(false);
        var collect = Button(card.GameObject, "CollectButton", Bottom, new(0f, -34f), new(280f, 96f), Green, () =>
        {
            click();
            actions.collectMoney?.Invoke();
        });
        collect.DefaultFocus = true;
        Label(collect.GameObject, "Text", "COLLECT", 44f, Center, new(0f, -3f), new(260f, 60f));
        // The level was played with an assist: challenges and payouts count as usual, the panel says so.
        var endAssistTag = AssistTag(card.GameObject, "AssistTag", TopRight, new(-16f, 16f), d.assists.Any);
        finish.SetActive(false);

        var succes = Layer(d.canvas, "succes");
        var ribbon = Box(succes, "Ribbon", Center, new(0f, -150f), new(460f, 96f), Green, 26f);
        ribbon.Depth = 8f;
        ribbon.ShadowSize = 16f;
        ribbon.Touchable = false;
        Label(ribbon.GameObject, "Text", "LEVEL COMPLETE!", 42f, Center, new(0f, -2f), new(440f, 60f));
        for (int i = -1; i <= 1; i++)
            AtlasIcon(succes, "Star", atlas, HudSprites.Star, Center, new(i * 96f, i == 0 ? -262f : -240f), i == 0 ? 96f : 76f);
        succes.SetActive(false);

        var fail = Layer(d.canvas, "fail");
        var failRibbon = Box(fail, "Ribbon", Center, new(0f, -150f), new(460f, 96f), Red, 26f);
        failRibbon.Depth = 8f;
        failRibbon.ShadowSize = 16f;
        failRibbon.Touchable = false;
        var failHeader = Label(failRibbon.GameObject, "Text", "LEVEL LOST", 46f, Center, new(0f, -2f), new(440f, 60f));
        // Under the card: the header reads first, then the advice.
        var failHint = Label(fail, "Hint", "So close. Keep a hand on a stick!", 26f, Center, new(0f, 290f), new(500f, 40f));
        var levelEnd = fail.AddComponent(new UiShowLevelEnd
        {
            header = failHeader,
            hint = failHint,
            water = ("WATER GOT YOU!", "Climb faster: the water rises!"),
            strength = ("ARMS GAVE OUT!", "Grab the next stick sooner!"),
            fall = ("YOU FELL!", "So close. Keep a hand on a stick!"),
            broken = ("STICK BROKE!", "Launch before its ring runs out!"),
        });
        fail.SetActive(false);
        return new EndHandles(finish, succes, fail, collectedMoney, best.GameObject, collect, endAssistTag, levelEnd);
    }

    /// <summary>The small "Assist" tag, shown when the level plays with any assist.</summary>
    private static GameObject AssistTag(GameObject parent, string name, Vector2 anchor, Vector2 position, bool shown)
    {
        var tag = Box(parent, name, anchor, position, new(112f, 34f), Orange, 17f);
        tag.Touchable = false;
        Label(tag.GameObject, "Text", "Assist", 22f, Center, new(0f, -1f), new(108f, 30f));
        tag.GameObject.SetActive(shown);
        return tag.GameObject;
    }

    /// <summary>An icon whose sprite comes from the atlas by name when it first shows.</summary>
    public static UiImage AtlasIcon(GameObject parent, string name, SpriteAtlas atlas, string sprite, Vector2 anchor, Vector2 position, float size)
    {
        var icon = Icon(parent, name, null, anchor, position, size);
        icon.GameObject.AddComponent(new UseFromSpriteAtlas { atlas = atlas, spriteName = sprite });
        return icon;
    }

}
