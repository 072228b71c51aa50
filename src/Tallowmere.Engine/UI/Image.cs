using System.Numerics;

namespace Tallowmere.Engine;

public enum ImageType { Simple = 0, Sliced = 1, Filled = 2 }

public enum FillMethod { Horizontal = 0, Vertical = 1, Radial360 = 2 }

/// <summary>Where a fill starts: for horizontal fills Left/Right, for vertical Bottom/Top, for radial any edge.</summary>
public enum FillOrigin { Left = 0, Right = 1, Bottom = 2, Top = 3 }

/// <summary>
/// A picture (or a plain colour when it has no sprite) in its layout rectangle: stretched (simple), nine-sliced
/// so the sprite's border stays unstretched (sliced), or partly shown by a fill amount (filled).
/// </summary>
public sealed class Image : Graphic
{
    Vector2[] _positions = new Vector2[16];
    Vector2[] _uvs = new Vector2[16];
    int[] _indices = new int[54];
    int _vertexCount, _indexCount;
    readonly List<Vector2> _poly = new(12);
    readonly List<(float Along, Vector2 P)> _passedCorners = new(4);
    // What EmitMesh hands the draw list, reused from frame to frame.
    Vector2[] _screenPositions = Array.Empty<Vector2>();
    Vector2[] _screenUvs = Array.Empty<Vector2>();
    int[] _screenIndices = Array.Empty<int>();

    public Sprite Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    public FillOrigin FillOrigin { get; set; }
    /// <summary>Shown fraction of a filled image, 0…1.</summary>
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }
    float _fill = 1;
    /// <summary>Radial fills turn clockwise from their origin (counter-clockwise when false).</summary>
    public bool FillClockwise { get; set; } = true;
    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Sprite pixels per canvas unit for the sliced border (2 draws the border at half size).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1;

    /// <summary>The rectangle the picture covers once its proportions are kept.</summary>
    public RectF DrawnRect(RectF r)
    {
        if (!PreserveAspect || Sprite == null || Type == ImageType.Sliced || r.Width <= 0 || r.Height <= 0) return r;
        var aspect = Sprite.Rect.Width / Sprite.Rect.Height;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new RectF(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new RectF(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    public override void Draw(DrawList list, in UIQuad quad, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0) return;
        var r = DrawnRect(quad.Local);
        if (r.Width <= 0 || r.Height <= 0) return;
        if (Type == ImageType.Simple || (Type == ImageType.Filled && FillAmount >= 1))
        {
            if (quad.IsAxisAligned)
            {
                var dest = quad.ToScreenRect(r);
                if (Sprite == null) list.FillRect(dest, color);
                else list.DrawTexture(Sprite.Texture, dest, Sprite.Rect, color);
                return;
            }
            BeginMesh();
            AddQuad(r, new RectF(0, 0, 1, 1));
        }
        else if (Type == ImageType.Sliced)
        {
            BeginMesh();
            AddSliced(r);
        }
        else
        {
            if (FillAmount <= 0) return;
            BeginMesh();
            AddFilled(r);
        }
        EmitMesh(list, quad, color);
    }

    // Mesh ----------------------------------------------------------------------
    // Vertices are kept in the rectangle's own space with texture fractions (0..1 of the sprite, y up),
    // then mapped to screen pixels and texture coordinates when emitted.

    void BeginMesh()
    {
        _vertexCount = 0;
        _indexCount = 0;
    }

    int AddVertex(Vector2 local, Vector2 frac)
    {
        if (_vertexCount == _positions.Length)
        {
            Array.Resize(ref _positions, _positions.Length * 2);
            Array.Resize(ref _uvs, _uvs.Length * 2);
        }
        _positions[_vertexCount] = local;
        _uvs[_vertexCount] = frac;
        return _vertexCount++;
    }

    void AddTriangle(int a, int b, int c)
    {
        if (_indexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[_indexCount++] = a;
        _indices[_indexCount++] = b;
        _indices[_indexCount++] = c;
    }

    /// <summary>A rectangle with the sprite fractions <paramref name="f"/> (x, y, width, height; y up).</summary>
    void AddQuad(RectF r, RectF f)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var a = AddVertex(new Vector2(r.X, r.Y), new Vector2(f.X, f.Y));
        var b = AddVertex(new Vector2(r.XMax, r.Y), new Vector2(f.XMax, f.Y));
        var c = AddVertex(new Vector2(r.XMax, r.YMax), new Vector2(f.XMax, f.YMax));
        var d = AddVertex(new Vector2(r.X, r.YMax), new Vector2(f.X, f.YMax));
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    void AddSliced(RectF r)
    {
        var b = Sprite?.Border ?? Vector4.Zero;
        if (Sprite == null || b == Vector4.Zero)
        {
            AddQuad(r, new RectF(0, 0, 1, 1));
            return;
        }
        var ppu = PixelsPerUnitMultiplier <= 0 ? 1 : PixelsPerUnitMultiplier;
        float left = b.X / ppu, bottom = b.Y / ppu, right = b.Z / ppu, top = b.W / ppu;
        // A rectangle smaller than its borders shrinks them in proportion.
        if (left + right > r.Width && left + right > 0) { var k = r.Width / (left + right); left *= k; right *= k; }
        if (bottom + top > r.Height && bottom + top > 0) { var k = r.Height / (bottom + top); bottom *= k; top *= k; }
        float sw = Sprite.Rect.Width, sh = Sprite.Rect.Height;
        Span<float> xs = stackalloc float[] { r.X, r.X + left, r.XMax - right, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bottom, r.YMax - top, r.YMax };
        Span<float> us = stackalloc float[] { 0, b.X / sw, 1 - b.Z / sw, 1 };
        Span<float> vs = stackalloc float[] { 0, b.Y / sh, 1 - b.W / sh, 1 };
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
                AddQuad(new RectF(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]),
                    new RectF(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]));
    }

    void AddFilled(RectF r)
    {
        var t = FillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                if (FillOrigin == FillOrigin.Right)
                    AddQuad(new RectF(r.XMax - r.Width * t, r.Y, r.Width * t, r.Height), new RectF(1 - t, 0, t, 1));
                else
                    AddQuad(new RectF(r.X, r.Y, r.Width * t, r.Height), new RectF(0, 0, t, 1));
                return;
            case FillMethod.Vertical:
                if (FillOrigin == FillOrigin.Top)
                    AddQuad(new RectF(r.X, r.YMax - r.Height * t, r.Width, r.Height * t), new RectF(0, 1 - t, 1, t));
                else
                    AddQuad(new RectF(r.X, r.Y, r.Width, r.Height * t), new RectF(0, 0, 1, t));
                return;
            default:
                AddRadial(r, t);
                return;
        }
    }

    /// <summary>A pie of the rectangle: from the origin edge's middle, turning by <paramref name="t"/> of a full turn.</summary>
    void AddRadial(RectF r, float t)
    {
        // Angles in radians counter-clockwise from +x, measured around the centre.
        var start = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI / 2,
            FillOrigin.Left => MathF.PI,
            _ => -MathF.PI / 2,
        };
        var sweep = t * MathF.Tau * (FillClockwise ? -1 : 1);
        var c = r.Center;
        _poly.Clear();
        _poly.Add(c);
        _poly.Add(EdgePoint(r, start));
        // Corners lie at the angles of the rectangle's diagonals; add those the sweep passes.
        Span<float> corners = stackalloc float[4];
        corners[0] = MathF.Atan2(r.YMax - c.Y, r.XMax - c.X);
        corners[1] = MathF.Atan2(r.YMax - c.Y, r.X - c.X);
        corners[2] = MathF.Atan2(r.Y - c.Y, r.X - c.X);
        corners[3] = MathF.Atan2(r.Y - c.Y, r.XMax - c.X);
        var passed = _passedCorners;
        passed.Clear();
        foreach (var a in corners)
        {
            var along = Along(a - start, sweep);
            if (along > 0 && along < MathF.Abs(sweep)) passed.Add((along, EdgePoint(r, a)));
        }
        passed.Sort(static (x, y) => x.Along.CompareTo(y.Along));
        foreach (var p in passed) _poly.Add(p.P);
        _poly.Add(EdgePoint(r, start + sweep));

        var centre = AddVertex(c, Frac(r, c));
        var prev = -1;
        for (var i = 1; i < _poly.Count; i++)
        {
            var v = AddVertex(_poly[i], Frac(r, _poly[i]));
            if (prev >= 0) AddTriangle(centre, prev, v);
            prev = v;
        }
    }

    /// <summary>How far an angle lies along the sweep's direction, in [0, 2π).</summary>
    static float Along(float delta, float sweep)
    {
        var d = sweep < 0 ? -delta : delta;
        d %= MathF.Tau;
        if (d < 0) d += MathF.Tau;
        return d;
    }

    static Vector2 EdgePoint(RectF r, float angle)
    {
        var c = r.Center;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var hx = r.Width / 2;
        var hy = r.Height / 2;
        var kx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(dir.X);
        var ky = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(dir.Y);
        return c + dir * MathF.Min(kx, ky);
    }

    static Vector2 Frac(RectF r, Vector2 p) => new((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);

    void EmitMesh(DrawList list, in UIQuad quad, Color color)
    {
        if (_indexCount == 0) return;
        // The draw list reads these arrays until the backend has drawn the frame, which it does before the next
        // frame runs; this image refills them only when it draws again, so they are reused, grown only when too
        // short (a radial fill changes its count as it fills).
        if (_screenPositions.Length < _vertexCount)
        {
            _screenPositions = new Vector2[_positions.Length];
            _screenUvs = new Vector2[_positions.Length];
        }
        if (_screenIndices.Length < _indexCount) _screenIndices = new int[_indices.Length];
        var positions = _screenPositions;
        var uvs = _screenUvs;
        var indices = _screenIndices;
        var sprite = Sprite;
        for (var i = 0; i < _vertexCount; i++)
        {
            positions[i] = quad.ToScreen(_positions[i]);
            var f = _uvs[i];
            if (sprite != null)
            {
                var sr = sprite.Rect;
                uvs[i] = new Vector2((sr.X + f.X * sr.Width) / sprite.Texture.Width, (sr.Y + (1 - f.Y) * sr.Height) / sprite.Texture.Height);
            }
        }
        Array.Copy(_indices, indices, _indexCount);
        // The backend wants every triangle counter-clockwise on screen (mirrored quads and clockwise fills are not).
        for (var i = 0; i + 2 < _indexCount; i += 3)
        {
            Vector2 a = positions[indices[i]], b = positions[indices[i + 1]], c = positions[indices[i + 2]];
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < 0) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        list.Add(new DrawCommand
        {
            Kind = DrawKind.Triangles,
            Texture = sprite?.Texture,
            Positions = positions,
            Uvs = sprite != null ? uvs : null,
            Indices = indices,
            VertexCount = _vertexCount,
            IndexCount = _indexCount,
            Color = color,
        });
    }
}
