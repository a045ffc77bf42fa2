using Handhold.Engine.Input;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Game.meta;

/// <summary>
/// The controls page's keys: each rebindable action's key cap shows the key it is bound to (named as the player's
/// layout prints it); pressing a cap waits for the next key, which binds the action to it, or says in words why not
/// (Esc keeps the key). Every change is kept in the settings file at once.
/// </summary>
public sealed class ControlsPanel : Component
{
    /// <summary>Design: the key cap labels, one per <see cref="ActionBindings.Rebindable"/> action, in that order.</summary>
    public UiText[] caps = [];
    /// <summary>Design: the line under the keys that asks for a key or says what happened.</summary>
    public UiText? message;

    public const string Hint = "Press a key's cap, then the key to use.";

    /// <summary>Key names longer than this are set smaller on their caps.</summary>
    public const int LongCapName = 7;

    private ActionBindings Bindings => Scene.Actions.Bindings;

    /// <summary>Shows the keys as bound now.</summary>
    public void Refresh()
    {
        for (int i = 0; i < caps.Length && i < ActionBindings.Rebindable.Length; i++)
        {
            caps[i].Text = Bindings.PrimaryKey(ActionBindings.Rebindable[i]) is { } k ? KeyNames.Of(k) : "-";
            // A long name ("Page Down") in a smaller type, inside its cap.
            caps[i].FontSize = caps[i].Text.Length > LongCapName ? 16f : 19f;
        }
        if (message is not null) message.Text = Hint;
    }

    /// <summary>Waits for the key <paramref name="action"/> is to be bound to.</summary>
    public void Ask(InputAction action)
    {
        string now = Bindings.PrimaryKey(action) is { } k ? KeyNames.Of(k) : "no key";
        if (message is not null) message.Text = $"Press the key for {ActionBindings.ActionName(action)} (Esc keeps {now})";
        Scene.Ui.CaptureKey(key => Bind(action, key));
    }

    /// <summary>Binds <paramref name="action"/> to <paramref name="key"/>, keeping it in the settings; a refusal is told.</summary>
    public void Bind(InputAction action, InputKey key)
    {
        string? refused = key == InputKey.Escape ? null : Bindings.Rebind(action, key);
        Refresh();
        if (message is null) return;
        if (key == InputKey.Escape) message.Text = $"{ActionBindings.ActionName(action)} keeps its key.";
        else if (refused is not null) message.Text = refused;
        else
        {
            message.Text = $"{ActionBindings.ActionName(action)}: {KeyNames.Of(key)}";
            Scene.Settings.Set(ActionBindings.Setting, Bindings.Format());
        }
    }

    public void ResetKeys()
    {
        Bindings.ResetKeys();
        Scene.Settings.Set(ActionBindings.Setting, Bindings.Format());
        Refresh();
        if (message is not null) message.Text = "Every key is back to its default.";
    }
}
