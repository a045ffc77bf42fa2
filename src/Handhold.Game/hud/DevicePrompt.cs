using Handhold.Engine.Input;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Game.hud;

/// <summary>
/// A hint that names the controls of the device the player used last: the mouse's words, or the keys as bound now
/// (named as the player's layout prints them), or the pad's buttons. The text is made again only when the device or
/// a binding changes.
/// </summary>
public sealed class DevicePrompt : Component
{
    /// <summary>Design: the text shown.</summary>
    public UiText? text;
    /// <summary>Design: the words for a device, the keys' through the name of an action's key.</summary>
    public Func<InputDevice, Func<InputAction, string>, string>? say;

    private InputDevice? shownFor;
    private int shownVersion = -1;
    private Func<InputAction, string>? keyName;

    protected override void Start() => Show();

    protected override void LateUpdate() => Show();

    private void Show()
    {
        if (text is null || say is null) return;
        var actions = Scene.Actions;
        if (shownFor == actions.LastDevice && shownVersion == actions.Bindings.Version) return;
        shownFor = actions.LastDevice;
        shownVersion = actions.Bindings.Version;
        keyName ??= a => Scene.Actions.Bindings.PrimaryKey(a) is { } k ? KeyNames.Of(k) : "?";
        text.Text = say(actions.LastDevice, keyName);
    }

    /// <summary>Puts a prompt on <paramref name="label"/>'s object.</summary>
    public static DevicePrompt On(UiText label, Func<InputDevice, Func<InputAction, string>, string> say)
    {
        label.Text = say(InputDevice.Mouse, static _ => "");
        return label.GameObject.AddComponent(new DevicePrompt { text = label, say = say });
    }
}
