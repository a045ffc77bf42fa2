using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.hud;

namespace Handhold.Game.design.shell;

/// <summary>
/// The level shell's HUD panels and objects as design values, by the names the level flow and the height bar
/// use. Sits on "Canvas", where tests and tools find it; the design keeps it as <see cref="LevelShell.hud"/>.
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
    public GameObject alert = null!;

    public GameObject soundOn = null!;
    public GameObject soundOff = null!;
    public GameObject rubyInGame = null!;

    /// <summary>"Assist" under the level number and on the end panel's card: shown when the level plays with an assist.</summary>
    public GameObject assistTag = null!;
    public GameObject endAssistTag = null!;

    /// <summary>Where a control scheme puts its own panels: over the play panel, under the pop-ups and end panels.</summary>
    public GameObject schemeLayer = null!;

    /// <summary>The height bar, with its filled image, slider and text.</summary>
    public ProgressUi pUi = null!;
    public UiImage progressImg = null!;
    public UiSlider progressSlider = null!;
    public UiText height = null!;

    public UiShowMoney moneyShow = null!;
    public UiShowLevel levelShow = null!;
    public UiShowCollectedMoney collectedMoney = null!;
    /// <summary>The failure panel's header and hint, which say how the level was lost.</summary>
    public UiShowLevelEnd levelEnd = null!;
    /// <summary>"New best!" under the money of the end panel.</summary>
    public GameObject newBest = null!;

    /// <summary>The start screen's button to the records screen.</summary>
    public UiButton recordsButton = null!;

    /// <summary>The start screen's one-line hint: how this scheme plays.</summary>
    public UiText startHint = null!;

    public UiButton playButton = null!;
    /// <summary>"Watch demo": the built-in climber plays the limb-drag climb only, so another scheme hides it.</summary>
    public UiButton demoButton = null!;
    public UiButton collectButton = null!;
    /// <summary>The start screen's "Settings".</summary>
    public UiButton settingsButton = null!;
    public UiButton marketButton = null!;
    public UiButton challengeButton = null!;

    public SpriteAtlas atlas = null!;
}
