using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>One answer of a ray or sphere cast.</summary>
public struct RaycastHit
{
    /// <summary>The touched point on the hit collider's surface.</summary>
    public Vector3 Point { get; set; }
    /// <summary>Surface normal at <see cref="Point"/>, pointing back towards the cast.</summary>
    public Vector3 Normal { get; set; }
    /// <summary>How far the ray (or the cast sphere's centre) travelled to the hit.</summary>
    public float Distance { get; set; }
    public Collider Collider { get; set; }
    public Rigidbody Rigidbody => Collider?.AttachedRigidbody;
    public SceneObject SceneObject => Collider?.SceneObject;
    public Transform Transform => Collider?.Transform;

    public override string ToString() => $"{Collider} at {Distance} ({Point})";
}
