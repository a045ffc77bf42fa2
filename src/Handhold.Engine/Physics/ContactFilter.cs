using Jitter2.Collision;

namespace Handhold.Engine.Physics;

/// <summary>Keeps triggers out of contact generation, stops jointed bodies from colliding, and keeps apart the
/// colliders of tag pairs told to ignore each other.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    private readonly List<(string, string)> ignoredTags = new();

    public void Ignore(string tagA, string tagB)
    {
        if (!Ignores(tagA, tagB)) ignoredTags.Add((tagA, tagB));
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (a.IsTrigger || b.IsTrigger || a.Owner.RaycastOnly || b.Owner.RaycastOnly) return false;
        if (ignoredTags.Count > 0 && Ignores(a.Owner.Tag, b.Owner.Tag)) return false;
        var ba = a.Owner.Attached;
        var bb = b.Owner.Attached;
        return ba is null || bb is null || !ba.NoCollide.Contains(bb);
    }

    private bool Ignores(string tagA, string tagB)
    {
        for (int i = 0; i < ignoredTags.Count; i++)
        {
            var (x, y) = ignoredTags[i];
            if (x == tagA && y == tagB || x == tagB && y == tagA) return true;
        }
        return false;
    }
}
