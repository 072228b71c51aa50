using StbImageSharp;
using StbImageWriteSharp;

namespace Tallowmere.Engine;

/// <summary>
/// A managed RGBA picture. Row 0 is the top row, as in the PNG file. Every change bumps
/// <see cref="Version"/> so a backend knows to upload it again.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        Name = name ?? "texture";
    }

    public Texture(int width, int height, byte[] rgba, string name = null)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
        Name = name ?? "texture";
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, row-major, top row first.</summary>
    public byte[] Pixels { get; }
    public int Version { get; private set; } = 1;
    /// <summary>Drawn with bilinear filtering (true) or nearest pixels.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Call after writing <see cref="Pixels"/> directly.</summary>
    public void MarkDirty() => Version++;

    public Color32 GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = c.A;
        Version++;
    }

    public void Fill(Color32 c)
    {
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = c.A;
        }
        Version++;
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
        Version++;
    }

    public Texture Clone(string name = null) => new(Width, Height, (byte[])Pixels.Clone(), name ?? Name) { Smooth = Smooth };

    public static Texture LoadPng(string path)
    {
        using var stream = File.OpenRead(path);
        var img = ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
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
