using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.design;
using Handhold.Game.playerdata;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.hud;

/// <summary>The real climbing scene on a fresh save, with helpers to click HUD controls by their screen position.</summary>
internal sealed class HudScene : IDisposable
{
    public HudScene(Action<GetData>? record = null, int sceneIndex = GameScenes.Climb, int random = 1)
    {
        Game = new GameScene(record, random, sceneIndex: sceneIndex);
        Host.Step();
    }

    public GameScene Game { get; }
    public HeadlessHost Host => Game.Host;
    public Scene Scene => Game.Scene;
    public HudObjects Hud => Game.Hud;

    /// <summary>Presses and releases at the centre of an element, as a player's tap, through the game-view screen.</summary>
    public void Tap(GameObject element) => UiTaps.Tap(Host, element);

    /// <summary>A kinematic marker body standing at <paramref name="y"/>.</summary>
    public Rigidbody Marker(string name, float y)
    {
        var go = Scene.CreateObject(name);
        go.Transform.Position = new Vector3(0f, y, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        return rb;
    }

    public void Dispose() => Game.Dispose();
}
