using System.Numerics;
using System.Text;

namespace Tallowmere.Engine;

/// <summary>
/// A typeface usable at any size. Sizes are pixels per em. Metrics work without a window; glyph pictures are
/// rasterised on first use and cached per whole pixel size. A built-in font has no outlines: its metrics are an
/// estimate and the backend draws it with its own font.
/// </summary>
public sealed class Font
{
    /// <summary>Estimated advance of the backend's font, as a share of the size.</summary>
    internal const float BuiltInAdvance = 0.6f;

    readonly TrueTypeFile _file;
    readonly Dictionary<long, AtlasGlyph> _glyphs = new();
    readonly object _gate = new();
    readonly float[] _asciiAdvance = new float[128];

    Font(string name, string path, TrueTypeFile file)
    {
        Name = name;
        Path = path;
        _file = file;
        Atlas = new GlyphAtlas(name);
        if (file == null) return;
        for (var c = 0; c < 128; c++) _asciiAdvance[c] = file.AdvanceWidth(file.GlyphIndex(c)) / (float)file.UnitsPerEm;
    }

    public string Name { get; }
    /// <summary>The file it came from; null for the built-in font.</summary>
    public string Path { get; }
    public bool IsBuiltIn => _file == null;
    public GlyphAtlas Atlas { get; }

    public static Font FromFile(string path) =>
        new(System.IO.Path.GetFileNameWithoutExtension(path), System.IO.Path.GetFullPath(path), TrueTypeFile.Parse(DataFile.ReadAllBytes(path, MaxFileBytes)));

    /// <summary>The largest font file read (the largest system fonts, with every script, are some tens of megabytes).</summary>
    public const long MaxFileBytes = 128 * 1024 * 1024;

    /// <summary>The stand-in when no font file is found anywhere.</summary>
    public static Font CreateBuiltIn() => new("builtin", null, null);

    float Em => _file?.UnitsPerEm ?? 1;

    /// <summary>Height above the baseline.</summary>
    public float Ascent(float size) => _file == null ? size * 0.8f : _file.Ascender / Em * size;
    /// <summary>Depth below the baseline (positive).</summary>
    public float Descent(float size) => _file == null ? size * 0.2f : -_file.Descender / Em * size;
    /// <summary>Distance between two baselines.</summary>
    public float LineHeight(float size) => _file == null ? size * 1.15f : (_file.Ascender - _file.Descender + _file.LineGap) / Em * size;

    public bool HasGlyph(int codepoint) => _file == null ? codepoint < 128 : _file.HasGlyph(codepoint);

    public float Advance(int codepoint, float size)
    {
        if (_file == null) return BuiltInAdvance * size;
        if (codepoint is >= 0 and < 128) return _asciiAdvance[codepoint] * size;
        return _file.AdvanceWidth(_file.GlyphIndex(codepoint)) / Em * size;
    }

    public float Kerning(int left, int right, float size) =>
        _file == null ? 0 : _file.Kerning(_file.GlyphIndex(left), _file.GlyphIndex(right)) / Em * size;

    /// <summary>Width of one line of text (no wrapping; a line break ends the measure).</summary>
    public float LineWidth(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        var prev = -1;
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (c == '\n') break;
            if (prev >= 0) width += Kerning(prev, c, size);
            width += Advance(c, size);
            prev = c;
        }
        return width;
    }

    /// <summary>Size of the text without wrapping: the widest line by the number of lines.</summary>
    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, 0);
        var widest = 0f;
        var lines = 0;
        var span = text.AsSpan();
        while (true)
        {
            lines++;
            var nl = span.IndexOf('\n');
            var line = nl < 0 ? span : span[..nl];
            widest = MathF.Max(widest, LineWidth(line, size));
            if (nl < 0) break;
            span = span[(nl + 1)..];
        }
        return new Vector2(widest, lines * LineHeight(size));
    }

    /// <summary>The largest size glyphs are rasterised at; larger texts scale them.</summary>
    public const int MaxPixelSize = 400;

    /// <summary>The glyph picture at the given pixel size (rounded), rasterised once and cached.</summary>
    public AtlasGlyph GetGlyph(int codepoint, float size)
    {
        if (_file == null) return default;
        var pixelSize = Math.Clamp((int)MathF.Round(size), 1, MaxPixelSize);
        var glyph = _file.GlyphIndex(codepoint);
        var key = ((long)pixelSize << 32) | (uint)glyph;
        lock (_gate)
        {
            if (_glyphs.TryGetValue(key, out var cached)) return cached;
            var bitmap = GlyphRasterizer.Rasterize(_file.Outline(glyph), pixelSize / Em);
            var placed = Atlas.Add(bitmap, pixelSize);
            _glyphs[key] = placed;
            return placed;
        }
    }

    public override string ToString() => Name;
}
