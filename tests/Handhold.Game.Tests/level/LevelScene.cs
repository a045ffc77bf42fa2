using Handhold.Engine.Hosting;
using Handhold.Engine.Scene;
using Handhold.Game.design;
using Handhold.Game.level;
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests.level;

/// <summary>The real climbing scene, loaded headless from a save that names the level and the selected skin.</summary>
internal sealed class LevelScene : IDisposable
{
    public LevelScene(int level = 1, int path = 0, int selected = 0) =>
        Game = new GameScene(d => (d.selectedPath, d.selected, d.level) = (path, selected, level));

    public GameScene Game { get; }
    public HeadlessHost Host => Game.Host;
    public Scene Scene => Game.Scene;
    public mainController Main => Game.Main;
    public camController Cam => Scene.Find("Main Camera")!.GetComponent<camController>()!;

    /// <summary>Writes the record as the market would after a selection.</summary>
    public static void Select(int path, int selected, int? level = null) =>
        GameScene.Seed(d =>
        {
            d.selectedPath = path;
            d.selected = selected;
            if (level is { } l) d.level = l;
        });

    public void Dispose() => Game.Dispose();
}
