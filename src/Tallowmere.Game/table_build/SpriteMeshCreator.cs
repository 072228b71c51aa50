using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The tight drawing mesh of a centred picture: the area inside each outer outline of its opaque pixels
/// (openings are left to the picture's transparency), at z = 0.
/// </summary>
public sealed class SpriteMeshCreator : IMeshCreator
{
    public Mesh CreateMesh(Texture texture, float pixelsPerUnit) =>
        MeshCreation.Run(nameof(SpriteMeshCreator), () =>
        {
            var vertices = new List<Vector3>();
            var triangles = new List<int>();
            foreach (var outer in OutlineTracer.Trace(texture, pixelsPerUnit).Where(o => RegionTriangulator.SignedArea(o) > 0))
            {
                var (v, t) = RegionTriangulator.Triangulate(new[] { outer });
                triangles.AddRange(t.Select(i => i + vertices.Count));
                vertices.AddRange(v);
            }
            return new Mesh { Name = texture.Name, Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
        });

    public Mesh CreateMesh(Texture texture, float pixelsPerUnit, float frontDistance, float backDistance) =>
        throw MeshCreation.NotImplemented(nameof(SpriteMeshCreator), "a mesh with depth");
}
