/*
 * Draws the catalogue's tables as skin pictures and lays the collider geometry over them, so the
 * two can be compared by eye. Update turns keys and pointer releases into the selection, skin and
 * geometry flags, and Draw reads those flags. Both call Layout, which gives one rectangle per
 * entry of Tables, so a click lands on what is drawn as long as the screen and draw list sizes
 * agree. DrawGeometry gathers triangles in three shared lists, and Flush sends them as one batch
 * and empties the lists for the next.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Draws tables as their skin pictures with their collider geometry on top (the tables check scene).</summary>
public sealed class TableDebugView : Component, IImmediateDrawer
{
    static readonly Color ClothFill = new(0.2f, 0.9f, 1f, 0.22f);
    static readonly Color ClothEdge = new(0.3f, 1f, 1f, 0.8f);
    static readonly Color WallColour = new(1f, 0.25f, 0.2f, 0.95f);
    static readonly Color PotColour = new(1f, 0.9f, 0.1f, 1f);
    static readonly Color Label = new(1f, 1f, 1f, 0.95f);

    public readonly List<(TableData Data, Table Table)> Tables = new();
    public SkinControllerData Skins;
    /// <summary>The table shown alone, or −1 for all of them.</summary>
    public int Selected = -1;
    /// <summary>
    /// Only ever counts up; SkinId wraps it by the number of skins, so with 3 skins an index of 4
    /// shows the second one.
    /// </summary>
    public int SkinIndex;
    public bool ShowGeometry = true;

    /// <summary>
    /// Scratch buffers for the batch being built. Positions and colours run in parallel, and
    /// indices count from the start of the batch.
    /// </summary>
    readonly List<Vector2> _positions = new();
    readonly List<Color> _colours = new();
    readonly List<int> _indices = new();
    bool _wasDown;

    public int DrawOrder => 0;

    string SkinId => Skins?.TableSkins is { Count: > 0 } list ? list[SkinIndex % list.Count].Id : null;

    public override void Update()
    {
        var input = Host.Input;
        if (input.WasPressed(Key.S)) SkinIndex++;
        if (input.WasPressed(Key.D)) ShowGeometry = !ShowGeometry;
        // The Count check keeps the remainder from dividing by zero. From −1 the Right key gives
        // 0, and from the last table it wraps round to 0.
        if (Tables.Count > 0 && input.WasPressed(Key.Right)) Selected = (Selected + 1) % Tables.Count;
        if (Tables.Count > 0 && input.WasPressed(Key.Left)) Selected = (Selected + Tables.Count - 1) % Tables.Count;
        // A click counts when the pointer goes up: it was down in the previous update and is not
        // now. _wasDown must be stored before the early returns below, or the next release would
        // be misjudged.
        var released = _wasDown && !input.PointerDown;
        _wasDown = input.PointerDown;
        if (!released) return;
        // Returning here keeps the release that leaves the single view from also picking a table
        // in the grid.
        if (Selected >= 0) { Selected = -1; return; }
        var layout = Layout(Host.ScreenWidth, Host.ScreenHeight);
        for (var i = 0; i < layout.Count; i++)
            if (layout[i].Contains(input.PointerPosition)) Selected = i;
    }

    /// <summary>Where each table's picture goes: one cell per table in a grid, or the whole screen for the selected one.</summary>
    List<RectF> Layout(float width, float height)
    {
        var rects = new List<RectF>();
        const float top = 40;
        if (Selected >= 0)
        {
            // The other tables get an empty rectangle instead of being left out, so indices still
            // match Tables; Draw skips them by their zero width.
            for (var i = 0; i < Tables.Count; i++) rects.Add(i == Selected ? Fit(Tables[i].Data, new RectF(8, 8, width - 16, height - top - 16)) : default);
            return rects;
        }
        // Picks columns so that cells come out roughly square. For 12 tables on 1600 by 900, the
        // root of 21.3 is 4.6, giving 5 columns and then 3 rows. The lower bound of 1 keeps an
        // empty list from dividing by zero below.
        var columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(Tables.Count * width / height)));
        var rows = Math.Max(1, (int)MathF.Ceiling(Tables.Count / (float)columns));
        float cw = width / columns, ch = (height - top) / rows;
        for (var i = 0; i < Tables.Count; i++)
        {
            int c = i % columns, r = i / columns;
            // Row 0 is the highest, since y grows upwards. The 18 left free under the picture
            // holds the table's name, which Draw puts 16 below the rectangle.
            var cell = new RectF(c * cw + 4, height - top - (r + 1) * ch + 18, cw - 8, ch - 22);
            rects.Add(Fit(Tables[i].Data, cell));
        }
        return rects;
    }

    /// <summary>The largest rectangle of the picture's shape (the grid and its one-cell border) centred in the box.</summary>
    static RectF Fit(TableData t, RectF box)
    {
        // A 16 by 8 table has the shape 18 to 10, or 1.8. In a box of 360 by 300 the width stays
        // 360, the height becomes 200, and 50 is left above and below.
        var aspect = (t.Width + 2) / (float)(t.Height + 2);
        var w = MathF.Min(box.Width, box.Height * aspect);
        var h = w / aspect;
        return new RectF(box.X + (box.Width - w) / 2, box.Y + (box.Height - h) / 2, w, h);
    }

    public void Draw(DrawList list)
    {
        list.ClearColor = Color.FromHex("#202428");
        var background = Skins?.GetGameBackground("");
        if (background != null) list.DrawTexture(background, new RectF(0, 0, list.Width, list.Height), Color.White);
        var skin = SkinId;
        list.DrawText($"Tables: skin {skin ?? "none"} (S skin, D geometry, click a table)", new RectF(0, list.Height - 34, list.Width, 30), 16, Label, new Vector2(0.5f, 0.5f));
        var layout = Layout(list.Width, list.Height);
        for (var i = 0; i < Tables.Count; i++)
        {
            if (layout[i].Width <= 0) continue;
            var (data, table) = Tables[i];
            var rect = layout[i];
            // A missing skin or picture is tolerated: the geometry and the name are still drawn.
            var picture = data.GetSkin(skin)?.TableImage?.Texture;
            if (picture != null) list.DrawTexture(picture, rect, Color.White);
            // Pixels per table unit. The two extra units are the border that Fit also counts, so
            // both must change together or the geometry drifts off the picture.
            var cell = rect.Width / (data.Width + 2);
            // Puts the table's origin at the picture's centre and drops Z.
            Vector2 ToScreen(Vector3 p) => rect.Center + new Vector2(p.X, p.Y) * cell;
            if (ShowGeometry) DrawGeometry(list, table, ToScreen, MathF.Max(1, cell / 40));
            list.DrawText(data.Id, new RectF(rect.X, rect.Y - 16, rect.Width, 16), 12, Label, new Vector2(0.5f, 0.5f));
        }
    }

    void DrawGeometry(DrawList list, Table table, Func<Vector3, Vector2> toScreen, float lineWidth)
    {
        Begin();
        var cloth = table.ClothMeshHolder?.Mesh;
        if (cloth != null)
        {
            var start = _positions.Count;
            foreach (var v in cloth.Vertices) Vertex(toScreen(v), ClothFill);
            foreach (var i in cloth.Triangles) _indices.Add(start + i);
            Flush(list, lines: false);
            // The cloth's outline: edges that only one triangle has (bridges into openings are used twice).
            var edges = new Dictionary<(int, int), int>();
            for (var t = 0; t + 2 < cloth.Triangles.Length; t += 3)
            for (var e = 0; e < 3; e++)
            {
                int a = cloth.Triangles[t + e], b = cloth.Triangles[t + (e + 1) % 3];
                // Ordering the two indices makes an edge the same key whichever way a triangle
                // runs along it. For triangles 0,1,2 and 0,2,3 the edge 0–2 counts twice and is
                // left out, while the other four form the outline. This relies on neighbouring
                // triangles sharing vertex indices.
                var key = a < b ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
            foreach (var ((a, b), count) in edges)
                if (count == 1) Line(toScreen(cloth.Vertices[a]), toScreen(cloth.Vertices[b]), lineWidth, ClothEdge);
            Flush(list);
        }
        var cushion = table.CushionMeshHolder?.Mesh;
        if (cushion != null)
            foreach (var (a, b) in TableChecks.WallSegments(Flatten(cushion.Vertices), cushion.Triangles))
                Line(toScreen(new Vector3(a, 0)), toScreen(new Vector3(b, 0)), lineWidth * 1.5f, WallColour);
        Flush(list);
        // Recovers the pixels per unit from the mapping itself, as only the function is passed in;
        // pot radii and number sizes are scaled by it.
        var unit = Vector2.Distance(toScreen(Vector3.Zero), toScreen(Vector3.UnitX));
        foreach (var pot in table.GetPots())
        {
            var centre = toScreen(pot.Transform.Position);
            var r = pot.Collider.Radius * unit;
            // The circle is 32 straight pieces, each ending at the angle where the next begins.
            for (var k = 0; k < 32; k++)
            {
                var a0 = k * MathF.PI * 2 / 32;
                var a1 = (k + 1) * MathF.PI * 2 / 32;
                Line(centre + r * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), centre + r * new Vector2(MathF.Cos(a1), MathF.Sin(a1)), lineWidth * 1.5f, PotColour);
            }
            Line(centre - new Vector2(r * 0.3f, 0), centre + new Vector2(r * 0.3f, 0), lineWidth, PotColour);
            Line(centre - new Vector2(0, r * 0.3f), centre + new Vector2(0, r * 0.3f), lineWidth, PotColour);
        }
        Flush(list);
        // A second pass, so the numbers are issued after the batch holding the rings and crosses.
        foreach (var pot in table.GetPots())
        {
            var centre = toScreen(pot.Transform.Position);
            list.DrawText(pot.Index.ToString(), new RectF(centre.X - 20, centre.Y - 8, 40, 16), MathF.Max(9, unit * 0.3f), PotColour, new Vector2(0.5f, 0.5f));
        }
    }

    // Lines go in batches of their own, on a plain white picture.
    static readonly Texture White = MakeWhite();

    static Texture MakeWhite()
    {
        var t = new Texture(1, 1, "white");
        t.Fill(new Color32(255, 255, 255, 255));
        return t;
    }

    void Flush(DrawList list, bool lines = true)
    {
        // Copies go to the draw list, so emptying the buffers afterwards leaves the issued batch
        // alone. A batch without indices is skipped, but the buffers are emptied either way.
        if (_indices.Count > 0)
            list.DrawTriangles(lines ? White : null, _positions.ToArray(), new Vector2[_positions.Count], _colours.ToArray(), _positions.Count, _indices.ToArray(), _indices.Count, Color.White);
        Begin();
    }

    void Begin()
    {
        _positions.Clear();
        _colours.Clear();
        _indices.Clear();
    }

    void Vertex(Vector2 p, Color c)
    {
        _positions.Add(p);
        _colours.Add(c);
    }

    void Line(Vector2 a, Vector2 b, float width, Color c)
    {
        var d = b - a;
        // Points less than 0.001 apart have no usable direction, and normalising a zero vector
        // would give NaN corners.
        if (d.LengthSquared() < 1e-6f) return;
        // Half the width to each side of the line. From (0,0) to (10,0) with width 2, n is (0,1)
        // and the corners are (0,−1), (0,1), (10,1) and (10,−1), joined as two triangles.
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * width * 0.5f;
        var s = _positions.Count;
        Vertex(a - n, c); Vertex(a + n, c); Vertex(b + n, c); Vertex(b - n, c);
        _indices.AddRange(new[] { s, s + 1, s + 2, s, s + 2, s + 3 });
    }

    /// <summary>
    /// Packs X, Y and Z in turn, three floats per vertex, so vertex i starts at 3i and the triangle
    /// indices passed alongside stay valid.
    /// </summary>
    static float[] Flatten(Vector3[] v)
    {
        var f = new float[v.Length * 3];
        for (var i = 0; i < v.Length; i++) { f[3 * i] = v[i].X; f[3 * i + 1] = v[i].Y; f[3 * i + 2] = v[i].Z; }
        return f;
    }
}
