namespace Handhold.Game.core;

/// <summary>How a level ended: won, or lost and to what.</summary>
public enum LevelEnd
{
    Won,
    LostToWater,
    LostByStrength,
    /// <summary>The body fell off the course with nothing to catch it.</summary>
    LostByFall,
}
