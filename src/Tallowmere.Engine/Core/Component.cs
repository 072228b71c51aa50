/*
 * Runs a component's life from attachment to destruction, turning changes of the object's active
 * state and of Enabled into hook calls. Activation calls Awake once, then OnEnable, and queues the
 * component with the scene for Start; deactivation or disabling calls OnDisable, and destruction
 * ends with OnDestroy. The private flags keep these calls paired and unrepeated. An exception from
 * one of these four hooks is logged, so it doesn't stop the caller's work on other components.
 */
using System.Collections;

namespace Tallowmere.Engine;

/// <summary>Behaviour attached to a scene object. Override the lifecycle hooks that are needed.</summary>
public abstract class Component
{
    bool _enabled = true;
    bool _awoken;
    bool _enabledCalled;
    internal bool StartPending;
    internal bool Started;
    /// <summary>
    /// Taken from the runtime type, so a per-frame hook counts only when a subclass overrides it;
    /// one hidden with "new" sets no bit.
    /// </summary>
    internal readonly ComponentKinds Kinds;

    protected Component() => Kinds = ComponentKindLookup.Of(GetType());

    public SceneObject SceneObject { get; private set; }
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject?.Name;
    public bool IsDestroyed { get; private set; }
    public Scene Scene => SceneObject?.Scene;
    public GameHost Host => SceneObject?.Scene.Host;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && SceneObject.ActiveInHierarchy;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            // On an inactive object only the flag changes; HierarchyActivated reads it when the
            // object becomes active.
            if (!SceneObject.ActiveInHierarchy) return;
            if (value) CallEnable();
            else CallDisable();
        }
    }

    /// <summary>The liveness test: false for null and for destroyed components.</summary>
    public static bool IsAlive(Component c) => c != null && !c.IsDestroyed;

    /// <summary>
    /// Alive and part of the game running on this thread: a per-thread slot that still holds a component of an
    /// earlier host (a finished test's) must not hand it out.
    /// </summary>
    public static bool IsAliveInCurrentHost(Component c) =>
        IsAlive(c) && GameHost.HasCurrent && ReferenceEquals(c.Host, GameHost.Current);

    internal void Attach(SceneObject owner) => SceneObject = owner;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void FixedUpdate() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationQuit() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }

    internal void HierarchyActivated()
    {
        if (IsDestroyed) return;
        if (!_awoken)
        {
            // Set before the call, so an Awake that switches its object off and on again doesn't
            // run a second time.
            _awoken = true;
            try { Awake(); } catch (Exception e) { Log.Exception(e); }
            // Awake may have destroyed the component or deactivated its object, and then OnEnable
            // must not follow. A later activation skips Awake and goes straight to enabling.
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        }
        if (_enabled) CallEnable();
    }

    internal void HierarchyDeactivated()
    {
        if (IsDestroyed) return;
        // Routines stop here even for a disabled component, whereas setting Enabled to false
        // leaves them running.
        Scene.Host.Routines.StopAll(this);
        if (_enabled) CallDisable();
    }

    void CallEnable()
    {
        // Keeps OnEnable and OnDisable strictly alternating, whichever of Enabled or the hierarchy
        // asks first.
        if (_enabledCalled) return;
        _enabledCalled = true;
        // StartPending prevents a second queue entry when the component is disabled and enabled
        // again before its Start.
        if (!Started && !StartPending) { StartPending = true; Scene.QueueStart(this); }
        try { OnEnable(); } catch (Exception e) { Log.Exception(e); }
    }

    void CallDisable()
    {
        if (!_enabledCalled) return;
        _enabledCalled = false;
        try { OnDisable(); } catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>
    /// The caller passes whether the object was active, which decides if OnDisable is due. A
    /// component that never awoke gets no OnDestroy, and IsDestroyed turns true only afterwards, so
    /// both hooks still see a live component.
    /// </summary>
    internal void DestroyFromObject(bool wasActive)
    {
        if (IsDestroyed) return;
        if (wasActive && _enabled) CallDisable();
        Scene.Host.Routines.StopAll(this);
        if (_awoken)
        {
            try { OnDestroy(); } catch (Exception e) { Log.Exception(e); }
        }
        IsDestroyed = true;
        Scene.UnregisterComponent(this);
    }

    /// <summary>Removes this component from its object.</summary>
    public void DestroyComponent()
    {
        if (IsDestroyed) return;
        DestroyFromObject(SceneObject.ActiveInHierarchy);
        SceneObject.RemoveComponent(this);
    }

    // Routines ------------------------------------------------------------

    /// <summary>Starts a resumable routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Host.Routines.Start(this, routine);
    public void StopRoutine(Routine routine) => routine?.Stop();
    public void StopAllRoutines() => Scene.Host.Routines.StopAll(this);

    // Convenience lookups -------------------------------------------------

    public T GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public override string ToString() => $"{GetType().Name} on {Name}";
}
