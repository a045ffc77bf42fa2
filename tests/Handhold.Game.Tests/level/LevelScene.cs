using Handhold.Engine.Hosting;
using Handhold.Engine.Scene;
using Handhold.Engine.Storage;
using Handhold.Game.design;
using Handhold.Game.level;
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests.level;

/// <summary>The real climbing scene, loaded headless from a save that names the level and the selected skin.</summary>
internal sealed class LevelScene : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("handhold-level-").FullName;
    private readonly IDisposable dataScope;

    public LevelScene(int level = 1, int path = 0, int selected = 0)
    {
        dataScope = PersistentData.Use(dir);
        Select(path, selected, level);
        Host = new HeadlessHost(GameScenes.Catalog()).Load();
        Main = Scene.Find("Controller")!.GetComponent<mainController>()!;
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public mainController Main { get; }
    public camController Cam => Scene.Find("Main Camera")!.GetComponent<camController>()!;

    /// <summary>Writes the record as the market would after a selection.</summary>
    public static void Select(int path, int selected, int? level = null)
    {
        var d = new GetData();
        d.LoadData();
        d.selectedPath = path;
        d.selected = selected;
        if (level is { } l) d.level = l;
        d.SavingData();
    }

    public void Dispose()
    {
        dataScope.Dispose();
        Directory.Delete(dir, recursive: true);
    }
}
