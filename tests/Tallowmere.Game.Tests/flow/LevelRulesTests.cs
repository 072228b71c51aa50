/*
 * Exercises the level rules on a RulesTable, which holds a goal and a set of balls, without
 * running the game's states. Some tests prepare fields and call a single rule; others play turns
 * through PlayTurn, or through BeginTurn, Pot and EndTurn when something must happen in between.
 * Score, lives, streaks and the order of balls are read from the table's Turn, while shot number,
 * failure and saved turns are in its Context. UndoToShot links the two: it brings back the turn
 * saved under a shot number.
 */
using System.Numerics;
using Tallowmere.Engine;
using static Tallowmere.BallTypes;

namespace Tallowmere.Tests.flow;

/// <summary>
/// The expected scores follow the hit streak: the first correct pot gives 10, the second 20 and the
/// third 30, so two pots make 30 and three make 60 before any combo points.
/// </summary>
public class LevelRulesTests
{
    /// <summary>
    /// The cue ball is in the list but is not a ball to pot, so this set has five of those.
    /// </summary>
    static readonly BallTypes[] FiveBalls = { BallTypes.Cue, One, Two, Three, Four, Five };

    [Fact]
    public void SettingUpALevelStartsItsOrderLivesAndStatistics()
    {
        using var t = new RulesTable(RulesTable.Ordered(4, Three, One, Two), new[] { BallTypes.Cue, One, Two, Three });
        // Leftovers of an earlier play, set so that the assertions prove SetupLevel clears them
        // and does not merely find them at their defaults.
        t.Context.SavedTurnStates[7] = new TurnState();
        t.Context.PotBonusCorrectlyPotted = true;
        t.Context.LevelContinueType = LevelContinueType.ContinueAfterPaying;
        t.Rules.SetupLevel(t.Level);

        Assert.Equal(new[] { Three, One, Two }, t.Turn.NextBalls);
        Assert.Equal((4, 4), (t.Turn.RemainingLives, t.Context.RemainingLivesAnalytics));
        Assert.Equal((1, -1, 0), (t.Context.ShotNumber, t.Context.RandomBallIndexToBeRemoved, t.Context.AddedLives));
        Assert.Empty(t.Context.SavedTurnStates);
        Assert.False(t.Context.PotBonusCorrectlyPotted);
        Assert.Equal(LevelContinueType.None, t.Context.LevelContinueType);
        // One call here gives 2, since the level had already counted a play before it.
        Assert.Equal(2, t.Level.Stats.TimesPlayed);
        Assert.True(t.Context.CanRemoveLives);
    }

    /// <summary>
    /// The index counts from 0 and the completed level from 1: index 1 with 2 completed is a replay
    /// of level 2, while index 1 with 0 completed is its first play. Index 2 is level 3, which
    /// takes lives even on its first play.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]  // the first play of level 1 spares lives
    [InlineData(1, 0, false, false)]  // so does level 2's
    [InlineData(1, 2, false, true)]   // a replay of level 2 takes them
    [InlineData(2, 0, false, true)]
    [InlineData(0, 0, true, true)]    // authoring always takes them
    public void TutorialLevelsSpareLivesOnTheirFirstPlay(int globalIndex, int lastCompleted, bool authoring, bool canRemoveLives)
    {
        using var t = new RulesTable(RulesTable.Plain(), FiveBalls, globalIndex: globalIndex,
            tutorialStage: TutorialStage.FirstVictory, lastCompleted: lastCompleted);
        // Set before SetupLevel, because CanRemoveLives is decided during that call.
        t.Game.ContentCreatorMode = authoring;
        t.Rules.SetupLevel(t.Level);
        Assert.Equal(canRemoveLives, t.Context.CanRemoveLives);
    }

    [Fact]
    public void HeartAndBallRemovalBoostersAddALifeRemoveABallAndAreSpent()
    {
        using var t = new RulesTable(RulesTable.Plain(3), new[] { BallTypes.Cue, One, Two });
        // ApplyBoosters works on the inventory and on the selection marks, so both are supplied.
        // Each booster except the sight extender is selected, which shows that an unselected one
        // is neither used nor spent.
        var inventory = t.Game.Scene.AddWired<InventoryController>(c =>
        {
            c.Data = new InventoryControllerData();
            foreach (var type in Enum.GetValues<BoosterTypes>())
                c.Data.Boosters.Add(new BoosterInfo { BoosterType = type, Selected = type != BoosterTypes.SightExtender });
        });
        inventory.Inventory = new Inventory { Hearts = 2, BallRemovals = 1, SightExtenders = 4 };

        t.Rules.ApplyBoosters();

        // Three lives and one heart make 4, and the heart is also counted in AddedLives.
        Assert.Equal((4, 1, 4), (t.Turn.RemainingLives, t.Context.AddedLives, t.Context.RemainingLivesAnalytics));
        Assert.True(t.Context.RemoveRandomBall);
        Assert.True(t.Context.BallInfos[t.Context.RandomBallIndexToBeRemoved].Potted);
        Assert.False(t.Turn.SightExtenderActive);
        // The marks are cleared along with the spending, so applying boosters again would find
        // none chosen.
        Assert.All(inventory.Data.Boosters, b => Assert.False(b.Selected));
        Assert.Equal((1, 0, 4), (inventory.Inventory.Hearts, inventory.Inventory.BallRemovals, inventory.Inventory.SightExtenders));
        // The removal scores as a first pot.
        Assert.Equal(10, t.Turn.Score);
    }

    /// <summary>
    /// The columns are name, goal, balls on the table, balls potted beforehand, the ball expected
    /// to go (null for none) and the order left afterwards. In the first case Three and Two are
    /// potted by hand, so One is the only candidate and leaves the middle of Three, One, Two.
    /// </summary>
    public static TheoryData<string, LevelGoal, BallTypes[], BallTypes[], BallTypes?, BallTypes[]> Removals => new()
    {
        { "ordered: the chosen ball leaves the order wherever it stands", RulesTable.Ordered(5, Three, One, Two), new[] { BallTypes.Cue, Three, One, Two },
            new[] { Three, Two }, One, new[] { Three, Two } },
        { "without no-blacks the black can be taken", RulesTable.Plain(), new[] { BallTypes.Cue, Eight, One }, new[] { One }, Eight, Array.Empty<BallTypes>() },
        { "under no-blacks the black is never taken", RulesTable.NoBlacks(), new[] { BallTypes.Cue, Eight, One }, new[] { One }, null, Array.Empty<BallTypes>() },
        { "nothing left but the cue ball", RulesTable.Plain(), new[] { BallTypes.Cue, One }, new[] { One }, null, Array.Empty<BallTypes>() },
    };

    /// <summary>
    /// No case leaves more than one candidate, so the random choice has a single possible outcome
    /// and needs no seed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Removals))]
    public void ARemovalTakesAPottableBallOrNothing(string name, LevelGoal goal, BallTypes[] balls, BallTypes[] alreadyPotted, BallTypes? removed, BallTypes[] nextBalls)
    {
        using var t = new RulesTable(goal, balls);
        // Potted before by hand, so neither score nor order is touched.
        foreach (var p in alreadyPotted) t.Info(p).Potted = true;
        // An earlier removal in the level must not be shown again when this one finds nothing.
        t.Context.RandomBallIndexToBeRemoved = 0;
        var scoreBefore = t.Turn.Score;

        t.Rules.RemoveRandomBall();

        var index = t.Context.RandomBallIndexToBeRemoved;
        // Finding no ball must write -1 over the earlier index, leave the score alone and log the
        // reason.
        if (removed == null)
        {
            Assert.Equal(-1, index);
            Assert.Equal(scoreBefore, t.Turn.Score);
            Assert.Contains($"Cannot select a ball to be removed for level {t.Level.GlobalIndex}", t.Lines);
        }
        else
        {
            Assert.True(removed == t.Context.BallInfos[index].BallType, name);
            Assert.True(t.Context.BallInfos[index].Potted);
            // The removed ball counts as the first hit of the streak, because the balls potted by
            // hand did not raise it.
            Assert.Equal(10, t.Turn.Score);
        }
        // The order is compared for ordered goals only; the empty arrays of the other cases are
        // just fillers.
        if (goal.Ordered) Assert.Equal(nextBalls, t.Turn.NextBalls);
    }

    [Fact]
    public void ARemovalScoresAsTheNextHitAndCarriesIntoTheTurnsCombo()
    {
        using var t = new RulesTable(RulesTable.Plain(), FiveBalls);
        t.PlayTurn(touched: true, One);
        t.PlayTurn(touched: true, Two);
        // One gives 10 and Two gives 20, because the hit streak carries over from one turn to the
        // next.
        Assert.Equal((30, 2), (t.Turn.Score, t.Turn.HitStreak));

        // A ball-removal bonus granted after the pre-aim reset: the hit points of a third pot, the streak itself
        // unchanged, and a combo of one that earns nothing yet.
        t.BeginTurn();
        t.Rules.RemoveRandomBall();
        Assert.Equal((60, 2, 1), (t.Turn.Score, t.Turn.HitStreak, t.Turn.ComboStreak));

        // The turn's first correct pot is already a combo of two: 30 for the hit, 20 for the combo.
        t.Pot(t.Context.BallInfos.First(b => !b.Potted && b.BallType != BallTypes.Cue).BallType);
        Assert.Equal(110, t.Turn.Score);
        Assert.Contains("HUD: praise Combo 2", t.Lines);
    }

    /// <summary>
    /// Shot to Weights describe the situation before the roll, with Attempts and Spawned as the
    /// turn's counters. Spawns and AttemptsAfter are what the roll must lead to.
    /// </summary>
    public sealed record BonusCase(string Name, int Shot, BallTypes[] PottedBefore, int Attempts, int Spawned, bool SightExtender,
        (BoosterTypes Type, int Weight)[] Weights, bool Spawns, int AttemptsAfter)
    {
        /// <summary>
        /// Gives the case its name in test output; a record's own text would list all its
        /// properties.
        /// </summary>
        public override string ToString() => Name;
    }

    static readonly (BoosterTypes, int)[] AllKinds = { (BoosterTypes.Heart, 1), (BoosterTypes.BallRemoval, 1), (BoosterTypes.SightExtender, 1) };
    /// <summary>
    /// The heart's weight of 0 rules it out, so the sight extender is the only kind left. When that
    /// is already active, nothing can be drawn.
    /// </summary>
    static readonly (BoosterTypes, int)[] OnlySight = { (BoosterTypes.Heart, 0), (BoosterTypes.SightExtender, 2) };

    /// <summary>
    /// The attempt counter rises only when a roll is really made, so refused cases keep their
    /// number. Of five balls, three potted leave two, which is enough, and four potted leave one,
    /// which is not. One attempt with nothing spawned means the first roll failed, and that ends
    /// the bonuses for the level.
    /// </summary>
    public static TheoryData<BonusCase> BonusCases => new()
    {
        new("never before shot 1", 1, Array.Empty<BallTypes>(), 0, 0, false, AllKinds, false, 0),
        new("never before shot 2", 2, Array.Empty<BallTypes>(), 0, 0, false, AllKinds, false, 0),
        new("the first roll comes before shot 3", 3, Array.Empty<BallTypes>(), 0, 0, false, AllKinds, true, 1),
        new("not with fewer than two balls to pot", 3, new[] { One, Two, Three, Four }, 0, 0, false, AllKinds, false, 0),
        new("two balls to pot are enough", 3, new[] { One, Two, Three }, 0, 0, false, AllKinds, true, 1),
        new("a level whose first roll failed gets none", 6, Array.Empty<BallTypes>(), 1, 0, false, AllKinds, false, 1),
        new("a third bonus may still come", 9, Array.Empty<BallTypes>(), 4, 2, false, AllKinds, true, 5),
        new("at most three per level", 9, Array.Empty<BallTypes>(), 4, 3, false, AllKinds, false, 4),
        new("no sight extender while it is on", 4, Array.Empty<BallTypes>(), 0, 0, true, OnlySight, false, 0),
        new("a sight extender while it is off", 4, Array.Empty<BallTypes>(), 0, 0, false, OnlySight, true, 1),
        new("no kind with a weight", 4, Array.Empty<BallTypes>(), 0, 0, false, new[] { (BoosterTypes.Heart, 0) }, false, 0),
    };

    [Theory]
    [MemberData(nameof(BonusCases))]
    public void APotBonusIsRolledForOnlyWithinItsLimits(BonusCase c)
    {
        using var t = new RulesTable(RulesTable.Plain(), FiveBalls);
        var core = t.Level.Data.Core;
        // With both probabilities at 1 a permitted roll cannot fail, so a refusal can only come
        // from a limit. The extra probability is for bonuses after the first and needs its
        // override flag to count.
        core.PotBonusSpawnProbability = 1;
        core.OverridePotBonusExtraSpawnProbability = true;
        core.PotBonusExtraSpawnProbability = 1;
        core.PotBonusWeights = c.Weights.Select(w => new PotBonusWeight(w.Type, w.Weight)).ToList();
        foreach (var p in c.PottedBefore) t.Info(p).Potted = true;
        t.Context.ShotNumber = c.Shot;
        t.Turn.PotBonusSpawnAttempts = c.Attempts;
        t.Turn.PotBonusSpawnedTimes = c.Spawned;
        t.Turn.SightExtenderActive = c.SightExtender;

        var spawns = t.Rules.SpawnPotBonus(out var kind);

        Assert.Equal(c.Spawns, spawns);
        Assert.Equal(c.Spawns, kind != null);
        Assert.Equal(c.AttemptsAfter, t.Turn.PotBonusSpawnAttempts);
        // SpawnPotBonus raises the attempts itself but leaves the count of spawned bonuses as it
        // was, even when it succeeds.
        Assert.Equal(c.Spawned, t.Turn.PotBonusSpawnedTimes);
        if (kind != null) Assert.Contains(c.Weights, w => w.Type == kind && w.Weight > 0);
    }

    [Fact]
    public void PotBonusRollsFollowTheirProbabilitiesAndWeights()
    {
        using var t = new RulesTable(RulesTable.Plain(), FiveBalls);
        var core = t.Level.Data.Core;
        // Weights of 3, 1 and 0 should make hearts 3 / 4 = 0.75 of the bonuses and never give a
        // sight extender.
        core.PotBonusWeights = new() { new(BoosterTypes.Heart, 3), new(BoosterTypes.BallRemoval, 1), new(BoosterTypes.SightExtender, 0) };
        t.Context.ShotNumber = 3;
        // A fixed seed makes the rolls repeat, so the ranges below cannot fail by chance from run
        // to run. They are wide as well: at a rate of 0.5, 20000 rolls have a standard deviation
        // of about 0.0035, against a margin of 0.02.
        GameRandom.Seed(20261223);
        const int rolls = 20000;

        (double rate, double hearts) Roll(int spawnedBefore)
        {
            int spawned = 0, hearts = 0;
            for (var i = 0; i < rolls; i++)
            {
                // Both counters are set back before each roll. Otherwise the first failed roll
                // would leave one attempt and no bonus, and all later ones would be refused.
                t.Turn.PotBonusSpawnAttempts = spawnedBefore;
                t.Turn.PotBonusSpawnedTimes = spawnedBefore;
                if (!t.Rules.SpawnPotBonus(out var kind)) continue;
                spawned++;
                Assert.NotEqual(BoosterTypes.SightExtender, kind);
                if (kind == BoosterTypes.Heart) hearts++;
            }
            // The share of hearts is taken from the bonuses that appeared, not from all rolls.
            return ((double)spawned / rolls, (double)hearts / spawned);
        }

        var first = Roll(0);
        Assert.InRange(first.rate, 0.48, 0.52);
        Assert.InRange(first.hearts, 0.73, 0.77);
        // Must run before the override is switched on: it checks the rate for a second bonus
        // without it, about 0.2, and the next roll checks the overriding 0.7.
        Assert.InRange(Roll(1).rate, 0.18, 0.22);
        core.OverridePotBonusExtraSpawnProbability = true;
        core.PotBonusExtraSpawnProbability = 0.7f;
        Assert.InRange(Roll(2).rate, 0.68, 0.72);
    }

    [Fact]
    public void UndoingToAShotRestoresItsTurnAndTheBallsSavedThenAndCanBeReplayed()
    {
        using var t = new RulesTable(RulesTable.Ordered(5, One, Two, Three), new[] { BallTypes.Cue, One, Two, Three });
        t.PlayTurn(touched: true, One);
        // Moved between the first two shots, so the new position belongs to what is saved for shot
        // 2.
        t.MoveBall(Three, 3, 4);
        t.PlayTurn(touched: true, Two, BallTypes.Cue);
        t.PlayTurn(touched: false);
        // The second and third turns cost three lives between them. Two still scores its 20
        // although the cue ball followed it.
        Assert.Equal((2, 3, 20 + 10), (t.Turn.RemainingLives, t.Turn.LivesLost, t.Turn.Score));
        Assert.Equal(4, t.Context.ShotNumber);

        t.Rules.UndoToShot(2);

        Assert.Equal((2, true), (t.Context.ShotNumber, t.Context.LastShotUndone));
        // The values are those from just before shot 2: One's 10 points and a streak of one, with
        // no life lost yet.
        Assert.Equal((5, 0, 10, 1), (t.Turn.RemainingLives, t.Turn.LivesLost, t.Turn.Score, t.Turn.HitStreak));
        Assert.Equal(new[] { Two, Three }, t.Turn.NextBalls);
        // Saved states follow the order of the balls, cue ball first, so the single true stands
        // for One.
        var atShot2 = t.Context.BallInfos.Select(b => b.GetSavedState(2)).ToArray();
        Assert.Equal(new[] { false, true, false, false }, atShot2.Select(s => s.Potted));
        Assert.Equal(new Vector2(3, 4), atShot2[3].Position);

        // The saved copy stays intact for a later undo.
        t.Turn.NextBalls.Clear();
        // Spoils the live turn on purpose. If the undo had handed out the saved object itself, the
        // second undo would bring back 999 and an empty order.
        t.Turn.Score = 999;
        t.Rules.UndoToShot(2);
        Assert.Equal((10, 2), (t.Turn.Score, t.Turn.NextBalls.Count));

        // Played again, the shot continues from the restored streak and order.
        t.Context.BallInfos[2].Potted = false;
        t.PlayTurn(touched: true, Two);
        Assert.Equal((30, 5, 3), (t.Turn.Score, t.Turn.RemainingLives, t.Context.ShotNumber));
        Assert.Equal(new[] { Three }, t.Turn.NextBalls);
    }

    [Fact]
    public void AnUndoneShotDoesNotGrantItsPotBonus()
    {
        using var t = new RulesTable(RulesTable.NoBlacks(), new[] { BallTypes.Cue, One, Two, Three, Eight });
        t.Context.ShotNumber = 3;
        // The pre-aim state placed a heart bonus on pot 0 for this shot.
        t.Turn.PotBonusBoosterType = BoosterTypes.Heart;
        t.Turn.PotBonusPotIndex = 0;
        // Comes after the bonus is placed, so that the turn saved for shot 3 includes the heart
        // and its pot. In the other order the undo would bring back a turn without them.
        t.BeginTurn();
        // One drops correctly into the bonus pot (the movement state marks the bonus won), then the black follows.
        Assert.True(t.Pot(One));
        t.Context.PotBonusCorrectlyPotted = true;
        t.Pot(Eight);
        t.EndTurn();
        Assert.Equal(LevelFailures.BlackBallPotted, t.Context.LevelFailure);

        // The continue takes the shot back: the bonus is on its pot again, but not won.
        t.Rules.UndoToShot(t.Context.ShotNumber);
        Assert.False(t.Context.PotBonusCorrectlyPotted);
        Assert.Equal((BoosterTypes?)BoosterTypes.Heart, t.Turn.PotBonusBoosterType);
        Assert.Equal(0, t.Turn.PotBonusPotIndex);
        Assert.Equal(0, t.Turn.Score);
    }

    [Fact]
    public void RestoringAShotNeverSavedChangesNothingButStillMarksTheUndo()
    {
        using var t = new RulesTable(RulesTable.Plain(), FiveBalls);
        t.PlayTurn(touched: true, One);
        var turn = t.Turn;
        t.Context.PotBonusCorrectlyPotted = true;

        // Only one turn was played, so nothing is saved under 9.
        t.Rules.UndoToShot(9);

        // Checks for the same object, not an equal one: without a saved turn the live one must not
        // be replaced.
        Assert.Same(turn, t.Turn);
        Assert.Equal(2, t.Context.ShotNumber);
        // The won bonus is dropped only when a turn is really restored.
        Assert.True(t.Context.PotBonusCorrectlyPotted);
        Assert.True(t.Context.LastShotUndone);
        Assert.Contains("Could not restore turn state because it is empty", t.Lines);
    }

    [Fact]
    public void TheFailurePlanIsTheFirstForTheFailure()
    {
        // The price serves as a label that tells which plan was returned.
        static LevelFailureActionPlan Plan(LevelFailures f, int price) => new() { FailureType = f, PlayOnAction = new PlayOnFailureAction { Price = price } };
        var settings = new GameSettings
        {
            LevelFailureActionPlans = new() { Plan(LevelFailures.OutOfLives, 50), Plan(LevelFailures.BlackBallPotted, 70), Plan(LevelFailures.OutOfLives, 90) },
        };
        using var t = new RulesTable(RulesTable.Plain(), FiveBalls, settings);
        t.Context.LevelFailure = LevelFailures.OutOfLives;
        // Two plans match OutOfLives, with prices 50 and 90, and the earlier in the list is taken.
        Assert.Equal(50, t.Rules.GetFailureActionPlan().PlayOnAction.Price);
        t.Context.LevelFailure = LevelFailures.BlackBallPotted;
        Assert.Equal(70, t.Rules.GetFailureActionPlan().PlayOnAction.Price);
        t.Context.LevelFailure = LevelFailures.WrongBallPotted;
        Assert.Null(t.Rules.GetFailureActionPlan());
        // Changed after the table was built: the rules must read the list at each call and treat
        // null like a list without a match.
        settings.LevelFailureActionPlans = null;
        Assert.Null(t.Rules.GetFailureActionPlan());
    }

    /// <summary>
    /// Hearts drop the fraction, so 1.9 gives one life. For a sight extender the amount does not
    /// matter here, it is only switched on, and coins leave all four values as they were.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Hearts, 3f, 3, false, false)]
    [InlineData(RewardType.Hearts, 1.9f, 1, false, false)]
    [InlineData(RewardType.SightExtenders, 5f, 0, true, false)]
    [InlineData(RewardType.InfiniteAim, 0f, 0, false, true)]
    [InlineData(RewardType.Coins, 100f, 0, false, false)]
    public void AFailureRewardChangesThePlayStateByItsType(RewardType type, float amount, int lives, bool sight, bool infinite)
    {
        using var t = new RulesTable(RulesTable.Plain(4), FiveBalls);
        t.Rules.UseFailureReward(new LevelFailureReward { Type = type, Amount = amount });
        // Three hearts on four lives give 7 remaining, while the analytics count moves the other
        // way, to 1.
        Assert.Equal((4 + lives, 4 - lives), (t.Turn.RemainingLives, t.Context.RemainingLivesAnalytics));
        Assert.Equal((sight, infinite), (t.Turn.SightExtenderActive, t.Turn.InfiniteAimActive));
    }
}
