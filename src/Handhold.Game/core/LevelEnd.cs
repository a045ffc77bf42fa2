namespace Handhold.Game.core;

/// <summary>How a level ended: won, or lost and to what.</summary>
public enum LevelEnd
{
    Won,
    LostToWater,
    LostByStrength,
    /// <summary>The body fell off the course with nothing to catch it.</summary>
    LostByFall,
    /// <summary>The stick broke under the climber of the launch game, who dropped with it.</summary>
    LostToBrokenStick,
}
