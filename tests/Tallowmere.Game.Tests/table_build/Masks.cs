using Tallowmere.Engine;

namespace Tallowmere.Tests.table_build;

/// <summary>Small hand-drawn mask pictures: '#' opaque, anything else transparent, written top row first.</summary>
internal static class Masks
{
    public static Texture FromArt(params string[] rowsTopFirst)
    {
        var h = rowsTopFirst.Length;
        var w = rowsTopFirst.Max(r => r.Length);
        var t = new Texture(w, h, "art");
        for (var row = 0; row < h; row++)
        for (var x = 0; x < rowsTopFirst[row].Length; x++)
            if (rowsTopFirst[row][x] == '#') t.SetPixel(x, row, new Color32(255, 255, 255, 255));
        return t;
    }

    /// <summary>A w×h picture, opaque where <paramref name="opaque"/> says so (x, y from the lower-left corner).</summary>
    public static Texture FromFunction(int w, int h, Func<int, int, bool> opaque, string name = "mask")
    {
        var t = new Texture(w, h, name);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
            if (opaque(x, y)) t.SetPixelBottomUp(x, y, new Color32(255, 255, 255, 255));
        return t;
    }

    public static int OpaqueCount(Texture t) => Enumerable.Range(0, t.Width * t.Height).Count(i => t.Pixels[i * 4 + 3] >= 128);
}
