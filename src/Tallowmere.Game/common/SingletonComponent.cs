using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Base of every scene controller that exists once; others reach it as <c>T.Instance</c>.</summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    // One slot per type and per game thread: each host (a test runs its own) sees only its own controllers.
    [ThreadStatic] static T _instance;


    /// <summary>The registered component, else the first live one in the scene, else none (with a warning).</summary>
    public static T Instance
    {
        get
        {
            if (IsAliveInCurrentHost(_instance)) return _instance;
            if (GameHost.HasCurrent) _instance = GameHost.Current.Scene.FindFirst<T>();
            if (_instance == null)
                CommonLogger.LogWarn($"[SingletonComponent] Returning null instance for component of type {typeof(T).Name}.");
            return _instance;
        }
    }

    /// <summary>The slot holds a live component; never searches the scene.</summary>
    public static bool Exists => IsAliveInCurrentHost(_instance);

    public override void Awake() => SetInstance();

    protected bool SetInstance()
    {
        if (IsAliveInCurrentHost(_instance) && !ReferenceEquals(_instance, this))
        {
            CommonLogger.LogWarn("[SingletonComponent] Instance already set for type " + typeof(T).Name);
            return false;
        }
        _instance = (T)this;
        return true;
    }
}
