namespace Handhold.Game.core;

/// <summary>The common measure of a level: rows 0..L of the course stand at heights 0..L, the finish at L.</summary>
public static class Course
{
    public static int Length(int level) => 2 * level + 7;
}
