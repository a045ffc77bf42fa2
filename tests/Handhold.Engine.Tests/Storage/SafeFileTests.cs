/*
 * Checks which kinds of path SafeFile agrees to open, and that a refusal comes promptly. Each case
 * puts one kind of entry in a fresh temporary folder, then tries the read, append and
 * open-or-create calls on it in turn. A refusal has to be a NotRegularFileException; another
 * exception, or a success where none is expected, fails the case.
 */
using System.Diagnostics;
using Handhold.Engine.Storage;
using Handhold.Testing;

namespace Handhold.Engine.Tests.Storage;

/// <summary>The one way files are opened: regular files only, links only when asked for, and never a wait on a pipe.</summary>
public sealed class SafeFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each one starts with an empty folder.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("handhold-safefile-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, bool, bool> Cases => new()
    {
        // what stands at the path, followLinks, opens
        { "regular file", false, true },
        { "link to a regular file", false, false },
        { "link to a regular file", true, true },
        { "link to /dev/zero", true, false },
        { "named pipe", false, false },
        { "link to a named pipe", true, false },
        { "folder", false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Only_regular_files_open_and_nothing_blocks(string what, bool followLinks, bool opens)
    {
        // Symbolic links to /dev/zero and named pipes are Unix matters, so on Windows the cases
        // pass without checking anything.
        if (OperatingSystem.IsWindows()) return;
        string path = Path.Combine(dir, "file"), real = Path.Combine(dir, "real");
        var pipes = new Pipes();
        switch (what)
        {
            case "regular file": File.WriteAllText(path, "content"); break;
            case "link to a regular file": File.WriteAllText(real, "content"); File.CreateSymbolicLink(path, real); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "named pipe": pipes.Make(path); break;
            case "link to a named pipe": pipes.Make(real); File.CreateSymbolicLink(path, real); break;
            // Meant for "folder", but a mistyped label in the table would land here too.
            default: Directory.CreateDirectory(path); break;
        }
        foreach (Func<FileStream> open in new Func<FileStream>[]
        {
            () => SafeFile.OpenRead(path, followLinks),
            () => SafeFile.OpenAppend(path, followLinks),
            () => SafeFile.OpenOrCreate(path, FileAccess.ReadWrite, followLinks),
        })
        {
            FileStream stream;
            try
            {
                stream = await Blocking.Within(open, pipes, TimeSpan.FromSeconds(10));
            }
            catch (NotRegularFileException) when (!opens)
            {
                // Reached only where a refusal is expected; otherwise the filter lets the
                // exception through and the test fails.
                continue;
            }
            Assert.True(opens, $"{what} was opened");
            using var opened = stream;
            // "content" is 7 bytes, so a shorter length would mean that one of the opens had
            // truncated the file.
            Assert.True(stream.Length >= 7);
        }
        if (what.StartsWith("link to a regular", StringComparison.Ordinal)) Assert.Equal("content", File.ReadAllText(real));
    }

    [Fact]
    public void A_missing_file_is_created_by_the_creating_opens_only()
    {
        string path = Path.Combine(dir, "new");
        // This must come first, while the file is still missing, because the next open creates it.
        Assert.Throws<FileNotFoundException>(() => SafeFile.OpenRead(path));
        using (var created = SafeFile.OpenOrCreate(path))
        {
            Assert.Equal(0, created.Length);
            // Messages name the file (a stream over a bare handle would call itself "[Unknown]").
            Assert.Equal(path, created.Name);
        }
        Assert.True(File.Exists(path));
    }
}
