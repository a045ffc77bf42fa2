namespace Handhold.Game.design.shell;

/// <summary>
/// What the HUD's controls call. The HUD is built before the level flow and the screens it opens, so the shell
/// fills these in as it builds them (the level flow's operations, the screens' openings; the start of play
/// collects everything that begins play); the buttons read them at click time. An action left empty makes its
/// control do nothing but its own showing and hiding.
/// </summary>
public sealed class HudActions
{
    /// <summary>UiController.startGame.</summary>
    public Action? startGame;

    /// <summary>The rest of the start of play: the level's play time, the strength countdown, the water (add with +=).</summary>
    public Action? startPlay;

    /// <summary>UiController.setSound.</summary>
    public Action<bool>? setSound;

    /// <summary>UiController.setAlertOff.</summary>
    public Action? setAlertOff;

    /// <summary>UiController.collectMoney (the end panel's collect control).</summary>
    public Action? collectMoney;

    /// <summary>Opens the challenge screen.</summary>
    public Action? openChallenges;

    /// <summary>Opens the skin market.</summary>
    public Action? openMarket;

    /// <summary>Opens the records screen.</summary>
    public Action? openRecords;

    /// <summary>Opens the settings screen; with true, at its assists (the end panel's offer).</summary>
    public Action<bool>? openSettings;
}
