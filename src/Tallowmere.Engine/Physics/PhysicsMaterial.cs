namespace Tallowmere.Engine;

/// <summary>
/// Surface values of a collider. A contact with a static collider uses the static collider's material; a contact
/// of two bodies uses the mean of their materials. Where no material is set the world's settings apply.
/// </summary>
public sealed class PhysicsMaterial
{
    public PhysicsMaterial() { }

    public PhysicsMaterial(string name, float bounciness, float friction)
    {
        Name = name;
        Bounciness = bounciness;
        Friction = friction;
    }

    public string Name { get; set; } = "material";
    /// <summary>Restitution, 0 (dead) to 1 (perfectly elastic).</summary>
    public float Bounciness { get; set; }
    /// <summary>Coulomb friction coefficient of the contact.</summary>
    public float Friction { get; set; }

    public override string ToString() => $"{Name} (bounciness {Bounciness}, friction {Friction})";
}
