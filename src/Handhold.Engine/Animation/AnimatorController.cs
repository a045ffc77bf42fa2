namespace Handhold.Engine.Animation;

/// <summary>A state machine design: states (the first added is the entry state) and the transitions between them.
/// Shared by every animator that uses it; animators keep their own parameters and current state.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> transitions = new();

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorController State(AnimatorState state)
    {
        if (Find(state.Name) is not null) throw new ArgumentException($"A state named \"{state.Name}\" exists already.", nameof(state));
        states.Add(state);
        return this;
    }

    /// <summary>Adds a transition; <paramref name="from"/> null means from any state other than <paramref name="to"/>.</summary>
    public AnimatorController Transition(string? from, string to, string parameter, AnimatorCondition condition, int value)
    {
        if (from is not null && Find(from) is null) throw new ArgumentException($"No state is named \"{from}\".", nameof(from));
        if (Find(to) is null) throw new ArgumentException($"No state is named \"{to}\".", nameof(to));
        transitions.Add(new AnimatorTransition(from, to, parameter, condition, value));
        return this;
    }

    /// <summary>Shorthand: go to <paramref name="to"/> from any state when <paramref name="parameter"/> equals <paramref name="value"/>.</summary>
    public AnimatorController When(string parameter, int value, string to) => Transition(null, to, parameter, AnimatorCondition.Equals, value);

    public AnimatorState? Find(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == name) return states[i];
        return null;
    }
}
