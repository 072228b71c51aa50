using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Puts a pooled effect away by itself: when every particle emitter in its tree has stopped, or a parent was
/// switched off and took the particles with it, the object is deactivated and handed back to the pool that made it.
/// </summary>
public sealed class ParticleSystemCleaner : Component
{
    readonly List<ParticleEmitter> _emitters = new();

    public override void Awake() => ParticleSystemCallback.Watch(SceneObject, _emitters, OnEmitterStopped);

    void OnEmitterStopped()
    {
        if (!SceneObject.ActiveInHierarchy || !ParticleSystemCallback.AllStopped(_emitters)) return;
        ObjectPool.ReturnObjectToPool(SceneObject);
    }

    // Still switched on itself and out of the pool: a parent went off, cutting the effect short.
    public override void OnDisable()
    {
        var item = GetComponent<PoolObject>();
        if (SceneObject.ActiveSelf && item != null && !item.IsInPool) ObjectPool.ReturnObjectToPool(SceneObject);
    }
}
