/*
 * Checks that a finished level is kept as a file which replays on its own, and that the folder of
 * such files stays within its limits. The replay test plays a level inside a KeptReplays.Use
 * scope, loads the one file it left, and runs it in a second scene built only from what the file
 * holds: scene, seed and save record. The pruning test calls Keep and Prune directly on a folder
 * that also holds entries that are not kept files. Each test folder is temporary and deleted at
 * the end.
 */
using System.Diagnostics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Ui;
using Handhold.Game.core;
using Handhold.Game.design;
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests.flow;

/// <summary>The last levels kept as recordings: each replays to its end anywhere, and the folder stays bounded.</summary>
public class KeptReplaysTests
{
    private static InputRecording Fixture() =>
        InputRecording.Load(Path.Combine(AppContext.BaseDirectory, "fixtures", "level1-climb.txt"));

    /// <summary>Plays a level as the window does (its recording kept), returns the kept file and what its end showed.</summary>
    private static (string File, string Height, string Money, LevelEnd End) PlayAndKeep(string keptDir, int level, Action<GameScene> play,
        int scene = GameScenes.Climb)
    {
        // The scope opens before the scene and, as using disposes in reverse order, closes after
        // it, so the folder is named for the scene's whole life.
        using var kept = KeptReplays.Use(keptDir);
        using var s = new GameScene(record: d => { d.level = level; d.money = 40; }, sceneIndex: scene);
        s.Host.Driver.KeepLevelRecordings = true;
        play(s);
        s.Host.RunUntil(() => s.Ui.getGameFinish(), 60 * 120, "the level's end");
        s.Host.Step(5);
        // Fails unless the folder holds exactly one kept file, so the caller must pass a fresh
        // folder for each level.
        string file = Assert.Single(KeptReplays.List(keptDir)).FullName;
        return (file, s.Hud.height.Text, s.Hud.collectedMoney.GetComponent<UiText>()!.Text, s.Ui.getLevelEnd()!.Value);
    }

    /// <summary>
    /// These names select the level in the test's switches, where the last arm is the default: a
    /// new name without its own arm would play as launch level 3.
    /// </summary>
    public static TheoryData<string> Levels => new() { "won level 1", "lost level 2", "lost launch level 3" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void AKeptLevelReplaysHeadlessToTheSameEndOnAnotherMachinesFolder(string which)
    {
        var keptDir = Directory.CreateTempSubdirectory("handhold-kept-").FullName;
        try
        {
            var fixture = Fixture();
            // The fixture's last press is its click on COLLECT. Cutting the recording there leaves
            // the scene on its end panel, where the texts are read.
            long collect = fixture.Events.Last(e => e.Kind == PointerEventKind.Press).Frame;
            var played = which switch
            {
                "won level 1" => PlayAndKeep(keptDir, 1, s => s.Host.Play(fixture.Until(collect))),
                // PLAY, then nothing: the arms give out or the water comes; in the launch game the stick breaks.
                "lost level 2" => PlayAndKeep(keptDir, 2, s => s.Pointer.Click(s.Hud.playButton)),
                _ => PlayAndKeep(keptDir, 3, s => s.Pointer.Click(s.Hud.playButton), GameScenes.Launch),
            };
            // A loss may end in more than one way, so the pattern accepts several endings but
            // fixes the level, scene and outcome part of the name.
            Assert.Matches(which switch
            {
                "won level 1" => @"-level1-climb-won\.txt$",
                "lost level 2" => @"-level2-climb-(water|arms|fall)\.txt$",
                _ => @"-level3-launch-(broken|water|fall)\.txt$",
            }, played.File);

            var kept = InputRecording.Load(played.File);
            // The save as it was for the played level travels in the file's header; the second
            // scene starts from these bytes.
            byte[] record = kept.HeaderLines.Record!;
            Assert.NotNull(kept.Seed);
            Assert.Equal(which.Contains("launch") ? "launch" : "climb", kept.Scene);
            Assert.Equal(["none"], kept.HeaderLines.Assists);

            // Another machine: a fresh folder with the kept record, and the seed the file gives.
            using var other = new GameScene(random: kept.Seed, sceneIndex: GameScenes.IndexOf(kept.Scene!)!.Value,
                prepare: dir => File.WriteAllBytes(Path.Combine(dir, SaveData.FileName), record));
            other.Host.Play(kept);
            // The replay gets its own recorded length plus 60 frames to finish, so one that drifts
            // and never ends fails here.
            other.Host.RunUntil(() => other.Ui.getGameFinish(), (int)kept.FrameTimes.Count + 60, "the replayed level's end");
            // The same five frames as in PlayAndKeep, so both end panels are read at the same
            // point.
            other.Host.Step(5);
            Assert.Equal((played.End, played.Height, played.Money),
                (other.Ui.getLevelEnd()!.Value, other.Hud.height.Text, other.Hud.collectedMoney.GetComponent<UiText>()!.Text));
        }
        finally
        {
            Directory.Delete(keptDir, recursive: true);
        }
    }

    [Fact]
    public void TheOldestGoesWhenThe21stArrivesAndWhatIsNotAKeptFileIsLeftAlone()
    {
        var dir = Directory.CreateTempSubdirectory("handhold-kept-").FullName;
        try
        {
            var start = new DateTime(2027, 1, 1, 9, 0, 0);
            using var scope = KeptReplays.Use(dir);
            var recording = new InputRecording(seed: 5, scene: "climb");
            // File i is stamped i minutes after the start and carries level i + 2, so the first
            // one written is the oldest.
            for (int i = 0; i < KeptReplays.MaxKept; i++) KeptReplays.Keep(recording, start.AddMinutes(i), i + 2, "climb", LevelEnd.Won);
            File.WriteAllText(Path.Combine(dir, "notes.txt"), "mine");
            // A directory, a link and a pipe get well-formed names that sort before the real
            // files. Pruning by name alone would pick them first, and opening the pipe to read
            // would block with no writer.
            Directory.CreateDirectory(Path.Combine(dir, "20260101-000000-level1-climb-won.txt"));
            File.CreateSymbolicLink(Path.Combine(dir, "20260101-000001-level1-climb-won.txt"), Path.Combine(dir, "notes.txt"));
            string pipe = Path.Combine(dir, "20260101-000002-level1-climb-won.txt");
            Process.Start("mkfifo", pipe).WaitForExit();
            // The list runs from oldest to newest, and its count leaves out the four extra
            // entries.
            var oldest = KeptReplays.List(dir)[0].Name;
            Assert.Equal(KeptReplays.MaxKept, KeptReplays.List(dir).Count);

            // One hour on is later than the whole loop only while MaxKept is at most 60, as the
            // loop steps by minutes.
            string? newest = KeptReplays.Keep(recording, start.AddHours(1), 30, "climb", LevelEnd.LostToWater);

            var names = KeptReplays.List(dir).Select(f => f.Name).ToList();
            Assert.Equal(KeptReplays.MaxKept, names.Count);
            Assert.DoesNotContain(oldest, names);
            Assert.Equal(Path.GetFileName(newest), names[^1]);
            Assert.EndsWith("-level30-climb-water.txt", newest);
            Assert.True(File.Exists(Path.Combine(dir, "notes.txt")));
            Assert.True(Directory.Exists(Path.Combine(dir, "20260101-000000-level1-climb-won.txt")));
            // LinkTarget is null for a missing or ordinary file, so this shows the link itself is
            // still there.
            Assert.NotNull(new FileInfo(Path.Combine(dir, "20260101-000001-level1-climb-won.txt")).LinkTarget);
            Assert.True(File.Exists(pipe));

            // The size bound: the oldest go until the rest fit; the newest stays even alone.
            long one = new FileInfo(newest!).Length;
            // The files hold the same recording, so room for three times the newest one's size
            // leaves three. The next call allows 1 byte, less than any file, and only the newest
            // remains.
            KeptReplays.Prune(dir, newest, maxTotalBytes: 3 * one);
            Assert.Equal(3, KeptReplays.List(dir).Count);
            KeptReplays.Prune(dir, newest, maxTotalBytes: 1);
            Assert.Equal(Path.GetFileName(newest), Assert.Single(KeptReplays.List(dir)).Name);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Depends on no Use scope being open; Keep then returns null instead of a path.
    /// </summary>
    [Fact]
    public void NothingIsKeptUnlessTheHostNamesAFolder()
    {
        Assert.Null(KeptReplays.Folder);
        Assert.Null(KeptReplays.Keep(new InputRecording(), DateTime.Now, 1, "climb", LevelEnd.Won));
    }
}
