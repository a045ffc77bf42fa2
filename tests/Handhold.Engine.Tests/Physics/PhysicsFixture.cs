using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;

namespace Handhold.Engine.Tests.Physics;

/// <summary>Small scenes for physics tests: one fixed step per frame.</summary>
internal static class PhysicsFixture
{
    public const float Dt = 0.02f;

    public static Scene.Scene Load(Action<Scene.Scene> design)
    {
        var scene = new Scene.Scene(new SceneCatalog().Add(0, design));
        scene.LoadNow(0);
        return scene;
    }

    /// <summary>Runs frames of one physics step each.</summary>
    public static void Steps(this Scene.Scene scene, int count)
    {
        for (int i = 0; i < count; i++) scene.RunFrame(Dt);
    }

    public static GameObject Object(this Scene.Scene scene, string name, Vector3 position, Transform? parent = null)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.Position = position;
        return go;
    }

    public static Rigidbody Body(this GameObject go, bool kinematic = false, float mass = 1f, bool gravity = true)
    {
        var rb = go.AddComponent(new Rigidbody { IsKinematic = kinematic, Mass = mass, UseGravity = gravity });
        return rb;
    }

    public static BoxCollider Box(this GameObject go, Vector3 size, bool trigger = false) =>
        go.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });

    public static SphereCollider Sphere(this GameObject go, float radius, bool trigger = false) =>
        go.AddComponent(new SphereCollider { Radius = radius, IsTrigger = trigger });

    /// <summary>Angle in degrees by which the object's local x axis has turned about world z.</summary>
    public static float TurnAboutZ(Transform t)
    {
        var x = t.Right;
        return MathF.Abs(MathF.Atan2(x.Y, x.X)) * 180f / MathF.PI;
    }
}

/// <summary>Records trigger calls as "enter:other", "stay:other", "exit:other" with the physics step number.</summary>
internal sealed class TriggerLog : Component
{
    public readonly List<(string Call, string Other, long Step)> Calls = new();

    protected internal override void OnTriggerEnter(Collider other) => Add("enter", other);
    protected internal override void OnTriggerStay(Collider other) => Add("stay", other);
    protected internal override void OnTriggerExit(Collider other) => Add("exit", other);

    private void Add(string call, Collider other) => Calls.Add((call, other.GameObject.Name, Scene.Time.FixedStepCount));

    public int Count(string call) => Calls.Count(c => c.Call == call);

    /// <summary>The calls with consecutive stays collapsed: e.g. "enter stay exit".</summary>
    public string Shape() => string.Join(" ", Calls.Select(c => c.Call).Where((c, i) => i == 0 || c != "stay" || Calls[i - 1].Call != "stay"));
}

/// <summary>Moves its object each physics step by a fixed velocity: through MovePosition on a body,
/// or by setting the transform when there is none.</summary>
internal sealed class Mover : Component
{
    public Vector3 Velocity;

    protected internal override void FixedUpdate()
    {
        var target = Transform.Position + Velocity * Scene.Time.DeltaTime;
        if (GetComponent<Rigidbody>() is { } rb) rb.MovePosition(target);
        else Transform.Position = target;
    }
}
