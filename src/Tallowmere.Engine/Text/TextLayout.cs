using System.Numerics;

namespace Tallowmere.Engine;

/// <summary>How a text is laid out: size, wrapping width, alignment and spacing.</summary>
public struct TextOptions
{
    public TextOptions() { }
    /// <summary>Pixels per em.</summary>
    public float Size = 16;
    /// <summary>Lines wrap at word breaks to stay within this width; 0 or less: no wrapping.</summary>
    public float WrapWidth = 0;
    /// <summary>x and y in [0, 1] within the box (0 = left / bottom).</summary>
    public Vector2 Align = new(0, 1);
    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing = 1;
    /// <summary>Reads colour and link tags (see <see cref="RichText"/>).</summary>
    public bool Rich = false;
}

/// <summary>A glyph placed by a layout: x along its line from the line's start.</summary>
public struct LayoutGlyph
{
    public int Codepoint;
    public int Line;
    public float X;
    public float Advance;
    public Color? Color;
    /// <summary>Index into <see cref="TextLayout.LinkAddresses"/>, or -1.</summary>
    public int Link;
}

public struct LayoutLine
{
    public int FirstGlyph;
    public int GlyphCount;
    /// <summary>Width without trailing spaces.</summary>
    public float Width;
    /// <summary>Distance from the top of the block down to this line's baseline.</summary>
    public float Baseline;
}

/// <summary>
/// A text broken into lines and glyph positions for a font and size. Works without a window, so the UI can measure
/// and the backend draws exactly what was measured.
/// </summary>
public sealed class TextLayout
{
    readonly List<LayoutGlyph> _glyphs = new();
    readonly List<LayoutLine> _lines = new();
    readonly List<string> _links = new();

    public Font Font { get; private set; }
    public TextOptions Options { get; private set; }
    public IReadOnlyList<LayoutGlyph> Glyphs => _glyphs;
    public IReadOnlyList<LayoutLine> Lines => _lines;
    public IReadOnlyList<string> LinkAddresses => _links;
    /// <summary>Width of the widest line by the height of all lines.</summary>
    public Vector2 Size { get; private set; }
    /// <summary>The text without markup.</summary>
    public string PlainText { get; private set; } = "";
    public float LineHeight { get; private set; }

    /// <summary>Size of <paramref name="text"/> at <paramref name="size"/>, wrapped at <paramref name="wrapWidth"/> when positive.</summary>
    public static Vector2 Measure(Font font, string text, float size, float wrapWidth = 0, bool rich = false) =>
        Build(font, text, new TextOptions { Size = size, WrapWidth = wrapWidth, Rich = rich }).Size;

    public static TextLayout Build(Font font, string text, TextOptions options)
    {
        var layout = new TextLayout();
        layout.Rebuild(font, text, options);
        return layout;
    }

    /// <summary>Lays out again, reusing this object's lists.</summary>
    public void Rebuild(Font font, string text, TextOptions options)
    {
        Font = font ?? throw new ArgumentNullException(nameof(font));
        Options = options;
        _glyphs.Clear();
        _lines.Clear();
        _links.Clear();
        RichText rich = null;
        if (options.Rich && text != null && text.Contains('<'))
        {
            rich = RichText.Parse(text);
            text = rich.Plain;
        }
        text ??= "";
        PlainText = text;
        var size = MathF.Max(0, options.Size);
        LineHeight = font.LineHeight(size) * (options.LineSpacing <= 0 ? 1 : options.LineSpacing);

        var spanLinks = new Dictionary<int, int>();
        for (var i = 0; i < text.Length;)
        {
            int cp;
            var charIndex = i;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i += 2; }
            else { cp = text[i]; i++; }
            if (cp == '\r') continue;
            var g = new LayoutGlyph { Codepoint = cp, Advance = cp == '\n' ? 0 : font.Advance(cp, size), Link = -1 };
            if (rich != null)
            {
                g.Color = rich.ColorAt(charIndex);
                var span = rich.LinkSpanAt(charIndex);
                if (span >= 0)
                {
                    if (!spanLinks.TryGetValue(span, out var idx)) { idx = _links.Count; _links.Add(rich.Spans[span].Link); spanLinks[span] = idx; }
                    g.Link = idx;
                }
            }
            _glyphs.Add(g);
        }
        BreakLines(options.WrapWidth > 0 ? options.WrapWidth : float.PositiveInfinity);
        PlaceGlyphs(size);
    }

    void BreakLines(float maxWidth)
    {
        int start = 0, lastSpace = -1;
        var width = 0f;
        for (var g = 0; g < _glyphs.Count; g++)
        {
            var c = _glyphs[g].Codepoint;
            if (c == '\n')
            {
                AddLine(start, g - start + 1);
                start = g + 1; width = 0; lastSpace = -1;
                continue;
            }
            var adv = _glyphs[g].Advance;
            if (width + adv > maxWidth && g > start && c != ' ')
            {
                if (lastSpace >= start)
                {
                    AddLine(start, lastSpace + 1 - start);
                    start = lastSpace + 1;
                    width = 0;
                    for (var k = start; k < g; k++) width += _glyphs[k].Advance;
                }
                else
                {
                    AddLine(start, g - start);
                    start = g;
                    width = 0;
                }
                lastSpace = -1;
            }
            width += adv;
            if (c == ' ') lastSpace = g;
        }
        AddLine(start, _glyphs.Count - start);
    }

    void AddLine(int first, int count) => _lines.Add(new LayoutLine { FirstGlyph = first, GlyphCount = count });

    void PlaceGlyphs(float size)
    {
        var widest = 0f;
        var ascent = Font.Ascent(size);
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            var x = 0f;
            var visibleWidth = 0f;
            var prev = -1;
            for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                var glyph = _glyphs[g];
                if (prev >= 0 && glyph.Codepoint != '\n') x += Font.Kerning(prev, glyph.Codepoint, size);
                glyph.X = x;
                glyph.Line = l;
                _glyphs[g] = glyph;
                x += glyph.Advance;
                if (glyph.Codepoint != ' ' && glyph.Codepoint != '\n') visibleWidth = x;
                prev = glyph.Codepoint;
            }
            line.Width = visibleWidth;
            line.Baseline = ascent + l * LineHeight;
            _lines[l] = line;
            widest = MathF.Max(widest, visibleWidth);
        }
        var height = _lines.Count == 0 || _glyphs.Count == 0 ? 0 : (_lines.Count - 1) * LineHeight + Font.LineHeight(size);
        Size = new Vector2(widest, height);
    }

    /// <summary>Top edge of the text block inside <paramref name="box"/> (y up).</summary>
    public float BlockTop(RectF box) => box.YMax - (box.Height - Size.Y) * (1 - Options.Align.Y);

    /// <summary>Pen start of a line on its baseline inside <paramref name="box"/>, in the box's y-up space.</summary>
    public Vector2 LineOrigin(int line, RectF box)
    {
        var l = _lines[line];
        return new Vector2(box.X + (box.Width - l.Width) * Options.Align.X, BlockTop(box) - l.Baseline);
    }

    /// <summary>Rectangles (one per line piece) covered by each link, in the box's space.</summary>
    public List<(string Link, RectF Rect)> LinkRects(RectF box)
    {
        var result = new List<(string, RectF)>();
        var size = Options.Size;
        float ascent = Font.Ascent(size), descent = Font.Descent(size);
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            var origin = LineOrigin(l, box);
            var current = -1;
            float x0 = 0, x1 = 0;
            for (var g = line.FirstGlyph; g <= line.FirstGlyph + line.GlyphCount; g++)
            {
                var link = g < line.FirstGlyph + line.GlyphCount ? _glyphs[g].Link : -1;
                if (link != current)
                {
                    if (current >= 0) result.Add((_links[current], new RectF(origin.X + x0, origin.Y - descent, x1 - x0, ascent + descent)));
                    current = link;
                    if (link >= 0) x0 = _glyphs[g].X;
                }
                if (link >= 0) x1 = _glyphs[g].X + _glyphs[g].Advance;
            }
        }
        return result;
    }

    /// <summary>The address of the link under <paramref name="point"/>, or null.</summary>
    public string LinkAt(Vector2 point, RectF box)
    {
        if (_links.Count == 0) return null;
        foreach (var (link, rect) in LinkRects(box)) if (rect.Contains(point)) return link;
        return null;
    }
}
