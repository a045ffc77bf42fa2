using Jitter2.Collision;

namespace Handhold.Engine.Physics;

/// <summary>Keeps triggers out of contact generation and stops jointed bodies from colliding.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        var ba = a.Owner.Attached;
        var bb = b.Owner.Attached;
        return ba is null || bb is null || !ba.NoCollide.Contains(bb);
    }
}
