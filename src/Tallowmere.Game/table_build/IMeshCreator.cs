using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Makes a mesh from a mask picture. Each creator implements one of the two operations.</summary>
public interface IMeshCreator
{
    /// <summary>A flat mesh at z = 0.</summary>
    Mesh CreateMesh(Texture texture, float pixelsPerUnit);

    /// <summary>A mesh standing out of the plane, from z = −<paramref name="backDistance"/> to +<paramref name="frontDistance"/>.</summary>
    Mesh CreateMesh(Texture texture, float pixelsPerUnit, float frontDistance, float backDistance);
}
