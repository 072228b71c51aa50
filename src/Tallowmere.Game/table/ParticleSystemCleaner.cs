using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Puts a pooled effect away by itself: when every particle emitter in its tree has stopped, the object is
/// deactivated and handed back to the pool that made it.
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
}
