namespace Tallowmere.Engine;

/// <summary>
/// Builds wired components: the object is held inactive while the component is added and its references are set,
/// then given its activation back, so <see cref="Component.Awake"/> and <see cref="Component.OnEnable"/> run once
/// with everything in place.
/// </summary>
public static class SceneWiring
{
    /// <summary>A component on a new root object named after its type, wired before it wakes.</summary>
    public static T AddWired<T>(this Scene scene, Action<T> wire, bool persistent = false) where T : Component, new() =>
        new SceneObject(typeof(T).Name, scene) { Persistent = persistent }.AddWired(wire);

    /// <summary>A component on <paramref name="o"/>, wired before it wakes.</summary>
    public static T AddWired<T>(this SceneObject o, Action<T> wire) where T : Component, new()
    {
        T added = null;
        o.WhileInactive(() =>
        {
            added = o.AddComponent<T>();
            wire(added);
        });
        return added;
    }

    /// <summary>
    /// Runs <paramref name="build"/> (which adds components to <paramref name="o"/> or below it and sets their
    /// references) with <paramref name="o"/> inactive, then gives <paramref name="o"/> its own activation back: what
    /// was added wakes afterwards, in the order it was added. Meant for an object that is being built: components
    /// already awake on it see a disable and an enable.
    /// </summary>
    public static void WhileInactive(this SceneObject o, Action build)
    {
        var active = o.ActiveSelf;
        o.SetActive(false);
        build();
        o.SetActive(active);
    }
}
