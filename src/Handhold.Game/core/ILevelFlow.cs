using System.Numerics;

namespace Handhold.Game.core;

/// <summary>
/// What the parts of play tell the level flow, and ask it: the end of the level, a loss under way, a ruby taken, a
/// lift ride, the tutorial's hints. The HUD's level flow (<c>UiController</c>) is the one the game builds; the parts
/// that report to it (course, climb, level start) hold it by this, so they sit below the HUD.
/// </summary>
public interface ILevelFlow
{
    /// <summary>Ends the level, once: the first end reported counts.</summary>
    void EndLevel(LevelEnd end);

    /// <summary>What is ending the level, as the falling climber has not met its end yet (null: nothing).</summary>
    void setLossUnderway(LevelEnd? cause);

    /// <summary>Play has begun and the level has not ended.</summary>
    bool getPlaying();

    bool getGameFinish();

    /// <summary>A ruby was taken at <paramref name="pos"/>.</summary>
    void rubyToched(Vector3 pos);

    /// <summary>A hand took a lift.</summary>
    void encElevator();

    /// <summary>Shows or hides the tutorial's hint <paramref name="idx"/> (1: the first pull, 2: the second).</summary>
    void setAnim(int idx, bool val);
}
