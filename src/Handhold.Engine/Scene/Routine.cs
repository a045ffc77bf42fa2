namespace Handhold.Engine.Scene;

/// <summary>A routine stepped once per frame (after Update) until its enumerator ends or it is stopped.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly IEnumerator<object?> Steps;

    internal Routine(Component owner, IEnumerator<object?> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public bool Done { get; internal set; }

    public void Stop() => Done = true;
}
