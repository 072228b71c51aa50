/*
 * Turns a grid of feature flags into straight-line distances in pixels. Compute seeds the grid
 * with squared distances, runs Envelope down each column and then along each row of that result,
 * and takes the root only after the second pass, because the passes add squares. Envelope reads f
 * while it writes d, so the two must be different arrays.
 */
namespace Tallowmere.Tools;

/// <summary>Exact Euclidean distance from every pixel centre to the nearest feature pixel (two passes of lower envelopes).</summary>
public static class DistanceField
{
    public static float[] Compute(bool[] feature, int width, int height)
    {
        // Large but finite, since Envelope subtracts samples from each other and two true
        // infinities would give NaN. A grid with no feature pixel ends up at about 1e10
        // everywhere.
        const float inf = 1e20f;
        var f = new float[width * height];
        for (var i = 0; i < f.Length; i++) f[i] = feature[i] ? 0 : inf;
        var column = new float[height];
        var columnOut = new float[height];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++) column[y] = f[y * width + x];
            Envelope(column, columnOut, height);
            for (var y = 0; y < height; y++) f[y * width + x] = columnOut[y];
        }
        var row = new float[width];
        var rowOut = new float[width];
        for (var y = 0; y < height; y++)
        {
            Array.Copy(f, y * width, row, 0, width);
            Envelope(row, rowOut, width);
            for (var x = 0; x < width; x++) f[y * width + x] = MathF.Sqrt(rowOut[x]);
        }
        return f;
    }

    // Squared distance transform of a sampled function in one dimension.
    static void Envelope(float[] f, float[] d, int n)
    {
        var v = new int[n];
        var z = new float[n + 1];
        var k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            float s;
            while (true)
            {
                // The parabolas rooted at q and v[k] cross at s. With zeros at 0 and 4 that is 16
                // / 8 = 2, so pixels up to 2 belong to the first.
                s = (f[q] + q * q - (f[v[k]] + v[k] * v[k])) / (2f * q - 2f * v[k]);
                if (s <= z[k] && k > 0) { k--; continue; }
                break;
            }
            if (s <= z[k]) { v[k] = q; z[k + 1] = float.PositiveInfinity; continue; }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        // The borders in z ascend, so k only moves forward, and the infinity behind the last
        // border stops the search.
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            var dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }
}
