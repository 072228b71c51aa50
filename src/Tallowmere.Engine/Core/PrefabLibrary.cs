namespace Tallowmere.Engine;

/// <summary>Templates the game looks up by name at run time (resources), registered when the scene is built.</summary>
public sealed class PrefabLibrary
{
    readonly Dictionary<string, Prefab> _prefabs = new(StringComparer.Ordinal);

    public void Register(Prefab prefab) => _prefabs[prefab.Name] = prefab;

    public bool TryGet(string name, out Prefab prefab) => _prefabs.TryGetValue(name ?? "", out prefab);

    public bool Contains(string name) => _prefabs.ContainsKey(name ?? "");
}
