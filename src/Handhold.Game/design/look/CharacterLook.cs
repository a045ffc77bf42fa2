namespace Handhold.Game.design.look;

/// <summary>
/// One market skin: colours (0xRRGGBB), proportions (1 = the standard climber) and what it wears.
/// Arm length varies little on purpose: the reach rules of the climb assume about 0.57 from shoulder to grip.
/// </summary>
public sealed record CharacterLook(
    string Name,
    uint Skin, uint Hair, uint Shirt, uint Pants, uint Shoes, uint Accent,
    CharacterLook.Gear Head,
    CharacterLook.Gear Extra = CharacterLook.Gear.None,
    float Height = 1f, float Build = 1f, float HeadSize = 1f,
    bool LongSleeves = false, bool Shorts = false, bool Gloves = false)
{
    /// <summary>Accessories; <see cref="Head"/> takes a headwear piece, <see cref="Extra"/> any other.</summary>
    public enum Gear
    {
        None,
        // headwear
        Cap, Helmet, Beanie, Crown, TopHat, Headband, Mohawk, Pigtails, Headphones, Halo, VikingHelmet, Antenna,
        // face and body
        Glasses, Goggles, Beard, Scarf, BowTie, Tie, Cape, Stripe,
    }
}
