namespace Handhold.Engine.Diagnostics;

/// <summary>
/// The one diagnostic log. Lines go to stderr, or to this thread's sink while a <see cref="Capture"/> scope is open.
/// Never log anything secret.
/// </summary>
public static class Log
{
    [ThreadStatic] private static Action<string>? threadSink;
    private static readonly Action<string> defaultSink = line => Console.Error.WriteLine(line);

    /// <summary>Writes one diagnostic line.</summary>
    public static void Info(string line) => (threadSink ?? defaultSink)(line);

    /// <summary>Writes one line about a failure.</summary>
    public static void Error(string line) => (threadSink ?? defaultSink)("error: " + line);

    /// <summary>Routes this thread's log lines to <paramref name="sink"/> until the scope ends.</summary>
    public static IDisposable Capture(Action<string> sink)
    {
        var previous = threadSink;
        threadSink = sink;
        return new Scope(previous);
    }

    private sealed class Scope(Action<string>? previous) : IDisposable
    {
        public void Dispose() => threadSink = previous;
    }
}
