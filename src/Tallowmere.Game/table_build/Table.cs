using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The root of a built table. It carries its cushion and cloth meshes as plain arrays, so a stored table needs
/// no builder: every new instance makes its meshes from the arrays when it wakes.
/// </summary>
public sealed class Table : Component
{
    Vector3[] _cushionVertices;
    int[] _cushionTriangles;
    Vector3[] _clothVertices;
    int[] _clothTriangles;

    public MeshHolder ClothMeshHolder;
    public MeshCollider ClothMeshCollider;
    public MeshHolder CushionMeshHolder;
    public MeshCollider CushionMeshCollider;

    public Vector3[] GetClothVertices() => _clothVertices;
    public Vector3[] GetCushionVertices() => _cushionVertices;
    public int[] GetClothTriangles() => _clothTriangles;
    public int[] GetCushionTriangles() => _cushionTriangles;

    public void SaveCushionMesh(Mesh mesh)
    {
        _cushionVertices = mesh.Vertices;
        _cushionTriangles = mesh.Triangles;
    }

    public void SaveClothMesh(Mesh mesh)
    {
        _clothVertices = mesh.Vertices;
        _clothTriangles = mesh.Triangles;
    }

    /// <summary>The pots of this table in hierarchy order.</summary>
    public List<Pot> GetPots() => SceneObject.GetComponentsInChildren<Pot>(includeInactive: true);

    public override void Awake()
    {
        if (_cushionVertices == null || _cushionTriangles == null) return;
        Give(new Mesh { Name = "Cushion", Vertices = _cushionVertices, Triangles = _cushionTriangles }, CushionMeshHolder, CushionMeshCollider);
        if (_clothVertices == null || _clothTriangles == null) return;
        Give(new Mesh { Name = "Cloth", Vertices = _clothVertices, Triangles = _clothTriangles }, ClothMeshHolder, ClothMeshCollider);
    }

    static void Give(Mesh mesh, MeshHolder holder, MeshCollider collider)
    {
        if (holder != null) holder.Mesh = mesh;
        if (collider != null) collider.Mesh = mesh;
    }
}
