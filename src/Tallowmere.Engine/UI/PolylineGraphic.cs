using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// A polyline of even width drawn in its rectangle's own space (points and width in local units), with mitred
/// joins. It never takes the pointer. The vertex arrays belong to the line and are rewritten only when its
/// points change or it moves on screen; the draw list reads them before the next frame, so a line drawn once
/// per frame can hand them out without copying.
/// </summary>
public sealed class PolylineGraphic : Graphic
{
    readonly List<Vector2> _points = new();
    Vector2[] _positions = Array.Empty<Vector2>();
    int[] _indices = Array.Empty<int>();
    int _vertexCount, _indexCount;
    bool _dirty = true;
    UIQuad _lastQuad;

    public PolylineGraphic() { RaycastTarget = false; }

    /// <summary>Width in local units.</summary>
    public float Width { get => _width; set { if (_width != value) { _width = value; _dirty = true; } } }
    float _width = 10;

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Replaces the points (copied).</summary>
    public void SetPoints(IReadOnlyList<Vector3> points)
    {
        _points.Clear();
        for (var i = 0; i < points.Count; i++) _points.Add(new Vector2(points[i].X, points[i].Y));
        _dirty = true;
    }

    public override bool HitTest(Vector2 screen, in UIQuad quad) => false;

    public override void Draw(DrawList list, in UIQuad quad, float alpha)
    {
        var n = _points.Count;
        if (n < 2) return;
        if (_dirty || !Same(quad, _lastQuad)) Build(quad);
        if (_indexCount == 0) return;
        list.DrawTriangles(null, _positions, null, null, _vertexCount, _indices, _indexCount, DrawColor(alpha));
    }

    static bool Same(in UIQuad a, in UIQuad b) => a.Origin == b.Origin && a.AxisX == b.AxisX && a.AxisY == b.AxisY;

    void Build(in UIQuad quad)
    {
        _dirty = false;
        _lastQuad = quad;
        var n = _points.Count;
        if (_positions.Length < n * 2) _positions = new Vector2[n * 2];
        if (_indices.Length < (n - 1) * 6) _indices = new int[(n - 1) * 6];
        var half = _width / 2;
        for (var i = 0; i < n; i++)
        {
            var prev = _points[Math.Max(0, i - 1)];
            var next = _points[Math.Min(n - 1, i + 1)];
            var here = _points[i];
            var inDir = Direction(prev, here);
            var outDir = Direction(here, next);
            if (i == 0) inDir = outDir;
            if (i == n - 1) outDir = inDir;
            var normal = new Vector2(-(inDir.Y + outDir.Y), inDir.X + outDir.X);
            var len = normal.Length();
            normal = len < 1e-6f ? new Vector2(-outDir.Y, outDir.X) : normal / len;
            // Mitre length, capped so a sharp turn does not spike.
            var cos = Vector2.Dot(normal, new Vector2(-outDir.Y, outDir.X));
            var m = half / MathF.Max(0.35f, cos);
            _positions[i * 2] = quad.ToScreen(here + normal * m);
            _positions[i * 2 + 1] = quad.ToScreen(here - normal * m);
        }
        _vertexCount = n * 2;
        var k = 0;
        for (var i = 0; i < n - 1; i++)
        {
            int a = i * 2, b = i * 2 + 1, c = i * 2 + 2, d = i * 2 + 3;
            Tri(a, b, c, ref k);
            Tri(c, b, d, ref k);
        }
        _indexCount = k;
    }

    static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var l = d.Length();
        return l < 1e-6f ? Vector2.UnitX : d / l;
    }

    // The backend wants counter-clockwise triangles on screen.
    void Tri(int a, int b, int c, ref int k)
    {
        Vector2 pa = _positions[a], pb = _positions[b], pc = _positions[c];
        var cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        _indices[k++] = a;
        if (cross < 0) { _indices[k++] = c; _indices[k++] = b; }
        else { _indices[k++] = b; _indices[k++] = c; }
    }
}
