namespace Handhold.Engine.Animation;

/// <summary>Moves the animator from <see cref="From"/> (null: from any other state) to <see cref="To"/> when an integer parameter meets a condition.</summary>
public sealed record AnimatorTransition(string? From, string To, string Parameter, AnimatorCondition Condition, int Value)
{
    internal bool Holds(int v) => Condition switch
    {
        AnimatorCondition.Equals => v == Value,
        AnimatorCondition.NotEquals => v != Value,
        AnimatorCondition.Greater => v > Value,
        _ => v < Value,
    };
}
