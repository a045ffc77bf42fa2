using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Game.hud;

/// <summary>The pause screen's "Settings" button: opens the settings screen over it.</summary>
public sealed class SettingsPauseButton : Component, IPauseScreenButton
{
    public Action? open;

    public string Label => "Settings";

    public void Press() => open?.Invoke();
}
