using Handhold.Engine.Scene;

namespace Handhold.Engine.Ui;

/// <summary>
/// Makes the element on its object clickable: a click is a press on it followed by a release over it.
/// The element's image shows the hover, pressed and focused looks. Actions run in the order they were added.
/// Keys and the pad reach a button through the canvas's focus: the arrows or the d-pad move it, Enter or A clicks.
/// </summary>
public sealed class UiButton : Component
{
    private readonly List<Action> actions = new();

    /// <summary>Clicks are ignored while false.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The pointer pressed this button and is still over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The pointer rests over this button.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Whether the keys and the pad can put the focus on it (a button of play, such as the HUD's sound toggle,
    /// opts out so the arrows that move a hand never mark it).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Takes the focus when its screen or panel comes up (PLAY on the start screen).</summary>
    public bool DefaultFocus { get; set; }

    /// <summary>The canvas's focus rests on this button.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Left (−1) or right (+1) on the focused button: a slider's step or a choice's turn. Null moves the focus
    /// sideways instead.</summary>
    public Action<int>? Slide { get; set; }

    /// <summary>How many times the button has been clicked.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Adds an action run on each click.</summary>
    public UiButton OnClick(Action action)
    {
        actions.Add(action);
        return this;
    }

    /// <summary>Runs the click actions as if the player clicked.</summary>
    public void Click()
    {
        if (!Interactable || !GameObject.ActiveInHierarchy) return;
        ClickCount++;
        for (int i = 0; i < actions.Count; i++) actions[i]();
    }
}
