using System.Diagnostics;
using Handhold.Engine.Storage;
using Handhold.Game.core;
using Handhold.Game.playerdata;

namespace Handhold;

/// <summary>
/// `save churn --data-dir DIR`, a hidden test mode: holds the folder's lock as the game does and saves a
/// changing record in a loop, so a test can kill the process at any moment of a save and check what is left.
/// Prints "saving" once the first save is on disk; stops by itself after 30 s.
/// </summary>
internal static class SaveChurn
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length != 3 || args[1] != "--data-dir" || string.IsNullOrWhiteSpace(args[2]))
        {
            error.WriteLine("usage: save churn --data-dir DIR");
            return 2;
        }
        using var scope = PersistentData.Use(args[2]);
        if (!DataFolder.TryOpen(error, out var held)) return 1;
        using (held)
        {
            var data = new GetData();
            data.LoadData();
            var clock = Stopwatch.StartNew();
            for (long n = 0; clock.Elapsed < TimeSpan.FromSeconds(30); n++)
            {
                data.money = Tally.Add(data.money, 1);
                data.level = 1 + (int)(n % 1000);
                data.stats!.timePlayed = n;
                if (!SaveData.Save(data)) return 1;
                if (n == 0)
                {
                    output.WriteLine("saving");
                    output.Flush();
                }
            }
        }
        return 0;
    }
}
