using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Rendering;
using Handhold.Engine.Storage;
using Handhold.Engine.Ui;
using Handhold.Game.design;
using Handhold.Game.playerdata;

namespace Handhold.Bench;

/// <summary>
/// A headless game for one bench run: a throwaway data folder whose save stands at the given level, and the scene
/// loaded on it. Disposing puts the real data folder back and deletes the throwaway one.
/// </summary>
public sealed class BenchGame : IDisposable
{
    private readonly string dir;
    private readonly IDisposable scope;
    private Camera? camera;

    public HeadlessHost Host { get; }

    public BenchGame(int level, int scene = GameScenes.Climb, int seed = 1)
    {
        dir = Directory.CreateTempSubdirectory("handhold-bench-").FullName;
        scope = PersistentData.Use(dir);
        SaveLevel(level);
        Host = new HeadlessHost(GameScenes.Catalog(), seed).Load(scene);
    }

    /// <summary>Puts the save in the current data folder at <paramref name="level"/>.</summary>
    public static void SaveLevel(int level)
    {
        var data = new GetData();
        data.LoadData();
        data.level = level;
        data.SavingData();
    }

    /// <summary>Where <paramref name="world"/> shows on the screen, for the pointer.</summary>
    public Vector2 Screen(Vector3 world)
    {
        camera ??= Host.Scene.MainCamera!;
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A tap on <paramref name="button"/>'s centre.</summary>
    public void Click(UiButton button)
    {
        Host.Press(Host.Scene.Ui.Viewport.CanvasToScreen(button.GetComponent<UiRect>()!.Bounds.Center));
        Host.Step();
        Host.Release();
        Host.Step();
    }

    public void Dispose()
    {
        scope.Dispose();
        Directory.Delete(dir, recursive: true);
    }
}
