using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>Base of every collider on a scene object.</summary>
public abstract class Collider : Component
{
    /// <summary>Reports overlaps without colliding.</summary>
    public bool IsTrigger { get; set; }
}

/// <summary>What a collision notification tells about a contact.</summary>
public sealed class Collision
{
    public Collider Collider { get; init; }
    public SceneObject SceneObject => Collider?.SceneObject;
    public Vector3 RelativeVelocity { get; init; }
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
}
