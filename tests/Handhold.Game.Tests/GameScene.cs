using Handhold.Engine.Hosting;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.bodyphysics;
using Handhold.Game.climbing;
using Handhold.Game.core;
using Handhold.Game.design;
using Handhold.Game.hud;
using Handhold.Game.level;
using Handhold.Game.playerdata;
using Handhold.Game.Tests.playerdata;
using Handhold.Game.design.climb;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests;

/// <summary>
/// A game scene started headless on a save of its own: the data folder and the log are the test's, the record
/// is seeded before the scene starts, and the shell's and the scheme's parts are at hand by type.
/// </summary>
internal sealed class GameScene : IDisposable
{
    private readonly TempSave save = new();

    /// <param name="seed">Changes the first-run record before the scene starts.</param>
    /// <param name="prepare">Runs on the data folder after the seed is saved, before the scene starts.</param>
    public GameScene(Action<GetData>? seed = null, int? random = 1, float frameTime = 1f / 60f,
        int sceneIndex = GameScenes.Climb, Action<string>? prepare = null)
    {
        if (seed is not null) Seed(seed);
        prepare?.Invoke(save.Dir);
        Host = new HeadlessHost(GameScenes.Catalog(), random, frameTime).Load(sceneIndex);
        Bind();
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public string Dir => save.Dir;
    public string SavePath => save.SavePath;
    public List<string> LogLines => save.LogLines;

    public GameObject Controller { get; private set; } = null!;
    public mainController Main { get; private set; } = null!;
    public UiController Ui { get; private set; } = null!;
    public PublicData Data { get; private set; } = null!;
    public HudObjects Hud { get; private set; } = null!;
    public ProgressUi Progress => Hud.pUi;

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

    /// <summary>Changes the saved record as another component would: load, edit, save.</summary>
    public static void Seed(Action<GetData> edit)
    {
        var data = Saved();
        edit(data);
        data.SavingData();
    }

    /// <summary>The record as saved now.</summary>
    public static GetData Saved()
    {
        var data = new GetData();
        data.LoadData();
        return data;
    }

    public void Dispose() => save.Dispose();
}
