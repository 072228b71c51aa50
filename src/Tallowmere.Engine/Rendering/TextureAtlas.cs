namespace Tallowmere.Engine;

/// <summary>
/// Shares a few large pages among the frame's many small pictures (ball faces, their shine, icons, buttons), so
/// that pictures drawn one after another land in one batch instead of a draw call each. A picture is copied into a
/// page the first time it is drawn and again whenever its <see cref="Texture.Version"/> changes; its edges are
/// repeated into a margin around it, so filtering near them samples what a clamped picture of its own would.
/// When every page is full, the page used longest ago is emptied and refilled by what is drawn next.
/// </summary>
public sealed class TextureAtlas
{
    /// <summary>Pixels repeated around each picture: bilinear filtering reads at most one beyond the edge.</summary>
    const int Margin = 2;

    readonly int _pageSize;
    readonly int _maxSide;
    readonly int _maxPages;
    readonly List<Page> _pages = new();
    // Sized for a screenful of pictures, so that one first drawn in the middle of play does not grow the table.
    readonly Dictionary<Texture, Entry> _entries = new(256);
    int _frame;

    /// <param name="pageSize">Width and height of a page, in pixels.</param>
    /// <param name="maxSide">Pictures wider or taller than this keep their own texture.</param>
    /// <param name="maxPages">Pages kept at most (each is pageSize² × 4 bytes).</param>
    public TextureAtlas(int pageSize = 1024, int maxSide = 128, int maxPages = 3)
    {
        if (maxSide + 2 * Margin > pageSize) throw new ArgumentException("A page must hold the largest picture with its margin.", nameof(maxSide));
        _pageSize = pageSize;
        _maxSide = maxSide;
        _maxPages = Math.Max(1, maxPages);
    }

    /// <summary>Marks the start of a frame: pages drawn in it are not emptied during it.</summary>
    public void NextFrame() => _frame++;

    /// <summary>
    /// The page holding <paramref name="texture"/> and where its top-left pixel sits there; false when the picture
    /// is too large or no page has room this frame (it is then drawn from its own texture).
    /// </summary>
    public bool TryPlace(Texture texture, out Texture page, out int x, out int y)
    {
        page = null;
        x = y = 0;
        if (texture == null || texture.Width > _maxSide || texture.Height > _maxSide) return false;
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Page.Smooth != texture.Smooth)
            {
                Forget(texture);
                return TryPlace(texture, out page, out x, out y);
            }
            if (entry.Version != texture.Version)
            {
                Copy(texture, entry.Page.Texture, entry.X, entry.Y);
                entry.Version = texture.Version;
                _entries[texture] = entry;
            }
            entry.Page.LastUsed = _frame;
            page = entry.Page.Texture;
            x = entry.X;
            y = entry.Y;
            return true;
        }
        var host = FindRoom(texture, out x, out y);
        if (host == null) return false;
        Copy(texture, host.Texture, x, y);
        host.Members.Add(texture);
        host.LastUsed = _frame;
        _entries[texture] = new Entry { Page = host, X = x, Y = y, Version = texture.Version };
        page = host.Texture;
        return true;
    }

    Page FindRoom(Texture texture, out int x, out int y)
    {
        foreach (var p in _pages)
            if (p.Smooth == texture.Smooth && p.TryAllocate(texture.Width, texture.Height, _pageSize, out x, out y)) return p;
        Page page;
        if (_pages.Count < _maxPages)
        {
            page = new Page(new Texture(_pageSize, _pageSize, $"atlas page {_pages.Count + 1}") { Smooth = texture.Smooth });
            _pages.Add(page);
        }
        else
        {
            page = null;
            foreach (var p in _pages)
                if (p.LastUsed != _frame && (page == null || p.LastUsed < page.LastUsed)) page = p;
            if (page == null)
            {
                x = y = 0;
                return null;
            }
            foreach (var member in page.Members) _entries.Remove(member);
            page.Empty();
            page.Texture.Smooth = page.Smooth = texture.Smooth;
        }
        if (!page.TryAllocate(texture.Width, texture.Height, _pageSize, out x, out y)) return null;
        return page;
    }

    void Forget(Texture texture)
    {
        if (_entries.Remove(texture, out var entry)) entry.Page.Members.Remove(texture);
    }

    /// <summary>Copies the picture into the page at (x, y) with its edge pixels repeated into the margin.</summary>
    static void Copy(Texture source, Texture page, int x, int y)
    {
        var src = source.Pixels;
        var dst = page.Pixels;
        int w = source.Width, h = source.Height, stride = page.Width * 4;
        for (var row = -Margin; row < h + Margin; row++)
        {
            var from = Math.Clamp(row, 0, h - 1) * w * 4;
            var to = (y + row) * stride + x * 4;
            Buffer.BlockCopy(src, from, dst, to, w * 4);
            for (var m = 1; m <= Margin; m++)
            {
                Buffer.BlockCopy(src, from, dst, to - m * 4, 4);
                Buffer.BlockCopy(src, from + (w - 1) * 4, dst, to + (w - 1 + m) * 4, 4);
            }
        }
        page.MarkDirty(Math.Max(0, x - Margin), Math.Max(0, y - Margin), Math.Min(page.Width, x + w + Margin) - Math.Max(0, x - Margin),
            Math.Min(page.Height, y + h + Margin) - Math.Max(0, y - Margin));
        // The page holds the only copy that is drawn; a picture that can make its pixels again lets them go.
        source.ReleasePixels();
    }

    struct Entry
    {
        public Page Page;
        public int X, Y, Version;
    }

    /// <summary>A page filled shelf by shelf, left to right.</summary>
    sealed class Page
    {
        public readonly Texture Texture;
        public readonly List<Texture> Members = new(128);
        public bool Smooth;
        public int LastUsed;
        int _shelfY, _shelfHeight, _cursorX;

        public Page(Texture texture)
        {
            Texture = texture;
            Smooth = texture.Smooth;
        }

        public bool TryAllocate(int width, int height, int size, out int x, out int y)
        {
            int w = width + 2 * Margin, h = height + 2 * Margin;
            if (_cursorX + w > size)
            {
                _shelfY += _shelfHeight;
                _cursorX = 0;
                _shelfHeight = 0;
            }
            if (_shelfY + h > size)
            {
                x = y = 0;
                return false;
            }
            x = _cursorX + Margin;
            y = _shelfY + Margin;
            _cursorX += w;
            _shelfHeight = Math.Max(_shelfHeight, h);
            return true;
        }

        public void Empty()
        {
            Members.Clear();
            _shelfY = _shelfHeight = _cursorX = 0;
        }
    }
}
