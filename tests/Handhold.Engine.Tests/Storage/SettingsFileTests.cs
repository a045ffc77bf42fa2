/*
 * Exercises saving and loading the settings file in a real temporary folder: round trips,
 * hand-written text, malformed files, links and named pipes. xUnit creates a new instance for each
 * test case, so the constructor points PersistentData at a fresh folder and captures the log, and
 * Dispose undoes both. Results are judged by the loaded settings, by which entries the folder
 * holds and by what was logged.
 */
using System.Diagnostics;
using System.Text;
using Handhold.Engine.Diagnostics;
using Handhold.Engine.Storage;

namespace Handhold.Engine.Tests.Storage;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("handhold-settings-").FullName;
    private readonly List<string> log = [];
    private readonly IDisposable dataScope, logScope;

    public SettingsFileTests()
    {
        dataScope = PersistentData.Use(dir);
        logScope = Log.Capture(log.Add);
    }

    /// <summary>
    /// Scopes close in the reverse of the order they were opened, and the folder goes last, once
    /// PersistentData no longer points at it.
    /// </summary>
    public void Dispose()
    {
        logScope.Dispose();
        dataScope.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private string SettingsPath => Path.Combine(dir, SettingsFile.FileName);

    [Fact]
    public void SavedSettingsLoadBackAndLeaveOnlyTheFile()
    {
        // The settings compare by value, so 0.0213 must come back from the file as the very same
        // float. The folder check below then shows that saving leaves no temporary file behind.
        var chosen = new PlayerSettings { Scheme = "launch", Multisampling = false, FrameTime = 0.0213f, WindowWidth = 720, WindowHeight = 1280, Fullscreen = true };
        Assert.True(SettingsFile.Save(chosen));
        Assert.Equal(chosen, SettingsFile.Load());
        Assert.Equal([SettingsFile.FileName], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
        Assert.Empty(log);
    }

    [Fact]
    public void MissingFileGivesTheDefaultsAndWritesNothing()
    {
        Assert.Equal(PlayerSettings.Defaults, SettingsFile.Load());
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    /// <summary>
    /// Between them the cases cover CRLF line ends, blank and comment lines, a missing final
    /// newline, and a header with no keys after it.
    /// </summary>
    public static TheoryData<string, PlayerSettings> Readable => new()
    {
        { "# handhold settings 1\r\nwindow 800 600\r\n", PlayerSettings.Defaults with { WindowWidth = 800, WindowHeight = 600 } },
        { "# handhold settings 1\n\n# a note\nfullscreen on\nscheme launch", PlayerSettings.Defaults with { Fullscreen = true, Scheme = "launch" } },
        { "# handhold settings 1\nframe-time 0.5\nmultisampling off\n", PlayerSettings.Defaults with { FrameTime = 0.5f, Multisampling = false } },
        { "# handhold settings 1\n", PlayerSettings.Defaults },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void HandWrittenFilesReadWithMissingKeysAtTheirDefaults(string text, PlayerSettings expected)
    {
        File.WriteAllText(SettingsPath, text);
        Assert.Equal(expected, SettingsFile.Load());
        Assert.Empty(log);
    }

    public static TheoryData<string> Broken => new(
    [
        "",
        "window 800 600\n",
        "# handhold settings 2\n",
        "# handhold settings 1\nvolume 3\n",
        "# handhold settings 1\nfullscreen on\nfullscreen off\n",
        "# handhold settings 1\nfullscreen yes\n",
        "# handhold settings 1\nwindow 800\n",
        "# handhold settings 1\nwindow 800 600 1\n",
        "# handhold settings 1\nwindow 100 600\n",
        "# handhold settings 1\nwindow 99999 600\n",
        "# handhold settings 1\nwindow -800 600\n",
        "# handhold settings 1\nwindow 8\u00000 600\n",
        "# handhold settings 1\nframe-time 1e-2\n",
        "# handhold settings 1\nframe-time 2.5\n",
        "# handhold settings 1\nframe-time .5\n",
        "# handhold settings 1\nscheme Climb\n",
        "# handhold settings 1\nscheme  climb\n",
        "# handhold settings 1\nscheme cl\u00e9mb\n",
        "# handhold settings 1\n# " + new string('x', 2000) + "\n",
    ]);

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenFileIsSetAsideWholeAndTheDefaultsUsed(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(SettingsPath, bytes);
        Assert.Equal(PlayerSettings.Defaults, SettingsFile.Load());
        // The broken file is moved, not copied: its bytes survive unchanged under the new name and
        // the settings path is free again. The single log line must name that file so a player can
        // find it.
        string aside = Assert.Single(Directory.GetFiles(dir, "settings.corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(SettingsPath));
        Assert.Contains(Path.GetFileName(aside), Assert.Single(log));
    }

    /// <summary>
    /// Out-of-range or NaN values make Save throw, unlike the pipe case below, where it returns
    /// false. The empty folder shows that the check comes before any file is created.
    /// </summary>
    [Fact]
    public void UnfitSettingsAreRefusedBeforeAnythingIsWritten()
    {
        Assert.Throws<ArgumentException>(() => SettingsFile.Save(new PlayerSettings { WindowWidth = 10 }));
        Assert.Throws<ArgumentException>(() => SettingsFile.Save(new PlayerSettings { FrameTime = float.NaN }));
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void SaveWritesThroughALinkAndCreatesADanglingLinksTarget()
    {
        string elsewhere = Directory.CreateDirectory(Path.Combine(dir, "elsewhere")).FullName;
        string target = Path.Combine(elsewhere, "mine");
        // The target does not exist yet, so the first save has to create it through the link and
        // the second has to replace its content.
        File.CreateSymbolicLink(SettingsPath, target);

        Assert.True(SettingsFile.Save(PlayerSettings.Defaults with { Fullscreen = true }));
        Assert.True(SettingsFile.Save(PlayerSettings.Defaults with { WindowWidth = 600 }));

        // Renaming a new file over the link path would turn the link into a plain file, and
        // LinkTarget would then be null. The listing below also rules out leftovers beside the
        // target.
        Assert.NotNull(new FileInfo(SettingsPath).LinkTarget);
        Assert.Equal(600, SettingsFile.Load().WindowWidth);
        Assert.Equal(["mine"], Directory.GetFileSystemEntries(elsewhere).Select(Path.GetFileName));
    }

    [Fact]
    public void NamedPipeIsNeitherOpenedNorWrittenOver()
    {
        // Windows has no mkfifo, so there the test passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        Process.Start("mkfifo", [SettingsPath]).WaitForExit();
        var clock = Stopwatch.StartNew();
        // Opening a pipe to read normally blocks until something opens it for writing, and nothing
        // does here. Load must therefore look at the kind of entry before opening it.
        Assert.Equal(PlayerSettings.Defaults, SettingsFile.Load());
        Assert.False(SettingsFile.Save(PlayerSettings.Defaults));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5));
        // Unlike a broken file, the pipe is not set aside: it keeps its name and remains the
        // folder's only entry.
        Assert.Equal(FileKind.Special, NativeFiles.Kind(SettingsPath));
        Assert.Equal([SettingsFile.FileName], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }
}
