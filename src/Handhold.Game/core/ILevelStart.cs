using Handhold.Engine.Rendering;

namespace Handhold.Game.core;

/// <summary>
/// What the parts of play ask of the level start (<c>mainController</c>): the level 1 tutorial's phases and the
/// move that ends each, whether the camera follows the character, and the wall material the level drew. The course
/// and the climb hold it by this, so they sit below the level start.
/// </summary>
public interface ILevelStart
{
    /// <summary>The tutorial's phases: pull the right hand (1), then the left (2), then the right again (3).</summary>
    bool phase1 { get; }
    bool phase2 { get; }
    bool phase3 { get; }

    /// <summary>Whether the level 1 tutorial still asks for a move.</summary>
    bool TutorialOn { get; }

    /// <summary>A hand of phase <paramref name="idx"/> was taken (true) or reached its stick (false).</summary>
    void setInAction(int idx, bool val);

    /// <summary>Ends the tutorial for the rest of the level.</summary>
    void endTutorial();

    /// <summary>Whether the camera follows the character (not while the body is dragged).</summary>
    void setCamCanMove(bool val);

    /// <summary>The wall materials to choose from, and the one this level drew.</summary>
    Material[] mainWall { get; }
    int randMaterial { get; }
}
