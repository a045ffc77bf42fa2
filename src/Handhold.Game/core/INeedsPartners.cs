namespace Handhold.Game.core;

/// <summary>
/// A component that cannot do its work without certain partners (other components or design objects).
/// A scene wired wrongly then fails a test loudly instead of quietly doing nothing in play.
/// </summary>
public interface INeedsPartners
{
    /// <summary>Names each partner the component needs; called at any time once the scene is built, also on a hidden object.</summary>
    void DeclarePartners(Partners need);
}
