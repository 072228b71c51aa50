/*
 * Builds a picture's flat plane at z = 0 by tracing its outlines, taking one and cutting it into
 * triangles. The work runs inside MeshCreation.Run, so a picture without an outline is logged
 * before the exception reaches the caller.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>A flat plane inside the picture's first outline only, openings ignored.</summary>
public sealed class NoHolesPlaneMeshCreator : IMeshCreator
{
    public Mesh CreateMesh(Texture texture, float pixelsPerUnit) =>
        MeshCreation.Run(nameof(NoHolesPlaneMeshCreator), () =>
        {
            var outlines = OutlineTracer.Trace(texture, pixelsPerUnit);
            if (outlines.Count == 0) throw new InvalidOperationException($"Picture '{texture.Name}' has no opaque outline.");
            // This outline bounds the leftmost opaque pixel of the lowest opaque row; it need not
            // be the largest.
            var first = outlines[0];
            return new Mesh
            {
                Name = "Plane",
                Vertices = first.Select(p => new Vector3(p, 0)).ToArray(),
                Triangles = new Triangulator(first).Triangulate(),
            };
        });

    public Mesh CreateMesh(Texture texture, float pixelsPerUnit, float frontDistance, float backDistance) =>
        throw MeshCreation.NotImplemented(nameof(NoHolesPlaneMeshCreator), "a mesh with depth");
}
