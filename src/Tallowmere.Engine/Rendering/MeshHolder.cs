namespace Tallowmere.Engine;

/// <summary>Holds the mesh of a scene object for the components that draw or collide with it.</summary>
public sealed class MeshHolder : Component
{
    public Mesh Mesh { get; set; }
}
