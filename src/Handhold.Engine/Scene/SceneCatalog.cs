namespace Handhold.Engine.Scene;

/// <summary>The game's scene designs by index; building one fills an emptied scene.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<int, Action<Scene>> designs = new();

    public SceneCatalog Add(int index, Action<Scene> design)
    {
        designs[index] = design;
        return this;
    }

    public bool Has(int index) => designs.ContainsKey(index);

    /// <summary>The indices that have a design, in ascending order.</summary>
    public IEnumerable<int> Indices => designs.Keys.Order();

    internal void Build(int index, Scene scene) => designs[index](scene);
}
