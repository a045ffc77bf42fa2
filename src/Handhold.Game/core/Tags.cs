namespace Handhold.Game.core;

/// <summary>Tags of the course pieces' colliders (a bone's tag is <see cref="Bones.Tag"/>).</summary>
public static class Tags
{
    public const string Stick = "stick";
    public const string Elevator = "elevator";
    public const string Ruby = "ruby";
    /// <summary>The camera rig's tag, by which the scene finds its main camera.</summary>
    public const string MainCamera = "MainCamera";
}
