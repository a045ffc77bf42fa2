using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Handhold.Engine.Physics;

/// <summary>
/// Trigger begin/keep/end after each step. Jitter never runs its narrow phase for kinematic–static pairs or
/// sleeping pairs, so every trigger queries the dynamic tree itself on final poses and tests exact overlap.
/// Pairs are diffed with the previous step in key order, so callbacks come in a repeatable order.
/// </summary>
internal sealed class TriggerPass
{
    private readonly World world;
    // Room for the pairs of a busy frame from the start: growing them mid-run would allocate in play.
    private List<Pair> current = new(InitialPairs), previous = new(InitialPairs);
    private readonly List<IDynamicTreeProxy> candidates = new(InitialPairs);
    private const int InitialPairs = 64;

    public TriggerPass(World world) => this.world = world;

    private readonly record struct Pair(ulong Key, Collider Trigger, Collider Other);

    private struct Sink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> List;
        public void Add(in IDynamicTreeProxy item) => List.Add(item);
    }

    // A cached Comparison: List.Sort(IComparer) wraps the comparer in a new delegate on every call.
    private static readonly Comparison<Pair> KeyOrder = static (a, b) => a.Key.CompareTo(b.Key);

    public void Run(List<Collider> triggers)
    {
        current.Clear();
        for (int i = 0; i < triggers.Count; i++) Collect(triggers[i]);
        current.Sort(KeyOrder);

        // Merge the two sorted lists: new keys begin, shared keys keep, vanished keys end.
        int a = 0, b = 0;
        while (a < current.Count || b < previous.Count)
        {
            if (b >= previous.Count || (a < current.Count && current[a].Key < previous[b].Key))
            {
                Dispatch(current[a++], TriggerCall.Enter);
            }
            else if (a >= current.Count || previous[b].Key < current[a].Key)
            {
                Dispatch(previous[b++], TriggerCall.Exit);
            }
            else
            {
                Dispatch(current[a++], TriggerCall.Stay);
                b++;
            }
        }
        (previous, current) = (current, previous);
    }

    /// <summary>Forgets every pair (the world is going away).</summary>
    public void Clear()
    {
        current.Clear();
        previous.Clear();
    }

    private void Collect(Collider trigger)
    {
        var shape = trigger.Shape;
        if (shape is null || trigger.RaycastOnly) return;
        candidates.Clear();
        var sink = new Sink { List = candidates };
        var box = shape.WorldBoundingBox;
        world.DynamicTree.Query(ref sink, in box);
        ref var ta = ref shape.RigidBody.Data;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape os || os == shape) continue;
            var other = os.Owner;
            if (other.RaycastOnly) continue;
            if (trigger.Attached is null && other.Attached is null) continue;   // static against static: none
            if (trigger.Attached is not null && trigger.Attached == other.Attached) continue;
            if (os.IsTrigger && other.Serial < trigger.Serial) continue;      // a trigger pair counts once
            ref var tb = ref os.RigidBody.Data;
            if (!NarrowPhase.Overlap(shape, os, ta.Orientation, tb.Orientation, ta.Position, tb.Position)) continue;
            ulong key = ((ulong)(uint)trigger.Serial << 32) | (uint)other.Serial;
            current.Add(new Pair(key, trigger, other));
        }
    }

    private static void Dispatch(in Pair p, TriggerCall call)
    {
        // A collider that left the world (or re-entered it) since the pair was seen gets no further calls.
        if (!Live(p.Trigger, p.Key >> 32) || !Live(p.Other, p.Key & 0xFFFFFFFF)) return;
        Send(p.Trigger, p.Other, call);
        if (!Live(p.Trigger, p.Key >> 32) || !Live(p.Other, p.Key & 0xFFFFFFFF)) return;
        Send(p.Other, p.Trigger, call);
    }

    private static bool Live(Collider c, ulong serial) => c.Serial != 0 && (uint)c.Serial == serial;

    private static void Send(Collider self, Collider other, TriggerCall call)
    {
        var go = self.GameObject;
        var bodyObject = self.Attached?.GameObject;
        Deliver(go, other, call);
        if (bodyObject is not null && bodyObject != go) Deliver(bodyObject, other, call);
    }

    private static void Deliver(Scene.GameObject go, Collider other, TriggerCall call)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (!go.IsAlive || !go.ActiveInHierarchy) return;
            var c = components[i];
            if (!c.Awoken || c.Destroyed) continue;
            switch (call)
            {
                case TriggerCall.Enter: c.OnTriggerEnter(other); break;
                case TriggerCall.Stay: c.OnTriggerStay(other); break;
                default: c.OnTriggerExit(other); break;
            }
        }
    }

    private enum TriggerCall { Enter, Stay, Exit }
}
