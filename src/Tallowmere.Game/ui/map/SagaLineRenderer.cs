using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The path through the level spots of the locations in view, smoothed by a cubic curve. Points and sizes are map
/// units (one unit of a location's 500-high frame), so the segment size gives a few points per spot gap.
/// </summary>
public sealed class SagaLineRenderer : Component
{
    public PolylineGraphic Line;
    public float LineWidth = 10;
    public bool UseSmoothing = true;
    public float LineSegmentSize = 12;

    readonly List<Vector3> _linePositions = new();
    readonly List<Vector3> _linePositionsOld = new();
    readonly List<Vector3> _smoothed = new();

    public IReadOnlyList<Vector3> DrawnPoints => _smoothed;
    /// <summary>How many times the line was rebuilt (unchanged points leave it alone).</summary>
    public int Rebuilds { get; private set; }

    public void UpdateRender(List<Vector3> points)
    {
        if (points.Count == _linePositionsOld.Count)
        {
            var same = true;
            for (var i = 0; i < points.Count && same; i++)
                same = Vector3.DistanceSquared(points[i], _linePositionsOld[i]) <= 1e-10f;
            if (same) return;
        }
        _linePositionsOld.Clear();
        _linePositionsOld.AddRange(points);
        _linePositions.Clear();
        _linePositions.AddRange(points);
        _smoothed.Clear();
        if (UseSmoothing) SmoothLine(_linePositions, LineSegmentSize, _smoothed);
        else _smoothed.AddRange(_linePositions);
        Rebuilds++;
        if (Line == null) return;
        Line.Width = LineWidth;
        Line.SetPoints(_smoothed);
    }

    /// <summary>
    /// Every input point, and between points i and i + 1 the curve at t = i + k/n (k = 1 … n − 1), n being their
    /// distance over <paramref name="segmentSize"/>, truncated. Each axis follows a cubic Hermite curve over the point
    /// index whose tangents are the mean slope of the neighbouring segments (the one segment's slope at the ends).
    /// </summary>
    public static void SmoothLine(List<Vector3> points, float segmentSize, List<Vector3> into)
    {
        into.Clear();
        var count = points.Count;
        if (count == 0) return;
        for (var i = 0; i < count; i++)
        {
            into.Add(points[i]);
            if (i + 1 >= count || segmentSize <= 0) continue;
            var n = (int)(Vector3.Distance(points[i], points[i + 1]) / segmentSize);
            if (n <= 1) continue;
            var m0 = Tangent(points, i);
            var m1 = Tangent(points, i + 1);
            for (var k = 1; k < n; k++)
            {
                var t = k / (float)n;
                float t2 = t * t, t3 = t2 * t;
                var h00 = 2 * t3 - 3 * t2 + 1;
                var h10 = t3 - 2 * t2 + t;
                var h01 = -2 * t3 + 3 * t2;
                var h11 = t3 - t2;
                into.Add(h00 * points[i] + h10 * m0 + h01 * points[i + 1] + h11 * m1);
            }
        }
    }

    static Vector3 Tangent(List<Vector3> p, int i)
    {
        var n = p.Count;
        if (n < 2) return Vector3.Zero;
        if (i == 0) return p[1] - p[0];
        if (i == n - 1) return p[n - 1] - p[n - 2];
        return ((p[i] - p[i - 1]) + (p[i + 1] - p[i])) / 2;
    }
}
