/*
 * Draws from GameRandom without replacement, so each index comes out once.
 */
namespace Tallowmere;

public static class ListUtils
{
    /// <summary>The integers 0..n−1 in random order.</summary>
    public static List<int> GetRandomizedIndices(int n)
    {
        // A negative n gives an empty list; as a capacity it would throw.
        var pool = new List<int>(Math.Max(0, n));
        for (var i = 0; i < n; i++) pool.Add(i);
        var result = new List<int>(pool.Count);
        while (pool.Count > 0)
        {
            var at = GameRandom.Range(0, pool.Count);
            result.Add(pool[at]);
            pool.RemoveAt(at);
        }
        return result;
    }
}
