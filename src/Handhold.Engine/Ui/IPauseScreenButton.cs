namespace Handhold.Engine.Ui;

/// <summary>
/// A button the game adds to the pause screen, above its title (one at most: the first the scene holds).
/// Read when the pause screen is built, once per scene.
/// </summary>
public interface IPauseScreenButton
{
    /// <summary>What the button reads.</summary>
    string Label { get; }

    /// <summary>Runs on a click, with the pause screen open (a screen opened now goes over it; Esc closes that first).</summary>
    void Press();
}
