/*
 * Exercises the settings store through real files: values are set, or hand-written text is put in
 * place, and the result is loaded back and compared. The constructor points the data folder at a
 * fresh temporary directory and collects log lines in a list, so a test can check both what is on
 * disk and what was reported. Loading goes through one shared key list, the engine's keys plus two
 * a game might declare. Whole stores are compared as lists of name and value pairs.
 */
using System.Diagnostics;
using System.Text;
using Handhold.Engine.Diagnostics;
using Handhold.Engine.Storage;
using Handhold.Testing;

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

    public void Dispose()
    {
        // The scopes end before the folder is deleted, so neither the data path nor the log
        // capture outlives the test.
        logScope.Dispose();
        dataScope.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private string SettingsPath => Path.Combine(dir, SettingsFile.FileName);

    // A key of the kind a game declares, beside the engine's own.
    private static readonly SettingKey<string> Scheme = SettingKey.Word("scheme", "climb", 16);
    private static readonly SettingKey<int> Volume = SettingKey.Whole("sound-volume", 100, 0, 100);
    /// <summary>
    /// Static fields initialise in the order written: the two keys above must precede this list,
    /// and the list must precede Defaults, which reads it.
    /// </summary>
    private static readonly SettingKey[] Keys = [.. EngineSettings.Keys, Scheme, Volume];

    /// <summary>
    /// Reads the disk anew on each call, so a value seen through it was really written and not just
    /// held in memory.
    /// </summary>
    private static Settings Load() => Settings.Load(Keys);

    private static (string, object)[] Values(Settings s) => [.. s.Keys.Select(k => (k.Name, Value(s, k)))];

    /// <summary>
    /// Goes from an untyped key to the typed Get. A key with another value type needs its own arm
    /// here; without one, building Defaults throws and the whole class fails.
    /// </summary>
    private static object Value(Settings s, SettingKey k) => k switch
    {
        SettingKey<bool> b => s.Get(b),
        SettingKey<int> i => s.Get(i),
        SettingKey<float> f => s.Get(f),
        SettingKey<string> w => s.Get(w),
        SettingKey<WindowSize> w => s.Get(w),
        _ => throw new ArgumentException(k.Name),
    };

    private static readonly (string, object)[] Defaults = Values(Settings.InMemory(Keys));

    [Fact]
    public void EveryChangeIsWrittenAtOnceAndLoadsBackLeavingOnlyTheFile()
    {
        var settings = Load();
        // Loading without a file leaves the folder empty; the file appears with the first Set.
        Assert.Empty(Directory.GetFileSystemEntries(dir));
        var changed = new List<string>();
        settings.Changed += k => changed.Add(k.Name);
        Assert.True(settings.Set(Scheme, "launch"));
        Assert.Equal("launch", Load().Get(Scheme));
        Assert.True(settings.Set(EngineSettings.Window, new WindowSize(720, 1280)));
        Assert.True(settings.Set(EngineSettings.FrameTime, 0.0213f));
        Assert.True(settings.Set(EngineSettings.Quality, "off"));
        Assert.True(settings.Set(Volume, 40));
        Assert.True(settings.Set(Volume, 40)); // the same value again: nothing to write or tell

        var back = Load();
        Assert.Equal(Values(settings), Values(back));
        Assert.Equal((720, 1280, 0.0213f, "off", 40), (back.Get(EngineSettings.Window).Width, back.Get(EngineSettings.Window).Height,
            back.Get(EngineSettings.FrameTime), back.Get(EngineSettings.Quality), back.Get(Volume)));
        // Six calls to Set give five names, in call order, because the repeated 40 raises no
        // event.
        Assert.Equal(["scheme", "window", "frame-time", "quality", "sound-volume"], changed);
        Assert.Equal([SettingsFile.FileName], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
        Assert.Empty(log);
    }

    /// <summary>
    /// File text, a key, and that key's value as Format prints it. The rows cover CRLF endings,
    /// comments, blank lines, a missing last newline and, in the header-only row, a default.
    /// </summary>
    public static TheoryData<string, string, string> Readable => new()
    {
        { "# handhold settings 1\r\nwindow 800 600\r\n", "window", "800 600" },
        { "# handhold settings 1\n\n# a note\nfullscreen on\nscheme launch", "scheme", "launch" },
        { "# handhold settings 1\nframe-time 0.5\nmultisampling off\n", "frame-time", "0.5" },
        { "# handhold settings 1\nquality on\n", "quality", "on" },
        { "# handhold settings 1\nsound-volume 0\n", "sound-volume", "0" },
        { "# handhold settings 1\n", "window", "540 960" },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void HandWrittenFilesReadWithMissingKeysAtTheirDefaults(string text, string key, string value)
    {
        File.WriteAllText(SettingsPath, text);
        var settings = Load();
        // The line breaks on both sides force a whole-line match, so 0.5 would not be satisfied by
        // 0.55.
        Assert.Contains($"\n{key} {value}\n", settings.Format());
        // Leaves out the keys the text mentions and compares the rest with the defaults. The
        // second row sets fullscreen as well as scheme, so both are skipped.
        Assert.Equal(Defaults.Where(d => d.Item1 != key && !text.Contains(d.Item1)), Values(settings).Where(d => d.Item1 != key && !text.Contains(d.Item1)));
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
        "# handhold settings 1\nfullscreen\n",
        "# handhold settings 1\nwindow 800\n",
        "# handhold settings 1\nwindow 800 600 1\n",
        "# handhold settings 1\nwindow 100 600\n",
        "# handhold settings 1\nwindow 99999 600\n",
        "# handhold settings 1\nwindow -800 600\n",
        "# handhold settings 1\nwindow 8\u00000 600\n",
        "# handhold settings 1\nframe-time 1e-2\n",
        "# handhold settings 1\nframe-time 2.5\n",
        "# handhold settings 1\nframe-time .5\n",
        "# handhold settings 1\nquality high\n",
        "# handhold settings 1\nsound-volume 101\n",
        "# handhold settings 1\nsound-volume +5\n",
        "# handhold settings 1\nscheme Climb\n",
        "# handhold settings 1\nscheme  climb\n",
        "# handhold settings 1\nscheme cl\u00e9mb\n",
        "# handhold settings 1\n# " + new string('x', SettingsFile.MaxFileBytes) + "\n",
    ]);

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenFileIsSetAsideWholeAndTheDefaultsUsed(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(SettingsPath, bytes);
        Assert.Equal(Defaults, Values(Load()));
        string aside = Assert.Single(Directory.GetFiles(dir, "settings.corrupt-*"));
        // Compared as bytes, so the copy set aside must keep even line ends and the NUL unchanged.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(File.Exists(SettingsPath));
        Assert.Contains(Path.GetFileName(aside), Assert.Single(log));
    }

    [Fact]
    public void AFileNearTheRaisedBoundStillReads()
    {
        // Room for the longer lines later settings bring (key bindings): a file of several KB is fine.
        string note = "# " + new string('x', 6000) + "\n";
        // About 6 KB in all. The setting stands after the note, so a read cut short would miss it
        // and return "climb".
        File.WriteAllText(SettingsPath, "# handhold settings 1\n" + note + "scheme launch\n");
        Assert.Equal("launch", Load().Get(Scheme));
        Assert.Empty(log);
    }

    [Fact]
    public void UnfitValuesAndUndeclaredKeysAreRefusedBeforeAnythingIsWritten()
    {
        var settings = Load();
        Assert.Throws<ArgumentException>(() => settings.Set(EngineSettings.Window, new WindowSize(10, 960)));
        // NaN is neither below nor above a bound, so a range test written as two comparisons would
        // let it in.
        Assert.Throws<ArgumentException>(() => settings.Set(EngineSettings.FrameTime, float.NaN));
        Assert.Throws<ArgumentException>(() => settings.Set(Volume, -1));
        Assert.Throws<ArgumentException>(() => settings.Set(Scheme, "two words"));
        Assert.Throws<ArgumentException>(() => settings.Set(SettingKey.OnOff("stranger", false), true));
        // Two keys share the name "scheme", so the key list itself is refused, before a value is
        // set.
        Assert.Throws<ArgumentException>(() => Settings.InMemory([Scheme, SettingKey.Word("scheme", "x", 3)]));
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void SaveWritesThroughALinkAndCreatesADanglingLinksTarget()
    {
        string elsewhere = Directory.CreateDirectory(Path.Combine(dir, "elsewhere")).FullName;
        string target = Path.Combine(elsewhere, "mine");
        File.CreateSymbolicLink(SettingsPath, target);

        var settings = Load();
        Assert.True(settings.Set(EngineSettings.Fullscreen, true));
        // The first Set had to create the link's target; this one writes over a target that
        // exists.
        Assert.True(settings.Set(EngineSettings.Window, new WindowSize(600, 960)));

        // Still a link, so saving did not put a plain file in its place.
        Assert.NotNull(new FileInfo(SettingsPath).LinkTarget);
        Assert.Equal(600, Load().Get(EngineSettings.Window).Width);
        // Nothing but the target remains, so no temporary file was left beside it.
        Assert.Equal(["mine"], Directory.GetFileSystemEntries(elsewhere).Select(Path.GetFileName));
    }

    [Fact]
    public async Task NamedPipeIsNeitherOpenedNorWrittenOver()
    {
        if (OperatingSystem.IsWindows()) return;
        var pipes = new Pipes();
        pipes.Make(SettingsPath);
        // Opening a pipe that has no other end can wait forever, so the work runs under a
        // five-second limit.
        await Blocking.Within(() =>
        {
            using var scope = PersistentData.Use(dir); // the data folder is the thread's own
            var settings = Load();
            Assert.Equal(Defaults, Values(settings));
            // False reports that the change did not reach the disk.
            Assert.False(settings.Set(EngineSettings.Fullscreen, true));
            Assert.True(settings.Get(EngineSettings.Fullscreen), "the change is kept for the run");
        }, pipes, TimeSpan.FromSeconds(5));
        // Still a pipe under its own name: it was neither replaced by a regular file nor set aside
        // as a broken one.
        Assert.Equal(FileKind.Special, NativeFiles.Kind(SettingsPath));
        Assert.Equal([SettingsFile.FileName], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }
}
