using System.Diagnostics.CodeAnalysis;
using Handhold.Engine.Physics;

namespace Handhold.Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>.
/// Lifecycle: constructor (field initialisers) → <see cref="Awake"/> when the object is created in the scene
/// (for a scene load, every Awake runs before any Start) → <see cref="Start"/> once, before the first frame in
/// which the object is active → per frame <see cref="FixedUpdate"/> (each physics step), <see cref="Update"/>,
/// <see cref="LateUpdate"/>. Inactive objects get no calls. Phase calls are opt-in: only overridden methods
/// are ever called.
/// </summary>
// The scene reflects on each component type to learn which phase methods it overrides: keep them in trimmed builds.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private GameObject? gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    /// <summary>The scene this component's object lives in.</summary>
    public Scene Scene => GameObject.Scene;

    public string Name => GameObject.Name;

    internal bool Awoken;
    internal bool Started;
    internal bool Destroyed;

    internal void Attach(GameObject owner) => gameObject = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Called when the object is removed from the scene.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Engine components (bodies, colliders, renderers) react to their object turning on or off.</summary>
    internal virtual void OnActiveChanged(bool active) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Starts a routine that advances one step per frame, after Update, until it ends.</summary>
    public Routine StartRoutine(IEnumerator<object?> steps) => Scene.StartRoutine(this, steps);
}
