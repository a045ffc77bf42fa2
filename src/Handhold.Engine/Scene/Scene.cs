using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Handhold.Engine.Audio;
using Handhold.Engine.Input;
using Handhold.Engine.Physics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Ui;

namespace Handhold.Engine.Scene;

/// <summary>
/// Owns the objects of one running scene and drives a frame:
/// pending Starts → fixed physics steps of <see cref="GameTime.FixedDeltaTime"/> (each: FixedUpdate of all,
/// then the physics step with its kinematic moves and trigger callbacks) → Update of all → routines →
/// LateUpdate of all → pending Starts again. A reload asked for during a frame happens at the end of that frame,
/// and the new scene's Starts run before the frame returns: the host draws after a frame, and nothing it draws
/// (a panel shown late in the frame, a freshly built level) has missed its Start.
/// </summary>
public sealed partial class Scene
{
    private readonly List<GameObject> objects = new();
    private readonly List<GameObject> roots = new();
    // Objects in the scene by name, each list in creation order: Find must not scan a course of thousands.
    private readonly Dictionary<string, List<GameObject>> byName = new(StringComparer.Ordinal);
    private long nextSerial;
    private readonly PhaseList fixedUpdates = new(), updates = new(), lateUpdates = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> pendingAwakes = new();
    private readonly List<Routine> routines = new();
    private readonly SceneCatalog catalog;
    private int buildDepth;
    private bool tearingDown;
    private int? pendingLoad;
    private double accumulator;

    public Scene(SceneCatalog catalog, GameTime? time = null, GameRandom? random = null)
    {
        this.catalog = catalog;
        Time = time ?? new GameTime();
        Random = random ?? new GameRandom();
        Physics = new PhysicsWorld(this);
        Ui = new UiCanvas(this);
    }

    public GameTime Time { get; }
    public GameRandom Random { get; }
    public PointerInput Input { get; } = new();

    /// <summary>This frame's actions from the keyboard and the pad (the pointer is <see cref="Input"/>).</summary>
    public InputActions Actions { get; } = new();
    public PhysicsWorld Physics { get; private set; }
    public UiCanvas Ui { get; private set; }
    public RenderSettings Render { get; } = new();

    private Storage.Settings? settings;

    /// <summary>The player's settings, the run's one copy: the host's, or read from the data folder on first use.</summary>
    public Storage.Settings Settings
    {
        get => settings ??= Storage.Settings.Load(catalog.SettingKeys);
        set => settings = value;
    }

    /// <summary>The size of the monitor the window is on, as the desktop host last saw it; null without a window.</summary>
    public Storage.WindowSize? Monitor { get; set; }

    /// <summary>Plays the pointer in the player's place while set (a demo); the host's frame driver asks it for each
    /// game frame's pointer, and the player's press or Esc interrupts it. Kept across scene loads.</summary>
    public Hosting.IPointerPilot? Pilot { get; set; }

    /// <summary>The header of the recording being replayed, while it plays: a level reads what its run was played with
    /// (the assists) from here, whatever the settings say now.</summary>
    public Hosting.RecordingHeader? Replayed { get; internal set; }

    /// <summary>The header of the recording being made, if any: a level notes what it is played with here.</summary>
    public Hosting.RecordingHeader? Recorded { get; internal set; }

    /// <summary>Where the keyboard's and the pad's finger goes (the control scheme in play sets itself here; null while
    /// nothing can be taken). Read only while its object is alive and active.</summary>
    public IFingerGuide? FingerGuide
    {
        get => fingerGuide is Component { GameObject.IsAlive: false } or Component { GameObject.ActiveInHierarchy: false } ? null : fingerGuide;
        set => fingerGuide = value;
    }

    private IFingerGuide? fingerGuide;

    /// <summary>The input since the scene design was last built, while the frame driver keeps it
    /// (<see cref="Hosting.FrameDriver.KeepLevelRecordings"/>): the level's own recording, its seed the level's.</summary>
    public Hosting.InputRecording? LevelRecording { get; internal set; }

    /// <summary>Another scene played over this one while set (an instant replay): the host runs and draws it
    /// instead, and this scene's open screens (the interlude's controls) over it; this scene's game waits.</summary>
    public Hosting.SceneInterlude? Interlude { get; set; }

    internal SceneCatalog Catalog => catalog;

    /// <summary>Where audio sources play; silent unless the host has a device.</summary>
    public IAudioBackend Audio { get; set; } = SilentAudio.Instance;

    /// <summary>Index of the scene design now loaded, or -1 before the first load.</summary>
    public int LoadedIndex { get; private set; } = -1;

    /// <summary>How many times a scene design has been built in this scene (1 after the first load).</summary>
    public int LoadCount { get; private set; }

    public IReadOnlyList<GameObject> Objects => objects;
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>The camera of the active object tagged "MainCamera", if any.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var go in objects)
                if (go.ActiveInHierarchy && go.Tag == "MainCamera" && go.GetComponent<Camera>() is { } cam) return cam;
            return null;
        }
    }

    // ---- objects ---------------------------------------------------------------------------------------

    /// <summary>Makes an empty named object in the scene (under <paramref name="parent"/> if given).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name) { Serial = ++nextSerial };
        objects.Add(go);
        IndexName(go);
        go.InScene = true;
        roots.Add(go);
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.PropagateActive();
        return go;
    }

    /// <summary>Copies a template into the scene. Its components are awoken before this returns
    /// (or, while a scene design is being built, once the whole design exists).</summary>
    public GameObject Instantiate(Prefab prefab, System.Numerics.Vector3? position = null,
        System.Numerics.Quaternion? rotation = null, Transform? parent = null)
    {
        buildDepth++;
        GameObject root;
        try
        {
            root = CreateObject(prefab.Name, parent);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
            prefab.Build(root);
        }
        finally
        {
            buildDepth--;
        }
        if (buildDepth == 0) FlushAwakes();
        return root;
    }

    /// <summary>Removes an object and its descendants at once.</summary>
    public void Destroy(GameObject go)
    {
        if (!go.IsAlive) return;
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--) Destroy(go.Transform.GetChild(i).GameObject);
        foreach (var c in go.Components)
        {
            if (c.Destroyed) continue;
            c.Destroyed = true;
            if (c.Awoken) c.OnDestroy();
            c.OnActiveChanged(false);
        }
        go.IsAlive = false;
        if (tearingDown) return;
        if (go.Transform.Parent is { } parent) parent.DetachChild(go.Transform);
        else roots.Remove(go);
        objects.Remove(go);
        UnindexName(go, go.Name);
    }

    /// <summary>The first active object with exactly this name, or null.</summary>
    public GameObject? Find(string name)
    {
        if (!byName.TryGetValue(name, out var named)) return null;
        foreach (var go in named)
            if (go.ActiveInHierarchy) return go;
        return null;
    }

    internal void Renamed(GameObject go, string oldName)
    {
        if (!go.InScene || !go.IsAlive) return;
        UnindexName(go, oldName);
        IndexName(go);
    }

    private void IndexName(GameObject go)
    {
        if (!byName.TryGetValue(go.Name, out var list)) byName[go.Name] = list = new List<GameObject>(1);
        int i = list.Count;
        while (i > 0 && list[i - 1].Serial > go.Serial) i--;
        list.Insert(i, go);
    }

    private void UnindexName(GameObject go, string name)
    {
        if (!byName.TryGetValue(name, out var list)) return;
        list.Remove(go);
        if (list.Count == 0) byName.Remove(name);
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in objects)
            if (go.ActiveInHierarchy && go.Tag == tag) return go;
        return null;
    }

    /// <summary>Every active object with this tag, in creation order.</summary>
    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in objects)
            if (go.ActiveInHierarchy && go.Tag == tag) list.Add(go);
        return list.ToArray();
    }

    /// <summary>The first component of kind T on any active object.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var go in objects)
            if (go.ActiveInHierarchy && go.GetComponent<T>() is { } t) return t;
        return null;
    }

    /// <summary>Asks for the scene design with this index to be built anew at the end of the current frame.</summary>
    public void LoadScene(int index)
    {
        if (!catalog.Has(index)) throw new ArgumentOutOfRangeException(nameof(index), $"No scene design has index {index}.");
        pendingLoad = index;
    }

    /// <summary>Builds a scene design now (hosts call this once at start-up).</summary>
    public void LoadNow(int index)
    {
        pendingLoad = null;
        Random.BeginLevel();
        tearingDown = true;
        foreach (var root in roots.ToArray()) Destroy(root);
        tearingDown = false;
        roots.Clear();
        objects.Clear();
        byName.Clear();
        routines.Clear();
        pendingStarts.Clear();
        pendingAwakes.Clear();
        fixedUpdates.Clear(); updates.Clear(); lateUpdates.Clear();
        Physics.Dispose();
        Physics = new PhysicsWorld(this);
        Ui = new UiCanvas(this);
        fingerGuide = null;
        accumulator = 0;
        LoadedIndex = index;
        LoadCount++;
        buildDepth++;
        try
        {
            catalog.Build(index, this);
        }
        finally
        {
            buildDepth--;
        }
        FlushAwakes();
    }

    internal int RootIndex(GameObject go) => roots.IndexOf(go);
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void OnComponentAdded(Component c)
    {
        RegisterPhases(c);
        if (c.GameObject.ActiveInHierarchy) AwakeLater(c);
    }

    internal void OnActiveChanged(GameObject go, bool active)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed) continue;
            if (active && !c.Awoken) AwakeLater(c);
            if (c.Awoken) c.OnActiveChanged(active);
        }
    }

    private void AwakeLater(Component c)
    {
        if (buildDepth > 0) pendingAwakes.Add(c);
        else AwakeNow(c);
    }

    private void AwakeNow(Component c)
    {
        if (c.Awoken || c.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        c.Awoken = true;
        c.Awake();
        if (c.Destroyed || !c.GameObject.IsAlive) return;
        c.OnActiveChanged(c.GameObject.ActiveInHierarchy);
        pendingStarts.Add(c);
    }

    private void FlushAwakes()
    {
        // Awakes may instantiate more objects; those are awoken in the same pass.
        for (int i = 0; i < pendingAwakes.Count; i++) AwakeNow(pendingAwakes[i]);
        pendingAwakes.Clear();
    }

    // ---- the frame -------------------------------------------------------------------------------------

    /// <summary>Runs one rendered frame of <paramref name="frameTime"/> seconds (input already read by the host).</summary>
    public void RunFrame(float frameTime)
    {
        Time.BeginFrame(frameTime);
        Input.BeginFrame(Time.FrameDeltaTime);
        RunPendingStarts();
        Ui.ProcessPointer(Input, Actions);

        accumulator += Time.DeltaTime;
        float step = Time.FixedDeltaTime;
        // A small tolerance keeps 50 steps per second exact when frame times do not divide the step.
        int steps = 0;
        for (double a = accumulator; a >= step - 1e-6; a -= step) steps++;
        while (accumulator >= step - 1e-6)
        {
            accumulator -= step;
            Time.BeginFixedStep();
            fixedUpdates.Run(static c => c.FixedUpdate());
            Physics.StepsLeftInFrame = steps--;
            Physics.Step(step);
            Physics.StepsLeftInFrame = 1;
            Time.EndFixedStep();
            RunPendingStarts();
        }

        RunPendingStarts();
        updates.Run(static c => c.Update());
        StepRoutines();
        lateUpdates.Run(static c => c.LateUpdate());
        Time.EndFrame();

        if (pendingLoad is { } index) LoadNow(index);
        RunPendingStarts();
    }

    /// <summary>Runs a frame of the UI alone, while the game is paused: <paramref name="input"/> reaches the open
    /// screens; no component phase, routine, physics step or game time moves.</summary>
    public void RunUiFrame(PointerInput input, InputActions? actions = null)
    {
        input.BeginFrame();
        Ui.ProcessPointer(input, actions ?? Actions);
        // A screen's click may show an element that sets itself up in Start; it is drawn after this frame.
        RunPendingStarts();
    }

    private void RunPendingStarts()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            if (c.Destroyed || c.Started) continue;
            if (!c.GameObject.ActiveInHierarchy) continue;
            c.Started = true;
            c.Start();
        }
        pendingStarts.RemoveAll(static c => c.Started || c.Destroyed);
    }

    internal Routine StartRoutine(Component owner, IEnumerator<object?> steps)
    {
        var r = new Routine(owner, steps);
        routines.Add(r);
        return r;
    }

    private void StepRoutines()
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.Done) continue;
            if (r.Owner.Destroyed) { r.Done = true; continue; }
            if (!r.Owner.GameObject.ActiveInHierarchy) continue;
            if (!r.Steps.MoveNext()) r.Done = true;
        }
        routines.RemoveAll(static r => r.Done);
    }

    private void RegisterPhases(Component c)
    {
        var o = Overrides.Of(c.GetType());
        if (o.HasFlag(Phase.Fixed)) fixedUpdates.Add(c);
        if (o.HasFlag(Phase.Update)) updates.Add(c);
        if (o.HasFlag(Phase.Late)) lateUpdates.Add(c);
    }

    [Flags]
    private enum Phase { None = 0, Fixed = 1, Update = 2, Late = 4 }

    /// <summary>
    /// Which phase methods a component type overrides, so components are only called for the phases they use.
    /// The lookup reflects on the component's own type: <see cref="Component"/> asks the trimmer to keep the
    /// methods of every type derived from it, which is what makes this safe in a trimmed or native build.
    /// </summary>
    private static class Overrides
    {
        private const DynamicallyAccessedMemberTypes Methods =
            DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

        private static readonly ConcurrentDictionary<Type, Phase> cache = new();

        public static Phase Of([DynamicallyAccessedMembers(Methods)] Type type)
        {
            if (cache.TryGetValue(type, out var known)) return known;
            Phase p = Phase.None;
            if (Declares(type, nameof(Component.FixedUpdate))) p |= Phase.Fixed;
            if (Declares(type, nameof(Component.Update))) p |= Phase.Update;
            if (Declares(type, nameof(Component.LateUpdate))) p |= Phase.Late;
            return cache.GetOrAdd(type, p);
        }

        private static bool Declares([DynamicallyAccessedMembers(Methods)] Type type, string name) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                ?.DeclaringType != typeof(Component);
    }

    /// <summary>Components of one phase; removals are compacted after the pass so calls can destroy objects.</summary>
    private sealed class PhaseList
    {
        private readonly List<Component> items = new();

        public void Add(Component c) => items.Add(c);

        public void Clear() => items.Clear();

        public void Run(Action<Component> call)
        {
            int count = items.Count;
            bool dirty = false;
            for (int i = 0; i < count; i++)
            {
                var c = items[i];
                if (c.Destroyed) { dirty = true; continue; }
                if (!c.Started || !c.GameObject.ActiveInHierarchy) continue;
                call(c);
            }
            if (dirty) items.RemoveAll(static c => c.Destroyed);
        }
    }
}
