/*
 * Pins down when component callbacks run, how object lookups react to changes, and when a scene
 * reload takes effect. The tests hand a design callback to a SceneCatalog and run it with
 * HeadlessHost: Load builds the scene and Step advances whole frames. Callback order is observed
 * through Probe, which appends to one static list, so that list must be set before Load, where the
 * first awakes already happen. Lookup tests query the scene directly instead.
 */
using Handhold.Engine.Hosting;
using Handhold.Engine.Scene;

namespace Handhold.Engine.Tests.SceneGraph;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Static, so that probes created deep inside a design or prefab reach it without wiring.
        /// Sharing it works because xUnit runs the tests of one class one after another. While it
        /// is null, probes record nothing.
        /// </summary>
        public static List<string>? Events;
        public string Label = "";
        /// <summary>
        /// Runs after the probe's own awake entry is recorded, so whatever the hook triggers
        /// appears later in the list.
        /// </summary>
        public Action<Probe>? OnAwake;

        protected internal override void Awake()
        {
            Events?.Add("awake " + Label);
            OnAwake?.Invoke(this);
        }

        protected internal override void Start() => Events?.Add("start " + Label);
        protected internal override void Update() => Events?.Add("update " + Label);
        protected internal override void LateUpdate() => Events?.Add("late " + Label);
        protected internal override void FixedUpdate() => Events?.Add("fixed " + Label);
    }

    /// <summary>
    /// Sets the list before Load so that awakes are caught. With 0 frames only the load itself is
    /// observed. The frame time of 0.02 equals one physics step, which is why a one-frame run lists
    /// each probe's fixed entry exactly once.
    /// </summary>
    private static List<string> Run(Action<Engine.Scene.Scene> design, int frames = 1)
    {
        var events = new List<string>();
        Probe.Events = events;
        var host = new HeadlessHost(new SceneCatalog().Add(0, design), frameTime: 0.02f).Load();
        host.Step(frames);
        Probe.Events = null;
        return events;
    }

    [Fact]
    public void EveryAwakeOfASceneLoadRunsBeforeAnyStart_AndPhasesRunInFrameOrder()
    {
        var events = Run(s =>
        {
            s.CreateObject("a").AddComponent(new Probe { Label = "a" });
            s.CreateObject("b").AddComponent(new Probe { Label = "b" });
        });
        Assert.Equal(new[]
        {
            "awake a", "awake b", "start a", "start b",
            "fixed a", "fixed b", "update a", "update b", "late a", "late b",
        }, events);
    }

    [Fact]
    public void AwakeSeesObjectsMadeLaterInTheDesign()
    {
        GameObject? found = null;
        // The hook runs during Load, as no frame is stepped. It can find "second", created after
        // the probe was added, only if awakes wait until the whole design has run.
        Run(s =>
        {
            s.CreateObject("first").AddComponent(new Probe { OnAwake = p => found = p.Scene.Find("second") });
            s.CreateObject("second");
        }, frames: 0);
        Assert.NotNull(found);
    }

    [Fact]
    public void InstantiatedTemplateIsAwokenAtOnce_AndStartsBeforeItsFirstUpdate()
    {
        var prefab = new Prefab("child", root => root.AddComponent(new Probe { Label = "t" }));
        // The hook writes its marker right after Instantiate returns, so "awake t" ahead of the
        // marker shows that the template awoke inside that call, while the spawner was still in
        // its own Awake.
        var events = Run(s => s.CreateObject("spawner").AddComponent(new Probe
        {
            Label = "s",
            OnAwake = p => { p.Scene.Instantiate(prefab); Probe.Events!.Add("after instantiate"); },
        }));
        Assert.True(events.IndexOf("awake t") < events.IndexOf("after instantiate"));
        Assert.True(events.IndexOf("start t") < events.IndexOf("update t"));
    }

    [Fact]
    public void InactiveObjectGetsNoCallsUntilActivated_ThenAwakesAndStarts()
    {
        GameObject? hidden = null;
        // Run is not used here because the object has to be activated between steps. It is made
        // inactive before the probe is added, so the probe never sits on an active object during
        // the load.
        var events = new List<string>();
        Probe.Events = events;
        var host = new HeadlessHost(new SceneCatalog().Add(0, s =>
        {
            hidden = s.CreateObject("hidden");
            hidden.SetActive(false);
            hidden.AddComponent(new Probe { Label = "h" });
        }), frameTime: 0.02f).Load();
        host.Step(2);
        Assert.Empty(events);
        hidden!.SetActive(true);
        host.Step(1);
        Probe.Events = null;
        // The exact list also shows that the two hidden frames are not made up for: there is one
        // fixed and one update entry, not three.
        Assert.Equal(new[] { "awake h", "start h", "fixed h", "update h", "late h" }, events);
    }

    /// <summary>
    /// Each row covers one second, which at 0.02 per step makes 50 steps. At 144 frames a second a
    /// frame is shorter than a step, so many frames run none. Summed float frame times may miss 1
    /// slightly, yet the count must be exact.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(0.02f, 50, 50)]
    [InlineData(1f / 144f, 144, 50)]
    public void PhysicsStepsPerSecondAreFiftyWhateverTheFrameRate(float frameTime, int frames, int steps)
    {
        var host = new HeadlessHost(new SceneCatalog().Add(0, _ => { }), frameTime: frameTime).Load();
        host.Step(frames);
        Assert.Equal(steps, host.Scene.Time.FixedStepCount);
    }

    [Fact]
    public void LookupsSeeActiveObjectsOnly_AndRemovalIsImmediate()
    {
        var host = new HeadlessHost(new SceneCatalog().Add(0, s =>
        {
            // Both share name and tag, so the later null from Find shows that the inactive twin is
            // not used as a fallback. No frame is stepped between Destroy and the lookups.
            var a = s.CreateObject("stick"); a.Tag = "stick";
            var b = s.CreateObject("stick"); b.Tag = "stick"; b.SetActive(false);
        })).Load();
        var scene = host.Scene;
        Assert.Single(scene.FindGameObjectsWithTag("stick"));
        var visible = scene.Find("stick")!;
        scene.Destroy(visible);
        Assert.Null(scene.Find("stick"));
        Assert.False(visible.IsAlive);
    }

    [Fact]
    public void FindFollowsRenames_AndReturnsTheFirstActiveInCreationOrder()
    {
        var scene = new HeadlessHost(new SceneCatalog().Add(0, _ => { })).Load().Scene;
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b");
        var c = scene.CreateObject("c");

        c.Name = "x";
        a.Name = "x";               // renamed later, but created first: it comes first
        Assert.Same(a, scene.Find("x"));
        Assert.Null(scene.Find("a"));
        Assert.Null(scene.Find("c"));

        // Deactivating the first match uncovers the next one, c, and reactivating brings a back to
        // its old place, since order follows creation and not activation.
        a.SetActive(false);
        Assert.Same(c, scene.Find("x"));
        scene.Destroy(c);
        Assert.Null(scene.Find("x"));
        a.SetActive(true);
        Assert.Same(a, scene.Find("x"));

        b.Name = "x";
        scene.Destroy(a);
        Assert.Same(b, scene.Find("x"));
        a.Name = "b";               // a destroyed object is not found under a new name
        Assert.Null(scene.Find("b"));
    }

    [Fact]
    public void ReloadHappensAtTheEndOfTheFrame_AndBuildsTheDesignAnew()
    {
        int builds = 0;
        // The counter goes up each time the design runs: once in Load and once more for the
        // reload.
        var host = new HeadlessHost(new SceneCatalog().Add(0, s => { builds++; s.CreateObject("root"); })).Load();
        var before = host.Scene.Find("root")!;
        host.Scene.LoadScene(0);
        // LoadScene only requests the reload, so the old objects stay in place until the step
        // finishes.
        Assert.Same(before, host.Scene.Find("root"));
        host.Step(1);
        Assert.Equal(2, builds);
        Assert.False(before.IsAlive);
        Assert.NotSame(before, host.Scene.Find("root"));
        Assert.Single(host.Scene.Objects);
    }

    /// <summary>
    /// Activates the panel after the frame's Update phase, too late for a start pass made only at
    /// the beginning of the frame. Repeating the call in later frames changes nothing.
    /// </summary>
    private sealed class ShowsLate : Component
    {
        public GameObject? panel;
        protected internal override void LateUpdate() => panel?.SetActive(true);
    }

    /// <summary>The host draws after the frame: a panel shown in LateUpdate, and a scene reloaded at the frame's end,
    /// must have started by then (a sprite or a text set up in Start would otherwise show its blank first).</summary>
    [Fact]
    public void WhatAFrameShowsHasStartedWhenTheFrameReturns()
    {
        // The design assigns these on every build, so after a reload they point at the new scene's
        // probes.
        Probe? panelProbe = null, rootProbe = null;
        var host = new HeadlessHost(new SceneCatalog().Add(0, s =>
        {
            var panel = s.CreateObject("panel");
            panel.SetActive(false);
            panelProbe = panel.AddComponent(new Probe());
            s.CreateObject("flow").AddComponent(new ShowsLate { panel = panel });
            rootProbe = s.CreateObject("root").AddComponent(new Probe());
        }), frameTime: 0.02f).Load();
        host.Step(1);
        Assert.True(panelProbe!.Started, "a panel shown in LateUpdate has not started");

        host.Scene.LoadScene(0);
        // Has to be read before the step, because the rebuild overwrites rootProbe.
        var before = rootProbe;
        host.Step(1);
        Assert.NotSame(before, rootProbe);
        Assert.True(rootProbe!.Started, "the reloaded scene has not started");
    }
}
