namespace Handhold.Engine.Ui;

/// <summary>
/// A component that may want the player to think twice before quitting: the pause screen's Quit asks its
/// question once (a second Quit leaves) while it has one. The first active one in the scene is asked.
/// </summary>
public interface IQuitGuard
{
    /// <summary>The question to ask before quitting now (one short line), or null to quit at once.
    /// Read when Quit is pressed, on the pause screen's frame.</summary>
    string? QuitQuestion { get; }
}
