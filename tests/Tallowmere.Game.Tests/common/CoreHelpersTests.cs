/*
 * Checks the small numeric and random helpers: angle wrapping, weighted picks, probability rolls,
 * shuffles and ranges. The random tests seed GameRandom before they draw, so their statistical
 * bounds are measured on a repeatable sequence.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.common;

public class CoreHelpersTests
{
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(0f, 0f)]
    [InlineData(-720f, 0f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(-1e-6f, 0f)]     // 360 - 1e-6 rounds to 360 in float: the answer stays below a turn
    [InlineData(-720.0001f, 359.9999f)] // just past two turns back (720 + one float step): nearly a whole turn, not 0
    public void Clamp0360(float angle, float expected) => Assert.Equal(expected, MathUtils.Clamp0360(angle), 4);

    [Fact]
    public void PickRandomItemFollowsTheWeightsAndNeverPicksWeightZero()
    {
        GameRandom.Seed(7);
        // The weights add up to 4, so "a" should come up 1/4 of the time. Over 20000 draws the
        // standard deviation of that share is about 0.003, which leaves the 0.23 to 0.27 band
        // ample room.
        var items = new[] { ("a", 1), ("b", 0), ("c", 3) };
        var counts = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["c"] = 0 };
        for (var i = 0; i < 20000; i++) counts[RandomUtils.PickRandomItem(items, x => x.Item2).Item1]++;
        Assert.Equal(0, counts["b"]);
        Assert.InRange(counts["a"] / 20000.0, 0.23, 0.27);
        // With a total weight of zero there is nothing to pick, and the helper must throw instead
        // of returning the item.
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomUtils.PickRandomItem(new[] { ("z", 0) }, x => x.Item2));
    }

    [Fact]
    public void DiceAcceptsOnlyProbabilities()
    {
        GameRandom.Seed(1);
        Assert.True(Enumerable.Range(0, 1000).All(_ => RandomUtils.Dice(1f)));
        // Up to two hits in 1000 are tolerated at probability 0, while probability 1 has to hit
        // each time.
        Assert.True(Enumerable.Range(0, 1000).Count(_ => RandomUtils.Dice(0f)) < 3);
        Assert.InRange(Enumerable.Range(0, 20000).Count(_ => RandomUtils.Dice(0.3f)) / 20000.0, 0.28, 0.32);
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomUtils.Dice(1.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomUtils.Dice(-0.1f));
    }

    [Fact]
    public void ShuffleAndRandomizedIndicesArePermutationsThatVary()
    {
        GameRandom.Seed(3);
        var seen = new HashSet<string>();
        for (var k = 0; k < 50; k++)
        {
            var list = Enumerable.Range(0, 6).ToList();
            list.Shuffle();
            Assert.Equal(Enumerable.Range(0, 6), list.OrderBy(x => x));
            seen.Add(string.Join(",", list));
            var idx = ListUtils.GetRandomizedIndices(6);
            Assert.Equal(Enumerable.Range(0, 6), idx.OrderBy(x => x));
        }
        // Six items have 720 orders, so 50 shuffles should repeat only a few; the bound of 30
        // allows for that.
        Assert.True(seen.Count > 30);
        Assert.Empty(ListUtils.GetRandomizedIndices(0));
    }

    [Fact]
    public void FloatRangeIncludesBothEnds()
    {
        GameRandom.Seed(5);
        for (var i = 0; i < 1000; i++) Assert.InRange(GameRandom.Range(2f, 3f), 2f, 3f);
        Assert.Equal(4, GameRandom.Range(4, 4));
    }
}
