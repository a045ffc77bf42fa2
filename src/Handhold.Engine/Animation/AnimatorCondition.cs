namespace Handhold.Engine.Animation;

/// <summary>How a transition compares an integer parameter with its value.</summary>
public enum AnimatorCondition { Equals, NotEquals, Greater, Less }
