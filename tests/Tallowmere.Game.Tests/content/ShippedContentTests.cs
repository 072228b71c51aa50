/*
 * Checks the content that ships with the game against rules the loader does not enforce by itself,
 * such as enough levels, distinct looks, translated names and a map that reads from left to right.
 * The catalogue is loaded and initialized once and shared, so the tests must only read it. Regular
 * gives the locations without the repetition, for rules that apply to authored levels alone.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.content;

public class ShippedContentTests
{
    static readonly ContentControllerData Content = Initialized();

    /// <summary>
    /// Initialize must follow Load, as it builds the location list and level numbers used below. If
    /// either throws, the whole class fails.
    /// </summary>
    static ContentControllerData Initialized()
    {
        var data = ContentControllerData.Load();
        data.Initialize();
        return data;
    }

    static List<LocationData> Regular => Content.GetLocations().Where(l => !l.IsRepetition).ToList();

    [Fact]
    public void AtLeastThreeLocationsHoldAtLeastThirtyLevelsAndTheRepetitionFollows()
    {
        Assert.True(Regular.Count >= 3);
        var regularLevels = Regular.Sum(l => l.Levels.Count);
        Assert.True(regularLevels >= 30, $"{regularLevels} levels");
        var repetition = Content.GetLocations()[^1];
        Assert.True(repetition.IsRepetition);
        Assert.NotEmpty(repetition.Levels);
        // Numbering runs on without a gap, and the first repeated level reuses the data of the
        // level where repeating starts.
        Assert.Equal(regularLevels + 1, repetition.Levels[0].GlobalNumber);
        Assert.Same(Content.GetLevel(Content.StartRepeatingFrom).Data, repetition.Levels[0].Data);
    }

    [Fact]
    public void EveryShippedLevelFileIsPlayedSomewhere()
    {
        // Only released locations count, so a file listed solely in an unreleased one is reported
        // as an orphan.
        var listed = Content.Locations.Where(l => l.Released).SelectMany(l => l.LevelNames).ToHashSet();
        var orphans = LevelFiles.LoadAll().Keys.Where(name => !listed.Contains(name)).ToList();
        Assert.True(orphans.Count == 0, "not in any location: " + string.Join(", ", orphans));
    }

    [Fact]
    public void EveryLocationHasATitleAndALookOfItsOwn()
    {
        var all = Content.GetLocations();
        Assert.All(all, l => Assert.False(string.IsNullOrWhiteSpace(l.NameTerm), $"{l.Id} has no name term"));
        Assert.Equal(all.Count, all.Select(l => l.NameTerm).Distinct().Count());
        Assert.Equal(all.Count, all.Select(l => l.BackgroundVfx).Distinct().Count());
        Assert.Equal(all.Count, all.Select(l => l.BackgroundImageColor).Distinct().Count());
        // Distinct effects alone would still let one location have None.
        Assert.All(all, l => Assert.NotEqual(BackgroundVfxNames.None, l.BackgroundVfx));
    }

    [Fact]
    public void EveryLocationNameIsInEveryTermTable()
    {
        var tables = Directory.GetFiles(AssetPaths.Resolve("terms"), "*.json");
        // Without this, an empty folder would let the loop below pass with nothing checked.
        Assert.NotEmpty(tables);
        foreach (var file in tables)
        {
            // Each table on its own: the English fallback must not hide a missing translation.
            var table = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file));
            foreach (var location in Content.GetLocations())
                Assert.True(table.TryGetValue(location.NameTerm, out var text) && text.Trim().Length > 0,
                    $"{location.NameTerm} has no text in {Path.GetFileName(file)}");
        }
    }

    [Fact]
    public void EveryLevelHasASpotOfItsOwnOnTheMapAndTheMapRunsLeftToRight()
    {
        // The levels are in playing order and include the repetition, so its map positions must
        // continue to the right of the last regular level.
        var levels = Content.GetLocations().SelectMany(l => l.Levels).ToList();
        for (var i = 1; i < levels.Count; i++)
            Assert.True(levels[i].GlobalPosition.X > levels[i - 1].GlobalPosition.X, $"level {levels[i].GlobalNumber} is not right of the one before");
        Assert.All(levels, l => Assert.InRange(l.GlobalPosition.Y, 0, LocationData.MapHeight));
        // Each level has its own spot: none falls back to (0, 0).
        Assert.All(Regular, l => Assert.Equal(l.LevelCount + 1, l.SpotLocations.Count));
    }

    [Fact]
    public void TheLevelsCoverEveryGoalKindAndGrowInBalls()
    {
        var levels = Regular.SelectMany(l => l.Levels).ToList();
        Assert.Contains(levels, l => l.Goal.Ordered);
        Assert.Contains(levels, l => l.Goal.NoBlacks);
        Assert.Contains(levels, l => !l.Goal.Ordered && !l.Goal.NoBlacks);
        // The loader accepts fewer lives, even zero, but a shipped level must allow at least one
        // for each ball to pot.
        Assert.All(levels, l => Assert.True(l.Goal.NumberOfLives >= l.GetRequiredBallsNumber(), $"{l} has fewer lives than balls"));
        // Only the first and last regular levels are compared, so the count may dip in between.
        Assert.True(levels[0].GetRequiredBallsNumber() < levels[^1].GetRequiredBallsNumber());
    }
}
