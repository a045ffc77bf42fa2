namespace Handhold.Game.core;

/// <summary>
/// Adding to a count the game keeps (money, rubies, elevator rides, play time, challenge progress): at the
/// type's limit it stays there instead of wrapping round to a negative number the save would then refuse.
/// </summary>
public static class Tally
{
    public static int Add(int total, int amount) => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);

    /// <summary>Stays finite: a play time of infinity would make the record unfit to save.</summary>
    public static float Add(float total, float amount) => Math.Clamp(total + amount, float.MinValue, float.MaxValue);
}
