using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The drawn shape of a ball: a UV sphere in the ball's own frame whose surface picture is laid out as the ball
/// pictures are (u → longitude, v → latitude, the picture's centre on the ball's −z axis, which faces the table
/// camera when the ball is unrotated). <see cref="Project"/> turns it by the ball's rotation and lays its front
/// half out in screen pixels under a light fixed to the screen, so the picture rolls and the lighting stays.
/// The directions, texture coordinates and faces of a tessellation are built once and shared by every sphere of
/// that tessellation; each sphere owns only its projected output.
/// </summary>
public sealed class BallSphere
{
    sealed record Geometry(Vector3[] Directions, Vector2[] Uvs, int[] Triangles);

    static readonly Dictionary<(int, int), Geometry> Shared = new();

    readonly Vector3[] _directions;
    readonly int[] _triangles;

    public BallSphere(int longitudeSegments = 32, int latitudeSegments = 16)
    {
        if (longitudeSegments < 3 || latitudeSegments < 2) throw new ArgumentOutOfRangeException(nameof(longitudeSegments), "A sphere needs at least 3 × 2 segments.");
        LongitudeSegments = longitudeSegments;
        LatitudeSegments = latitudeSegments;
        Geometry geometry;
        lock (Shared)
        {
            if (!Shared.TryGetValue((longitudeSegments, latitudeSegments), out geometry))
                Shared[(longitudeSegments, latitudeSegments)] = geometry = Build(longitudeSegments, latitudeSegments);
        }
        _directions = geometry.Directions;
        _triangles = geometry.Triangles;
        Uvs = geometry.Uvs;
        Positions = new Vector2[_directions.Length];
        Colors = new Color[_directions.Length];
        Indices = new int[_triangles.Length];
    }

    static Geometry Build(int longitudeSegments, int latitudeSegments)
    {
        var columns = longitudeSegments + 1; // the seam column is doubled so u runs 0 → 1 without wrapping
        var rows = latitudeSegments + 1;
        var directions = new Vector3[columns * rows];
        var uvs = new Vector2[columns * rows];
        for (var i = 0; i < rows; i++)
        for (var j = 0; j < columns; j++)
        {
            var uv = new Vector2((float)j / longitudeSegments, (float)i / latitudeSegments);
            uvs[i * columns + j] = uv;
            directions[i * columns + j] = DirectionOf(uv.X, uv.Y);
        }
        var triangles = new List<int>(longitudeSegments * latitudeSegments * 6);
        for (var i = 0; i < latitudeSegments; i++)
        for (var j = 0; j < longitudeSegments; j++)
        {
            int a = i * columns + j, b = a + 1, c = a + columns, d = c + 1;
            // Wound so that a face turned to the camera runs clockwise on a y-up screen.
            triangles.Add(a); triangles.Add(b); triangles.Add(c);
            triangles.Add(b); triangles.Add(d); triangles.Add(c);
        }
        return new Geometry(directions, uvs, triangles.ToArray());
    }

    public int LongitudeSegments { get; }
    public int LatitudeSegments { get; }

    /// <summary>
    /// Segments around the equator for a ball of <paramref name="radiusPixels"/> on screen: the fewest whose
    /// polygon stays within <paramref name="tolerancePixels"/> of the true outline, in steps of four so that a ball
    /// whose size barely changes keeps its mesh, within [<paramref name="min"/>, <paramref name="max"/>].
    /// </summary>
    public static int LongitudeSegmentsFor(float radiusPixels, float tolerancePixels, int min, int max)
    {
        // A chord of angle 2π/n falls r·(1 − cos(π/n)) inside the circle at its middle.
        var ratio = 1 - MathF.Max(1e-4f, tolerancePixels) / MathF.Max(radiusPixels, 1e-3f);
        var wanted = ratio <= 0 ? 0 : MathF.PI / MathF.Acos(ratio);
        var stepped = (int)MathF.Ceiling(wanted / 4) * 4;
        return Math.Clamp(stepped, Math.Min(min, max), max);
    }

    public int VertexCount => _directions.Length;

    /// <summary>Texture coordinates per vertex (0..1, v down, as pictures are stored).</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Screen positions per vertex from the last <see cref="Project"/>.</summary>
    public Vector2[] Positions { get; }

    /// <summary>Light per vertex from the last <see cref="Project"/>.</summary>
    public Color[] Colors { get; }

    /// <summary>The faces turned to the camera, counter-clockwise on a y-up screen; the first <see cref="IndexCount"/> are valid.</summary>
    public int[] Indices { get; }

    public int IndexCount { get; private set; }

    /// <summary>Unit direction of a surface-picture point: u → longitude around y, v → latitude (top = +y), centre on −z.</summary>
    public static Vector3 DirectionOf(float u, float v)
    {
        var lon = (u - 0.5f) * 2 * MathF.PI;
        var lat = (0.5f - v) * MathF.PI;
        return new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), -MathF.Cos(lat) * MathF.Cos(lon));
    }

    /// <summary>
    /// Lays the sphere out for a ball turned by <paramref name="rotation"/> whose centre is at
    /// <paramref name="centre"/> (screen pixels, y up) with a radius of <paramref name="radius"/> pixels, as an
    /// orthographic camera looking along +z sees it: world x to the right, world y up.
    /// </summary>
    public void Project(Quaternion rotation, Vector2 centre, float radius, in BallShading shading)
    {
        for (var i = 0; i < _directions.Length; i++)
        {
            var n = Vector3.Transform(_directions[i], rotation);
            Positions[i] = centre + new Vector2(n.X, n.Y) * radius;
            Colors[i] = shading.Shade(n);
        }
        // Orthographic back-face culling: a face looks at the camera exactly when its screen winding is clockwise.
        var count = 0;
        for (var t = 0; t < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var ab = Positions[b] - Positions[a];
            var ac = Positions[c] - Positions[a];
            if (ab.X * ac.Y - ab.Y * ac.X >= 0) continue;
            Indices[count++] = a;
            Indices[count++] = c;
            Indices[count++] = b;
        }
        IndexCount = count;
    }
}
