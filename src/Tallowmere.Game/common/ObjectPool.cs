/*
 * Hands out copies of a prefab and takes them back for reuse, instantiating a new one only when
 * none is idle. Every copy carries a PoolObject that records its pool and whether it is idle;
 * GetObject clears that mark and ReturnObjectToPool sets it. Idle copies sit under the pool's
 * parent, either deactivated or faded out, depending on the PoolBehaviour. Callers must reset any
 * state a reused copy still carries.
 */
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Recycles copies of one template; the pool never shrinks and idle copies keep their last state.</summary>
public sealed class ObjectPool
{
    readonly Prefab _objectTemplate;
    /// <summary>
    /// Holds idle copies and those in use alike; IsInPool tells them apart.
    /// </summary>
    readonly List<PoolObject> _poolObjects = new();
    readonly SceneObject _parent;
    readonly PoolBehaviour _poolBehaviour;

    public ObjectPool(Prefab template, int initialSize, SceneObject parent, PoolBehaviour poolBehaviour = PoolBehaviour.ToggleActive)
    {
        _objectTemplate = template ?? throw new ArgumentNullException(nameof(template));
        _parent = parent;
        _poolBehaviour = poolBehaviour;
        // Runs last because CreateObject reads the fields set above. A size of zero or less leaves
        // the pool empty, to be filled on demand.
        for (var i = 0; i < initialSize; i++) CreateObject();
    }

    public IReadOnlyList<PoolObject> PoolObjects => _poolObjects;
    public SceneObject Parent => _parent;

    /// <summary>A new inactive, empty node under <paramref name="containerParent"/> to hold idle copies.</summary>
    public static SceneObject CreatePoolContainer(SceneObject containerParent, string name)
    {
        var scene = containerParent?.Scene ?? GameHost.Current.Scene;
        var node = new SceneObject(name, scene);
        node.SetActive(false);
        if (containerParent != null) node.SetParent(containerParent, false);
        return node;
    }

    public SceneObject GetObject() => GetObject(out _);

    /// <summary>
    /// The flag is true only when a new copy had to be made, which lets the caller do one-time
    /// setup. The copy stays under the pool's parent unless a parent is given.
    /// </summary>
    public SceneObject GetObject(out bool instantiated)
    {
        instantiated = false;
        PoolObject item = null;
        // The first idle copy in creation order wins, found by a linear scan.
        foreach (var p in _poolObjects)
            if (p.IsInPool) { item = p; break; }
        if (item == null)
        {
            // A new copy comes back idle and hidden, so the steps below treat it just like a
            // reused one.
            item = CreateObject();
            instantiated = true;
        }
        if (_poolBehaviour == PoolBehaviour.ToggleActive) item.SceneObject.SetActive(true);
        else SetFadeVisible(item.FadeGroup, true);
        item.IsInPool = false;
        return item.SceneObject;
    }

    public SceneObject GetObject(SceneObject parent) => GetObject(parent, out _);

    public SceneObject GetObject(SceneObject parent, out bool instantiated)
    {
        var o = GetObject(out instantiated);
        o.SetParent(parent, false);
        return o;
    }

    /// <summary>
    /// The copy is taken out of the pool first and T is looked up on it afterwards.
    /// </summary>
    public T GetObject<T>() where T : class => GetObject().GetComponent<T>();
    public T GetObject<T>(out bool instantiated) where T : class => GetObject(out instantiated).GetComponent<T>();
    public T GetObject<T>(SceneObject parent) where T : class => GetObject(parent).GetComponent<T>();
    public T GetObject<T>(SceneObject parent, out bool instantiated) where T : class => GetObject(parent, out instantiated).GetComponent<T>();

    /// <summary>
    /// The item must come from this pool, as it is moved under this pool's parent; the static
    /// overload finds the right pool itself. Returning an idle item again just repeats the same
    /// state.
    /// </summary>
    public void ReturnObjectToPool(PoolObject item)
    {
        item.SceneObject.SetParent(_parent, false);
        if (_poolBehaviour == PoolBehaviour.ToggleActive) item.SceneObject.SetActive(false);
        else SetFadeVisible(item.FadeGroup, false);
        item.IsInPool = true;
    }

    /// <summary>Hands an object back to the pool that made it; an object no pool owns is left as it is.</summary>
    public static void ReturnObjectToPool(SceneObject o)
    {
        var item = o?.GetComponent<PoolObject>();
        if (item == null || item.Pool == null)
        {
            CommonLogger.LogError($"Object '{o?.Name ?? "null"}' does not belong to any pool and cannot be returned to one.");
            return;
        }
        item.Pool.ReturnObjectToPool(item);
    }

    public void ReturnAllObjectsToPool()
    {
        // Walks a snapshot, so the list may change while copies are being hidden. Idle copies are
        // returned again too.
        foreach (var p in _poolObjects.ToArray()) ReturnObjectToPool(p);
    }

    /// <summary>
    /// Destroys copies still in use as well. The pool stays usable: the next GetObject instantiates
    /// afresh.
    /// </summary>
    public void DestroyAllObjects()
    {
        foreach (var p in _poolObjects) p.SceneObject?.Destroy();
        _poolObjects.Clear();
    }

    PoolObject CreateObject()
    {
        var scene = _parent?.Scene ?? GameHost.Current.Scene;
        var copy = _objectTemplate.Instantiate(scene);
        var item = copy.AddComponent<PoolObject>();
        item.Pool = this;
        // Must be set before the return below, which fades the copy out through this group.
        if (_poolBehaviour == PoolBehaviour.FadeGroup) item.FadeGroup = copy.GetOrAddComponent<FadeGroup>();
        _poolObjects.Add(item);
        copy.SetParent(_parent, false);
        ReturnObjectToPool(item);
        return item;
    }

    /// <summary>
    /// All three change together: with alpha alone at 0, an invisible copy could still catch the
    /// pointer.
    /// </summary>
    static void SetFadeVisible(FadeGroup group, bool visible)
    {
        group.Alpha = visible ? 1f : 0f;
        group.Interactable = visible;
        group.BlocksPointerEvents = visible;
    }
}
