using Handhold.Engine.Storage;

namespace Handhold.Engine.Scene;

/// <summary>The game's scene designs by index; building one fills an emptied scene. It also carries the
/// settings the game declares, so every host reads the settings file with the same keys.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<int, Action<Scene>> designs = new();
    private readonly List<SettingKey> settingKeys = [.. EngineSettings.Keys];

    /// <summary>The settings file's keys: the engine's, then the game's.</summary>
    public IReadOnlyList<SettingKey> SettingKeys => settingKeys;

    /// <summary>Adds the game's own settings keys.</summary>
    public SceneCatalog Declare(IEnumerable<SettingKey> keys)
    {
        settingKeys.AddRange(keys);
        return this;
    }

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
