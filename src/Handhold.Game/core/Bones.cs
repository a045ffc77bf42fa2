namespace Handhold.Game.core;

/// <summary>Names and tag of a character's bone objects.</summary>
public static class Bones
{
    /// <summary>Tag of every bone object (the root "metarig" included).</summary>
    public const string Tag = "bone";

    /// <summary>The rig root: a fixed body that stays out of the ragdoll when it goes loose.</summary>
    public const string Root = "metarig";

    public const string Spine = "spine";
    public const string Head = "head";
    public const string UpperArmL = "upper_arm.L";
    public const string UpperArmR = "upper_arm.R";
    public const string ForeArmL = "forearm.L";
    public const string ForeArmR = "forearm.R";
    public const string HandL = "forearm.L.001";
    public const string HandR = "forearm.R.001";
    public const string ThighL = "thigh.L";
    public const string ThighR = "thigh.R";
    public const string ShinL = "shin.L";
    public const string ShinR = "shin.R";

    /// <summary>Every bone below the root, each a direct child of it.</summary>
    public static readonly string[] Limbs =
    [
        Spine, Head, UpperArmL, UpperArmR, ForeArmL, ForeArmR, HandL, HandR, ThighL, ThighR, ShinL, ShinR,
    ];
}
