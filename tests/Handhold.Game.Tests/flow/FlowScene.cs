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
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.flow;

/// <summary>The climbing scene with the finger's moves a player makes: presses, glides, lifts and whole climbs.</summary>
internal sealed class FlowScene : IDisposable
{
    /// <param name="prepare">Runs on the data folder after the seed is saved, before the scene starts.</param>
    public FlowScene(Action<GetData>? seed = null, int seedRandom = 1, Action<string>? prepare = null, int sceneIndex = GameScenes.Climb) =>
        Game = new GameScene(seed, seedRandom, sceneIndex: sceneIndex, prepare: prepare);

    public GameScene Game { get; }
    public HeadlessHost Host => Game.Host;
    public Scene Scene => Game.Scene;
    public GameObject Controller => Game.Controller;
    public UiController Ui => Game.Ui;
    public mainController Main => Game.Main;
    public armStrenght Strength => Game.Strength;
    public touchScript Touch => Game.Touch;
    public PublicData Data => Game.Data;
    public bonesController Bones => Game.Bones;
    public HudObjects Hud => Game.Hud;

    /// <summary>Looks the components up again (after a reload the scene holds new ones).</summary>
    public void Bind() => Game.Bind();

    public string SavePath => Game.SavePath;
    public List<string> LogLines => Game.LogLines;

    public Camera Cam => Scene.MainCamera!;

    public GameObject Marker(short hand) => hand == 0 ? Game.Drag.leftMarker : Game.Drag.rightMarker;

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
        if (Game.Drag.bodyMarker is { ActiveInHierarchy: true } body)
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
    public void Climb(short hand, Vector2 stick, int glideFrames = 12, bool pressAtCentre = false, int rest = 5)
    {
        if (pressAtCentre) PressAt(Marker(hand).Transform.Position);
        else PressOnMarker(hand);
        Vector3 from = Marker(hand).Transform.Position;
        for (int i = 1; i <= glideFrames; i++)
            FingerTo(Vector2.Lerp(new Vector2(from.X, from.Y), stick, i / (float)glideFrames));
        Host.RunUntil(() => Holds(hand, stick), 60, $"hand {hand} taking hold of {stick}");
        Host.Step(rest);
        Lift();
    }

    public static void Seed(Action<GetData> edit) => GameScene.Seed(edit);

    public static GetData Saved() => GameScene.Saved();

    public void Dispose() => Game.Dispose();
}
