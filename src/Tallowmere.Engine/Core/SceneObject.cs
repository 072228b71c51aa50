/*
 * Keeps the scene tree: an object sits either in its parent's child list or in the scene's root
 * list, and creating, re-parenting and destroying it move it between them. Each object stores its
 * own active flag plus a cached effective one that also depends on its ancestors. Changes to
 * either flag or to the parent run through UpdateActiveInHierarchy, which tells the components and
 * then descends to the children. Lookups walk the same lists, depth first downwards or along
 * Parent upwards. Destruction runs from the leaves up and ends by unlinking the object.
 */
using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>A node of the scene: name, activation, parent and ordered children, transform, layer and components.</summary>
public sealed class SceneObject
{
    readonly List<SceneObject> _children = new();
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    /// <summary>
    /// Cached result of the own flag combined with the parent's effective state. Comparing against
    /// it is how a real transition is told from a repeated one, so components are notified once per
    /// change.
    /// </summary>
    bool _activeInHierarchy;
    bool _destroyed;

    /// <summary>Creates a root object in the current host's scene.</summary>
    public SceneObject(string name = "object") : this(name, GameHost.Current.Scene) { }

    public SceneObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        // Set directly, without notifying, since a new root has no components or children yet.
        _activeInHierarchy = true;
        scene.AddRoot(this);
    }

    public string Name { get; set; }
    public Scene Scene { get; }
    public Transform Transform { get; }
    public int Layer { get; set; }
    public SceneObject Parent { get; private set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !_destroyed;
    public bool IsDestroyed => _destroyed;
    /// <summary>Kept across scene loads.</summary>
    public bool Persistent { get; set; }

    public IReadOnlyList<SceneObject> Children => _children;
    internal List<SceneObject> ChildList => _children;
    public IReadOnlyList<Component> Components => _components;
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];

    public int SiblingIndex
    {
        get => Parent != null ? Parent._children.IndexOf(this) : Scene.RootIndexOf(this);
        set
        {
            var list = Parent != null ? Parent._children : Scene.RootList;
            var i = list.IndexOf(this);
            if (i < 0) return;
            list.RemoveAt(i);
            // The clamp uses the count after removal, so the top value appends. In a list of 4,
            // removal leaves 3, and int.MaxValue becomes index 3, the end.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            Scene.NotifyOrderChanged();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(SceneObject parent, bool worldPositionStays = true)
    {
        if (parent == Parent || _destroyed) return;
        // Starts at the new parent itself, so parenting an object to itself is refused too. It
        // runs before anything is changed, so a throw leaves the tree intact.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            // World values must be read while the old parent is still linked, because they are
            // derived through the Parent chain.
            pos = Transform.Position;
            rot = Transform.Rotation;
            scale = Transform.LossyScale;
        }
        if (Parent != null) Parent._children.Remove(this);
        else Scene.RemoveRoot(this);
        Parent = parent;
        if (parent != null) parent._children.Add(this);
        else Scene.AddRoot(this);
        // Either branch marks the transform dirty, the first through its setters. Otherwise the
        // cached world matrix would still reflect the old parent.
        if (worldPositionStays)
        {
            Transform.Rotation = rot;
            var ps = parent?.Transform.LossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 gives local 0.5. An axis where the parent's
            // scale is 0 takes the world value unchanged, avoiding a division by zero.
            Transform.LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            Transform.Position = pos;
        }
        else Transform.MarkDirty();
        Scene.NotifyOrderChanged();
        // Comes last so that component callbacks see the new parent and the finished placement.
        UpdateActiveInHierarchy();
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || _destroyed) return;
        _activeSelf = active;
        UpdateActiveInHierarchy();
    }

    void UpdateActiveInHierarchy()
    {
        // Reads the parent's cached state, so the parent must be updated before its children. A
        // child whose own flag is off stays inactive when its parent wakes, and the early return
        // then skips its whole subtree, whose state cannot have changed.
        var now = _activeSelf && (Parent == null || Parent.ActiveInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now)
        {
            for (var i = 0; i < _components.Count; i++) _components[i].HierarchyActivated();
        }
        else
        {
            for (var i = 0; i < _components.Count; i++) _components[i].HierarchyDeactivated();
        }
        for (var i = 0; i < _children.Count; i++) _children[i].UpdateActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (_destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (component.SceneObject != null) throw new InvalidOperationException("Component already belongs to an object.");
        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
        Scene.RegisterComponent(component);
        // On an inactive object this is held back until UpdateActiveInHierarchy reports
        // activation; SceneWiring relies on that to set references first.
        if (ActiveInHierarchy) component.HierarchyActivated();
        return component;
    }

    public T GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i].GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T> into = null) where T : class
    {
        // The same list is passed down the recursion and appended to, never cleared, so a caller's
        // earlier entries remain.
        into ??= new List<T>();
        if (!includeInactive && !ActiveInHierarchy) return into;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in _children) child.GetComponentsInChildren(includeInactive, into);
        return into;
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("a/b/c").</summary>
    public SceneObject Find(string path)
    {
        var o = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject next = null;
            // Takes the first child with the name and does not backtrack: with two children "a",
            // only the second holding "b", "a/b" yields null.
            foreach (var c in o._children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            o = next;
        }
        return o;
    }

    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in _children)
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    /// <summary>Destroys the object, its children and their components at once.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        // Goes backwards because each child removes itself from this list as it is destroyed.
        for (var i = _children.Count - 1; i >= 0; i--) _children[i].Destroy();
        var wasActive = ActiveInHierarchy;
        // Components are torn down last to first, while the object is still linked to its parent
        // and not yet flagged destroyed.
        for (var i = _components.Count - 1; i >= 0; i--) _components[i].DestroyFromObject(wasActive);
        _destroyed = true;
        _activeInHierarchy = false;
        if (Parent != null) Parent._children.Remove(this);
        else Scene.RemoveRoot(this);
        Parent = null;
        Scene.NotifyOrderChanged();
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        ComponentsVersion++;
    }

    /// <summary>Changes whenever a component joins or leaves: what is looked up from the components may be kept until then.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>The interface's pieces of this object, as <see cref="UISystem"/> last found them (see its walk).</summary>
    internal UIParts UIParts;

    public override string ToString() => Name;

    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool IsAlive(SceneObject o) => o != null && !o._destroyed;
}
