using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Handhold.Tests;

/// <summary>
/// Every file the game reads or writes goes through SafeFile (or AtomicFile, which uses it): an open written
/// straight on FileStream or File follows links and blocks on a pipe, which is how hostile files hung the game.
/// </summary>
public sealed partial class FileOpeningTests
{
    [GeneratedRegex(@"new FileStream\(|new Stream(Reader|Writer)\(\s*""|(?<![\w.])File\.(Open\w*|ReadAll\w*|WriteAll\w*|AppendAll\w*|Copy|Create|ReadLines)\(")]
    private static partial Regex DirectOpen();

    [Fact]
    public void No_source_file_opens_a_file_but_SafeFile()
    {
        string src = Path.Combine(RepositoryRoot(), "src");
        var found = new List<string>();
        foreach (string file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                || Path.GetFileName(file) == "SafeFile.cs") continue;
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if (DirectOpen().IsMatch(lines[i])) found.Add($"{Path.GetRelativePath(src, file)}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.True(found.Count == 0, "Open these through SafeFile:\n" + string.Join('\n', found));
    }

    private static string RepositoryRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", ".."));
}
