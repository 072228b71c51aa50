namespace Tallowmere;

public static class RandomUtils
{
    /// <summary>Weighted choice: each item counts its integer weight; items with weight ≤ 0 never come.</summary>
    public static T PickRandomItem<T>(IEnumerable<T> items, Func<T, int> getProbability)
    {
        var expanded = new List<T>();
        foreach (var item in items)
        {
            var weight = getProbability(item);
            for (var i = 0; i < weight; i++) expanded.Add(item);
        }
        if (expanded.Count == 0) throw new ArgumentOutOfRangeException(nameof(items), "No item has a positive weight.");
        return expanded[GameRandom.Range(0, expanded.Count)];
    }

    /// <summary>True with the given probability; exactly 1 is always true.</summary>
    public static bool Dice(float probability)
    {
        if (probability == 1f) return true;
        if (probability < 0f || probability > 1f || float.IsNaN(probability))
            throw new ArgumentOutOfRangeException(nameof(probability), probability, "A probability lies in [0, 1].");
        return probability >= GameRandom.Value;
    }
}
