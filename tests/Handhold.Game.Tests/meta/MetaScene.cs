using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.design;
using Handhold.Game.meta;
using Handhold.Game.playerdata;
using Handhold.Game.Tests.playerdata;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.meta;

/// <summary>
/// The climbing scene headless on a save of its own, past the tutorial (level 2, so the start screen shows),
/// with taps and swipes at the screen positions where the player sees the controls.
/// </summary>
internal sealed class MetaScene : IDisposable
{
    private readonly TempSave save = new();

    public MetaScene(Action<GetData>? record = null, int seed = 1, int screenWidth = 540, int screenHeight = 960)
    {
        var data = new GetData();
        data.LoadData();
        data.level = 2;
        record?.Invoke(data);
        data.SavingData();
        Host = new HeadlessHost(GameScenes.Catalog(), seed, screenWidth: screenWidth, screenHeight: screenHeight).Load();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public HudObjects Hud => Scene.Find("Canvas")!.GetComponent<HudObjects>()!;

    public GameObject MarketUi => Scene.Ui.Root!.Transform.Find("MarketUi")!.GameObject;
    public MainMarket Market => MarketUi.GetComponent<MainMarket>()!;
    public PageSwiper Swiper => MarketUi.GetComponentInChildren<PageSwiper>(includeInactive: true)!;
    public GameObject Goals => Scene.Ui.Root!.Transform.Find("ChallengeScreen")!.GameObject;
    public ChallangeController Challenges => Goals.GetComponent<ChallangeController>()!;

    /// <summary>The record as saved now.</summary>
    public static GetData Saved()
    {
        var d = new GetData();
        d.LoadData();
        return d;
    }

    /// <summary>Where an element's centre shows on the screen now.</summary>
    public Vector2 ScreenOf(GameObject element) => UiTaps.ScreenOf(Scene, element);

    /// <summary>Presses and releases on an element's centre, as a player's tap.</summary>
    public void Tap(GameObject element) => UiTaps.Tap(Host, element);

    public void OpenMarket()
    {
        Tap(Hud.marketButton.GameObject);
        Host.Step();
    }

    public void OpenGoals()
    {
        Tap(Hud.challengeButton.GameObject);
        Host.Step(30); // the list eases to the current row
    }

    /// <summary>Taps the close button of an open screen.</summary>
    public void Close(GameObject screen) =>
        Tap(screen.GetComponentsInChildren<UiButton>().First(b => b.Name == "Close" && b.GameObject.ActiveInHierarchy).GameObject);

    /// <summary>Presses at <paramref name="from"/>, moves sideways by <paramref name="dx"/> screen pixels in
    /// <paramref name="steps"/> frames and lifts the finger there.</summary>
    public void Drag(Vector2 from, Vector2 by, int steps = 6)
    {
        Host.Move(from);
        Host.Press(from);
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            Host.Move(from + by * (i / (float)steps));
            Host.Step();
        }
        Host.Release();
        Host.Step();
    }

    public GameObject Skin(int path, int index) => Market.all[path].characters[index];

    /// <summary>The lock over a skin shows (it is the button's second child, as designed).</summary>
    public bool Locked(int path, int index) => Skin(path, index).Transform.Find("Lock")!.GameObject.ActiveSelf;

    public void Dispose() => save.Dispose();
}
