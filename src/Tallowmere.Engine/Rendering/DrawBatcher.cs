using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>
/// Tells which fields of a DrawBatch count: triangles use the index range, built-in text uses
/// Layout, TextBox and TextColor and adds no indices.
/// </summary>
public enum BatchKind
{
    /// <summary>Indexed triangles with one texture (none: plain colour).</summary>
    Triangles,
    /// <summary>A text in the backend's own font (no font file was found).</summary>
    BuiltInText,
}

/// <summary>One draw call: a run of triangles sharing a texture and a clip, or one built-in-font text.</summary>
public struct DrawBatch
{
    public BatchKind Kind;
    /// <summary>
    /// Null for plain colour; an atlas page when the picture was placed on one.
    /// </summary>
    public Texture Texture;
    /// <summary>Blended by adding light rather than covering (glows, sparks).</summary>
    public bool Additive;
    /// <summary>
    /// When false, Clip is left at its default and means nothing.
    /// </summary>
    public bool HasClip;
    /// <summary>Screen pixels, y up.</summary>
    public RectF Clip;
    /// <summary>A circular clip on top of the rectangle (screen pixels, y up); inverted keeps the outside.</summary>
    public bool HasCircle;
    public Vector2 CircleCenter;
    public float CircleRadius;
    public bool CircleInverted;
    /// <summary>
    /// Start of the run in DrawBatcher.Indices. The indices there already count from the start of
    /// the whole vertex arrays, so no base vertex is to be added.
    /// </summary>
    public int IndexStart;
    public int IndexCount;
    /// <summary>Built-in text: its layout, box and colour.</summary>
    public TextLayout Layout;
    public RectF TextBox;
    public Color TextColor;
}

/// <summary>
/// Turns a frame's draw list into as few draw calls as it can: consecutive pictures of one texture, blending and
/// clip share a batch, texts become glyph quads of their font's atlas. The output stays in screen pixels, y up; texture
/// coordinates have v pointing down (row 0 of a texture is its top). What an opaque picture covering the whole
/// screen hides is left out (the fog of a background under the picture of the map, a screen's plain quad under its
/// background), a black full-screen dim over such a picture (a popup's backdrop) darkens what it covers instead of
/// being drawn as another screen of pixels, and the pixels submitted are counted as <see cref="Fill"/>.
/// </summary>
public sealed class DrawBatcher
{
    /// <summary>
    /// Positions, uvs and colours run in parallel, one entry per vertex, and must keep the same
    /// length; Reserve resizes them together.
    /// </summary>
    Vector2[] _positions = new Vector2[1024];
    Vector2[] _uvs = new Vector2[1024];
    Color32[] _colors = new Color32[1024];
    int[] _indices = new int[1536];
    readonly List<DrawBatch> _batches = new();
    /// <summary>
    /// Each entry is already cut by the ones beneath it, so the top alone is the full rectangular
    /// clip.
    /// </summary>
    readonly Stack<RectF> _clips = new();
    /// <summary>
    /// Circles are not combined: only the innermost applies.
    /// </summary>
    readonly Stack<(Vector2 Center, float Radius, bool Inverted)> _circles = new();

    public TextLayoutCache Layouts { get; } = new();
    /// <summary>Where small pictures are gathered to share batches; none: each picture draws from its own texture.</summary>
    public TextureAtlas Atlas { get; init; }
    public IReadOnlyList<DrawBatch> Batches => _batches;
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public Vector2[] Positions => _positions;
    public Vector2[] Uvs => _uvs;
    public Color32[] Colors => _colors;
    public int[] Indices => _indices;
    /// <summary>Screens of pixels the last frame's triangles cover (clipped to the screen and their clip), overlaps counted each time.</summary>
    public float Fill { get; private set; }
    /// <summary>Drawing commands of the last frame left out because an opaque full-screen picture drawn after them hides them.</summary>
    public int Hidden { get; private set; }

    /// <summary>Black full-screen dims of the last frame folded into the shade of what lies under them.</summary>
    public int Folded { get; private set; }

    RectF _screen;
    double _pixels;
    // Dims over the last cover: their command index and the share of light each lets through.
    readonly List<(int Index, float Keep)> _dims = new(8);
    float _shade = 1;

    public void Build(DrawList list)
    {
        _batches.Clear();
        _clips.Clear();
        _circles.Clear();
        VertexCount = 0;
        IndexCount = 0;
        _pixels = 0;
        Atlas?.NextFrame();
        _screen = new RectF(0, 0, list.Width, list.Height);
        var commands = list.Commands;
        _dims.Clear();
        var covered = list.Width > 0 && list.Height > 0 ? LastCover(commands) : -1; // a list of no size is not a screen
        Hidden = 0;
        Folded = 0;
        var dim = 0;
        _shade = Remaining(0);
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (dim < _dims.Count && _dims[dim].Index == i)
            {
                // Everything under the dim was drawn darker by its share already.
                _shade = Remaining(++dim);
                Folded++;
                continue;
            }
            if (i < covered && c.Kind is DrawKind.FillRect or DrawKind.Texture or DrawKind.Quad or DrawKind.Triangles or DrawKind.Text)
            {
                Hidden++;
                continue;
            }
            switch (c.Kind)
            {
                case DrawKind.FillRect:
                    if (c.Color.A <= 0) break;
                    Quad(null, default, new Vector2(c.Rect.X, c.Rect.Y), new Vector2(c.Rect.XMax, c.Rect.Y),
                        new Vector2(c.Rect.XMax, c.Rect.YMax), new Vector2(c.Rect.X, c.Rect.YMax), c.Color.ToColor32());
                    break;
                case DrawKind.Texture:
                    if (c.Texture == null) break;
                    Quad(c.Texture, c.Source, new Vector2(c.Rect.X, c.Rect.Y), new Vector2(c.Rect.XMax, c.Rect.Y),
                        new Vector2(c.Rect.XMax, c.Rect.YMax), new Vector2(c.Rect.X, c.Rect.YMax), c.Color.ToColor32());
                    break;
                case DrawKind.Quad:
                    Quad(c.Texture, c.Texture == null ? default : c.Source, c.Q0, c.Q1, c.Q2, c.Q3, c.Color.ToColor32(), c.Additive);
                    break;
                case DrawKind.Triangles:
                    Triangles(c);
                    break;
                case DrawKind.Text:
                    Text(c);
                    break;
                case DrawKind.PushClip:
                    _clips.Push(_clips.Count > 0 ? _clips.Peek().Intersect(c.Rect) : c.Rect);
                    break;
                case DrawKind.PopClip:
                    if (_clips.Count > 0) _clips.Pop();
                    break;
                case DrawKind.PushCircleClip:
                    _circles.Push((c.Rect.Center, MathF.Min(c.Rect.Width, c.Rect.Height) / 2, c.Inverted));
                    break;
                case DrawKind.PopCircleClip:
                    if (_circles.Count > 0) _circles.Pop();
                    break;
            }
        }
        _shade = 1;
        Layouts.Tick();
        var screen = (double)list.Width * list.Height;
        Fill = screen > 0 ? (float)(_pixels / screen) : 0;
    }

    /// <summary>
    /// The last command that covers the whole screen with opaque pixels (unclipped, no circle), or -1: nothing drawn
    /// before it can be seen.
    /// </summary>
    int LastCover(IReadOnlyList<DrawCommand> commands)
    {
        var last = -1;
        var clipDepth = 0; // clips that do not hold the whole screen
        var clips = 0;
        var circles = 0;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case DrawKind.PushClip:
                    clips++;
                    if (clipDepth > 0 || !Holds(c.Rect)) clipDepth = clips;
                    break;
                case DrawKind.PopClip:
                    if (clips > 0) clips--;
                    if (clipDepth > clips) clipDepth = 0;
                    break;
                case DrawKind.PushCircleClip:
                    circles++;
                    break;
                case DrawKind.PopCircleClip:
                    if (circles > 0) circles--;
                    break;
                case DrawKind.FillRect or DrawKind.Texture or DrawKind.Quad:
                    if (clipDepth > 0 || circles > 0) break;
                    if (CoversScreen(c))
                    {
                        last = i;
                        _dims.Clear(); // dims under a cover are hidden with the rest
                    }
                    else if (last >= 0 && IsDim(c)) _dims.Add((i, 1 - c.Color.A));
                    break;
            }
        }
        return last;
    }

    // A black veil over the whole screen: drawn over an opaque picture it only scales the light of all under it, which
    // the vertices under it can carry instead (blending is linear in the colours), exactly up to rounding.
    bool IsDim(in DrawCommand c) =>
        c.Kind == DrawKind.FillRect && c.Color.R <= 0 && c.Color.G <= 0 && c.Color.B <= 0 && c.Color.A > 0 && c.Color.A < 1 && Holds(c.Rect);

    /// <summary>The light the dims from the <paramref name="first"/> on let through.</summary>
    float Remaining(int first)
    {
        var keep = 1f;
        for (var k = first; k < _dims.Count; k++) keep *= _dims[k].Keep;
        return keep;
    }

    Color32 Shade(Color32 c) => _shade >= 1 ? c
        : new Color32((byte)(c.R * _shade + 0.5f), (byte)(c.G * _shade + 0.5f), (byte)(c.B * _shade + 0.5f), c.A);

    bool Holds(RectF r) => r.X <= _screen.X && r.Y <= _screen.Y && r.XMax >= _screen.XMax && r.YMax >= _screen.YMax;

    bool CoversScreen(in DrawCommand c)
    {
        if (c.Color.A < 1) return false;
        switch (c.Kind)
        {
            case DrawKind.FillRect:
                return Holds(c.Rect);
            case DrawKind.Texture:
                return c.Texture != null && Holds(c.Rect) && Inside(c.Source, c.Texture) && c.Texture.IsOpaque;
            case DrawKind.Quad:
                if (c.Additive || (c.Texture != null && !(Inside(c.Source, c.Texture) && c.Texture.IsOpaque))) return false;
                return InQuad(c, _screen.Min) && InQuad(c, _screen.Max)
                    && InQuad(c, new Vector2(_screen.X, _screen.YMax)) && InQuad(c, new Vector2(_screen.XMax, _screen.Y));
            default:
                return false;
        }
    }

    /// <summary>Whether <paramref name="p"/> lies in the quad's corners (either winding).</summary>
    static bool InQuad(in DrawCommand c, Vector2 p)
    {
        float a = Cross(c.Q0, c.Q1, p), b = Cross(c.Q1, c.Q2, p), d = Cross(c.Q2, c.Q3, p), e = Cross(c.Q3, c.Q0, p);
        return (a >= 0 && b >= 0 && d >= 0 && e >= 0) || (a <= 0 && b <= 0 && d <= 0 && e <= 0);
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>
    /// Counts a triangle's pixels: its area, times the share of its bounding box inside the screen and the clip
    /// (exact for the rectangles most pictures are, near enough for a triangle cut by an edge).
    /// </summary>
    void Count(Vector2 a, Vector2 b, Vector2 d)
    {
        var area = MathF.Abs(Cross(a, b, d)) * 0.5f;
        if (area <= 0) return;
        float x0 = MathF.Min(a.X, MathF.Min(b.X, d.X)), x1 = MathF.Max(a.X, MathF.Max(b.X, d.X));
        float y0 = MathF.Min(a.Y, MathF.Min(b.Y, d.Y)), y1 = MathF.Max(a.Y, MathF.Max(b.Y, d.Y));
        var view = _clips.Count > 0 ? _clips.Peek().Intersect(_screen) : _screen;
        if (x0 >= view.X && y0 >= view.Y && x1 <= view.XMax && y1 <= view.YMax)
        {
            _pixels += area;
            return;
        }
        var w = MathF.Min(x1, view.XMax) - MathF.Max(x0, view.X);
        var h = MathF.Min(y1, view.YMax) - MathF.Max(y0, view.Y);
        if (w <= 0 || h <= 0) return;
        _pixels += area * (w * h) / ((x1 - x0) * (y1 - y0));
    }

    /// <summary>Starts a new batch unless the last one already draws this texture, so blended, under this clip.</summary>
    void Use(Texture texture, bool additive = false)
    {
        var hasClip = _clips.Count > 0;
        var clip = hasClip ? _clips.Peek() : default;
        // Starts where the next index will be written, with a count of zero until Grow adds to it.
        var batch = WithCircle(new DrawBatch { Kind = BatchKind.Triangles, Texture = texture, Additive = additive, HasClip = hasClip, Clip = clip, IndexStart = IndexCount });
        if (_batches.Count > 0)
        {
            var last = _batches[^1];
            // Only the last batch is compared, since joining an earlier one would change what
            // covers what: textures A, B, A make three batches.
            if (last.Kind == BatchKind.Triangles && last.Texture == texture && last.Additive == additive && last.HasClip == hasClip && (!hasClip || last.Clip == clip) && SameCircle(last, batch)) return;
        }
        _batches.Add(batch);
    }

    /// <summary>Gives a batch the innermost circular clip, if one is pushed.</summary>
    DrawBatch WithCircle(DrawBatch b)
    {
        if (_circles.Count == 0) return b;
        var (centre, radius, inverted) = _circles.Peek();
        b.HasCircle = true;
        b.CircleCenter = centre;
        b.CircleRadius = radius;
        b.CircleInverted = inverted;
        return b;
    }

    /// <summary>
    /// The circle's fields are compared only when both batches have one.
    /// </summary>
    static bool SameCircle(in DrawBatch a, in DrawBatch b) =>
        a.HasCircle == b.HasCircle && (!a.HasCircle || (a.CircleCenter == b.CircleCenter && a.CircleRadius == b.CircleRadius && a.CircleInverted == b.CircleInverted));

    /// <summary>
    /// Makes room before anything is written. Sizes at least double, so many small additions cause
    /// few copies, while one large mesh gets what it needs at once: 5000 vertices into an empty
    /// 1024 array make it 5000 long.
    /// </summary>
    void Reserve(int vertices, int indices)
    {
        if (VertexCount + vertices > _positions.Length)
        {
            var n = Math.Max(_positions.Length * 2, VertexCount + vertices);
            Array.Resize(ref _positions, n);
            Array.Resize(ref _uvs, n);
            Array.Resize(ref _colors, n);
        }
        if (IndexCount + indices > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, IndexCount + indices));
    }

    void Grow(int indices)
    {
        // DrawBatch is a struct, so the list hands out a copy that has to be stored back. Use must
        // have run first, so that the last batch is the one being filled.
        var b = _batches[^1];
        b.IndexCount += indices;
        _batches[^1] = b;
    }

    void Quad(Texture texture, RectF source, Vector2 q0, Vector2 q1, Vector2 q2, Vector2 q3, Color32 color, bool additive = false)
    {
        if (Atlas != null && texture != null && Inside(source, texture) && Atlas.TryPlace(texture, out var page, out var ax, out var ay))
        {
            source = new RectF(source.X + ax, source.Y + ay, source.Width, source.Height);
            texture = page;
        }
        Use(texture, additive);
        Reserve(4, 6);
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (texture != null)
        {
            u0 = source.X / texture.Width; u1 = source.XMax / texture.Width;
            v0 = source.Y / texture.Height; v1 = source.YMax / texture.Height;
        }
        color = Shade(color);
        var v = VertexCount;
        _positions[v] = q0; _uvs[v] = new Vector2(u0, v1); _colors[v] = color;
        _positions[v + 1] = q1; _uvs[v + 1] = new Vector2(u1, v1); _colors[v + 1] = color;
        _positions[v + 2] = q2; _uvs[v + 2] = new Vector2(u1, v0); _colors[v + 2] = color;
        _positions[v + 3] = q3; _uvs[v + 3] = new Vector2(u0, v0); _colors[v + 3] = color;
        var i = IndexCount;
        _indices[i] = v; _indices[i + 1] = v + 1; _indices[i + 2] = v + 2;
        _indices[i + 3] = v; _indices[i + 4] = v + 2; _indices[i + 5] = v + 3;
        Count(q0, q1, q2);
        Count(q0, q2, q3);
        VertexCount += 4;
        IndexCount += 6;
        Grow(6);
    }

    void Triangles(in DrawCommand c)
    {
        if (c.Positions == null || c.Indices == null) return;
        var vertexCount = c.VertexCount > 0 ? c.VertexCount : c.Positions.Length;
        var indexCount = c.IndexCount > 0 ? c.IndexCount : c.Indices.Length;
        indexCount -= indexCount % 3;
        if (vertexCount == 0 || indexCount == 0) return;
        var hasUvs = c.Uvs != null;
        var uvs = hasUvs ? Math.Min(vertexCount, c.Uvs.Length) : 0;
        var texture = c.Texture;
        var atlased = false;
        int ax = 0, ay = 0;
        if (Atlas != null && texture != null && InUnitSquare(c.Uvs, uvs) && Atlas.TryPlace(texture, out var page, out ax, out ay))
        {
            texture = page;
            atlased = true;
        }
        Use(texture);
        Reserve(vertexCount, indexCount);
        var v0 = VertexCount;
        var tint = c.Color;
        var hasColors = c.Colors != null;
        c.Positions.AsSpan(0, vertexCount).CopyTo(_positions.AsSpan(v0));
        if (atlased)
        {
            // The picture's unit square is its rectangle on the page.
            var scale = new Vector2((float)c.Texture.Width / texture.Width, (float)c.Texture.Height / texture.Height);
            var offset = new Vector2((float)ax / texture.Width, (float)ay / texture.Height);
            for (var k = 0; k < uvs; k++) _uvs[v0 + k] = offset + c.Uvs[k] * scale;
            _uvs.AsSpan(v0 + uvs, vertexCount - uvs).Fill(offset);
        }
        else
        {
            if (uvs > 0) c.Uvs.AsSpan(0, uvs).CopyTo(_uvs.AsSpan(v0));
            _uvs.AsSpan(v0 + uvs, vertexCount - uvs).Clear();
        }
        var colors = hasColors ? Math.Min(vertexCount, c.Colors.Length) : 0;
        for (var k = 0; k < colors; k++) _colors[v0 + k] = Shade(c.Colors[k].TintedColor32(tint));
        _colors.AsSpan(v0 + colors, vertexCount - colors).Fill(Shade(tint.ToColor32()));
        var i0 = IndexCount;
        var written = 0;
        for (var k = 0; k < indexCount; k += 3)
        {
            int a = c.Indices[k], b = c.Indices[k + 1], d = c.Indices[k + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)d >= (uint)vertexCount) continue; // a broken triangle draws nothing
            _indices[i0 + written] = v0 + a;
            _indices[i0 + written + 1] = v0 + b;
            _indices[i0 + written + 2] = v0 + d;
            Count(c.Positions[a], c.Positions[b], c.Positions[d]);
            written += 3;
        }
        VertexCount += vertexCount;
        IndexCount += written;
        Grow(written);
    }

    // Only a source within the picture can move to a page: beyond its edges a page holds other pictures.
    static bool Inside(RectF source, Texture texture) =>
        MathF.Min(source.X, source.XMax) >= 0 && MathF.Min(source.Y, source.YMax) >= 0
        && MathF.Max(source.X, source.XMax) <= texture.Width && MathF.Max(source.Y, source.YMax) <= texture.Height;

    static bool InUnitSquare(Vector2[] uvs, int count)
    {
        for (var k = 0; k < count; k++)
        {
            var uv = uvs[k];
            // Written as a negated test so that NaN, which fails every comparison, is refused too.
            if (!(uv.X >= 0 && uv.X <= 1 && uv.Y >= 0 && uv.Y <= 1)) return false;
        }
        return true;
    }

    /// <summary>The size texts are laid out at before they are scaled to their own.</summary>
    const float LayoutSize = 64;

    void Text(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0 || c.Color.A <= 0) return;
        var font = Fonts.Get(c.Font);
        // Laid out once at one reference size and scaled to the size asked for (a layout grows linearly with the size):
        // a text whose size animates (a popup opening) keeps its one layout instead of making one per frame. A wrapped
        // text keeps its breaks while box and size scale together; its width is rounded so float noise does not miss.
        var k = font.IsBuiltIn ? 1 : c.FontSize / LayoutSize;
        var options = new TextOptions
        {
            Size = font.IsBuiltIn ? c.FontSize : LayoutSize, WrapWidth = c.Wrap ? MathF.Round(c.Rect.Width / k * 64) / 64 : 0,
            Align = c.Align, Rich = c.Rich, LineSpacing = c.LineSpacing <= 0 ? 1 : c.LineSpacing,
        };
        var layout = Layouts.Get(font, c.Text, options);
        if (font.IsBuiltIn)
        {
            var hasClip = _clips.Count > 0;
            _batches.Add(WithCircle(new DrawBatch
            {
                Kind = BatchKind.BuiltInText, Layout = layout, TextBox = c.Rect,
                TextColor = new Color(c.Color.R * _shade, c.Color.G * _shade, c.Color.B * _shade, c.Color.A),
                HasClip = hasClip, Clip = hasClip ? _clips.Peek() : default, IndexStart = IndexCount,
            }));
            return;
        }
        // The box at the layout's size, anchored at the box's corner; what is placed in it is scaled back by k.
        var box = k == 1 ? c.Rect : new RectF(c.Rect.X, c.Rect.Y, c.Rect.Width / k, c.Rect.Height / k);
        var glyphs = layout.Glyphs;
        for (var l = 0; l < layout.Lines.Count; l++)
        {
            var line = layout.Lines[l];
            var origin = c.Rect.Min + (layout.LineOrigin(l, box) - c.Rect.Min) * k;
            // Whole pixels keep small text crisp.
            origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
            for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                var glyph = glyphs[g];
                if (glyph.Codepoint is ' ' or '\n') continue;
                var atlas = font.GetGlyph(glyph.Codepoint, c.FontSize);
                if (atlas.IsEmpty) continue;
                var scale = c.FontSize / atlas.PixelSize;
                var x = origin.X + glyph.X * k + atlas.Left * scale;
                if (scale == 1) x = MathF.Round(x);
                var top = origin.Y + atlas.Top * scale;
                var w = atlas.Source.Width * scale;
                var h = atlas.Source.Height * scale;
                var color = glyph.Color is { } rc ? rc with { A = rc.A * c.Color.A } : c.Color;
                Quad(atlas.Page, atlas.Source, new Vector2(x, top - h), new Vector2(x + w, top - h), new Vector2(x + w, top), new Vector2(x, top), color.ToColor32());
            }
        }
    }
}
