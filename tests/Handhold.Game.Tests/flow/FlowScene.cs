using Handhold.Engine.Hosting;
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

    public FlowScene(Action<GetData>? seed = null, int seedRandom = 1)
    {
        if (seed is not null) Seed(seed);
        Host = new HeadlessHost(GameScenes.Catalog(), seedRandom);
        Host.Load();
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
        Main = Controller.GetComponent<mainController>() ?? AddStandInLevel();
        Strength = Controller.GetComponent<armStrenght>()!;
        Touch = Controller.GetComponent<touchScript>()!;
        Data = Controller.GetComponent<PublicData>()!;
        Bones = Controller.GetComponent<bonesController>()!;
        EnsurePanels();
    }

    /// <summary>Panels the design leaves empty get bare objects, hidden unless the start screen shows them.</summary>
    private void EnsurePanels()
    {
        var ui = Ui;
        ui.start ??= Panel("start", true);
        ui.baseUi ??= Panel("baseUi", true);
        ui.play ??= Panel("play", false);
        ui.fail ??= Panel("fail", false);
        ui.succes ??= Panel("succes", false);
        ui.finish ??= Panel("finish", false);
        ui.pullBG ??= Panel("pullBG", false);
        ui.pull ??= Panel("pull", false);
        ui.pullAgain ??= Panel("pullAgain", false);
        ui.alert ??= Panel("alert", false);
        ui.armStrenght ??= Panel("armStrenght", true);
        ui.soundOn ??= Panel("soundOn", false);
        ui.soundOff ??= Panel("soundOff", false);
        ui.RIndic ??= Panel("RIndicStandIn", false);
        ui.rubyInGame ??= Panel("rubyInGame", false);
    }

    private GameObject Panel(string name, bool shown)
    {
        var go = Scene.CreateObject(name);
        go.SetActive(shown);
        return go;
    }

    public string SavePath => save.SavePath;

    /// <summary>While the scene's design has no level bootstrap yet: a bare one with a body-only character.</summary>
    private mainController AddStandInLevel()
    {
        var rig = Scene.CreateObject("StandInRig").AddComponent(new camController());
        var character = new Prefab("Human", root =>
        {
            foreach (string name in core.Bones.Limbs)
            {
                var bone = root.Scene.CreateObject(name, root.Transform);
                bone.Tag = core.Bones.Tag;
                bone.AddComponent(new Rigidbody());
            }
        });
        var main = new mainController
        {
            cam = rig,
            touchObj = Scene.CreateObject("StandInPointer"),
            mainWall = [new Material("StandInWall")],
        };
        main.objects.Add(new mainController.objs { obj = [character] });
        Controller.AddComponent(main);
        Rigidbody Body(string name) => Scene.Find(name)!.GetComponent<Rigidbody>()!;
        Controller.GetComponent<bonesController>()!.setBones(Scene.FindGameObjectsWithTag(core.Bones.Tag), Scene.Find("Human")!,
            Body(core.Bones.ForeArmL), Body(core.Bones.ForeArmR), Body(core.Bones.UpperArmL), Body(core.Bones.UpperArmR),
            Body(core.Bones.HandL), Body(core.Bones.HandR), Body(core.Bones.Spine));
        return main;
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
