using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// Draws a mesh at its object's transform, textured or in its vertex colours, tinted by <see cref="Renderer.Color"/>.
/// Mesh texture coordinates have v up (0 = the texture's bottom row).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    Vector2[] _screen = Array.Empty<Vector2>();
    Vector2[] _uvs = Array.Empty<Vector2>();

    public Mesh Mesh;
    public Texture Texture;

    public override void Draw(DrawList list, in CameraView view)
    {
        var mesh = Mesh;
        if (mesh == null || mesh.Vertices.Length == 0 || mesh.Triangles.Length < 3 || Color.A <= 0) return;
        var n = mesh.Vertices.Length;
        if (_screen.Length < n) { _screen = new Vector2[n]; _uvs = new Vector2[n]; }
        var m = Transform.LocalToWorld;
        for (var i = 0; i < n; i++) _screen[i] = view.ToScreen2(Vector3.Transform(mesh.Vertices[i], m));
        var hasUvs = mesh.Uvs.Length >= n;
        for (var i = 0; i < n; i++) _uvs[i] = hasUvs ? new Vector2(mesh.Uvs[i].X, 1 - mesh.Uvs[i].Y) : Vector2.Zero;
        var colors = mesh.Colors.Length >= n ? mesh.Colors : null;
        list.DrawTriangles(hasUvs ? Texture : null, _screen, _uvs, colors, n, mesh.Triangles, mesh.Triangles.Length, Color);
    }
}
