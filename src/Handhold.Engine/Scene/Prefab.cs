namespace Handhold.Engine.Scene;

/// <summary>
/// A template: a recipe for an object tree kept outside the scene. Instantiating it builds a fresh copy
/// (objects and components with their design values) inside a scene.
/// </summary>
public sealed class Prefab(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>Fills <paramref name="root"/> (already named after the template) with children and components.</summary>
    internal void Build(GameObject root) => build(root);
}
