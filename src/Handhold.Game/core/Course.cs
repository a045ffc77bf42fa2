namespace Handhold.Game.core;

/// <summary>The common measure of a level: rows 0..L of the course stand at heights 0..L, the finish at L.</summary>
public static class Course
{
    public static int Length(int level) => 2 * level + 7;

    /// <summary>Depth of the climbing wall's face: behind the wall plane z = 0 where holds lie, so a climber hanging
    /// from the plane stays in front of it.</summary>
    public const float WallFace = 0.3f;
}
