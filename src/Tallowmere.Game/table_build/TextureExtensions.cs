using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Picture operations of the table builder and the skin generator. They address pixels from the lower-left
/// corner (rows count upwards, as the table grid does); pixel arrays list rows from the bottom up.
/// </summary>
public static class TextureExtensions
{
    public enum Rotation
    {
        /// <summary>A quarter turn counter-clockwise.</summary>
        Left = 0,
        /// <summary>A quarter turn clockwise.</summary>
        Right = 1,
        HalfCircle = 2,
    }

    /// <summary>Byte offset of pixel (x, y) counted from the lower-left corner.</summary>
    static int Offset(Texture t, int x, int y) => ((t.Height - 1 - y) * t.Width + x) * 4;

    public static Color32 GetPixelBottomUp(this Texture t, int x, int y)
    {
        var i = Offset(t, x, y);
        var p = t.Pixels;
        return new Color32(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    public static void SetPixelBottomUp(this Texture t, int x, int y, Color32 c)
    {
        var i = Offset(t, x, y);
        var p = t.Pixels;
        p[i] = c.R; p[i + 1] = c.G; p[i + 2] = c.B; p[i + 3] = c.A;
    }

    /// <summary>Alpha of pixel (x, y) from the lower-left corner.</summary>
    public static byte AlphaBottomUp(this Texture t, int x, int y) => t.Pixels[Offset(t, x, y) + 3];

    /// <summary>Every pixel, rows from the bottom up.</summary>
    public static Color32[] GetPixels32(this Texture t) => GetPixels32(t, 0, 0, t.Width, t.Height);

    /// <summary>The block whose lower-left pixel is (x, y), rows from the bottom up.</summary>
    public static Color32[] GetPixels32(this Texture t, int x, int y, int blockWidth, int blockHeight)
    {
        CheckBlock(t, x, y, blockWidth, blockHeight);
        var result = new Color32[blockWidth * blockHeight];
        var p = t.Pixels;
        for (var row = 0; row < blockHeight; row++)
        {
            var src = Offset(t, x, y + row);
            var dst = row * blockWidth;
            for (var col = 0; col < blockWidth; col++, src += 4)
                result[dst + col] = new Color32(p[src], p[src + 1], p[src + 2], p[src + 3]);
        }
        return result;
    }

    public static void SetPixels32(this Texture t, Color32[] pixels) => SetPixels32(t, 0, 0, t.Width, t.Height, pixels);

    /// <summary>Writes a block whose lower-left pixel is (x, y); <paramref name="pixels"/> lists rows from the bottom up.</summary>
    public static void SetPixels32(this Texture t, int x, int y, int blockWidth, int blockHeight, Color32[] pixels)
    {
        CheckBlock(t, x, y, blockWidth, blockHeight);
        if (pixels.Length != blockWidth * blockHeight)
            throw new ArgumentException($"{pixels.Length} pixels do not fill a {blockWidth}×{blockHeight} block.", nameof(pixels));
        var p = t.Pixels;
        for (var row = 0; row < blockHeight; row++)
        {
            var dst = Offset(t, x, y + row);
            var src = row * blockWidth;
            for (var col = 0; col < blockWidth; col++, dst += 4)
            {
                var c = pixels[src + col];
                p[dst] = c.R; p[dst + 1] = c.G; p[dst + 2] = c.B; p[dst + 3] = c.A;
            }
        }
        t.MarkDirty();
    }

    static void CheckBlock(Texture t, int x, int y, int w, int h)
    {
        if (w < 0 || h < 0 || x < 0 || y < 0 || x + w > t.Width || y + h > t.Height)
            throw new ArgumentOutOfRangeException(nameof(x),
                $"Block ({x}, {y}) of {w}×{h} pixels does not fit picture '{t.Name}' of {t.Width}×{t.Height}.");
    }

    /// <summary>Every pixel becomes (0, 0, 0, 0).</summary>
    public static void MakeTransparent(this Texture t)
    {
        Array.Clear(t.Pixels);
        t.MarkDirty();
    }

    /// <summary>Mirrors every row left-right in place.</summary>
    public static void FlipTextureHorizontally(this Texture t)
    {
        var p = t.Pixels;
        var w = t.Width;
        for (var row = 0; row < t.Height; row++)
        {
            var start = row * w * 4;
            for (int a = 0, b = w - 1; a < b; a++, b--)
            {
                var ia = start + a * 4;
                var ib = start + b * 4;
                for (var k = 0; k < 4; k++) (p[ia + k], p[ib + k]) = (p[ib + k], p[ia + k]);
            }
        }
        t.MarkDirty();
    }

    /// <summary>
    /// The picture turned by <paramref name="rotation"/>. A quarter turn swaps width and height, so the turned
    /// picture is a new one of the turned size (a picture's size is fixed).
    /// </summary>
    public static Texture Rotate(this Texture t, Rotation rotation)
    {
        int w = t.Width, h = t.Height;
        var src = t.Pixels;
        if (rotation == Rotation.HalfCircle)
        {
            var dst = new byte[src.Length];
            var n = w * h;
            for (var i = 0; i < n; i++) Buffer.BlockCopy(src, i * 4, dst, (n - 1 - i) * 4, 4);
            return new Texture(w, h, dst, t.Name) { Smooth = t.Smooth };
        }
        // Turned picture: h wide, w high. Work bottom-up: a left turn sends (x, y) to (h - 1 - y, x); a right
        // turn sends (x, y) to (y, w - 1 - x).
        var turned = new Texture(h, w, t.Name) { Smooth = t.Smooth };
        var outPixels = turned.Pixels;
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            int nx, ny;
            if (rotation == Rotation.Left) { nx = h - 1 - y; ny = x; }
            else { nx = y; ny = w - 1 - x; }
            Buffer.BlockCopy(src, Offset(t, x, y), outPixels, Offset(turned, nx, ny), 4);
        }
        return turned;
    }

    /// <summary>
    /// The picture scaled to fill <paramref name="targetWidth"/> × <paramref name="targetHeight"/> without
    /// distortion: the excess of the relatively longer side is cut equally from both ends, then bilinear sampling.
    /// Rows from the bottom up.
    /// </summary>
    public static Color32[] ResampleAndCrop(this Texture source, int targetWidth, int targetHeight)
    {
        int w = source.Width, h = source.Height;
        float targetRatio = targetWidth / (float)targetHeight;
        int x0 = 0, y0 = 0;
        float scale;
        if (w / (float)h > targetRatio)
        {
            x0 = (int)((w - targetRatio * h) / 2f);
            scale = targetHeight / (float)h;
        }
        else
        {
            y0 = (int)((h - w / targetRatio) / 2f);
            scale = targetWidth / (float)w;
        }
        var result = new Color32[targetWidth * targetHeight];
        var p = source.Pixels;
        for (var i = 0; i < targetHeight; i++)
        {
            var y = Math.Clamp(y0 + i / scale, 0f, h - 1);
            var yLow = (int)MathF.Floor(y);
            var yHigh = (int)MathF.Ceiling(y);
            var fy = y - yLow;
            for (var j = 0; j < targetWidth; j++)
            {
                var x = Math.Clamp(x0 + j / scale, 0f, w - 1);
                var xLow = (int)MathF.Floor(x);
                var xHigh = (int)MathF.Ceiling(x);
                var fx = x - xLow;
                int a = Offset(source, xLow, yLow), b = Offset(source, xLow, yHigh);
                int c = Offset(source, xHigh, yLow), d = Offset(source, xHigh, yHigh);
                result[i * targetWidth + j] = new Color32(
                    Channel(p, a, b, c, d, 0, fx, fy), Channel(p, a, b, c, d, 1, fx, fy),
                    Channel(p, a, b, c, d, 2, fx, fy), Channel(p, a, b, c, d, 3, fx, fy));
            }
        }
        return result;
    }

    static byte Channel(byte[] p, int a, int b, int c, int d, int k, float fx, float fy)
    {
        var left = Lerp(p[a + k] / 255f, p[b + k] / 255f, fy);
        var right = Lerp(p[c + k] / 255f, p[d + k] / 255f, fy);
        return ToByte(Lerp(left, right, fx));
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>A channel in 0…1 as a byte: clamped, times 255, rounded with halves to even.</summary>
    public static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.ToEven);
}
