/*
 * Makes the save file impossible to write, in a folder turned read-only or with a pipe or folder
 * in its place, and checks that play goes on from a record in memory with a warning shown. The
 * obstacle is set up in the prepare callback of GameScene, before the test steps the scene. Each
 * test then removes the read-only state, where there is one, and triggers another save to see
 * whether the file is written. On Windows both tests return at once and check nothing.
 */
using System.Diagnostics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Ui;
using Handhold.Game.design;
using Handhold.Game.Tests.playerdata;
using Handhold.Testing;

namespace Handhold.Game.Tests.flow;

/// <summary>A save the disk refuses never ends the game: the progress stays in memory, on screen it says so, the old file stays whole.</summary>
public class SaveFailureTests
{
    private static InputRecording Level1Climb() =>
        InputRecording.Load(Path.Combine(AppContext.BaseDirectory, "fixtures", "level1-climb.txt"));

    /// <summary>
    /// The warning is looked up in the current scene on each call, so it still finds the right
    /// object after a collect has loaded the next level.
    /// </summary>
    private static GameObjectView Warning(GameScene s) => new(s.Scene.Find("saveWarning")!.GetComponent<Handhold.Game.hud.UiSaveWarning>()!.warning!);

    private readonly record struct GameObjectView(Engine.Scene.GameObject Go)
    {
        /// <summary>
        /// Both properties read the object when asked, so a view reflects its state at that moment.
        /// </summary>
        public bool Shown => Go.ActiveInHierarchy;
        public string Text => Go.Transform.Find("Text")!.GameObject.GetComponent<UiText>()!.Text;
    }

    [Fact]
    public void ALevelCollectedOnAReadOnlyFolderPlaysOnKeepsTheOldSaveAndSavesOnceTheFolderIsWritable()
    {
        if (OperatingSystem.IsWindows()) return;
        var recording = Level1Climb();
        ReadOnlyFolder? readOnly = null;
        byte[]? before = null;
        using var s = new GameScene(d => d.money = 3, recording.Seed ?? 1, prepare: dir =>
        {
            // The seeded save already exists here. Its bytes must be read before the folder is
            // locked, as the reference for the untouched file.
            before = File.ReadAllBytes(Path.Combine(dir, "game2"));
            readOnly = new ReadOnlyFolder(dir);
        });
        try
        {
            Assert.False(Warning(s).Shown);
            s.Host.Play(recording);
            s.Host.RunUntil(() => s.Host.ReplayFinished, (int)recording.FrameSpan + 1, "the end of the recording");
            s.Host.Step();
            s.Bind();

            // Level 2 is playing from the record kept in memory; every load reads that record.
            Assert.Equal(2, s.Data.getLevel());
            // 3 comes from the seed and 15 from winning level 1.
            Assert.Equal(3 + 15, s.Data.getMoney());
            Assert.Equal((2, 18), (GameScene.Saved().level, GameScene.Saved().money));
            Assert.True(Warning(s).Shown);
            Assert.Contains("not saved", Warning(s).Text);
            Assert.Contains(s.LogLines, l => l.StartsWith("error: save:") && l.Contains("cannot be written"));
            // The loads above return level 2 while the file still holds its old bytes, so the
            // progress can only have come from memory.
            Assert.Equal(before, File.ReadAllBytes(s.SavePath));

            readOnly!.Dispose();
            // Cleared so that the finally block does not dispose it a second time.
            readOnly = null;
            s.Ui.setAlertOff(); // any later save retries the file
            s.Host.Step();
            var onDisk = Handhold.Game.playerdata.SaveData.Load()!;
            Assert.Equal((2, 18), (onDisk.getLevel(), onDisk.getMoney()));
            Assert.False(Warning(s).Shown);
            // The save must be the only entry, so a temporary file left by a failed or finished
            // write would fail here.
            Assert.Equal(["game2"], Directory.GetFileSystemEntries(Path.GetDirectoryName(s.SavePath)!).Select(Path.GetFileName));
        }
        finally
        {
            // This runs before s is disposed, so the folder is unlocked first even when an
            // assertion has failed.
            readOnly?.Dispose();
        }
    }

    /// <summary>
    /// Each string must match a case in the switch below; another would only delete the save and
    /// put no obstacle in its place.
    /// </summary>
    public static TheoryData<string> UnusableFromTheStart => new(["read-only folder", "named pipe", "folder"]);

    [Theory]
    [MemberData(nameof(UnusableFromTheStart))]
    public async Task AnUnusableSaveFromTheStartPlaysOnDefaultsInMemoryWithTheWarningShown(string what)
    {
        if (OperatingSystem.IsWindows()) return;
        var pipes = new Pipes();
        // The whole run on a thread of its own with a time limit: a start that opened the pipe would wait forever.
        await Blocking.Within(() =>
        {
            ReadOnlyFolder? readOnly = null;
            string dir = "";
            using var s = new GameScene(prepare: d =>
            {
                dir = d;
                // The seeded file has to go first, because the pipe or the folder takes its name.
                File.Delete(Path.Combine(d, "game2"));
                switch (what)
                {
                    case "read-only folder": readOnly = new ReadOnlyFolder(d); break;
                    case "named pipe": pipes.Make(Path.Combine(d, "game2")); break;
                    // One call creates game2 and a child in it, so the folder standing in for the
                    // save is not empty.
                    case "folder": Directory.CreateDirectory(Path.Combine(d, "game2", "inside")); break;
                }
            });
            try
            {
                s.Host.Step(3);
                Assert.Equal((1, 0), (s.Data.getLevel(), s.Data.getMoney()));
                Assert.True(Warning(s).Shown);
                s.Ui.setAlertOff();
                // The save is refused, but the changed flag must still be in the record that loads
                // return.
                Assert.False(GameScene.Saved().stats!.alert);
                readOnly?.Dispose();
                readOnly = null;
                // Triggers a second save. Only the read-only case has changed since the first; the
                // pipe and the folder are still in place.
                s.Ui.setAlertOff();
                // A read-only folder that turns writable takes the save; a pipe or a folder in its place is never written over.
                var entries = Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).ToList();
                Assert.Equal(["game2"], entries);
                // True is expected only for the read-only folder. File.Exists is false for a
                // directory but can be true for a pipe, so Kind is what tells the pipe from a
                // regular file.
                Assert.Equal(what == "read-only folder", File.Exists(Path.Combine(dir, "game2")) && !Directory.Exists(Path.Combine(dir, "game2"))
                    && Handhold.Engine.Storage.AtomicFile.Kind(Path.Combine(dir, "game2")) == Handhold.Engine.Storage.FileKind.Regular);
            }
            finally
            {
                readOnly?.Dispose();
            }
        }, pipes);
    }
}
