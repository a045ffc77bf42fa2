using Handhold.Engine.Scene;

namespace Handhold.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Once per rendered frame it takes the first
/// transition out of the current state whose condition holds (checked in the order they were added, at most
/// one per frame), then advances the state's time and applies its motion. Integer parameters start at 0.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> parameters = new(StringComparer.Ordinal);
    private AnimatorState? current;
    private bool entered;

    public AnimatorController? Controller { get; set; }

    /// <summary>The state now playing (the entry state until the first transition).</summary>
    public AnimatorState? CurrentState => current ??= Controller is { States.Count: > 0 } c ? c.States[0] : null;

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime { get; private set; }

    public void SetInteger(string name, int value) => parameters[name] = value;

    public int GetInteger(string name) => parameters.GetValueOrDefault(name);

    /// <summary>Switches to a state at once, restarting its time.</summary>
    public void Play(string stateName)
    {
        var s = Controller?.Find(stateName) ?? throw new ArgumentException($"No state is named \"{stateName}\".", nameof(stateName));
        Enter(s);
    }

    protected internal override void Update()
    {
        var controller = Controller;
        if (controller is null || CurrentState is not { } state) return;
        if (!entered) Enter(state);

        var transitions = controller.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.To == current!.Name) continue;
            if (t.From is not null && t.From != current.Name) continue;
            if (!t.Holds(GetInteger(t.Parameter))) continue;
            Enter(controller.Find(t.To)!);
            break;
        }

        state = current!;
        float n = StateTime / state.Length;
        n = state.Loop ? n - MathF.Floor(n) : MathF.Min(n, 1f);
        state.Motion?.Invoke(this, n);
        StateTime += Scene.Time.DeltaTime;
    }

    private void Enter(AnimatorState s)
    {
        current = s;
        entered = true;
        StateTime = 0f;
        s.OnEnter?.Invoke(this);
    }
}
