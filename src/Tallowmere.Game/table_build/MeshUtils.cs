using System.Numerics;

namespace Tallowmere;

public static class MeshUtils
{
    /// <summary>Whether the point lies in any triangle of the mesh, seen from above (vertex x and y only).</summary>
    public static bool IsPointInsideMesh(Vector2 point, Vector3[] vertices, int[] triangles)
    {
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            Vector3 a = vertices[triangles[t]], b = vertices[triangles[t + 1]], c = vertices[triangles[t + 2]];
            if (VectorUtils.PointInTriangle(point, new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), new Vector2(c.X, c.Y))) return true;
        }
        return false;
    }
}
