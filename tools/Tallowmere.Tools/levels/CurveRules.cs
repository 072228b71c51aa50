using System.Globalization;

namespace Tallowmere.Tools;

/// <summary>
/// The rules a difficulty curve is held to, over per-level loss rates in global order: each level won often enough,
/// no block of levels clearly easier than the one before, no cliff between neighbours, and no location that opens
/// easier than the middle of the one before (unless that level is a breather).
/// </summary>
public static class CurveRules
{
    /// <summary>Every rule broken, one line each naming the levels; empty when the curve holds.</summary>
    public static List<string> Broken(IReadOnlyList<float> loss, IReadOnlyList<string> locations, DifficultyCurveData data)
    {
        var broken = new List<string>();
        var maxLoss = 1 - data.MinWinRate;
        for (var i = 0; i < loss.Count; i++)
            if (loss[i] > maxLoss + 1e-6f) broken.Add(F($"level {i + 1}: won {1 - loss[i]:P0}, below {data.MinWinRate:P0}"));
        var blocks = BlockMeans(loss, data.BlockSize);
        for (var b = 1; b < blocks.Count; b++)
            if (blocks[b] < blocks[b - 1] - data.BlockDropAllowed - 1e-6f)
                broken.Add(F($"levels {b * data.BlockSize + 1}-{Math.Min(loss.Count, (b + 1) * data.BlockSize)}: mean loss {blocks[b]:P1}, more than {data.BlockDropAllowed:P0} below the block before ({blocks[b - 1]:P1})"));
        for (var i = 1; i < loss.Count; i++)
            if (MathF.Abs(loss[i] - loss[i - 1]) > data.NeighbourStepAllowed + 1e-6f)
                broken.Add(F($"levels {i}-{i + 1}: loss {loss[i - 1]:P0} then {loss[i]:P0}, more than {data.NeighbourStepAllowed:P0} apart"));
        foreach (var (first, middle, before) in Openings(locations, data.MiddleLevels))
        {
            if (data.Breathers.Contains(first + 1)) continue;
            var m = middle.Average(i => loss[i]);
            if (loss[first] < m - 1e-6f)
                broken.Add(F($"level {first + 1} opens {locations[first]} at loss {loss[first]:P0}, easier than the middle of {before} ({m:P0}, levels {middle[0] + 1}-{middle[^1] + 1})"));
        }
        return broken;
    }

    /// <summary>Mean loss of each block of <paramref name="size"/> levels (the last one may be shorter).</summary>
    public static List<float> BlockMeans(IReadOnlyList<float> loss, int size)
    {
        var blocks = new List<float>();
        for (var start = 0; start < loss.Count; start += size)
            blocks.Add(loss.Skip(start).Take(size).Average());
        return blocks;
    }

    /// <summary>Each location's first level (index) with the indices of the middle levels of the location before.</summary>
    public static IEnumerable<(int First, int[] Middle, string Before)> Openings(IReadOnlyList<string> locations, int middleCount)
    {
        var start = 0;
        for (var i = 1; i <= locations.Count; i++)
        {
            if (i < locations.Count && locations[i] == locations[start]) continue;
            if (i == locations.Count) yield break;
            var length = i - start;
            var take = Math.Min(middleCount, length);
            var from = start + (length - take) / 2;
            yield return (i, Enumerable.Range(from, take).ToArray(), locations[start]);
            start = i;
        }
    }

    static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
