/*
 * Picks what to run from the command line: three special forms are matched first and return their
 * own exit code, and anything else is taken as benchmark names.
 */
using System.Reflection;

namespace Handhold.Bench;

/// <summary>Runs every benchmark, or those whose names are given: dotnet run -c Release --project bench/Handhold.Bench [-- name ...].
/// The long monkey run is asked for on its own: -- monkey [FRAMES [SEED...]].</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [CourseBench.MemoryProbe, var level]) return CourseBench.Probe(int.Parse(level, System.Globalization.CultureInfo.InvariantCulture));
        if (args is [AutoplayBench.TraceName, var lv, var sd, var fps]) return AutoplayBench.TraceOne(int.Parse(lv, System.Globalization.CultureInfo.InvariantCulture), int.Parse(sd, System.Globalization.CultureInfo.InvariantCulture), 1f / float.Parse(fps, System.Globalization.CultureInfo.InvariantCulture), Console.Out);
        if (args is [MonkeyBench.Name, .. var rest]) return MonkeyBench.Run(rest, Console.Out);
        // Found by reflection, so a new IBenchmark class with a parameterless constructor needs no
        // registration. MonkeyBench is static and doesn't implement the interface, which keeps it
        // out of the default run.
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
        // Reached only when no name matches exactly; an unknown name beside a known one is passed
        // over silently.
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"No benchmark is named {string.Join(", ", args)}; known: {string.Join(", ", all.Select(b => b.Name))}.");
            return 2;
        }
        foreach (var b in chosen) b.Run(Console.Out);
        return 0;
    }
}
