using System.Reflection;

namespace Tallowmere.Engine;

/// <summary>The objects of the running game, the registry of their components, and named scenes loaded by builders.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();
    readonly List<Component> _components = new();
    readonly List<Component>[] _byKind = NewKindLists();
    readonly List<Component> _startQueue = new();
    readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.OrdinalIgnoreCase);
    int _removedSinceCompact;

    internal Scene(GameHost host) { Host = host; }

    public GameHost Host { get; }
    /// <summary>Name of the scene that was loaded last.</summary>
    public string ActiveSceneName { get; private set; } = "";
    /// <summary>Increases whenever the hierarchy order changes (drawing and hit testing re-sort on change).</summary>
    public int OrderVersion { get; private set; }
    internal List<SceneObject> RootList => _roots;
    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);
    internal void AddRoot(SceneObject o) { _roots.Add(o); OrderVersion++; }
    internal void RemoveRoot(SceneObject o) { _roots.Remove(o); OrderVersion++; }
    internal void NotifyOrderChanged() => OrderVersion++;

    /// <summary>Increases whenever a component joins or is destroyed (cached lookups search again on change).</summary>
    public int ComponentsVersion { get; private set; }

    internal void RegisterComponent(Component c)
    {
        ComponentsVersion++;
        _components.Add(c);
        var kinds = (int)c.Kinds;
        for (var k = 0; k < ComponentKindLookup.Count; k++)
            if ((kinds & (1 << k)) != 0) _byKind[k].Add(c);
    }

    static List<Component>[] NewKindLists()
    {
        var lists = new List<Component>[ComponentKindLookup.Count];
        for (var k = 0; k < lists.Length; k++) lists[k] = new List<Component>();
        return lists;
    }
    internal void UnregisterComponent(Component c)
    {
        _removedSinceCompact++;
        ComponentsVersion++;
    }
    internal void QueueStart(Component c) => _startQueue.Add(c);

    /// <summary>
    /// Every component in creation order, destroyed ones included until the next compaction. Safe to walk by index
    /// while components come and go: entries only ever join at the end between compactions.
    /// </summary>
    internal List<Component> ComponentList => _components;

    /// <summary>
    /// The components of one kind (see <see cref="ComponentKinds"/>), in creation order, under the same rules as
    /// <see cref="ComponentList"/>.
    /// </summary>
    internal List<Component> ComponentsOf(ComponentKinds kind) => _byKind[ComponentKindLookup.IndexOf(kind)];

    /// <summary>
    /// Where <paramref name="component"/> stands in creation order (what the physics orders its bodies and colliders
    /// by), or −1 when it is not of this scene: a copy of part of the scene is built in this order to behave the same.
    /// </summary>
    public int CreationIndex(Component component) => component == null ? -1 : _components.IndexOf(component);

    /// <summary>Drops destroyed components; only at the start of a frame, when no pass is walking the list.</summary>
    internal void CompactComponents()
    {
        if (_removedSinceCompact <= 64 || _removedSinceCompact <= _components.Count / 4) return;
        _components.RemoveAll(static c => c.IsDestroyed);
        foreach (var list in _byKind) list.RemoveAll(static c => c.IsDestroyed);
        _removedSinceCompact = 0;
    }

    internal void RunPendingStarts()
    {
        // Starts may add components whose starts then run in the same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartPending = false;
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            try { c.Start(); } catch (Exception e) { Log.Exception(e); }
        }
        _startQueue.Clear();
    }

    /// <summary>The first live component of type T on an active object (or any object when asked).</summary>
    public T FindFirst<T>(bool includeInactive = false) where T : class
    {
        var list = _components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is T t && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy)) return t;
        }
        return null;
    }

    sealed class Cache<T>
    {
        public readonly List<T> Found = new();
        public int Version = -1;
    }

    readonly Dictionary<Type, object> _caches = new();

    /// <summary>
    /// Every live component of type T, on active objects or not, in creation order: searched again only when
    /// components came or went since the last call, so what a frame looks up every time costs no scene walk.
    /// Read it at once; a later call may change it.
    /// </summary>
    public IReadOnlyList<T> AllCached<T>() where T : class
    {
        if (!_caches.TryGetValue(typeof(T), out var o)) _caches[typeof(T)] = o = new Cache<T>();
        var cache = (Cache<T>)o;
        if (cache.Version != ComponentsVersion)
        {
            cache.Found.Clear();
            foreach (var c in _components)
                if (c is T t && !c.IsDestroyed) cache.Found.Add(t);
            cache.Version = ComponentsVersion;
        }
        return cache.Found;
    }

    /// <summary>What <see cref="FindFirst{T}"/> finds, through <see cref="AllCached{T}"/>.</summary>
    public T FindFirstCached<T>(bool includeInactive = false) where T : Component
    {
        var all = AllCached<T>();
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy)) return c;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy)) result.Add(t);
        return result;
    }

    /// <summary>Finds an active object by name anywhere in the scene.</summary>
    public SceneObject FindObject(string name)
    {
        for (var i = 0; i < _roots.Count; i++)
            if (FindActive(_roots[i], name) is { } found) return found;
        return null;
    }

    // Depth first, as the hierarchy is listed; an inactive object's whole subtree is inactive and is skipped.
    static SceneObject FindActive(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
            if (FindActive(children[i], name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Named-object messaging: calls the public method <paramref name="method"/> taking one string (or nothing)
    /// on every component of the active object called <paramref name="objectName"/>. Returns whether any received it.
    /// </summary>
    public bool SendMessage(string objectName, string method, string argument)
    {
        var target = FindObject(objectName);
        if (target == null)
        {
            Log.Warning($"Message '{method}' for unknown object '{objectName}' dropped.");
            return false;
        }
        var delivered = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var receiver = Receiver.For(c.GetType(), method);
            try
            {
                // A receiver called through a delegate, not MethodInfo.Invoke: the first message of a kind then
                // costs no emitted invoke stub in the middle of a shot.
                if (receiver.WithArgument != null) { Call(receiver.WithArgument, c, argument, withArgument: true); delivered = true; }
                else if (receiver.WithoutArgument != null) { Call(receiver.WithoutArgument, c, null, withArgument: false); delivered = true; }
            }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e); }
            catch (Exception e) { Log.Exception(e); }
        }
        if (!delivered) Log.Warning($"No receiver for message '{method}' on '{objectName}'.");
        return delivered;
    }

    // The receivers of a message name on a component type, looked up once. Plain reference-keyed dictionaries: a
    // collection over value types would be compiled on the spot at the first message, in the middle of play.
    sealed class Receiver
    {
        static readonly Dictionary<Type, Dictionary<string, Receiver>> Known = new();

        public MethodInfo WithArgument, WithoutArgument;

        public static Receiver For(Type type, string method)
        {
            lock (Known)
            {
                if (!Known.TryGetValue(type, out var byName)) Known[type] = byName = new Dictionary<string, Receiver>(StringComparer.Ordinal);
                if (byName.TryGetValue(method, out var known)) return known;
                var withArg = type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, null, new[] { typeof(string) }, null);
                var noArg = withArg == null ? type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, null, Type.EmptyTypes, null) : null;
                return byName[method] = new Receiver { WithArgument = withArg, WithoutArgument = noArg };
            }
        }
    }

    static void Call(MethodInfo receiver, Component target, string argument, bool withArgument)
    {
        if (receiver.ReturnType != typeof(void)) receiver.Invoke(target, withArgument ? new object[] { argument } : null);
        else if (withArgument) receiver.CreateDelegate<Action<string>>(target)(argument);
        else receiver.CreateDelegate<Action>(target)();
    }

    // Named scenes ------------------------------------------------------------

    /// <summary>Registers the builder that populates the scene called <paramref name="name"/>.</summary>
    public void RegisterScene(string name, Action<Scene> builder) => _builders[name] = builder;

    /// <summary>Marks the scene as the active one without building anything (the start-up scene).</summary>
    public void SetActiveSceneName(string name) => ActiveSceneName = name;

    /// <summary>
    /// Loads a named scene on the next frame: destroys every root object not marked persistent, then runs the builder.
    /// </summary>
    public SceneLoad LoadSceneInBackground(string name)
    {
        var op = new SceneLoad(name);
        if (!_builders.TryGetValue(name, out var builder))
        {
            Log.Error($"Scene '{name}' is not registered.");
            op.IsDone = true;
            op.Failed = true;
            return op;
        }
        Host.Routines.Start(null, LoadRoutine(op, builder));
        return op;
    }

    System.Collections.IEnumerator LoadRoutine(SceneLoad op, Action<Scene> builder)
    {
        yield return null;
        foreach (var root in _roots.ToArray())
            if (!root.Persistent) root.Destroy();
        try { builder(this); }
        catch (Exception e) { Log.Exception(e); op.Failed = true; }
        ActiveSceneName = op.Name;
        op.IsDone = true;
    }
}

/// <summary>A scene load in progress; <see cref="IsDone"/> turns true when the new scene is built.</summary>
public sealed class SceneLoad : IWait
{
    public SceneLoad(string name) { Name = name; }
    public string Name { get; }
    public bool IsDone { get; internal set; }
    public bool Failed { get; internal set; }
    public bool KeepWaiting => !IsDone;
}
