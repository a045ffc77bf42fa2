namespace Handhold.Engine.Animation;

/// <summary>
/// One state of an <see cref="AnimatorController"/>: a motion applied every frame while the state plays.
/// The motion gets the animator and the state's normalised time (0..1; it wraps when <see cref="Loop"/> is set,
/// else it stays at 1 once the state has run its <see cref="Length"/>).
/// </summary>
public sealed class AnimatorState(string name, float length = 1f, Action<Animator, float>? motion = null, bool loop = true)
{
    public string Name { get; } = name;

    /// <summary>Seconds of one pass of the motion.</summary>
    public float Length { get; } = length > 0f ? length : 1f;

    public Action<Animator, float>? Motion { get; } = motion;

    public bool Loop { get; } = loop;

    /// <summary>Runs once when the state is entered, before its first motion frame.</summary>
    public Action<Animator>? OnEnter { get; init; }
}
