/*
 * Checks the game's settings record: the star figures it computes, the defaults it falls back on
 * and the errors raised for a broken file. Most tests parse a small JSON text through
 * RecordLoader.Parse, so they need no files. The star threshold test goes through a Level and
 * needs a controller set up first, and the last test loads the shipped records.
 */
using Tallowmere.Engine;

namespace Tallowmere.Tests.flow;

public class GameSettingsTests
{
    /// <summary>
    /// The ratio is a star's multiplier over that of the third star, so star 2 gives 12 / 15 = 0.8.
    /// Stars outside 1 to 3 give 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(1, 10, 10f / 15f)]
    [InlineData(2, 12, 12f / 15f)]
    [InlineData(3, 15, 1f)]
    [InlineData(4, 0, 0f)]
    public void StarMultipliersAndRatios(int star, int multiplier, float ratio)
    {
        var s = new GameSettings();
        Assert.Equal(multiplier, s.GetStarMultiplier(star));
        Assert.Equal(ratio, s.GetStarRatio(star), 6);
    }

    [Theory]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(119, 1)]
    [InlineData(120, 2)]
    [InlineData(149, 2)]
    [InlineData(150, 3)]
    public void WithTheDefaultsAStarValueOfTenNeeds100And120And150(int score, int stars)
    {
        // The returned controller is dropped, as the call is made for its side effect and has to
        // come before the Level is asked for stars. A threshold is StarValue times multiplier and
        // counts as reached when met exactly: 10 * 12 = 120 earns the second star, 119 does not.
        TestGame.NewController(new GameSettings());
        var data = new LevelData();
        data.Core.StarValue = 10;
        Assert.Equal(stars, new Level(data, 0, 0, "loc").GetEarnedStars(score));
    }

    [Fact]
    public void AFileSetsWhatItAuthorsAndTheRestKeepsItsDefaults()
    {
        var s = RecordLoader.Parse<GameSettings>("{ \"BaseForce\": 3.5, \"DontSpawnPotBonusAtShots\": [4] }", "GameSettings.json");
        Assert.Equal(3.5f, s.BaseForce);
        Assert.Equal(new[] { 4 }, s.DontSpawnPotBonusAtShots);
        Assert.Equal(2, s.CueBallPottedPenalty);
        Assert.Null(s.ShortenBalanceRules);
        Assert.Equal(" ", s.BalanceThousandsSeparator);
    }

    /// <summary>
    /// A null field marks a syntax error, where only the file name is checked. The multipliers are
    /// checked against each other: Star2Multiplier 16 is reported on Star3Multiplier, whose default
    /// 15 is now the smaller one.
    /// </summary>
    [Theory]
    [InlineData("{ \"BaseForce\": \"strong\" }", "BaseForce")]
    [InlineData("{ \"BaseForse\": 2 }", "BaseForse")]
    [InlineData("{ \"LevelFailureActionPlans\": [ { \"FailureType\": \"Nope\" } ] }", "LevelFailureActionPlans[0].FailureType")]
    [InlineData("{ \"LevelFailureActionPlans\": [ { \"FailureType\": 9 } ] }", "LevelFailureActionPlans[0].FailureType")]
    [InlineData("{ \"BaseForce\": 2, ", null)]
    [InlineData("{ \"Star3Multiplier\": 0 }", "Star3Multiplier")]
    [InlineData("{ \"Star1Multiplier\": 0, \"Star2Multiplier\": 0, \"Star3Multiplier\": 0 }", "Star1Multiplier")]
    [InlineData("{ \"Star2Multiplier\": 16 }", "Star3Multiplier")]
    [InlineData("{ \"ShortenBalanceRules\": [ { \"TriggerBalance\": 10000, \"DividedAmount\": 0 } ] }", "ShortenBalanceRules[0].DividedAmount")]
    [InlineData("{ \"ShortenBalanceRules\": [ { \"TriggerBalance\": 1, \"DividedAmount\": 1000 }, null ] }", "ShortenBalanceRules[1]")]
    public void ABrokenFileNamesTheFileAndTheField(string json, string field)
    {
        var e = Assert.Throws<RecordException>(() => RecordLoader.Parse<GameSettings>(json, "records/GameSettings.json"));
        Assert.StartsWith("records/GameSettings.json", e.Message);
        if (field != null) Assert.Contains(field, e.Message);
    }

    [Fact]
    public void TheShippedRecordsLoad()
    {
        var s = SettingsRecords.Load<GameSettings>();
        Assert.NotEmpty(s.LevelFailureActionPlans);
        Assert.NotNull(SettingsRecords.Load<AdSettings>());
    }
}
