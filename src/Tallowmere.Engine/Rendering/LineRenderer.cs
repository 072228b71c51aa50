using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// Draws a polyline through its points with a width in world units (blending from the start width to the end
/// width) and a colour gradient along it. Points are in world space, or in the object's space when
/// <see cref="UseWorldSpace"/> is false.
/// </summary>
public sealed class LineRenderer : Renderer
{
    readonly LineMesh _mesh = new();
    Vector2[] _screen = new Vector2[16];

    public List<Vector3> Points = new();
    public bool UseWorldSpace = true;
    public bool Loop;
    public LineCap Cap = LineCap.Round;
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    public float Width
    {
        get => StartWidth;
        set { StartWidth = value; EndWidth = value; }
    }

    public void SetPoints(IEnumerable<Vector3> points)
    {
        Points.Clear();
        Points.AddRange(points);
    }

    public override Vector3 SortPoint => Points.Count == 0 ? Transform.Position : (UseWorldSpace ? Points[0] : Transform.TransformPoint(Points[0]));

    public override void Draw(DrawList list, in CameraView view)
    {
        var n = Points.Count;
        if (n == 0 || Color.A <= 0) return;
        if (_screen.Length < n) _screen = new Vector2[Math.Max(n, _screen.Length * 2)];
        var m = Transform.LocalToWorld;
        for (var i = 0; i < n; i++) _screen[i] = view.ToScreen2(UseWorldSpace ? Points[i] : Vector3.Transform(Points[i], m));
        var scale = UseWorldSpace ? 1f : MathF.Abs(Transform.LossyScale.X);
        var ppu = view.PixelsPerUnit * scale;
        LineGeometry.Build(_screen.AsSpan(0, n), StartWidth * ppu, EndWidth * ppu, StartColor, EndColor, Loop, Cap, _mesh);
        if (_mesh.IndexCount == 0) return;
        list.DrawTriangles(null, _mesh.Positions, null, _mesh.Colors, _mesh.VertexCount, _mesh.Indices, _mesh.IndexCount, Color);
    }
}
