using System.Diagnostics;
using Handhold.Game.playerdata;

namespace Handhold.Tests;

/// <summary>
/// The game's executable killed at random moments while it saves in a loop (its hidden `save churn` mode):
/// every kill leaves a save that reads, old or new, and the next start clears what the kill left half-written.
/// HANDHOLD_KILL_TRIALS sets the number of trials (30 here; the longer form in the README runs 300).
/// </summary>
public sealed class KillTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("handhold-kill-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static int Trials =>
        int.TryParse(Environment.GetEnvironmentVariable("HANDHOLD_KILL_TRIALS"), out int n) && n > 0 ? n : 30;

    [Fact]
    public async Task A_kill_at_any_moment_of_a_save_leaves_a_readable_save_and_no_leftovers_after_the_next_start()
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "Handhold.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var random = new Random(20261223);
        int[] delays = Enumerable.Range(0, Trials).Select(_ => random.Next(0, 30_000)).ToArray(); // microseconds
        using var slots = new SemaphoreSlim(Math.Clamp(Environment.ProcessorCount / 2, 2, 8));

        var trials = delays.Select(async (delay, i) =>
        {
            await slots.WaitAsync();
            try
            {
                string dir = Directory.CreateDirectory(Path.Combine(root, i.ToString())).FullName;
                var start = new ProcessStartInfo(dotnet, [exe, "save", "churn", "--data-dir", dir]) { RedirectStandardOutput = true, RedirectStandardError = true };
                using var game = Process.Start(start)!;
                using var reaper = new Reaper(game);
                string? first = await game.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
                if (first != "saving")
                {
                    game.Kill();
                    Assert.Fail($"trial {i}: the churn did not start: {first} {await game.StandardError.ReadToEndAsync()}");
                }
                var wait = Stopwatch.StartNew();
                while (wait.Elapsed.TotalMicroseconds < delay) Thread.SpinWait(50);
                game.Kill();
                await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(20));
                return dir;
            }
            finally
            {
                slots.Release();
            }
        }).ToList();
        string[] dirs = await Task.WhenAll(trials);

        int leftovers = 0;
        foreach (string dir in dirs)
        {
            string save = Path.Combine(dir, SaveData.FileName);
            Assert.Equal(SaveFileState.Readable, SaveData.Read(save, out nData? record, out string? problem));
            Assert.True(record!.getMoney() >= 1, problem);
            leftovers += Directory.GetFiles(dir, "*.tmp").Length;

            // The next start takes the lock and, as the owner, clears what the kill left.
            using (Engine.Storage.PersistentData.Use(dir))
            {
                Assert.True(DataFolder.TryOpen(TextWriter.Null, out var held));
                held!.Dispose();
            }
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
            Assert.Equal([SaveData.FileName, DataFolderLockName], Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        }
        Console.WriteLine($"kill test: {dirs.Length} kills, {leftovers} left a temporary file behind");
    }

    private const string DataFolderLockName = Engine.Storage.DataFolderLock.FileName;

    /// <summary>Kills a child that is still running when its trial ends, so a trial that timed out leaves no churn behind.</summary>
    private sealed class Reaper(Process game) : IDisposable
    {
        public void Dispose()
        {
            try
            {
                if (!game.HasExited) game.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
            }
        }
    }
}
