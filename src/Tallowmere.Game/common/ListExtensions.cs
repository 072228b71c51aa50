/*
 * Index-based helpers over IList; Shuffle draws from GameRandom, so its result depends on the seed
 * and on earlier draws.
 */
namespace Tallowmere;

public static class ListExtensions
{
    /// <summary>In place: element i swaps with a uniformly drawn j in [i, size).</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            // Starting at i leaves the places already filled alone and lets an element stay put,
            // which keeps every order equally likely.
            var j = GameRandom.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static T Find<T>(this IList<T> list, Func<T, bool> predicate)
    {
        for (var i = 0; i < list.Count; i++)
            if (predicate(list[i])) return list[i];
        // With value types a miss looks like a matched default, such as 0 for int.
        return default;
    }

    public static bool Any<T>(this IList<T> list, Func<T, bool> predicate)
    {
        for (var i = 0; i < list.Count; i++)
            if (predicate(list[i])) return true;
        return false;
    }

    public static int Count<T>(this IList<T> list, Func<T, bool> predicate)
    {
        var n = 0;
        for (var i = 0; i < list.Count; i++)
            if (predicate(list[i])) n++;
        return n;
    }

    public static List<T> ToList<T>(this IList<T> list) => new(list);
}
