using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Runs <see cref="CallbackAction"/> when the effect on its object has stopped: every particle emitter in the
/// object's tree has ended its emission and shows no particle any more, or a parent was switched off and took
/// the particles with it (otherwise the effect would play again when the parent comes back).
/// </summary>
public sealed class ParticleSystemCallback : Component
{
    readonly List<ParticleEmitter> _emitters = new();

    public Action CallbackAction;

    public override void Awake() => Watch(SceneObject, _emitters, OnEmitterStopped);

    void OnEmitterStopped()
    {
        if (AllStopped(_emitters)) Run();
    }

    // Still switched on itself: a parent went off, cutting the effect short.
    public override void OnDisable()
    {
        if (SceneObject.ActiveSelf) Run();
    }

    void Run()
    {
        try { CallbackAction?.Invoke(); }
        catch (Exception e) { CommonLogger.LogException(e); }
    }

    /// <summary>Collects the emitters under <paramref name="root"/> and listens to each one stopping.</summary>
    internal static void Watch(SceneObject root, List<ParticleEmitter> into, Action onStopped)
    {
        root.GetComponentsInChildren(includeInactive: true, into);
        foreach (var e in into) e.Stopped += onStopped;
    }

    /// <summary>No emitter of the effect still emits or shows a particle.</summary>
    internal static bool AllStopped(List<ParticleEmitter> emitters)
    {
        foreach (var e in emitters)
            if (e.IsActiveAndEnabled && e.IsPlaying) return false;
        return true;
    }
}
