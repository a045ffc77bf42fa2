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

            double frame1 = FrameTime(1);
            double frame1000 = FrameTime(1000);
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

    /// <summary>Median milliseconds of one headless frame once the level has settled.</summary>
    private static double FrameTime(int level)
    {
        SetLevel(level);
        var host = new HeadlessHost(GameScenes.Catalog(), seed: 3).Load(GameScenes.Climb);
        host.Step(120);
        const int frames = 20;
        return Measure.MedianMs(31, () => host.Step(frames)) / frames;
    }
}
