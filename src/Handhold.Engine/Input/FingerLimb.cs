namespace Handhold.Engine.Input;

/// <summary>What a virtual finger takes: a hand's marker or the body's (in the launch game, the pull).</summary>
public enum FingerLimb { LeftHand, RightHand, Body }
