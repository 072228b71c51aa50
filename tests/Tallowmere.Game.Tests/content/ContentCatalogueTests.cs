/*
 * Tests how the content catalogue turns authored locations into numbered levels with map
 * positions. Most tests build a small catalogue with the helpers, call Initialize, which creates
 * the Level objects and their global numbers, and only then use the lookups. Global numbers start
 * at 1 and run on across locations, while location and level indices start at 0. Layout adds up
 * location widths from left to right, and an optional repetition location at the end replays
 * earlier levels along a curve.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.content;

public class ContentCatalogueTests
{
    /// <summary>
    /// Each spot gets y = x / 10, so a mixed-up spot shows in both coordinates. The first spot is
    /// the location's start, and level i stands at spot i + 1; n levels therefore need n + 1 spots.
    /// Each level has its own LevelData instance, which lets tests compare by reference.
    /// </summary>
    static LocationData Location(string id, int levels, bool released = true, params float[] spotXs)
    {
        var l = new LocationData { Id = id, Released = released };
        for (var i = 0; i < levels; i++) l.LevelDatas.Add(new LevelData());
        foreach (var x in spotXs) l.SpotLocations.Add(new Vector2(x, x / 10));
        return l;
    }

    static ContentControllerData Catalogue(params LocationData[] locations)
    {
        var data = new ContentControllerData();
        data.Locations.AddRange(locations);
        return data;
    }

    static SagaCurve Curve(params (float t, float v)[] keys) =>
        new() { Value = keys.Select(k => new SagaCurveKey(k.t, k.v)).ToList() };

    [Fact]
    public void ReleasedLocationsAreNumberedOnWithoutTheUnreleasedOnes()
    {
        // The hidden location sits in the middle with 5 levels: if it were counted, "b" would
        // begin at 9 instead of 4 and have index 2 instead of 1.
        var data = Catalogue(Location("a", 3), Location("hidden", 5, released: false), Location("b", 4));
        data.Initialize();

        var locations = data.GetLocations();
        Assert.Equal(new[] { "a", "b" }, locations.Select(l => l.Id));
        Assert.Equal(new[] { 0, 1 }, locations.Select(l => l.Index));
        Assert.Equal(new[] { 1, 2, 3 }, locations[0].Levels.Select(l => l.GlobalNumber));
        Assert.Equal(new[] { 4, 5, 6, 7 }, locations[1].Levels.Select(l => l.GlobalNumber));
        Assert.Equal(new[] { 0, 1, 2, 3 }, locations[1].Levels.Select(l => l.Index));
        Assert.All(locations[1].Levels, l => Assert.Equal("b", l.LocationId));
        // Global number 6 is the third level of "b": 6 - 3 levels of "a" - 1 = index 2.
        Assert.Same(locations[1].LevelDatas[2], data.GetLevel(6).Data);
    }

    [Fact]
    public void ALocationWithoutLevelsKeepsTheNumbering()
    {
        // A null level list must give an empty location that keeps its index and adds nothing to
        // the count, so "b" goes on at 3.
        var empty = new LocationData { Id = "empty", LevelDatas = null };
        var data = Catalogue(Location("a", 2), empty, Location("b", 1));
        data.Initialize();
        Assert.Empty(data.GetLocations()[1].Levels);
        Assert.Equal(3, data.GetLevel(3).GlobalNumber);
        Assert.Equal("b", data.GetLevel(3).LocationId);
    }

    [Theory]
    // 7 regular levels, repeated from 5, three times: 8-16 replay 5, 6, 7 three times.
    [InlineData(5, 3, new[] { 5, 6, 7, 5, 6, 7, 5, 6, 7 })]
    [InlineData(5, 1, new[] { 5, 6, 7 })]
    [InlineData(6, 0, new[] { 6, 7 })]
    [InlineData(1, 2, new[] { 1, 2, 3, 4, 5, 6, 7, 1, 2, 3, 4, 5, 6, 7 })]
    // Past the last level: an empty repetition location, still appended.
    [InlineData(8, 3, new int[0])]
    public void TheRepetitionLocationReplaysTheLaterLevels(int from, int times, int[] replayed)
    {
        var data = Catalogue(Location("a", 3), Location("b", 4));
        data.UseLevelRepetition = true;
        data.StartRepeatingFrom = from;
        data.RepeatTimes = times;
        data.RepetitionLocation = new LocationData { Id = "again" };
        data.RepetitionCurve = Curve((0, 0), (100, 10));
        data.Initialize();

        var locations = data.GetLocations();
        Assert.Equal(3, locations.Count);
        var repetition = locations[2];
        Assert.True(repetition.IsRepetition);
        Assert.Equal(2, repetition.Index);
        // The two regular locations hold 3 + 4 = 7 levels, so the replayed ones are numbered from
        // 8 and indexed from 0.
        Assert.Equal(Enumerable.Range(8, replayed.Length), repetition.Levels.Select(l => l.GlobalNumber));
        Assert.Equal(Enumerable.Range(0, replayed.Length), repetition.Levels.Select(l => l.Index));
        Assert.All(repetition.Levels, l => Assert.Equal("again", l.LocationId));
        // A replayed level is a new Level with its own number that shares the LevelData of the one
        // it repeats: starting from 5, level 8 carries the data of level 5.
        Assert.Equal(replayed.Select(n => data.GetLevel(n).Data), repetition.Levels.Select(l => l.Data));
        Assert.Null(data.GetLevel(8 + replayed.Length));
    }

    [Fact]
    public void WithoutRepetitionNoExtraLocationIsAppended()
    {
        var data = Catalogue(Location("a", 3));
        // Setting the location is not enough: UseLevelRepetition is left off, so it is neither
        // appended nor marked as a repetition.
        data.RepetitionLocation = new LocationData { Id = "again" };
        data.Initialize();
        Assert.Single(data.GetLocations());
        Assert.False(data.RepetitionLocation.IsRepetition);
    }

    /// <summary>
    /// The width is the largest x among the first levels + 1 spots, plus the smallest x as right
    /// margin. With one level only 100 and 300 count, giving 300 + 100 = 400; with five levels the
    /// three spots there are give 700 + 100 = 800. The largest x need not be the last, as in the
    /// row with 250 before 120. The height stays 500.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 100f, 300f, 700f }, 800f)]
    [InlineData(1, new[] { 100f, 300f, 700f }, 400f)]
    [InlineData(5, new[] { 100f, 300f, 700f }, 800f)]
    // A spot at x = 0 is the smallest x (no margin), not "none".
    [InlineData(3, new[] { 0f, 50f, 250f, 120f }, 250f)]
    [InlineData(2, new[] { 60f, 0f, 200f }, 200f)]
    [InlineData(2, new float[0], 0f)]
    public void RectSizeSpansTheStartAndLevelSpotsWithTheSmallestXAsMargin(int levels, float[] xs, float width)
    {
        var l = Location("a", levels, true, xs);
        Assert.Equal(new Vector2(width, 500), l.GetRectSize());
    }

    [Fact]
    public void LevelsStandAtTheirSpotsShiftedByTheWidthOfTheLocationsBefore()
    {
        var a = Location("a", 2, true, 100, 300, 700);     // 800 wide
        var b = Location("b", 3, true, 50, 150, 250);       // third level has no spot
        var data = Catalogue(a, b);
        data.Initialize();
        Assert.Equal(new Vector2(300, 30), data.GetLevel(1).GlobalPosition);
        Assert.Equal(new Vector2(700, 70), data.GetLevel(2).GlobalPosition);
        // The first level of "b" stands at its second spot, x = 150, moved right by the 800 of
        // "a"; y is not shifted.
        Assert.Equal(new Vector2(950, 15), data.GetLevel(3).GlobalPosition);
        Assert.Equal(new Vector2(1050, 25), data.GetLevel(4).GlobalPosition);
        // A level without a spot gets plain zero, without the offset of the locations before it.
        Assert.Equal(Vector2.Zero, data.GetLevel(5).GlobalPosition);
    }

    [Fact]
    public void ImportedCurveRepeatsItsPatternToTheRightBySpan()
    {
        var l = new LocationData { Id = "r" };
        for (var i = 0; i < 5; i++) l.Levels.Add(new Level(new LevelData(), i, i, "r"));
        // Five levels need six spots, but the curve has three keys. Its span is 400, and the later
        // keys are repeated one span further on: 200 + 400 = 600, 400 + 400 = 800, then 200 + 800
        // = 1000. The first key is used once, since each repeat begins where the last one ended.
        l.ImportSagaCurve(Curve((0, 10), (200, 20), (400, 30)));
        Assert.Equal(new[]
        {
            new Vector2(0, 10), new Vector2(200, 20), new Vector2(400, 30),
            new Vector2(600, 20), new Vector2(800, 30), new Vector2(1000, 20),
        }, l.SpotLocations);
    }

    /// <summary>
    /// The pattern needs a span between two keys; these are the ways to lack one: no curve, no key
    /// list, no keys, and a single key.
    /// </summary>
    public static TheoryData<SagaCurve> CurvesWithoutAPattern => new()
    {
        { null },
        { new SagaCurve { Value = null } },
        { Curve() },
        { Curve((5, 5)) },
    };

    [Theory]
    [MemberData(nameof(CurvesWithoutAPattern))]
    public void ACurveWithFewerThanTwoKeysLeavesNoSpotsAndWarns(SagaCurve curve)
    {
        using var log = new LogCapture();
        // The spot already present shows that the old list is cleared even when the curve cannot
        // be used.
        var l = new LocationData { Id = "curved", SpotLocations = { new Vector2(1, 1) } };
        l.Levels.Add(new Level(new LevelData(), 0, 0, "curved"));
        l.ImportSagaCurve(curve);
        Assert.Empty(l.SpotLocations);
        Assert.Single(log.AtLeast(LogLevel.Warning), m => m.Contains("curved"));
    }

    [Fact]
    public void RepetitionLevelsFollowTheCurveAfterAllRegularLocations()
    {
        var data = Catalogue(Location("a", 2, true, 100, 300, 700), Location("b", 1, true, 20, 60));
        data.UseLevelRepetition = true;
        // Of the 3 regular levels, 2 and 3 are replayed twice, which makes 4 repetition levels.
        data.StartRepeatingFrom = 2;
        data.RepeatTimes = 2;
        data.RepetitionLocation = new LocationData { Id = "again" };
        data.RepetitionCurve = Curve((40, 0), (140, 5), (240, 9));
        data.Initialize();

        var repetition = data.GetLocations()[2];
        // "a" is 700 + 100 = 800 wide and "b" is 60 + 20 = 80. The curve key at 40 is the start
        // spot, so the first level stands at 140; the span of 200 then gives 340 and 440.
        float offset = 800 + 80;
        Assert.Equal(new[]
        {
            new Vector2(offset + 140, 5), new Vector2(offset + 240, 9),
            new Vector2(offset + 340, 5), new Vector2(offset + 440, 9),
        }, repetition.Levels.Select(l => l.GlobalPosition));
        // Its width on the map covers all its levels, not just the start spot.
        Assert.Equal(new Vector2(440 + 40, 500), repetition.GetRectSize());
    }

    [Theory]
    [InlineData("Harbour", "harbour")]
    [InlineData("HARBOUR", "harbour")]
    [InlineData("harbour", "harbour")]
    [InlineData("harbor", null)]
    [InlineData(null, null)]
    public void LocationLookupIgnoresLetterCase(string asked, string found)
    {
        var data = Catalogue(Location("harbour", 1), Location("cellar", 1));
        data.Initialize();
        Assert.Equal(found, data.GetLocation(asked)?.Id);
    }

    /// <summary>
    /// Both positions count from 0, so (1, 1) is 2 levels of "a" plus the second of "b", number 4.
    /// A position outside either list gives null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 4)]
    [InlineData(1, 3, null)]
    [InlineData(2, 0, null)]
    [InlineData(-1, 0, null)]
    [InlineData(0, -1, null)]
    public void LevelLookupByPositions(int location, int level, int? globalNumber)
    {
        var data = Catalogue(Location("a", 2), Location("b", 3));
        data.Initialize();
        Assert.Equal(globalNumber, data.GetLevel(location, level)?.GlobalNumber);
    }

    /// <summary>
    /// The five levels are numbered 1 to 5, so 0 and 6 are the nearest misses on each side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(6)]
    public void LevelLookupByAnUnknownGlobalNumberFindsNone(int number)
    {
        var data = Catalogue(Location("a", 2), Location("b", 3));
        data.Initialize();
        Assert.Null(data.GetLevel(number));
    }

    [Fact]
    public void InitializingAgainLaysTheLevelsOutAfresh()
    {
        var data = Catalogue(Location("a", 2));
        data.UseLevelRepetition = true;
        data.RepetitionLocation = new LocationData { Id = "again" };
        data.RepetitionCurve = Curve((0, 0), (10, 0));
        data.Initialize();
        // The second call must replace the levels of the first: appending would double both
        // counts. The total of 4 includes the repetition location's 2 levels.
        data.Initialize();
        Assert.Equal(2, data.GetLocations()[0].Levels.Count);
        Assert.Equal(2, data.GetLocations()[1].Levels.Count);
        Assert.Equal(4, data.TotalLevelCount);
    }
}
