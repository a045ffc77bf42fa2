using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.course;
using Handhold.Game.playerdata;
using Handhold.Game.Tests.playerdata;

namespace Handhold.Game.Tests.course;

/// <summary>
/// Generates courses in a bare scene (a "Controller" object and nothing else) with light templates whose
/// names tell the pieces apart, so that many courses can be checked quickly.
/// </summary>
internal sealed class CourseFixture : IDisposable
{
    private readonly TempSave save = new();

    public static readonly Prefab[] Sticks = [Light("S0", "stick"), Light("S1", "stick"), Light("S2", "stick"), Light("S3", "stick")];
    public static readonly Prefab[] Ends = [Light("F0", "stick"), Light("F1", "stick")];
    public static readonly Prefab[] Elevators = [Light("E0", "elevator"), Light("E1", "elevator")];
    public static readonly Prefab Ruby = Light("R", "ruby");

    /// <summary>The column of each slot as the row geometry defines it, written out independently of the code.</summary>
    public static readonly int[] EvenColumns = [-4, -3, -2, -1, 0, 1, 2, 3, 4];
    public static readonly int[] OddColumns = [-5, -4, -3, -2, -1, 1, 2, 3, 4];
    public static readonly int[] OddColumnsPlus = [-4, -3, -2, -1, 0, 2, 3, 4, 5];

    public static float SlotX(int row, int slot)
    {
        float x = row % 2 == 0 ? -4.4f : -4.95f;
        for (int j = 0; j < slot; j++) x += 1.1f;
        return x;
    }

    public static int ColumnOf(int row, int slot) => row % 2 == 0 ? EvenColumns[slot] : OddColumns[slot];

    public void SetLevel(int level)
    {
        var data = new GetData();
        data.LoadData();
        data.level = level;
        SaveData.Save(data);
    }

    public (Scene scene, stickSpawner spawner) Generate(int level, int seed, Prefab? greenZone = null)
    {
        SetLevel(level);
        var scene = new Scene(new SceneCatalog(), random: new GameRandom(seed));
        var controller = scene.CreateObject("Controller");
        var spawner = controller.AddComponent(new stickSpawner
        {
            spawnObjs = Sticks, endSticks = Ends, elevators = Elevators, rubyn = Ruby, greenZone = greenZone,
        });
        scene.RunFrame(1f / 60f);
        return (scene, spawner);
    }

    public static List<GameObject> Rubies(Scene scene) => scene.Roots.Where(r => r.Name == "R").ToList();

    /// <summary>A laid-out piece as the whole course names and places it.</summary>
    public sealed record Piece(string Name, Vector3 Position);

    /// <summary>The course's layout as a grid of rows of slots: the template's name and the position of each piece.</summary>
    public static Piece?[][] Grid(stickSpawner sp)
    {
        var layout = sp.Layout;
        var grid = new Piece?[layout.RowCount][];
        for (int i = 0; i < grid.Length; i++)
        {
            grid[i] = new Piece?[stickSpawner.SlotsPerRow];
            for (int j = 0; j < stickSpawner.SlotsPerRow; j++)
                if (sp.TemplateOf(i, j) is { } template) grid[i][j] = new Piece(template.Name, layout.Position(i, j));
        }
        return grid;
    }

    private static Prefab Light(string name, string tag) => new(name, root =>
    {
        var child = root.Scene.CreateObject("Grip", root.Transform);
        child.Tag = tag;
        child.AddComponent(new SphereCollider { IsTrigger = tag == "ruby", Radius = 0.2f });
    });

    public void Dispose() => save.Dispose();
}
