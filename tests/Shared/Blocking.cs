using System.Runtime.CompilerServices;
using Xunit.Sdk;

namespace Handhold.Testing;

/// <summary>
/// Runs work that could block for good (opening a named pipe, taking a lock, reading a replay) on a thread of
/// its own and waits for it with a time limit, so that a fault fails the test instead of hanging the run (xunit 2
/// honours <c>Timeout</c> on async tests only). A thread stuck opening one of <see cref="Pipes"/> is let go
/// in cleanup by opening the pipe's other end. The work runs wholly on its thread: what a test scopes to its
/// thread (the data folder, the log capture) is set up inside it.
/// </summary>
internal static class Blocking
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(15);

    public static async Task<T> Within<T>(Func<T> work, Pipes? pipes = null, TimeSpan? limit = null,
        [CallerArgumentExpression(nameof(work))] string what = "")
    {
        var running = Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        try
        {
            return await running.WaitAsync(limit ?? Limit);
        }
        catch (TimeoutException)
        {
            throw new XunitException($"blocked: still running after {(limit ?? Limit).TotalSeconds} s: {what}");
        }
        finally
        {
            if (!running.IsCompleted) pipes?.OpenOtherEnds();
        }
    }

    public static Task Within(Action work, Pipes? pipes = null, TimeSpan? limit = null,
        [CallerArgumentExpression(nameof(work))] string what = "") =>
        Within(() => { work(); return true; }, pipes, limit, what);
}
