using Handhold.Engine.Hosting;
using Handhold.Engine.Scene;
using Handhold.Engine.Storage;
using Handhold.Game.course;
using Handhold.Game.design;
using Handhold.Game.playerdata;

namespace Handhold.Bench;

/// <summary>
/// Course scale: generation time of the stick course with the real pieces at levels 1, 100 and 1000,
/// the whole climbing scene's load at level 1000, and the headless frame time at level 1000 beside level 1.
/// </summary>
public sealed class CourseBench : IBenchmark
{
    public string Name => "course";

    public void Run(TextWriter output)
    {
        string dir = Directory.CreateTempSubdirectory("handhold-bench-").FullName;
        try
        {
            using var scope = PersistentData.Use(dir);
            foreach (int level in new[] { 1, 100, 1000 })
            {
                SetLevel(level);
                Generate(3);
                double ms = Measure.MedianMs(level == 1000 ? 15 : 31, () => Generate(level));
                Measure.Report(output, $"course.generate.level{level}", ms, "ms");
            }

            SetLevel(1000);
            double load = Measure.MedianMs(9, () => new HeadlessHost(GameScenes.Catalog(), seed: 3).Load(GameScenes.Climb).Step());
            Measure.Report(output, "course.sceneload.level1000", load, "ms");

            var (frame1, frame1000) = FrameTimes();
            Measure.Report(output, "course.frame.level1", frame1 * 1000, "us");
            Measure.Report(output, "course.frame.level1000", frame1000 * 1000, "us");
            Measure.Report(output, "course.frame.ratio1000to1", frame1000 / frame1, "x");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void SetLevel(int level)
    {
        var data = new GetData();
        data.LoadData();
        data.level = level;
        SaveData.Save(data);
    }

    /// <summary>The generator alone with the design's pieces, in a scene holding nothing else.</summary>
    private static void Generate(int seed)
    {
        var scene = new Scene(new SceneCatalog(), random: new GameRandom(seed));
        var controller = scene.CreateObject("Controller");
        controller.AddComponent(new stickSpawner
        {
            spawnObjs = CourseTemplates.Sticks,
            endSticks = CourseTemplates.EndSticks,
            elevators = CourseTemplates.Elevators,
            rubyn = CourseTemplates.Rubyn,
        });
        scene.RunFrame(1f / 60f);
    }

    /// <summary>Median milliseconds of one headless frame at level 1 and at level 1000 once each has settled. The two
    /// are measured in alternating batches, so load on a shared machine weighs on both alike.</summary>
    private static (double level1, double level1000) FrameTimes()
    {
        var hosts = new[] { Settled(1), Settled(1000) };
        const int frames = 20, rounds = 31;
        var times = new double[2][] { new double[rounds], new double[rounds] };
        for (int r = 0; r < rounds; r++)
            for (int h = 0; h < 2; h++)
            {
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                hosts[h].Step(frames);
                times[h][r] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
            }
        Array.Sort(times[0]);
        Array.Sort(times[1]);
        return (times[0][rounds / 2], times[1][rounds / 2]);
    }

    private static HeadlessHost Settled(int level)
    {
        SetLevel(level);
        var host = new HeadlessHost(GameScenes.Catalog(), seed: 3).Load(GameScenes.Climb);
        host.Step(120);
        return host;
    }
}
