namespace Handhold.Engine.Physics;

/// <summary>Angular freedom of one joint axis.</summary>
public enum JointMotion { Locked, Limited, Free }
