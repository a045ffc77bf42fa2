namespace Handhold.Game.core;

/// <summary>Every height and time the game shows as a whole number goes through here.</summary>
public static class Rounding
{
    /// <summary>Nearest integer, halves to the even neighbour (2.5 → 2, 3.5 → 4, −0.5 → 0).</summary>
    public static int HalfEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
