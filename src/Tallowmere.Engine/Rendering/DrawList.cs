using System.Numerics;

namespace Tallowmere.Engine;

public enum DrawKind
{
    FillRect,
    Texture,
    Triangles,
    Text,
    PushClip,
    PopClip,
    /// <summary>A textured four-corner picture of any orientation (world sprites, particles).</summary>
    Quad,
    /// <summary>Clips to a circle (Rect is its bounding square); nested circles: the innermost applies.</summary>
    PushCircleClip,
    PopCircleClip,
}

/// <summary>
/// One drawing instruction in screen pixels (origin bottom-left, y up). World and UI drawing turn into these;
/// the backend executes them in order.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>Destination rectangle (FillRect, Texture, Text box, clip).</summary>
    public RectF Rect;
    /// <summary>Source rectangle in texture pixels (Texture).</summary>
    public RectF Source;
    public Color Color;
    public Texture Texture;
    public string Text;
    public float FontSize;
    public string Font;
    /// <summary>Text alignment within <see cref="Rect"/>: x and y in [0, 1] (0 = left/bottom).</summary>
    public Vector2 Align;
    /// <summary>Text: wrap lines at the width of <see cref="Rect"/>.</summary>
    public bool Wrap;
    /// <summary>Text: read colour and link tags.</summary>
    public bool Rich;
    /// <summary>Text: multiplies the line height (0 means 1).</summary>
    public float LineSpacing;
    /// <summary>Triangles: screen positions, texture coordinates (0..1, v down) and colours per vertex.</summary>
    public Vector2[] Positions;
    public Vector2[] Uvs;
    public Color[] Colors;
    public int[] Indices;
    public int VertexCount;
    public int IndexCount;
    /// <summary>Quad corners in screen pixels: bottom-left, bottom-right, top-right, top-left of the picture.</summary>
    public Vector2 Q0, Q1, Q2, Q3;
    /// <summary>PushCircleClip: keep what lies outside the circle instead of inside.</summary>
    public bool Inverted;
    /// <summary>Quad: its light adds to what is under it instead of covering it.</summary>
    public bool Additive;
}

/// <summary>Axis-aligned rectangle; (X, Y) is the lower-left corner in a y-up space.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
    public static RectF FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public RectF Intersect(RectF o)
    {
        var x0 = MathF.Max(X, o.X);
        var y0 = MathF.Max(Y, o.Y);
        var x1 = MathF.Min(XMax, o.XMax);
        var y1 = MathF.Min(YMax, o.YMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

/// <summary>The frame's drawing, rebuilt every frame and handed to the backend.</summary>
public sealed class DrawList
{
    readonly List<DrawCommand> _commands = new();

    public int Width { get; private set; }
    public int Height { get; private set; }
    public Color ClearColor { get; set; } = new(0.08f, 0.1f, 0.14f);
    public IReadOnlyList<DrawCommand> Commands => _commands;
    public int Count => _commands.Count;

    internal void Begin(int width, int height)
    {
        Width = width;
        Height = height;
        _commands.Clear();
    }

    public void Add(in DrawCommand command) => _commands.Add(command);

    public void FillRect(RectF rect, Color color) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.FillRect, Rect = rect, Color = color });

    public void DrawTexture(Texture texture, RectF destination, RectF source, Color tint) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Texture, Texture = texture, Rect = destination, Source = source, Color = tint });

    public void DrawTexture(Texture texture, RectF destination, Color tint) =>
        DrawTexture(texture, destination, new RectF(0, 0, texture.Width, texture.Height), tint);

    /// <summary>Text laid out in <paramref name="box"/>; <paramref name="align"/> x/y in [0, 1] (0 = left/bottom).</summary>
    public void DrawText(string text, RectF box, float fontSize, Color color, Vector2 align, string font = null) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Text, Text = text, Rect = box, FontSize = fontSize, Color = color, Align = align, Font = font });

    /// <summary>Text with wrapping at the box width and/or colour and link tags (see <see cref="RichText"/>).</summary>
    public void DrawText(string text, RectF box, float fontSize, Color color, Vector2 align, string font, bool wrap, bool rich, float lineSpacing = 1) =>
        _commands.Add(new DrawCommand
        {
            Kind = DrawKind.Text, Text = text, Rect = box, FontSize = fontSize, Color = color, Align = align, Font = font,
            Wrap = wrap, Rich = rich, LineSpacing = lineSpacing,
        });

    /// <summary>A picture region drawn onto any four corners (bottom-left, bottom-right, top-right, top-left).</summary>
    public void DrawQuad(Texture texture, RectF source, Vector2 q0, Vector2 q1, Vector2 q2, Vector2 q3, Color tint, bool additive = false) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Quad, Texture = texture, Source = source, Q0 = q0, Q1 = q1, Q2 = q2, Q3 = q3, Color = tint, Additive = additive });

    /// <summary>Indexed triangles in screen pixels; the arrays are read during this frame only.</summary>
    public void DrawTriangles(Texture texture, Vector2[] positions, Vector2[] uvs, Color[] colors, int vertexCount, int[] indices, int indexCount, Color tint) =>
        _commands.Add(new DrawCommand
        {
            Kind = DrawKind.Triangles, Texture = texture, Positions = positions, Uvs = uvs, Colors = colors,
            VertexCount = vertexCount, Indices = indices, IndexCount = indexCount, Color = tint,
        });

    public void PushClip(RectF rect) => _commands.Add(new DrawCommand { Kind = DrawKind.PushClip, Rect = rect });
    public void PopClip() => _commands.Add(new DrawCommand { Kind = DrawKind.PopClip });

    public void PushCircleClip(Vector2 center, float radius, bool inverted = false) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.PushCircleClip, Rect = new RectF(center.X - radius, center.Y - radius, radius * 2, radius * 2), Inverted = inverted });

    public void PopCircleClip() => _commands.Add(new DrawCommand { Kind = DrawKind.PopCircleClip });
}

/// <summary>Executes a frame's draw list on a real device (the desktop backend) or records it (tests).</summary>
public interface IRenderBackend
{
    void Render(DrawList drawList);
}

/// <summary>
/// A backend for tests: keeps the last frame's commands, counts them by kind, and batches them as the real
/// backend would (so tests see the batches and the glyph quads of texts).
/// </summary>
public sealed class RecordingBackend : IRenderBackend
{
    public List<DrawCommand> LastFrame { get; } = new();
    public int Frames { get; private set; }
    public DrawBatcher Batcher { get; } = new();
    /// <summary>Commands of the last frame per kind.</summary>
    public Dictionary<DrawKind, int> CountsByKind { get; } = new();
    /// <summary>Batches (draw calls) the last frame needed.</summary>
    public int DrawCalls => Batcher.Batches.Count;

    public void Render(DrawList drawList)
    {
        LastFrame.Clear();
        LastFrame.AddRange(drawList.Commands);
        CountsByKind.Clear();
        foreach (var c in drawList.Commands) CountsByKind[c.Kind] = CountsByKind.GetValueOrDefault(c.Kind) + 1;
        Batcher.Build(drawList);
        Frames++;
    }

    /// <summary>The texts drawn in the last frame, in order.</summary>
    public IEnumerable<string> Texts => LastFrame.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text);
}
