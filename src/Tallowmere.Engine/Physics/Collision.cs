using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// What a collision notification tells the receiving collider about a contact. A value: the physics sends one per
/// notification without allocating, and a receiver may keep it.
/// </summary>
public readonly struct Collision
{
    /// <summary>The other collider of the contact.</summary>
    public Collider Collider { get; init; }
    public SceneObject SceneObject => Collider?.SceneObject;
    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody Rigidbody => Collider?.AttachedRigidbody;
    /// <summary>Velocity of the receiver minus the other's at the moment of impact, before the impulse (at exit: now).</summary>
    public Vector3 RelativeVelocity { get; init; }
    /// <summary>The contact point.</summary>
    public Vector3 Point { get; init; }
    /// <summary>Contact normal pointing from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; init; }
}
