/*
 * Checks the rules a Level works out from its data, the game settings and the player's progress:
 * stars, required balls, status and pot bonus limits. It also covers what LevelCoreData does
 * itself, such as defaults, ordered sequences and ball buttons. Level looks up settings and
 * progress through the running game, so tests that need them call TestGame.NewController first.
 * Most results are worked out on reading, so a changed input shows on the same Level object.
 */
namespace Tallowmere.Tests.content;

public class LevelTests
{
    /// <summary>
    /// Nine balls in ascending order with the cue first and the black last, so the slice [1..8] is
    /// One to Seven, without either.
    /// </summary>
    static readonly BallTypes[] CueOneToSevenAndBlack =
    {
        BallTypes.Cue, BallTypes.One, BallTypes.Two, BallTypes.Three, BallTypes.Four,
        BallTypes.Five, BallTypes.Six, BallTypes.Seven, BallTypes.Eight,
    };

    /// <summary>
    /// A star is earned on reaching multiplier times star value, here 1000, 2000 and 3000. The
    /// limit itself counts, so 999 gives none and 1000 gives one, and scores above the last limit
    /// stay at three.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(999, 0)]
    [InlineData(1000, 1)]
    [InlineData(1999, 1)]
    [InlineData(2000, 2)]
    [InlineData(2999, 2)]
    [InlineData(3000, 3)]
    [InlineData(50000, 3)]
    public void StarsFollowTheMultipliersTimesTheStarValue(int score, int stars)
    {
        TestGame.NewController(new GameSettings { Star1Multiplier = 1, Star2Multiplier = 2, Star3Multiplier = 3 });
        var data = new LevelData();
        data.Core.StarValue = 1000;
        Assert.Equal(stars, new Level(data, 0, 0, "loc").GetEarnedStars(score));
    }

    /// <summary>
    /// The three-star score is 15 × 20 = 300, so 150 is halfway. Scores below zero or above 300 are
    /// held at 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(-10, 0f)]
    [InlineData(0, 0f)]
    [InlineData(150, 0.5f)]
    [InlineData(300, 1f)]
    [InlineData(10000, 1f)]
    public void ScoreProgressIsClampedToTheThreeStarScore(int score, float progress)
    {
        TestGame.NewController(new GameSettings { Star3Multiplier = 15 });
        var data = new LevelData();
        data.Core.StarValue = 20;
        Assert.Equal(progress, new Level(data, 0, 0, "loc").GetScoreProgress(score), 5);
    }

    [Fact]
    public void EarnedStarsWithoutAScoreUseTheBestScoreOfTheStatistics()
    {
        TestGame.NewController();
        var level = new Level(new LevelData(), 0, 0, "loc");
        Assert.Equal(0, level.GetEarnedStars());
        level.Stats.BestScore = 12;
        // Stats hands out one instance, otherwise the best score written above would be lost.
        Assert.Same(level.Stats, level.Stats);
        // The star value is 1 by default, so 12 is compared with the multipliers directly. The
        // expected 2 depends on the settings NewController supplies and changes with them.
        Assert.Equal(2, level.GetEarnedStars());
    }

    [Fact]
    public void RequiredBallsSkipTheCueBallAndTheBlackOnlyUnderNoBlacks()
    {
        var data = TestGame.LevelWith(CueOneToSevenAndBlack);
        var level = new Level(data, 0, 0, "loc");
        // Nine balls less the cue leave 8; with NoBlacks the black drops out too and leaves 7.
        Assert.Equal(8, level.GetRequiredBallsNumber());
        data.Core.Goal.NoBlacks = true;
        Assert.Equal(7, level.GetRequiredBallsNumber());
        var toPot = data.Core.GetBallsToPot();
        Assert.Equal(CueOneToSevenAndBlack[1..8], toPot.Select(p => p.BallType));
        // The returned list is the caller's own: emptying it must leave the nine authored balls in
        // place.
        toPot.Clear();
        Assert.Equal(9, data.Core.BallPositions.Count);

        Assert.Equal(0, new Level(TestGame.LevelWith(BallTypes.Cue), 0, 0, "loc").GetRequiredBallsNumber());
        // Two balls of the same type count separately, so Two, Two and Nine make 3.
        Assert.Equal(3, new Level(TestGame.LevelWith(BallTypes.Cue, BallTypes.Two, BallTypes.Two, BallTypes.Nine), 0, 0, "loc").GetRequiredBallsNumber());
    }

    /// <summary>
    /// A level's global number is its index plus one. It is completed up to the last completed
    /// number, current when it is the next one, and unlocked in both cases. With 3 completed, index
    /// 2 is level 3 and completed, index 3 is level 4 and current.
    /// </summary>
    [Theory]
    // last completed, global index → completed, current, unlocked
    [InlineData(0, 0, false, true, true)]
    [InlineData(0, 1, false, false, false)]
    [InlineData(3, 2, true, false, true)]
    [InlineData(3, 3, false, true, true)]
    [InlineData(3, 4, false, false, false)]
    public void StatusFollowsTheLastCompletedLevel(int lastCompleted, int globalIndex, bool completed, bool current, bool unlocked)
    {
        TestGame.NewController(lastCompleted: lastCompleted);
        var level = new Level(new LevelData(), 0, globalIndex, "loc");
        Assert.Equal(completed, level.Completed);
        Assert.Equal(current, level.IsCurrent);
        Assert.Equal(unlocked, level.Unlocked);
    }

    [Fact]
    public void ContentCreatorModeUnlocksEveryLevelAndStatusChangesWithProgress()
    {
        var c = TestGame.NewController(lastCompleted: 0, contentCreator: true);
        var far = new Level(new LevelData(), 3, 40, "loc");
        Assert.True(far.Unlocked);
        Assert.Equal(4, far.Number);
        Assert.Equal(41, far.GlobalNumber);
        // The same object turns locked at once, because Unlocked is not remembered from the
        // earlier read.
        c.ContentCreatorMode = false;
        Assert.False(far.Unlocked);
        ContentController.Instance.LastCompletedLevelGlobalNumber = 41;
        Assert.True(far.Completed);
    }

    [Fact]
    public void PotBonusLimitsUseTheLevelsOverridesOnlyWhenSet()
    {
        TestGame.NewController(new GameSettings { MaxPotBonusesPerLevel = 3, PotBonusExtraSpawnProbability = 0.2f });
        var data = new LevelData();
        // These values are already set on the level but must have no effect until the two override
        // flags are turned on.
        data.Core.MaxPotBonusesPerLevel = 7;
        data.Core.PotBonusExtraSpawnProbability = 0.9f;
        var level = new Level(data, 0, 0, "loc");
        Assert.Equal(3, level.GetMaxPotBonusesPerLevel());
        Assert.Equal(0.2f, level.GetPotBonusExtraSpawnProbability());
        data.Core.OverrideMaxPotBonuses = true;
        data.Core.OverridePotBonusExtraSpawnProbability = true;
        Assert.Equal(7, level.GetMaxPotBonusesPerLevel());
        Assert.Equal(0.9f, level.GetPotBonusExtraSpawnProbability());
    }

    [Fact]
    public void PotBonusWeightIsTheFirstEntryOfTheKindAndZeroWithoutOne()
    {
        var data = new LevelData();
        Assert.Equal(new[] { BoosterTypes.BallRemoval, BoosterTypes.Heart, BoosterTypes.SightExtender },
            data.Core.PotBonusWeights.Select(w => w.BoosterType));
        // Two entries for one kind are neither added nor overwritten: the first, 4, wins.
        data.Core.PotBonusWeights = new() { new(BoosterTypes.Heart, 4), new(BoosterTypes.Heart, 9) };
        var level = new Level(data, 0, 0, "loc");
        Assert.Equal(4, level.GetPotBonusWeight(BoosterTypes.Heart));
        Assert.Equal(0, level.GetPotBonusWeight(BoosterTypes.SightExtender));
    }

    [Fact]
    public void OrderedSequenceHoldsTheBallsToPotShuffledAndOnlyForAnOrderedGoal()
    {
        // A fixed seed makes the shuffles the same on every run, so the check for differing orders
        // cannot fail by chance.
        GameRandom.Seed(7);
        var data = TestGame.LevelWith(CueOneToSevenAndBlack);
        data.Core.Goal.OrderedBalls = new() { BallTypes.Two };
        data.Core.GenerateOrderedBallSequence();
        // The goal is not ordered yet, so the existing list is left as it was.
        Assert.Equal(new[] { BallTypes.Two }, data.Core.Goal.OrderedBalls);

        data.Core.Goal.Ordered = true;
        data.Core.Goal.NoBlacks = true;
        data.Core.Goal.OrderedBalls = null;
        var orders = new HashSet<string>();
        for (var i = 0; i < 5; i++)
        {
            data.Core.GenerateOrderedBallSequence();
            // Sorting removes the shuffle, so this checks only that each ball to pot appears once,
            // even when the list started as null.
            Assert.Equal(CueOneToSevenAndBlack[1..8], data.Core.Goal.OrderedBalls.OrderBy(b => b));
            orders.Add(string.Join(",", data.Core.Goal.OrderedBalls));
        }
        Assert.True(orders.Count > 1, "the order is shuffled");
    }

    [Fact]
    public void NewLevelDataHasTheAuthoringDefaults()
    {
        var a = new LevelCoreData();
        // The id is a new lower-case GUID for each instance, so two fresh levels do not clash.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", a.Id);
        Assert.NotEqual(a.Id, new LevelCoreData().Id);
        Assert.Equal(BallTypes.Cue, Assert.Single(a.BallPositions).BallType);
        Assert.Equal(10, a.Goal.NumberOfLives);
        Assert.Equal(0.5f, a.PotBonusSpawnProbability);
        Assert.Equal(1, a.StarValue);
    }

    [Fact]
    public void BallButtonsAppendABallOfTheirTypeAtTheOrigin()
    {
        var core = new LevelCoreData();
        Assert.Equal(16, core.BallButtons.Count);
        Assert.Same(core.BallButtons, core.BallButtons);
        // Without a press the call only returns the label, and the list keeps its single cue ball.
        Assert.Equal("8", core.DrawBallButton(8, 0, pressed: false));
        Assert.Single(core.BallPositions);
        Assert.Equal("15", core.DrawBallButton(15, 0, pressed: true));
        Assert.Equal(BallTypes.Fifteen, core.BallPositions[^1].BallType);
        // The buttons run from 0 to 15. Past the end the result is null and nothing is added, even
        // when pressed.
        Assert.Null(core.DrawBallButton(16, 0, pressed: true));
        Assert.Equal(2, core.BallPositions.Count);
    }
}
