namespace Handhold.Game.core;

/// <summary>The limb index every climbing component names a limb by: the hands' bones are <see cref="Bones.HandL"/> and <see cref="Bones.HandR"/>, the body's <see cref="Bones.Spine"/>.</summary>
public static class Limb
{
    public const short LeftHand = 0;
    public const short RightHand = 1;
    public const short Body = 2;
}
