using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.core;
using Handhold.Game.playerdata;

namespace Handhold.Game.hud;

/// <summary>
/// Counts the player's losses of one level in a row and, at the third, offers the matching assist once on the end
/// panel: the arms gave out, stronger arms; the water (or a fall), slower water; a broken stick, the slower ring. The
/// button opens the settings at the assists, and goes once an assist is chosen there. Offered once for good: shown, or once the player chose any assist, it
/// is not offered again. A replay or the demo counts nothing.
/// </summary>
public sealed class AssistOffer : Component
{
    public UiController? ui;
    public PublicData? data;
    /// <summary>Design: the offer's button on the end panel, and its text.</summary>
    public GameObject? button;
    public UiText? label;
    /// <summary>Design: the assists this level plays with.</summary>
    public Assists assists = Assists.None;

    private bool judged;

    protected override void Update()
    {
        if (judged)
        {
            // Taken up: the panel no longer offers what the player just chose.
            if (button is { ActiveSelf: true } && Scene.Settings.Get(GameSettings.ChosenAssists).Any) button.SetActive(false);
            return;
        }
        if (ui is null || !ui.getGameFinish()) return;
        judged = true;
        if (Scene.Replayed is not null || Scene.Pilot is not null || data is null) return;
        var settings = Scene.Settings;
        var end = ui.getLevelEnd() ?? LevelEnd.Won;
        var streak = settings.Get(GameSettings.LossStreak).After(data.getLevel(), end != LevelEnd.Won);
        settings.Set(GameSettings.LossStreak, streak);
        if (assists.Any || settings.Get(GameSettings.ChosenAssists).Any) settings.Set(GameSettings.AssistOffer, GameSettings.OfferClosed);
        if (streak.Count < LossStreak.OfferAfter || settings.Get(GameSettings.AssistOffer) != GameSettings.OfferOpen) return;
        if (label is not null) label.Text = Offer(end);
        button?.SetActive(true);
        settings.Set(GameSettings.AssistOffer, GameSettings.OfferClosed);
    }

    /// <summary>What the button offers for a level lost this way.</summary>
    public static string Offer(LevelEnd end) => end switch
    {
        LevelEnd.LostByStrength => "Try stronger arms",
        LevelEnd.LostToBrokenStick => "Try a slower stick ring",
        _ => "Try slower water",
    };
}
