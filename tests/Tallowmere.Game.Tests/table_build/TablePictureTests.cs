using Tallowmere.Engine;

namespace Tallowmere.Tests.table_build;

public class TablePictureTests
{
    static readonly Color32 A = new(10, 0, 0, 255), B = new(20, 0, 0, 255), C = new(30, 0, 0, 255), D = new(40, 0, 0, 255),
        E = new(50, 0, 0, 255), F = new(60, 0, 0, 255);

    /// <summary>A 3×2 picture, bottom row A B C, top row D E F.</summary>
    static Texture Sample()
    {
        var t = new Texture(3, 2);
        t.SetPixels32(new[] { A, B, C, D, E, F });
        return t;
    }

    [Fact]
    public void PixelArraysRunFromTheBottomRowUp()
    {
        var t = Sample();
        Assert.Equal(D, t.GetPixel(0, 0)); // the stored picture keeps its top row first
        Assert.Equal(new[] { B, C }, t.GetPixels32(1, 0, 2, 1));
        Assert.Equal(new[] { E }, t.GetPixels32(1, 1, 1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixels32(2, 0, 2, 1));
    }

    [Fact]
    public void TurnsAndMirrorOfAPicture()
    {
        // Left: each column from the top row down, columns left to right → the new bottom row is D A.
        var left = Sample().Rotate(TextureExtensions.Rotation.Left);
        Assert.Equal((2, 3), (left.Width, left.Height));
        Assert.Equal(new[] { D, A, E, B, F, C }, left.GetPixels32());
        var right = Sample().Rotate(TextureExtensions.Rotation.Right);
        Assert.Equal(new[] { C, F, B, E, A, D }, right.GetPixels32());
        Assert.Equal(new[] { F, E, D, C, B, A }, Sample().Rotate(TextureExtensions.Rotation.HalfCircle).GetPixels32());
        var mirrored = Sample();
        mirrored.FlipTextureHorizontally();
        Assert.Equal(new[] { C, B, A, F, E, D }, mirrored.GetPixels32());
        mirrored.MakeTransparent();
        Assert.All(mirrored.GetPixels32(), p => Assert.Equal(default, p));
    }

    [Fact]
    public void ResampleAndCropCutsTheLongerSideEquallyFromBothEnds()
    {
        // Each column (or row) has its own value, so the crop shows which ones survive.
        var wide = Masks.FromFunction(200, 100, (_, _) => false);
        for (var x = 0; x < 200; x++)
        for (var y = 0; y < 100; y++) wide.SetPixelBottomUp(x, y, new Color32((byte)x, (byte)y, 0, 255));
        var cropped = wide.ResampleAndCrop(100, 100);
        Assert.Equal(10000, cropped.Length);
        Assert.Equal(new Color32(50, 0, 0, 255), cropped[0]);
        Assert.Equal(new Color32(149, 99, 0, 255), cropped[^1]);

        var tall = new Texture(100, 200);
        for (var x = 0; x < 100; x++)
        for (var y = 0; y < 200; y++) tall.SetPixelBottomUp(x, y, new Color32((byte)x, (byte)y, 0, 255));
        var rows = tall.ResampleAndCrop(100, 100);
        Assert.Equal(new Color32(0, 50, 0, 255), rows[0]);
        Assert.Equal(new Color32(99, 149, 0, 255), rows[^1]);

        // Halving samples every other source column: 0 and 200 of the ramp 0, 100, 200, 255.
        var ramp = new Texture(4, 4);
        for (var x = 0; x < 4; x++)
        for (var y = 0; y < 4; y++) ramp.SetPixelBottomUp(x, y, new Color32((byte)Math.Min(255, x * 100), 0, 0, 255));
        Assert.Equal(new byte[] { 0, 200 }, ramp.ResampleAndCrop(2, 2).Take(2).Select(p => p.R));
    }

    [Fact]
    public void BilinearRescalingOnOneThreadEqualsRescalingOnMany()
    {
        var source = Masks.FromFunction(333, 257, (_, _) => false);
        for (var y = 0; y < source.Height; y++)
        for (var x = 0; x < source.Width; x++)
            source.SetPixelBottomUp(x, y, new Color32((byte)(x * 7 + y), (byte)(x ^ y), (byte)(y * 3), (byte)(255 - x % 50)));
        var one = TextureScale.Bilinear(source, 150, 97, 1);
        var many = TextureScale.Bilinear(source, 150, 97, 7);
        var all = TextureScale.Bilinear(source, 150, 97);
        Assert.Equal((150, 97), (one.Width, one.Height));
        Assert.Equal(one.Pixels, many.Pixels);
        Assert.Equal(one.Pixels, all.Pixels);
        // A flat picture stays flat; the bottom-left pixel is the source's bottom-left pixel.
        Assert.Equal(source.GetPixelBottomUp(0, 0), one.GetPixelBottomUp(0, 0));
        // Overlapping calls from several threads are served one at a time and each gets its own result.
        var results = new Texture[6];
        Parallel.For(0, results.Length, i => results[i] = TextureScale.Bilinear(source, 150, 97, 3));
        Assert.All(results, r => Assert.Equal(one.Pixels, r.Pixels));
    }
}
