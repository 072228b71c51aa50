using StbImageSharp;
using StbImageWriteSharp;

namespace Tallowmere.Engine;

/// <summary>
/// A managed RGBA picture. Row 0 is the top row, as in the PNG file. Every change bumps
/// <see cref="Version"/> so a backend knows to upload it again. A picture that can make its pixels again (read from
/// its file, or derived from another picture) lets the backend drop them from memory once it has uploaded them;
/// whoever reads <see cref="Pixels"/> later gets them made again. A picture from a file is decoded only when its
/// pixels are first read (a headless run that never draws it never decodes it).
/// </summary>
public sealed class Texture
{
    readonly object _gate = new();
    byte[] _pixels;
    Func<byte[]> _remake;

    public Texture(int width, int height, string name = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
        Name = name ?? "texture";
    }

    // Pixels made on first read (a file not decoded yet).
    Texture(int width, int height, string name, Func<byte[]> remake)
    {
        Width = width;
        Height = height;
        Name = name;
        _remake = remake;
    }

    /// <summary>
    /// Whether pictures are wanted decoded ahead of their first draw (<see cref="DecodeAhead"/>): set by a backend that
    /// uploads them; without one (headless) decoding ahead would only fill memory.
    /// </summary>
    public static bool DecodeAheadWanted { get; set; }

    /// <summary>Makes the pixels now (on a worker, ahead of the frame that draws the picture) when a backend will upload them.</summary>
    public void DecodeAhead()
    {
        if (DecodeAheadWanted) _ = Pixels;
    }

    int _queued;

    /// <summary>
    /// Starts making the pixels on a worker when a backend will upload them and they are not here: a first read
    /// meanwhile waits for that worker instead of decoding again. A failure is left for that read to meet.
    /// </summary>
    public void DecodeAheadOnWorker()
    {
        if (!DecodeAheadWanted || _pixels != null || _remake == null || Interlocked.Exchange(ref _queued, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static t =>
        {
            try { _ = t.Pixels; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException) { }
            finally { Volatile.Write(ref t._queued, 0); }
        }, this, preferLocal: false);
    }

    public Texture(int width, int height, byte[] rgba, string name = null)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        _pixels = rgba;
        Name = name ?? "texture";
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, row-major, top row first (made again if they were released).</summary>
    public byte[] Pixels
    {
        get
        {
            var p = _pixels;
            if (p != null) return p;
            lock (_gate)
            {
                if (_pixels != null) return _pixels;
                var made = _remake();
                if (made.Length != Width * Height * 4) throw new InvalidOperationException($"The pixels of '{Name}' came back in another size.");
                if (_opacityVersion != Version)
                {
                    // Known while the pixels are here, kept once an upload releases them.
                    _opaque = AllOpaque(made);
                    _opacityVersion = Version;
                }
                return _pixels = made;
            }
        }
    }

    public int Version { get; private set; } = 1;
    /// <summary>Drawn with bilinear filtering (true) or nearest pixels.</summary>
    public bool Smooth { get; set; } = true;

    int _opacityVersion;
    bool _opaque;

    /// <summary>
    /// Whether every pixel is fully opaque (what is drawn under the picture cannot show through). Worked out once per
    /// version from the pixels (decoding them if they were never read: asked only of a picture about to be drawn over
    /// the whole screen, whose upload reads them in the same frame), and kept when they are released.
    /// </summary>
    public bool IsOpaque
    {
        get
        {
            if (_opacityVersion == Version) return _opaque;
            byte[] p;
            try { p = Pixels; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                return false; // a picture that cannot be decoded hides nothing (its drawing reports it)
            }
            if (_opacityVersion == Version) return _opaque; // worked out as they were made
            _opaque = AllOpaque(p);
            _opacityVersion = Version;
            return _opaque;
        }
    }

    static bool AllOpaque(byte[] rgba)
    {
        // RGBA in memory: alpha is the highest byte of each little-endian 32-bit pixel.
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        if (!BitConverter.IsLittleEndian)
        {
            for (var i = 3; i < rgba.Length; i += 4) if (rgba[i] != 255) return false;
            return true;
        }
        var alpha = new System.Numerics.Vector<uint>(0xFF000000u);
        var i0 = 0;
        var width = System.Numerics.Vector<uint>.Count;
        for (; i0 + width <= pixels.Length; i0 += width)
            if (!System.Numerics.Vector.EqualsAll(new System.Numerics.Vector<uint>(pixels[i0..]) & alpha, alpha)) return false;
        for (; i0 < pixels.Length; i0++) if ((pixels[i0] & 0xFF000000u) != 0xFF000000u) return false;
        return true;
    }

    /// <summary>Whether the pixels are in memory now (false once released, until they are read again).</summary>
    public bool PixelsResident => _pixels != null;

    /// <summary>Whether <see cref="ReleasePixels"/> may drop the pixels: the picture knows how to make them again.</summary>
    public bool CanReleasePixels => _remake != null;

    /// <summary>
    /// Says how to make the pixels again (the file they came from, the picture they were derived from), so that a
    /// backend may release them after uploading. Any change of the pixels forgets it: they are then the only copy.
    /// </summary>
    public void RemakePixelsWith(Func<byte[]> remake) => _remake = remake;

    /// <summary>Drops the pixels from memory when they can be made again; true when they were dropped.</summary>
    public bool ReleasePixels()
    {
        if (_remake == null) return false;
        lock (_gate) _pixels = null;
        return true;
    }

    /// <summary>Call after writing <see cref="Pixels"/> directly.</summary>
    public void MarkDirty() => Changed();

    /// <summary>
    /// Call after writing only the given block of <see cref="Pixels"/>: a backend that already holds the picture
    /// may then send just that block again (a glyph or an atlas entry, not a whole page).
    /// </summary>
    public void MarkDirty(int x, int y, int width, int height)
    {
        var changed = _changedRegion;
        Changed();
        if (changed.Width == 0) _changedRegion = (x, y, width, height);
        else if (changed.Width > 0)
        {
            int x0 = Math.Min(changed.X, x), y0 = Math.Min(changed.Y, y);
            int x1 = Math.Max(changed.X + changed.Width, x + width), y1 = Math.Max(changed.Y + changed.Height, y + height);
            _changedRegion = (x0, y0, x1 - x0, y1 - y0);
        }
        else _changedRegion = changed; // the whole picture changed already
    }

    // What changed since a backend last took it: width 0 nothing, -1 the whole picture, else a block.
    (int X, int Y, int Width, int Height) _changedRegion = (0, 0, -1, 0);

    /// <summary>
    /// The block changed since the last call, as one rectangle; false when the whole picture must be sent (it
    /// changed as a whole, or no call came before).
    /// </summary>
    public bool TakeChangedRegion(out int x, out int y, out int width, out int height)
    {
        (x, y, width, height) = _changedRegion;
        _changedRegion = (0, 0, 0, 0);
        return width > 0;
    }

    void Changed()
    {
        Version++;
        _remake = null;
        _changedRegion = (0, 0, -1, 0);
    }

    public Color32 GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        var i = (y * Width + x) * 4;
        var p = Pixels;
        p[i] = c.R; p[i + 1] = c.G; p[i + 2] = c.B; p[i + 3] = c.A;
        Changed();
    }

    public void Fill(Color32 c)
    {
        var p = Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            p[i] = c.R; p[i + 1] = c.G; p[i + 2] = c.B; p[i + 3] = c.A;
        }
        Changed();
    }

    /// <summary>Copies a w×h block from <paramref name="source"/> at (sx, sy) to (dx, dy) here, clipped to both pictures.</summary>
    public void CopyRegion(Texture source, int sx, int sy, int w, int h, int dx, int dy)
    {
        for (var row = 0; row < h; row++)
        {
            int syr = sy + row, dyr = dy + row;
            if (syr < 0 || syr >= source.Height || dyr < 0 || dyr >= Height) continue;
            var x0 = Math.Max(0, Math.Max(-sx, -dx));
            var x1 = Math.Min(w, Math.Min(source.Width - sx, Width - dx));
            if (x1 <= x0) continue;
            Buffer.BlockCopy(source.Pixels, (syr * source.Width + sx + x0) * 4, Pixels, (dyr * Width + dx + x0) * 4, (x1 - x0) * 4);
        }
        Changed();
    }

    public Texture Clone(string name = null) => new(Width, Height, (byte[])Pixels.Clone(), name ?? Name) { Smooth = Smooth };

    /// <summary>
    /// A picture of a PNG file: its size is read at once (a file that is missing or no PNG throws here), its pixels
    /// are decoded when first read and again after a release.
    /// </summary>
    public static Texture LoadPng(string path)
    {
        var full = Path.GetFullPath(path);
        var (width, height) = PngSize(full);
        return new Texture(width, height, Path.GetFileNameWithoutExtension(full), () => Decode(full)._pixels);
    }

    /// <summary>Width and height from a PNG's header chunk.</summary>
    static (int Width, int Height) PngSize(string path)
    {
        Span<byte> head = stackalloc byte[24];
        using (var stream = File.OpenRead(path))
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) throw new InvalidOperationException("the file is too short for a PNG");
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(signature) || !head[12..16].SequenceEqual("IHDR"u8)) throw new InvalidOperationException("the file is no PNG");
        var width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        var height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        if (width <= 0 || height <= 0 || (long)width * height > 1 << 26) throw new InvalidOperationException($"the PNG's size {width}×{height} is not a picture's");
        return (width, height);
    }

    /// <summary>
    /// Reads a picture file whole and checks it as the start checks the others (the decoder itself fails on damaged
    /// pixels in its own ways, or not at all); a damaged one is an InvalidOperationException with the reason.
    /// </summary>
    static Texture Decode(string path)
    {
        var bytes = DataFile.ReadAllBytes(path, AssetIntegrity.MaxFileBytes);
        if (AssetIntegrity.PngProblem(bytes) is { } problem) throw new InvalidOperationException(problem);
        ImageResult img;
        try { img = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidOperationException($"picture cannot be decoded ({e.Message})", e);
        }
        return new Texture(img.Width, img.Height, img.Data, Path.GetFileNameWithoutExtension(path));
    }

    public static Texture FromPngBytes(byte[] png, string name = null)
    {
        var img = ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return new Texture(img.Width, img.Height, img.Data, name);
    }

    public byte[] EncodePng()
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(Pixels, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    public void SavePng(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, EncodePng());
    }
}
