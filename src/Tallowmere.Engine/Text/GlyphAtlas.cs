namespace Tallowmere.Engine;

/// <summary>Where a rasterised glyph sits: its atlas page, its pixels there, and how it is placed against the pen.</summary>
public readonly record struct AtlasGlyph(Texture Page, RectF Source, int Left, int Top, int PixelSize)
{
    public bool IsEmpty => Page == null;
}

/// <summary>
/// Pages of glyph pictures packed in shelves. Pages are white with the coverage in alpha, so a tint colours the
/// text. A page's version changes when glyphs are added, so the backend uploads it again.
/// </summary>
public sealed class GlyphAtlas
{
    public const int PageSize = 512;
    const int Padding = 1;

    readonly List<Texture> _pages = new();
    int _shelfX, _shelfY, _shelfHeight;
    readonly string _name;

    public GlyphAtlas(string name) { _name = name; }

    /// <summary>Copies the bitmap into a page and answers its place; an empty bitmap takes no space.</summary>
    public AtlasGlyph Add(GlyphBitmap bitmap, int pixelSize)
    {
        if (bitmap.Width == 0 || bitmap.Height == 0) return new AtlasGlyph(null, default, bitmap.Left, bitmap.Top, pixelSize);
        int w = bitmap.Width + Padding * 2, h = bitmap.Height + Padding * 2;
        if (w > PageSize || h > PageSize) return new AtlasGlyph(null, default, bitmap.Left, bitmap.Top, pixelSize); // absurd sizes draw nothing
        if (_pages.Count == 0 || !Fits(w, h)) NewPage();
        if (_shelfX + w > PageSize) { _shelfY += _shelfHeight; _shelfX = 0; _shelfHeight = 0; }
        var page = _pages[^1];
        int x0 = _shelfX + Padding, y0 = _shelfY + Padding;
        for (var y = 0; y < bitmap.Height; y++)
        {
            var dst = ((y0 + y) * PageSize + x0) * 4;
            var src = y * bitmap.Width;
            for (var x = 0; x < bitmap.Width; x++) page.Pixels[dst + x * 4 + 3] = bitmap.Alpha[src + x];
        }
        page.MarkDirty(x0, y0, bitmap.Width, bitmap.Height);
        _shelfX += w;
        _shelfHeight = Math.Max(_shelfHeight, h);
        return new AtlasGlyph(page, new RectF(x0, y0, bitmap.Width, bitmap.Height), bitmap.Left, bitmap.Top, pixelSize);
    }

    bool Fits(int w, int h)
    {
        if (_shelfX + w <= PageSize && _shelfY + Math.Max(_shelfHeight, h) <= PageSize) return true;
        return _shelfY + _shelfHeight + h <= PageSize && w <= PageSize;
    }

    void NewPage()
    {
        var page = new Texture(PageSize, PageSize, $"{_name} glyphs {_pages.Count}");
        // White everywhere; only alpha carries the glyphs.
        for (var i = 0; i < page.Pixels.Length; i += 4) { page.Pixels[i] = 255; page.Pixels[i + 1] = 255; page.Pixels[i + 2] = 255; }
        page.MarkDirty();
        _pages.Add(page);
        _shelfX = _shelfY = _shelfHeight = 0;
    }
}
