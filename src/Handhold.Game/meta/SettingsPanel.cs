using System.Globalization;
using Handhold.Engine.Scene;
using Handhold.Engine.Storage;
using Handhold.Engine.Ui;
using Handhold.Game.core;
using Handhold.Game.hud;
using Handhold.Game.playerdata;

namespace Handhold.Game.meta;

/// <summary>
/// The settings screen's controls: each shows the run's settings as they are and changes one at once (the settings
/// write every change). The window's and the renderer's choices are the engine's keys, which the desktop host
/// applies as they change; the assists apply from the next level built.
/// </summary>
public sealed class SettingsPanel : Component
{
    public UiSlider? volume;
    public UiText? volumeText, fullscreenText, windowText, qualityText, waterText, armsText, ringText;
    /// <summary>Design: the "Show hints again" button's text, which says it was done.</summary>
    public UiText? hintsText;

    public const string HintsAgain = "Show hints again", HintsWillShow = "Hints will show again";
    /// <summary>The assists' frame, lit when the screen opens at them.</summary>
    public UiImage? assistsFrame;
    public playMusic? sound;

    private Settings S => Scene.Settings;

    // F11 toggles fullscreen while the screen is open (the game is paused then, so no Update runs): the row follows.
    protected override void Start() => S.Changed += FullscreenChanged;

    protected override void OnDestroy() => S.Changed -= FullscreenChanged;

    private void FullscreenChanged(SettingKey key)
    {
        if (key != EngineSettings.Fullscreen) return;
        Set(fullscreenText, S.Get(EngineSettings.Fullscreen) ? "On" : "Off");
    }

    /// <summary>The screen opens: every value as the settings hold it, the hints' button as yet unpressed.</summary>
    public void Opened(bool atAssists)
    {
        Set(hintsText, HintsAgain);
        Refresh(atAssists);
    }

    /// <summary>Shows every value as the settings hold it now.</summary>
    public void Refresh(bool atAssists = false)
    {
        int v = S.Get(GameSettings.SoundVolume);
        if (volume is not null) volume.Value = v;
        Set(volumeText, Percent(v));
        Set(fullscreenText, S.Get(EngineSettings.Fullscreen) ? "On" : "Off");
        var w = S.Get(EngineSettings.Window);
        Set(windowText, string.Create(CultureInfo.InvariantCulture, $"{w.Width} x {w.Height}"));
        Set(qualityText, S.Get(EngineSettings.Quality) switch { "on" => "On", "off" => "Off", _ => "Auto" });
        var a = S.Get(GameSettings.ChosenAssists);
        Set(waterText, a.WaterSpeed switch { 0.5f => "Half speed", 0f => "No water", _ => "Normal" });
        Set(armsText, a.ArmsUnlimited ? "Unlimited" : a.ArmsFactor switch { 1.5f => "x 1.5", 2f => "x 2", _ => "Normal" });
        Set(ringText, a.RingSlow ? "8 s" : "4 s");
        if (assistsFrame is not null) assistsFrame.OutlineWidth = atAssists ? 4f : 0f;
    }

    /// <summary>The slider moved: the volume is kept and a click plays at it.</summary>
    public void VolumeChanged(float value)
    {
        int v = Math.Clamp((int)MathF.Round(value), 0, 100);
        S.Set(GameSettings.SoundVolume, v);
        Set(volumeText, Percent(v));
        sound?.onClick();
    }

    public void ToggleFullscreen()
    {
        S.Set(EngineSettings.Fullscreen, !S.Get(EngineSettings.Fullscreen));
        Refresh();
    }

    /// <summary>The next window size that fits the monitor, after the current one.</summary>
    public void NextWindowSize()
    {
        var presets = EngineSettings.PresetsFitting(Scene.Monitor);
        var now = S.Get(EngineSettings.Window);
        int i = 0;
        while (i < presets.Count && (presets[i].Width < now.Width || presets[i] == now)) i++;
        S.Set(EngineSettings.Window, presets[i < presets.Count ? i : 0]);
        Refresh();
    }

    public void NextQuality()
    {
        S.Set(EngineSettings.Quality, S.Get(EngineSettings.Quality) switch { EngineSettings.Auto => "on", "on" => "off", _ => EngineSettings.Auto });
        Refresh();
    }

    /// <summary>The coach hints show again, as for a new player.</summary>
    public void ShowHintsAgain()
    {
        foreach (var key in GameSettings.HintKeys) S.Reset(key);
        Set(hintsText, HintsWillShow);
    }

    public void NextWater() => ChangeAssists(a => a with { WaterSpeed = a.WaterSpeed switch { 1f => 0.5f, 0.5f => 0f, _ => 1f } });

    public void NextArms() => ChangeAssists(a => a with
    {
        ArmsFactor = a.ArmsUnlimited ? 1f : a.ArmsFactor switch { 1f => 1.5f, 1.5f => 2f, _ => float.PositiveInfinity },
    });

    public void ToggleRing() => ChangeAssists(a => a with { RingSlow = !a.RingSlow });

    private void ChangeAssists(Func<Assists, Assists> change)
    {
        var next = change(S.Get(GameSettings.ChosenAssists));
        S.Set(GameSettings.ChosenAssists, next);
        // A player who chose an assist needs no offer of one.
        if (next.Any) S.Set(GameSettings.AssistOffer, GameSettings.OfferClosed);
        Refresh(assistsFrame is { OutlineWidth: > 0f });
    }

    private static string Percent(int v) => v.ToString(CultureInfo.InvariantCulture) + " %";

    private static void Set(UiText? text, string value)
    {
        if (text is not null) text.Text = value;
    }
}
