/*
 * Builds a graph of the game's folders from its source text and asserts three rules on it.
 * Imports() reads the .cs files under src/Handhold.Game, takes a file's folder from its namespace
 * line and turns the full Handhold.Game names in its code into edges that carry the file paths.
 * The facts share no state: they each rebuild the graph, then query it through IsDesign and
 * Reaches, and a failure lists the offending files.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Handhold.Game.Tests.design;

/// <summary>
/// The game's folders import one way: <c>core</c> imports nothing of the game, the subsystems never reach into the
/// design that composes them, and no folder imports a folder that imports it back.
/// </summary>
public sealed partial class FolderImportTests
{
    /// <summary>
    /// Matches only the file-scoped form, ending in a semicolon. A plain "namespace Handhold.Game;"
    /// also matches, but leaves the ns group empty.
    /// </summary>
    [GeneratedRegex(@"^namespace Handhold\.Game(?:\.(?<ns>[\w.]+))?\s*;", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    /// <summary>
    /// Captures only segments that start in lower case, so Handhold.Game.core.Bones yields "core"
    /// and Handhold.Game.Tests yields no match.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])Handhold\.Game\.(?<ns>[a-z]\w*(?:\.[a-z]\w*)*)")]
    private static partial Regex GameName();

    [GeneratedRegex(@"//.*")]
    private static partial Regex Comment();

    [Fact]
    public void Core_imports_nothing_of_the_game()
    {
        var imports = Imports();
        Assert.True(imports["core"].Count == 0, "imports of the game in " + Describe(imports, "core"));
    }

    [Fact]
    public void No_subsystem_imports_the_design()
    {
        var imports = Imports();
        var wrong = imports.Keys.Where(f => !IsDesign(f) && imports[f].Keys.Any(IsDesign)).Select(f => Describe(imports, f, IsDesign)).ToList();
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    /// <summary>
    /// With a -&gt; b -&gt; c -&gt; a, three lines are reported, one for each edge on the loop, so
    /// the message shows where it can be cut.
    /// </summary>
    [Fact]
    public void No_folder_imports_one_that_imports_it_back()
    {
        var imports = Imports();
        var cycles = new List<string>();
        foreach (string from in imports.Keys)
            foreach (string to in imports[from].Keys)
                if (Reaches(imports, to, from))
                    cycles.Add($"{from} -> {to} ({string.Join(", ", imports[from][to])}), and {to} leads back to {from}");
        Assert.True(cycles.Count == 0, string.Join('\n', cycles));
    }

    private static bool IsDesign(string folder) => folder == "design" || folder.StartsWith("design.", StringComparison.Ordinal);

    /// <summary>
    /// Depth-first walk; the seen set makes it end even when the graph has loops that miss the
    /// goal.
    /// </summary>
    private static bool Reaches(Dictionary<string, Dictionary<string, List<string>>> imports, string start, string goal)
    {
        var seen = new HashSet<string> { start };
        var todo = new Stack<string>([start]);
        while (todo.TryPop(out string? f))
        {
            if (f == goal) return true;
            foreach (string next in imports[f].Keys)
                if (seen.Add(next)) todo.Push(next);
        }
        return false;
    }

    private static string Describe(Dictionary<string, Dictionary<string, List<string>>> imports, string from, Func<string, bool>? only = null) =>
        from + ": " + string.Join("; ", imports[from].Where(e => only?.Invoke(e.Key) ?? true).Select(e => $"{e.Key} in {string.Join(", ", e.Value)}"));

    /// <summary>Per folder (its namespace under Handhold.Game), the other folders its files name, with the files.</summary>
    private static Dictionary<string, Dictionary<string, List<string>>> Imports()
    {
        string game = Path.Combine(RepositoryRoot(), "src", "Handhold.Game");
        var files = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(f => (path: Path.GetRelativePath(game, f), text: File.ReadAllText(f)))
            .ToList();
        // Runs parallel to files by index; an empty string marks a file in the root namespace or
        // without a match, and the loop below skips it.
        var folders = files.Select(f => Namespace().Match(f.text) is { Success: true } m ? m.Groups["ns"].Value : "").ToList();
        var known = folders.Where(f => f.Length > 0).ToHashSet();
        // A folder that imports nothing still gets an entry, so indexing by a known folder cannot
        // throw.
        var imports = known.ToDictionary(f => f, _ => new Dictionary<string, List<string>>());
        for (int i = 0; i < files.Count; i++)
        {
            string from = folders[i];
            if (from.Length == 0) continue;
            foreach (Match m in GameName().Matches(Comment().Replace(files[i].text, "")))
            {
                // The folder is the longest known namespace the name starts with (a lower-case type may follow it).
                string to = m.Groups["ns"].Value;
                while (!known.Contains(to) && to.Contains('.')) to = to[..to.LastIndexOf('.')];
                // A file's own namespace line matches GameName too, so without the self check each
                // folder would import itself and count as a cycle.
                if (!known.Contains(to) || to == from) continue;
                if (!imports[from].TryGetValue(to, out var by)) imports[from][to] = by = [];
                if (!by.Contains(files[i].path)) by.Add(files[i].path);
            }
        }
        return imports;
    }

    /// <summary>
    /// The compiler fills in this source file's path at the call; three steps up from its design
    /// folder lead past the test project and tests to the root.
    /// </summary>
    private static string RepositoryRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));
}
