using System.Diagnostics;

namespace Handhold.Testing;

/// <summary>Named pipes a test puts in the game's way; <see cref="Blocking"/> opens their other ends to free a
/// thread stuck opening one.</summary>
internal sealed class Pipes
{
    private readonly List<string> made = [];

    /// <summary>Makes a named pipe at <paramref name="path"/> (its folder must exist) and returns the path.</summary>
    public string Make(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path])!;
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed");
        lock (made) made.Add(path);
        return path;
    }

    /// <summary>Opens and closes each pipe for reading and writing, which never blocks: a reader stuck in its
    /// open gets a writer and then the end of the stream, a writer stuck in its open a reader.</summary>
    public void OpenOtherEnds()
    {
        string[] paths;
        lock (made) paths = [.. made];
        foreach (string path in paths)
        {
            try
            {
                new FileStream(path, FileMode.Open, FileAccess.ReadWrite).Dispose();
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
