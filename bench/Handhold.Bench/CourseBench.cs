using System.Diagnostics;
using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Scene;
using Handhold.Engine.Storage;
using Handhold.Game.course;
using Handhold.Game.design;
using Handhold.Game.design.climb;
using Handhold.Game.design.shell;

namespace Handhold.Bench;

/// <summary>
/// Course scale. The course's start (layout plus the first rows' pieces, real templates) at levels 1 to 100000;
/// the whole climbing scene's load at levels 1, 10000 and 100000; the settled headless frame at levels 2, 1000 and
/// 100000 beside level 1, measured in alternating batches; a climb's frames while rows are made and released;
/// and the resident memory of a process that has loaded level 1 or level 100000 (each in a fresh child
/// process), beside the layout's own bytes.
/// </summary>
public sealed class CourseBench : IBenchmark
{
    public string Name => "course";

    /// <summary>First argument of a child process that loads one level and prints its resident memory.</summary>
    public const string MemoryProbe = "--course-memory-probe";

    public void Run(TextWriter output)
    {
        string dir = Directory.CreateTempSubdirectory("handhold-bench-").FullName;
        try
        {
            using var scope = PersistentData.Use(dir);
            foreach (int level in new[] { 1, 100, 1000, 10000, 100000 })
            {
                BenchGame.SaveLevel(level);
                Start(3);
                double ms = Measure.MedianMs(level >= 10000 ? 15 : 31, () => Start(level));
                Measure.Report(output, $"course.start.level{level}", ms, "ms");
            }

            foreach (int level in new[] { 1, 10000, 100000 })
            {
                BenchGame.SaveLevel(level);
                new HeadlessHost(GameScenes.Catalog(), seed: 3).Load(GameScenes.Climb).Step();
                double load = Measure.MedianMs(9, () => new HeadlessHost(GameScenes.Catalog(), seed: 3).Load(GameScenes.Climb).Step());
                Measure.Report(output, $"course.sceneload.level{level}", load, "ms");
            }

            var frames = FrameTimes(1, 1000, 100000, 2);
            Measure.Report(output, "course.frame.level1", frames[0] * 1000, "us");
            Measure.Report(output, "course.frame.level1000", frames[1] * 1000, "us");
            Measure.Report(output, "course.frame.level100000", frames[2] * 1000, "us");
            // Level 2's course is short too (12 rows, all alive), but like every level past 1 it has rubies, whose
            // triggers are looked up every step: the part of the ratio that is not the course's size.
            Measure.Report(output, "course.frame.level2", frames[3] * 1000, "us");
            Measure.Report(output, "course.frame.ratio1000to1", frames[1] / frames[0], "x");
            Measure.Report(output, "course.frame.ratio100000to1", frames[2] / frames[0], "x");

            var (median, worst, batches, batchBytes, otherBytes) = RisingFrames(100000);
            Measure.Report(output, "course.rising.level100000.median", median * 1000, "us");
            Measure.Report(output, "course.rising.level100000.max", worst * 1000, "us");
            Measure.Report(output, "course.rising.level100000.batches", batches, "count");
            Measure.Report(output, "course.rising.level100000.alloc-per-batch", batches == 0 ? 0 : (double)batchBytes / batches, "B");
            Measure.Report(output, "course.rising.level100000.alloc-between-batches", otherBytes, "B");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }

        long rss1 = ChildRss(1, out _), rss100000 = ChildRss(100000, out long layout);
        Measure.Report(output, "course.rss.level1", rss1 / 1048576.0, "MB");
        Measure.Report(output, "course.rss.level100000", rss100000 / 1048576.0, "MB");
        Measure.Report(output, "course.layout.level100000", layout / 1048576.0, "MB");
        Measure.Report(output, "course.rss.ratio100000to1", (double)(rss100000 - layout) / rss1, "x");
    }

    /// <summary>The course alone with the design's pieces, a camera at the start, in a scene holding nothing else.</summary>
    private static void Start(int seed)
    {
        var scene = new Scene(new SceneCatalog(), random: new GameRandom(seed));
        scene.CreateObject("Main Camera").Transform.Position = CameraDesign.RigStart;
        var controller = scene.CreateObject("Controller");
        controller.AddComponent(new stickSpawner
        {
            spawnObjs = CourseTemplates.Sticks,
            endSticks = CourseTemplates.EndSticks,
            elevators = CourseTemplates.Elevators,
            rubyn = CourseTemplates.Rubyn,
            greenZone = JumpAndRopeDesign.GreenZone,
        });
        scene.RunFrame(1f / 60f);
    }

    /// <summary>Median milliseconds of one headless frame at each level once it has settled, in alternating batches,
    /// so load on a shared machine weighs on all alike.</summary>
    private static double[] FrameTimes(params int[] levels)
    {
        var hosts = levels.Select(Settled).ToArray();
        const int frames = 20, rounds = 31;
        var times = levels.Select(_ => new double[rounds]).ToArray();
        for (int r = 0; r < rounds; r++)
            for (int h = 0; h < hosts.Length; h++)
            {
                long start = Stopwatch.GetTimestamp();
                hosts[h].Step(frames);
                times[h][r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
            }
        return times.Select(t => { Array.Sort(t); return t[rounds / 2]; }).ToArray();
    }

    /// <summary>A level settled in the state level 1 starts in: past level 1 the start screen lies over the wall
    /// until Play, so it is put away (without starting the clock) and only the course's size tells the levels apart.</summary>
    private static HeadlessHost Settled(int level)
    {
        BenchGame.SaveLevel(level);
        var host = new HeadlessHost(GameScenes.Catalog(), seed: 3).Load(GameScenes.Climb);
        host.Step();
        if (level > 1) host.Scene.Find("Canvas")!.GetComponent<HudObjects>()!.start.SetActive(false);
        host.Step(119);
        return host;
    }

    /// <summary>Frames (median and slowest, milliseconds) while the camera is carried up the course a row every
    /// 10 frames, so rows are made above and released below as in a climb; with the bytes allocated by the batches
    /// of rows (new pieces are new objects) and in all the other frames.</summary>
    private static (double median, double worst, int batches, long batchBytes, long otherBytes) RisingFrames(int level)
    {
        var host = Settled(level);
        var cam = host.Scene.Find("Main Camera")!.Transform;
        var course = host.Scene.Find("Controller")!.GetComponent<stickSpawner>()!;
        var times = new double[600];
        int batches = 0;
        long batchBytes = 0, otherBytes = 0;
        bool lastMade = false;
        for (int n = 0; n < times.Length; n++)
        {
            var rows = course.LiveRows;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            // Past the follow of a body that stays below: the rig is put where a climber 0.1 row a frame up would take it.
            long start = Stopwatch.GetTimestamp();
            cam.Position = new Vector3(cam.Position.X, 0.5f + n * 0.1f, cam.Position.Z);
            host.Step();
            times[n] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long d = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // A batch's bodies and shapes join the physics world at the next frame's step: both frames count.
            bool made = course.LiveRows != rows;
            if (made) batches++;
            if (made || lastMade) batchBytes += d;
            else otherBytes += d;
            lastMade = made;
        }
        Array.Sort(times);
        return (times[times.Length / 2], times[^1], batches, batchBytes, otherBytes);
    }

    /// <summary>Runs this benchmark's program again as a child that loads <paramref name="level"/> and reports its resident memory.</summary>
    private static long ChildRss(int level, out long layoutBytes)
    {
        var self = Process.GetCurrentProcess().MainModule!.FileName;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run through the dotnet host when this is the shared host running the bench's assembly.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(CourseBench).Assembly.Location);
        start.ArgumentList.Add(MemoryProbe);
        start.ArgumentList.Add(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var child = Process.Start(start)!;
        string[] parts = child.StandardOutput.ReadToEnd().Trim().Split(' ');
        child.WaitForExit();
        layoutBytes = long.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        return long.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The child's side: load the level, play 300 frames, collect garbage, print "rss layoutBytes".</summary>
    public static int Probe(int level)
    {
        using var game = new BenchGame(level, seed: 3);
        var host = game.Host;
        host.Step(300);
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        var process = Process.GetCurrentProcess();
        process.Refresh();
        long layout = host.Scene.Find("Controller")!.GetComponent<stickSpawner>()!.Layout.Bytes;
        Console.WriteLine(FormattableString.Invariant($"{process.WorkingSet64} {layout}"));
        GC.KeepAlive(host);
        return 0;
    }
}
