using Handhold.Engine.Scene;

namespace Handhold.Engine.Ui;

/// <summary>
/// Makes the element on its object clickable: a click is a press on it followed by a release over it.
/// The element's image shows the hover and pressed looks. Actions run in the order they were added.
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
