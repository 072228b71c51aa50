using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// A built table as its template file holds it: the two meshes as flat arrays (x, y, z per vertex; three indices
/// per triangle), the colliders' surfaces and the pots.
/// </summary>
public sealed class StoredTable : ICheckedRecord
{
    /// <summary>
    /// Refuses what would throw or misbehave once the table is built: a vertex list that is no list of x, y, z, a
    /// number that is no number, a triangle naming a vertex that does not exist, a pot of no size.
    /// </summary>
    public void Check(string file)
    {
        CheckMesh(file, nameof(CushionVertices), CushionVertices, nameof(CushionTriangles), CushionTriangles);
        CheckMesh(file, nameof(ClothVertices), ClothVertices, nameof(ClothTriangles), ClothTriangles);
        if (Pots == null) throw new RecordException(file, nameof(Pots), "is null");
        for (var i = 0; i < Pots.Count; i++)
        {
            var p = Pots[i] ?? throw new RecordException(file, $"Pots[{i}]", "is null");
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new RecordException(file, $"Pots[{i}]", "has a position that is no number");
            if (!float.IsFinite(p.Radius) || p.Radius <= 0) throw new RecordException(file, $"Pots[{i}].Radius", $"must be a positive number, not {p.Radius}");
            if (!float.IsFinite(p.Height) || p.Height < 0) throw new RecordException(file, $"Pots[{i}].Height", $"must be a number of at least 0, not {p.Height}");
        }
    }

    static void CheckMesh(string file, string verticesName, float[] vertices, string trianglesName, int[] triangles)
    {
        if (vertices == null) throw new RecordException(file, verticesName, "is null");
        if (triangles == null) throw new RecordException(file, trianglesName, "is null");
        if (vertices.Length % 3 != 0) throw new RecordException(file, verticesName, $"holds {vertices.Length} numbers, which is no list of x, y, z");
        for (var i = 0; i < vertices.Length; i++)
            if (!float.IsFinite(vertices[i])) throw new RecordException(file, $"{verticesName}[{i}]", "is no number");
        if (triangles.Length % 3 != 0) throw new RecordException(file, trianglesName, $"holds {triangles.Length} indices, which is no list of triangles");
        var count = vertices.Length / 3;
        for (var i = 0; i < triangles.Length; i++)
            if (triangles[i] < 0 || triangles[i] >= count) throw new RecordException(file, $"{trianglesName}[{i}]", $"is {triangles[i]}, but the mesh has {count} vertices");
    }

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
