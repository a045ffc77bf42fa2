using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.hud;

namespace Handhold.Game.design;

/// <summary>
/// The HUD's panels and objects as design values, by the names the level flow, the height bar and the
/// strength bar use. Sits on "Canvas" so components can take them in Awake
/// (<c>Scene.Find("Canvas").GetComponent&lt;HudObjects&gt;()</c>); the design also keeps it as ClimbSceneObjects.Hud.
/// </summary>
public sealed class HudObjects : Component
{
    public HudActions actions = new();

    public GameObject start = null!;
    public GameObject play = null!;
    public GameObject baseUi = null!;
    public GameObject fail = null!;
    public GameObject succes = null!;
    public GameObject finish = null!;
    public GameObject pullBG = null!;
    public GameObject pull = null!;
    public GameObject pullAgain = null!;
    public GameObject alert = null!;

    /// <summary>The arm strength display (shown or hidden as a whole).</summary>
    public GameObject armStrenght = null!;

    /// <summary>The strength bar's filled image (armStrenght.img).</summary>
    public UiImage armStrenghtImg = null!;

    public GameObject soundOn = null!;
    public GameObject soundOff = null!;
    public GameObject rubyInGame = null!;

    /// <summary>The height bar (armStrenght.pUi), with its filled image, slider and text.</summary>
    public ProgressUi pUi = null!;
    public UiImage progressImg = null!;
    public UiSlider progressSlider = null!;
    public UiText height = null!;

    public UiShowMoney moneyShow = null!;
    public UiShowLevel levelShow = null!;
    public UiShowCollectedMoney collectedMoney = null!;

    public UiButton playButton = null!;
    public UiButton collectButton = null!;
    public UiButton marketButton = null!;
    public UiButton challengeButton = null!;

    public SpriteAtlas atlas = null!;

    /// <summary>The screens the start screen's buttons open over it on the screen stack (closed by Esc or their own
    /// close control); a screen left null leaves its button hidden or inert.</summary>
    public GameObject? challengeScreen;
    public GameObject? marketScreen;

    /// <summary>Opens <paramref name="screen"/> over the current one, when there is one.</summary>
    public void openScreen(GameObject? screen)
    {
        if (screen is not null) Scene.Ui.Screens.Open(screen);
    }
}
