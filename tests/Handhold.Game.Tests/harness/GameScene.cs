using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Physics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.bodyphysics;
using Handhold.Game.climbing;
using Handhold.Game.core;
using Handhold.Game.design;
using Handhold.Game.design.climb;
using Handhold.Game.design.shell;
using Handhold.Game.hud;
using Handhold.Game.level;
using Handhold.Game.meta;
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests;

/// <summary>
/// The game tests' one fixture: a game scene started headless on a save of its own (<see cref="TempSave"/>: the
/// data folder and the log are the test's), at the level and with the record the test seeds before the scene
/// starts, the random seed and frame time it names, and a scripted finger (<see cref="Pointer"/>). The shell's
/// and the schemes' parts are at hand by type; the rigs of a scheme (ClimbRig, SlingRig, LaunchRig) build on it.
/// </summary>
internal sealed class GameScene : IDisposable
{
    private readonly TempSave save = new();

    /// <param name="record">Changes the first-run record before the scene starts (after <paramref name="level"/>).</param>
    /// <param name="level">The saved level the scene starts at; the first-run record's (1) when null.</param>
    /// <param name="random">The scene's random seed.</param>
    /// <param name="prepare">Runs on the data folder after the record is saved, before the scene starts.</param>
    /// <param name="frames">Frames stepped once the scene is loaded (1: every component has started).</param>
    public GameScene(Action<GetData>? record = null, int? random = 1, float frameTime = 1f / 60f,
        int sceneIndex = GameScenes.Climb, Action<string>? prepare = null, int? level = null,
        int screenWidth = 540, int screenHeight = 960, int frames = 0)
    {
        if (level is not null || record is not null)
            Seed(d =>
            {
                if (level is { } l) d.level = l;
                record?.Invoke(d);
            });
        prepare?.Invoke(save.Dir);
        Host = new HeadlessHost(GameScenes.Catalog(), random, frameTime, screenWidth, screenHeight).Load(sceneIndex);
        Pointer = new Pointer(Host);
        Bind();
        if (frames > 0) Host.Step(frames);
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public Pointer Pointer { get; }
    public string Dir => save.Dir;
    public string SavePath => save.SavePath;
    public List<string> LogLines => save.LogLines;

    public GameObject Controller { get; private set; } = null!;
    public mainController Main { get; private set; } = null!;
    public UiController Ui { get; private set; } = null!;
    public PublicData Data { get; private set; } = null!;
    public HudObjects Hud { get; private set; } = null!;
    public ProgressUi Progress => Hud.pUi;
    public Camera Camera => Scene.MainCamera!;
    public camController CamRig => Scene.Find("Main Camera")!.GetComponent<camController>()!;

    /// <summary>The limb-drag scheme's objects and components.</summary>
    public LimbDragObjects Drag { get; private set; } = null!;
    public bonesController Bones { get; private set; } = null!;
    public bonesIndicator Indicator { get; private set; } = null!;
    public jointController Joints { get; private set; } = null!;
    public touchScript Touch { get; private set; } = null!;
    public armStrenght Strength { get; private set; } = null!;

    /// <summary>Looks the parts up again (after a reload the scene holds new ones).</summary>
    public void Bind()
    {
        Controller = Scene.Find(ObjectNames.Controller)!;
        Main = Controller.GetComponent<mainController>()!;
        Ui = Controller.GetComponent<UiController>()!;
        Data = Controller.GetComponent<PublicData>()!;
        Hud = Scene.Find(ObjectNames.Canvas)!.GetComponent<HudObjects>()!;
        Drag = Controller.GetComponent<LimbDragObjects>()!;
        Bones = Controller.GetComponent<bonesController>()!;
        Indicator = Controller.GetComponent<bonesIndicator>()!;
        Joints = Controller.GetComponent<jointController>()!;
        Touch = Controller.GetComponent<touchScript>()!;
        Strength = Controller.GetComponent<armStrenght>()!;
    }

    /// <summary>A body of the character by its bone name.</summary>
    public Rigidbody Body(string bone) =>
        Scene.Find(bone)?.GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"The character has no \"{bone}\".");

    /// <summary>A kinematic body standing at <paramref name="y"/>, as a stand-in for a body the HUD follows.</summary>
    public Rigidbody StandIn(string name, float y)
    {
        var go = Scene.CreateObject(name);
        go.Transform.Position = new Vector3(0f, y, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        return rb;
    }

    // The screens of the start screen's buttons.

    public GameObject MarketUi => Scene.Ui.Root!.Transform.Find("MarketUi")!.GameObject;
    public MainMarket Market => MarketUi.GetComponent<MainMarket>()!;
    public PageSwiper Swiper => MarketUi.GetComponentInChildren<PageSwiper>(includeInactive: true)!;
    public GameObject Goals => Scene.Ui.Root!.Transform.Find("ChallengeScreen")!.GameObject;
    public ChallangeController Challenges => Goals.GetComponent<ChallangeController>()!;

    public void OpenMarket()
    {
        Pointer.Tap(Hud.marketButton.GameObject);
        Host.Step();
    }

    public void OpenGoals()
    {
        Pointer.Tap(Hud.challengeButton.GameObject);
        Host.Step(30); // the list eases to the current row
    }

    /// <summary>Taps the close button of an open screen.</summary>
    public void Close(GameObject screen) =>
        Pointer.Tap(screen.GetComponentsInChildren<UiButton>().First(b => b.Name == "Close" && b.GameObject.ActiveInHierarchy).GameObject);

    public GameObject Skin(int path, int index) => Market.all[path].characters[index];

    /// <summary>The lock over a skin shows (it is the button's second child, as designed).</summary>
    public bool Locked(int path, int index) => Skin(path, index).Transform.Find("Lock")!.GameObject.ActiveSelf;

    // The limb-drag scheme's moves, as a player makes them.

    public GameObject Marker(short hand) => hand == 0 ? Drag.leftMarker : Drag.rightMarker;

    /// <summary>
    /// Finger down on a hand marker, on its side away from the body marker: where the two overlap on the
    /// screen the nearer one takes the touch, as it would for a player.
    /// </summary>
    public void PressOnMarker(short hand)
    {
        Vector3 at = Marker(hand).Transform.Position;
        if (Drag.bodyMarker is { ActiveInHierarchy: true } body)
        {
            Vector2 away = new Vector2(at.X, at.Y) - new Vector2(body.Transform.Position.X, body.Transform.Position.Y);
            if (away.Length() < 0.6f && away.Length() > 1e-4f) at += new Vector3(Vector2.Normalize(away) * 0.15f, 0f);
        }
        Pointer.PressAt(at);
    }

    public bool Holds(short hand, Vector2 stick) =>
        Bones.checkLinked(hand) && Bones.getLinkedStick(hand) is { } s
        && Vector2.Distance(new Vector2(s.Transform.Position.X, s.Transform.Position.Y), stick) < 0.01f;

    /// <summary>One climbing move as a player makes it: finger on the hand's marker, glide to the stick, lift once it holds.</summary>
    public void Climb(short hand, Vector2 stick, int glideFrames = 12, bool pressAtCentre = false, int rest = 5)
    {
        if (pressAtCentre) Pointer.PressAt(Marker(hand).Transform.Position);
        else PressOnMarker(hand);
        Vector3 from = Marker(hand).Transform.Position;
        for (int i = 1; i <= glideFrames; i++)
            Pointer.FingerTo(Vector2.Lerp(new Vector2(from.X, from.Y), stick, i / (float)glideFrames));
        Host.RunUntil(() => Holds(hand, stick), 60, $"hand {hand} taking hold of {stick}");
        Host.Step(rest);
        Pointer.Release();
    }

    // The record on disk.

    /// <summary>Changes the saved record as another component would: load, edit, save.</summary>
    public static void Seed(Action<GetData> edit)
    {
        var data = Saved();
        edit(data);
        data.SavingData();
    }

    /// <summary>Writes the record as the market would after a selection.</summary>
    public static void Select(int path, int selected, int? level = null) =>
        Seed(d =>
        {
            d.selectedPath = path;
            d.selected = selected;
            if (level is { } l) d.level = l;
        });

    /// <summary>The record as saved now.</summary>
    public static GetData Saved()
    {
        var data = new GetData();
        data.LoadData();
        return data;
    }

    public void Dispose() => save.Dispose();
}
