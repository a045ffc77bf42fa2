namespace Handhold.Game.core;

/// <summary>The limb index every climbing component names a limb by, and the bone each one moves.</summary>
public static class Limb
{
    public const int LeftHand = 0;
    public const int RightHand = 1;
    public const int Body = 2;

    public const string LeftHandBone = "forearm.L.001";
    public const string RightHandBone = "forearm.R.001";
    public const string BodyBone = "spine";

    /// <summary>The bone object name of limb <paramref name="idx"/> (0, 1 or 2).</summary>
    public static string BoneName(int idx) => idx switch
    {
        LeftHand => LeftHandBone,
        RightHand => RightHandBone,
        Body => BodyBone,
        _ => throw new ArgumentOutOfRangeException(nameof(idx), idx, "A limb index is 0, 1 or 2."),
    };
}
