namespace Tallowmere.Engine;

/// <summary>A template scene object, held as the builder that makes a fresh copy of its tree.</summary>
public sealed class Prefab
{
    readonly Func<Scene, SceneObject> _build;

    public Prefab(string name, Func<Scene, SceneObject> build)
    {
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Builds a copy; it wakes under <paramref name="parent"/> (or as a root) in the given activation.</summary>
    public SceneObject Instantiate(Scene scene, SceneObject parent = null, bool worldPositionStays = false)
    {
        var o = _build(scene);
        if (parent != null) o.SetParent(parent, worldPositionStays);
        return o;
    }

    public SceneObject Instantiate(SceneObject parent = null) => Instantiate(GameHost.Current.Scene, parent);
}
