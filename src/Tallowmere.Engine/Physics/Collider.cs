namespace Tallowmere.Engine;

/// <summary>
/// Base of every collider on a scene object. A collider under a <see cref="Rigidbody"/> (on its object or a
/// descendant) moves with that body; any other collider is static. The collider's object's layer filters it
/// (<see cref="PhysicsWorld.IgnoreLayerCollision(int,int,bool)"/>, query layer masks). Disabling the component or
/// deactivating the object takes it out of the world at once.
/// </summary>
public abstract class Collider : Component
{
    static int _nextId;

    /// <summary>Creation order; orders contacts and notifications deterministically.</summary>
    internal readonly int Id = Interlocked.Increment(ref _nextId);

    /// <summary>Reports overlaps (trigger enter, stay, exit) without colliding.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Surface values; none means the world's settings.</summary>
    public PhysicsMaterial Material { get; set; }

    /// <summary>The live body this collider moves with, or none for a static collider.</summary>
    public Rigidbody AttachedRigidbody
    {
        get
        {
            for (var o = SceneObject; o != null; o = o.Parent)
            {
                var body = o.GetComponent<Rigidbody>();
                if (body != null && body.Enabled) return body;
            }
            return null;
        }
    }

    /// <summary>World-space bounding box of the shape.</summary>
    public abstract Bounds Bounds { get; }

    internal PhysicsWorld World => SceneObject == null ? null : Host?.GetSystem<PhysicsWorld>();

    public override void OnEnable() => World?.MarkDirty();
    public override void OnDisable() => World?.MarkDirty();
}
