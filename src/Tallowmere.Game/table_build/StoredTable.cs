using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// A built table as its template file holds it: the two meshes as flat arrays (x, y, z per vertex; three indices
/// per triangle), the colliders' surfaces and the pots.
/// </summary>
public sealed class StoredTable
{
    public string Name = "Table";
    public PhysicsMaterial CushionMaterial;
    public PhysicsMaterial ClothMaterial;
    public float[] CushionVertices = Array.Empty<float>();
    public int[] CushionTriangles = Array.Empty<int>();
    public float[] ClothVertices = Array.Empty<float>();
    public int[] ClothTriangles = Array.Empty<int>();
    public List<StoredPot> Pots = new();

    /// <summary>One pocket: its number, centre on the cloth plane and trigger capsule.</summary>
    public sealed class StoredPot
    {
        public int Index;
        public float X;
        public float Y;
        public float Radius;
        public float Height;
    }
}
