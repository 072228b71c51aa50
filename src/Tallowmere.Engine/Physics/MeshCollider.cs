using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// A static collider made from a <see cref="Engine.Mesh"/>: its vertical triangles (wall quads) become wall
/// segments that balls rebound from; its other triangles form a surface that answers ray and sphere casts and
/// <see cref="IsOverSurface"/> (the cloth: over the cloth versus over a hole). After editing the mesh's arrays in
/// place, call <see cref="Refresh"/>; assigning new arrays or moving the object is noticed by itself.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh _mesh;
    MeshShape _shape;
    int _shapeVersion = int.MinValue;
    Vector3[] _shapeVertices;
    int[] _shapeTriangles;

    public Mesh Mesh
    {
        get => _mesh;
        set { _mesh = value; Refresh(); }
    }

    /// <summary>
    /// A mesh of upright wall quads standing on the outline's edges (z from -0.5 to 0.5), the shape this collider
    /// turns into wall segments; <paramref name="closed"/> also joins the last point to the first.
    /// </summary>
    public static Mesh WallMesh(IReadOnlyList<Vector2> outline, bool closed = true)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var edges = closed ? outline.Count : outline.Count - 1;
        for (var i = 0; i < edges; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % outline.Count];
            var k = vertices.Count;
            vertices.AddRange(new[] { new Vector3(a, -0.5f), new Vector3(a, 0.5f), new Vector3(b, 0.5f), new Vector3(b, -0.5f) });
            triangles.AddRange(new[] { k, k + 2, k + 1, k, k + 3, k + 2 });
        }
        return new Mesh { Name = "walls", Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
    }

    /// <summary>Drops the cached geometry; the next use rebuilds it from the mesh.</summary>
    public void Refresh()
    {
        _shape = null;
        World?.MarkDirty();
    }

    /// <summary>Number of wall segments found in the mesh.</summary>
    public int WallCount => Shape.Walls.Length;

    /// <summary>Whether the collider's surface lies under the world point's x-y position (false over a hole or off the mesh).</summary>
    public bool IsOverSurface(Vector3 worldPoint) => Shape.IsOverSurface(worldPoint.X, worldPoint.Y);

    public override Bounds Bounds
    {
        get
        {
            var s = Shape;
            return Bounds.FromMinMax(s.Min.ToVector3(), s.Max.ToVector3());
        }
    }

    internal MeshShape Shape
    {
        get
        {
            var t = Transform;
            var verts = _mesh?.Vertices ?? Array.Empty<Vector3>();
            var tris = _mesh?.Triangles ?? Array.Empty<int>();
            if (_shape == null || _shapeVersion != t.Version || !ReferenceEquals(verts, _shapeVertices) || !ReferenceEquals(tris, _shapeTriangles))
            {
                _shape = MeshShape.Build(verts, tris, t.LocalToWorld);
                _shapeVersion = t.Version;
                _shapeVertices = verts;
                _shapeTriangles = tris;
            }
            return _shape;
        }
    }
}
