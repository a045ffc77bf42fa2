namespace Handhold.Engine.Diagnostics;

/// <summary>
/// The one diagnostic log. Every line goes to the log file once <see cref="ToFile"/> has opened it; the console
/// (stderr) shows only what a player must know, the failures, as their first line, unless <see cref="ShowAll"/>
/// is in force (--verbose). While a <see cref="Capture"/> scope is open, this thread's lines go to its sink
/// instead. Never log anything secret.
/// </summary>
public static class Log
{
    [ThreadStatic] private static Action<string>? threadSink;
    private static readonly Lock gate = new();
    private static LogFile? file;
    private static int showAll;

    /// <summary>Stands in for stderr (a test of what reaches the console).</summary>
    internal static TextWriter? ConsoleOverride;

    private static TextWriter Console => ConsoleOverride ?? System.Console.Error;

    /// <summary>Writes one diagnostic line (the log file; the console only with --verbose).</summary>
    public static void Info(string line) => Write(line, failure: false);

    /// <summary>Writes one line about a failure (the log file, and its first line on the console).</summary>
    public static void Error(string line) => Write("error: " + line, failure: true);

    private static void Write(string line, bool failure)
    {
        if (threadSink is { } sink)
        {
            sink(line);
            return;
        }
        lock (gate)
        {
            file?.Write(line);
            if (Volatile.Read(ref showAll) > 0)
                Console.WriteLine(line);
            else if (failure)
                Console.WriteLine(FirstLine(line) + (file is not null && line.Contains('\n') ? $" (details in {file.Path})" : ""));
        }
    }

    private static string FirstLine(string line)
    {
        int end = line.IndexOfAny(['\r', '\n']);
        return end < 0 ? line : line[..end];
    }

    /// <summary>
    /// Sends every line to "handhold.log" in <paramref name="directory"/> as well, until the scope ends, rotating
    /// it to "handhold.log.1" beyond <paramref name="maxBytes"/>. Where the file cannot be opened the log stays
    /// on the console only, and null is returned; when that is because the log's place holds something that is not a
    /// regular file, one sentence says so on <paramref name="problems"/>.
    /// </summary>
    public static IDisposable? ToFile(string directory, long maxBytes = LogFile.DefaultMaxBytes, TextWriter? problems = null)
    {
        var opened = LogFile.TryOpen(directory, maxBytes, out string? notAFile);
        if (notAFile is not null)
            problems?.WriteLine($"The log file {System.IO.Path.Combine(directory, LogFile.FileName)} cannot be used ({notAFile}); the game runs without a log.");
        if (opened is null) return null;
        lock (gate)
        {
            var previous = file;
            file = opened;
            return new Restore(() =>
            {
                lock (gate)
                {
                    file = previous;
                    opened.Dispose();
                }
            });
        }
    }

    /// <summary>The log file in use, or null.</summary>
    public static string? FilePath
    {
        get
        {
            lock (gate) return file?.Path;
        }
    }

    /// <summary>Shows every line on the console as well (--verbose) until the scope ends.</summary>
    public static IDisposable ShowAll()
    {
        Interlocked.Increment(ref showAll);
        return new Restore(() => Interlocked.Decrement(ref showAll));
    }

    /// <summary>Routes this thread's log lines to <paramref name="sink"/> until the scope ends.</summary>
    public static IDisposable Capture(Action<string> sink)
    {
        var previous = threadSink;
        threadSink = sink;
        return new Restore(() => threadSink = previous);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        private Action? undo = undo;

        public void Dispose()
        {
            undo?.Invoke();
            undo = null;
        }
    }
}
