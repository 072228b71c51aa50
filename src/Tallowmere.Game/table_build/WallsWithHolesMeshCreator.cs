/*
 * Raises outlines into upright walls. A texture is traced into closed paths first, and both routes
 * end in the overload that takes outlines, which calls AddQuad once per edge and copies the
 * gathered lists into a Mesh.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Cushions: a vertical wall quad on every edge of every traced outline. Quads share no vertices, so every
/// wall face keeps its own flat normal.
/// </summary>
public sealed class WallsWithHolesMeshCreator : IMeshCreator
{
    /// <summary>
    /// Reused and cleared on each call, so one instance can't serve two calls at once.
    /// </summary>
    readonly List<Vector3> _vertices = new();
    readonly List<int> _triangles = new();
    int _loop;
    float _frontDistance;
    float _backDistance;

    /// <summary>
    /// Walls need a depth, so the flat variant always throws.
    /// </summary>
    public Mesh CreateMesh(Texture texture, float pixelsPerUnit) =>
        throw MeshCreation.NotImplemented(nameof(WallsWithHolesMeshCreator), "a flat mesh");

    public Mesh CreateMesh(Texture texture, float pixelsPerUnit, float frontDistance, float backDistance) =>
        MeshCreation.Run(nameof(WallsWithHolesMeshCreator), () =>
            CreateMesh(OutlineTracer.Trace(texture, pixelsPerUnit), frontDistance, backDistance));

    /// <summary>The walls of outlines already traced.</summary>
    public Mesh CreateMesh(IReadOnlyList<Vector2[]> outlines, float frontDistance, float backDistance)
    {
        _frontDistance = frontDistance;
        _backDistance = backDistance;
        _vertices.Clear();
        _triangles.Clear();
        _loop = 0;
        foreach (var path in outlines)
        {
            for (var i = 1; i < path.Length; i++)
            {
                AddQuad(path[i - 1], path[i]);
                // Closes the path from its last point to its first: 4 points give 4 quads, and a
                // single point gives none.
                if (i == path.Length - 1) AddQuad(path[i], path[0]);
            }
        }
        return new Mesh { Name = "Cushion", Vertices = _vertices.ToArray(), Triangles = _triangles.ToArray() };
    }

    void AddQuad(Vector2 a, Vector2 b)
    {
        _vertices.Add(new Vector3(a, -_backDistance));
        _vertices.Add(new Vector3(a, _frontDistance));
        _vertices.Add(new Vector3(b, _frontDistance));
        _vertices.Add(new Vector3(b, -_backDistance));
        // Each quad owns four vertices, so the third starts at 8 and its triangles are 8, 10, 9
        // and 8, 11, 10. The order decides which side the wall faces.
        var k = 4 * _loop;
        _triangles.Add(k); _triangles.Add(k + 2); _triangles.Add(k + 1);
        _triangles.Add(k); _triangles.Add(k + 3); _triangles.Add(k + 2);
        _loop++;
    }
}
