using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The cloth: a flat plane over the picture's opaque region, with openings where it is transparent.</summary>
public sealed class HolesPlaneMeshCreator : IMeshCreator
{
    public Mesh CreateMesh(Texture texture, float pixelsPerUnit) =>
        MeshCreation.Run(nameof(HolesPlaneMeshCreator), () =>
        {
            var (vertices, triangles) = RegionTriangulator.Triangulate(OutlineTracer.Trace(texture, pixelsPerUnit));
            return new Mesh { Name = "Cloth", Vertices = vertices, Triangles = triangles };
        });

    public Mesh CreateMesh(Texture texture, float pixelsPerUnit, float frontDistance, float backDistance) =>
        throw MeshCreation.NotImplemented(nameof(HolesPlaneMeshCreator), "a mesh with depth");
}
