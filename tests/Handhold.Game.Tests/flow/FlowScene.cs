using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Ui;
using Handhold.Engine.Physics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.climbing;
using Handhold.Game.design;
using Handhold.Game.hud;
using Handhold.Game.level;
using Handhold.Game.playerdata;
using Handhold.Game.Tests.playerdata;

namespace Handhold.Game.Tests.flow;

/// <summary>The climbing scene, headless, on a save of its own that a test seeds before the scene starts.</summary>
internal sealed class FlowScene : IDisposable
{
    private readonly TempSave save = new();

    /// <param name="prepare">Runs on the data folder after the seed is saved, before the scene starts.</param>
    public FlowScene(Action<GetData>? seed = null, int seedRandom = 1, Action<string>? prepare = null, int sceneIndex = GameScenes.Climb)
    {
        if (seed is not null) Seed(seed);
        prepare?.Invoke(save.Dir);
        Host = new HeadlessHost(GameScenes.Catalog(), seedRandom);
        Host.Load(sceneIndex);
        Bind();
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public GameObject Controller { get; private set; } = null!;
    public UiController Ui { get; private set; } = null!;
    public mainController Main { get; private set; } = null!;
    public armStrenght Strength { get; private set; } = null!;
    public touchScript Touch { get; private set; } = null!;
    public PublicData Data { get; private set; } = null!;
    public bonesController Bones { get; private set; } = null!;

    /// <summary>Looks the components up again (after a reload the scene holds new ones).</summary>
    public void Bind()
    {
        Controller = Scene.Find("Controller")!;
        Ui = Controller.GetComponent<UiController>()!;
        Main = Controller.GetComponent<mainController>()!;
        Strength = Controller.GetComponent<armStrenght>()!;
        Touch = Controller.GetComponent<touchScript>()!;
        Data = Controller.GetComponent<PublicData>()!;
        Bones = Controller.GetComponent<bonesController>()!;
    }

    public string SavePath => save.SavePath;
    public List<string> LogLines => save.LogLines;

    public Camera Cam => Scene.MainCamera!;

    public GameObject Marker(short hand) => Scene.Find(hand == 0 ? "LIndic" : "RIndic")!;

    /// <summary>Where a world point shows on the screen now.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        Vector3 p = Cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Finger down on what the screen shows at <paramref name="world"/>, for one frame.</summary>
    public void PressAt(Vector3 world)
    {
        Host.Press(ScreenOf(world));
        Host.Step();
    }

    /// <summary>The finger moved over the wall point (x, y, 0), for one frame.</summary>
    public void FingerTo(Vector2 wall, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Move(ScreenOf(new Vector3(wall, 0f)));
            Host.Step();
        }
    }

    /// <summary>
    /// Finger down on a hand marker, on its side away from the body marker: where the two overlap on the
    /// screen the nearer one takes the touch, as it would for a player.
    /// </summary>
    public void PressOnMarker(short hand)
    {
        Vector3 at = Marker(hand).Transform.Position;
        if (Scene.Find("BIndic") is { } body)
        {
            Vector2 away = new Vector2(at.X, at.Y) - new Vector2(body.Transform.Position.X, body.Transform.Position.Y);
            if (away.Length() < 0.6f && away.Length() > 1e-4f) at += new Vector3(Vector2.Normalize(away) * 0.15f, 0f);
        }
        PressAt(at);
    }

    public void Lift()
    {
        Host.Release();
        Host.Step();
    }

    /// <summary>A click on a HUD button through the pointer.</summary>
    public void Click(UiButton button)
    {
        Host.Step();
        var rect = button.GetComponent<UiRect>()!;
        Host.Press(Scene.Ui.Viewport.CanvasToScreen(rect.Bounds.Center));
        Host.Step();
        Lift();
    }

    public bool Holds(short hand, Vector2 stick) =>
        Bones.checkLinked(hand) && Bones.getLinkedStick(hand) is { } s
        && Vector2.Distance(new Vector2(s.Transform.Position.X, s.Transform.Position.Y), stick) < 0.01f;

    /// <summary>One climbing move as a player makes it: finger on the hand's marker, glide to the stick, lift once it holds.</summary>
    public void Climb(short hand, Vector2 stick, int glideFrames = 12, bool pressAtCentre = false)
    {
        if (pressAtCentre) PressAt(Marker(hand).Transform.Position);
        else PressOnMarker(hand);
        Vector3 from = Marker(hand).Transform.Position;
        for (int i = 1; i <= glideFrames; i++)
            FingerTo(Vector2.Lerp(new Vector2(from.X, from.Y), stick, i / (float)glideFrames));
        Host.RunUntil(() => Holds(hand, stick), 60, $"hand {hand} taking hold of {stick}");
        Host.Step(5);
        Lift();
    }

    public static void Seed(Action<GetData> edit)
    {
        var data = Saved();
        edit(data);
        data.SavingData();
    }

    public static GetData Saved()
    {
        var data = new GetData();
        data.LoadData();
        return data;
    }

    public void Dispose() => save.Dispose();
}
