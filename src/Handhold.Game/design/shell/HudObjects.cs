using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.hud;

namespace Handhold.Game.design.shell;

/// <summary>
/// The level shell's HUD panels and objects as design values, by the names the level flow and the height bar
/// use. Sits on "Canvas", where tests and tools find it; the design keeps it as <see cref="LevelShell.hud"/>.
/// Made once every panel exists: a handle left out does not compile.
/// </summary>
public sealed class HudObjects : Component
{
    public required HudActions actions;

    public required GameObject start;
    public required GameObject play;
    public required GameObject baseUi;
    public required GameObject fail;
    public required GameObject succes;
    public required GameObject finish;
    public required GameObject alert;

    public required GameObject soundOn;
    public required GameObject soundOff;
    public required GameObject rubyInGame;

    /// <summary>"Assist" under the level number and on the end panel's card: shown when the level plays with an assist.</summary>
    public required GameObject assistTag;
    public required GameObject endAssistTag;

    /// <summary>Where a control scheme puts its own panels: over the play panel, under the pop-ups and end panels.</summary>
    public required GameObject schemeLayer;

    /// <summary>The height bar, with its filled image, slider and text.</summary>
    public required ProgressUi pUi;
    public required UiImage progressImg;
    public required UiSlider progressSlider;
    public required UiText height;

    public required UiShowMoney moneyShow;
    public required UiShowLevel levelShow;
    public required UiShowCollectedMoney collectedMoney;
    /// <summary>The failure panel's header and hint, which say how the level was lost.</summary>
    public required UiShowLevelEnd levelEnd;
    /// <summary>"New best!" under the money of the end panel.</summary>
    public required GameObject newBest;

    /// <summary>The start screen's button to the records screen.</summary>
    public required UiButton recordsButton;

    /// <summary>The start screen's one-line hint: how this scheme plays, as the scheme sets it; left empty, its plate hides.</summary>
    public required UiText startHint;

    public required UiButton playButton;
    /// <summary>"Watch demo": hidden until a scheme with a built-in player shows it (the climb and the launch game do).</summary>
    public required UiButton demoButton;
    public required UiButton collectButton;
    /// <summary>The start screen's "Settings".</summary>
    public required UiButton settingsButton;
    public required UiButton marketButton;
    public required UiButton challengeButton;

    public required SpriteAtlas atlas;
}
