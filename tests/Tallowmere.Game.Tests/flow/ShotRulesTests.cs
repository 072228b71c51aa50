/*
 * Plays shots on a RulesTable and checks what the rules make of them: points, lives, streaks,
 * goals, stars and stored statistics. A pot is judged the moment Pot reports it, while lives, the
 * cue ball's return and the level's outcome are settled in EndTurn, so full-turn tests call
 * BeginTurn, then Pot, then EndTurn, or PlayTurn for all three. Tests of the goal and the counts
 * pot balls without a turn and query the rules directly. Each test builds and disposes its own
 * table, and the theories take their rows from Shots and Goals.
 */
using System.Numerics;
using static Tallowmere.BallTypes;

namespace Tallowmere.Tests.flow;

public class ShotRulesTests
{
    /// <summary>
    /// One row of Shots. Pots and Correct run in parallel, one verdict per pot in the order the
    /// balls drop. Balls must start with the cue ball, because the test touches Balls[1]. Lives is
    /// what remains and LivesLost what was charged; they part ways when CanRemoveLives is false.
    /// </summary>
    public sealed record Shot(
        string Name, LevelGoal Goal, BallTypes[] Balls, BallTypes[] Pots, bool[] Correct,
        int Score, int Lives, int LivesLost, int HitStreak, LevelStates State, LevelFailures Failure,
        bool Touched = true, bool CanRemoveLives = true, bool Miss = false)
    {
        /// <summary>
        /// Names the row in the test report; the ToString generated for a record would print every
        /// member instead.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Four balls besides the cue ball, so that one or two pots leave the plain goal unmet and the
    /// level still in play.
    /// </summary>
    static readonly BallTypes[] FourBalls = { BallTypes.Cue, One, Two, Three, Four };

    /// <summary>
    /// The numbers follow from a few rules. A first correct pot scores 10; the second in the same
    /// turn scores 20 for the streak and 20 for the combo, giving 50. A potted cue ball costs 2
    /// lives, and a turn without a correct pot costs 1, but the two are not added together. Running
    /// out of lives is decided before the goal, so 2 lives minus 2 fails the level even with the
    /// table cleared.
    /// </summary>
    public static TheoryData<Shot> Shots => new()
    {
        new("black under no-blacks fails at once; later pots score nothing", RulesTable.NoBlacks(), new[] { BallTypes.Cue, One, Eight, Two },
            new[] { One, Eight, Two }, new[] { true, false, false }, 10, 10, 0, 0, LevelStates.Failed, LevelFailures.BlackBallPotted),
        new("the black is a ball like any other without no-blacks", RulesTable.Plain(), new[] { BallTypes.Cue, One, Eight, Two },
            new[] { Eight }, new[] { true }, 10, 10, 0, 1, LevelStates.Playing, LevelFailures.None),
        new("ordered goal, two balls of one type: one element used, the second is out of order", RulesTable.Ordered(10, Three, One, Three),
            new[] { BallTypes.Cue, Three, Three, One }, new[] { Three, Three }, new[] { true, false }, 10, 10, 0, 0, LevelStates.Failed, LevelFailures.WrongBallPotted),
        new("cue ball after a correct ball: scores, cue penalty only, streak broken", RulesTable.Plain(), FourBalls,
            new[] { One, BallTypes.Cue }, new[] { true, false }, 10, 8, 2, 0, LevelStates.Playing, LevelFailures.None),
        new("correct ball after the cue ball keeps a streak of one", RulesTable.Plain(), FourBalls,
            new[] { BallTypes.Cue, One }, new[] { false, true }, 10, 8, 2, 1, LevelStates.Playing, LevelFailures.None),
        new("cue ball alone costs 2, not 2 + 1", RulesTable.Plain(), FourBalls,
            new[] { BallTypes.Cue }, new[] { false }, 0, 8, 2, 0, LevelStates.Playing, LevelFailures.None),
        new("no ball touched: the miss and one life", RulesTable.Plain(), FourBalls,
            Array.Empty<BallTypes>(), Array.Empty<bool>(), 0, 9, 1, 0, LevelStates.Playing, LevelFailures.None, Touched: false, Miss: true),
        new("the cue ball potted touching nothing: its own cost, no miss", RulesTable.Plain(), FourBalls,
            new[] { BallTypes.Cue }, new[] { false }, 0, 8, 2, 0, LevelStates.Playing, LevelFailures.None, Touched: false),
        new("a ball touched but none potted: one life, no miss", RulesTable.Plain(), FourBalls,
            Array.Empty<BallTypes>(), Array.Empty<bool>(), 0, 9, 1, 0, LevelStates.Playing, LevelFailures.None),
        new("a level that spares lives counts the loss but keeps the lives", RulesTable.Plain(), FourBalls,
            new[] { BallTypes.Cue }, new[] { false }, 0, 10, 2, 0, LevelStates.Playing, LevelFailures.None, CanRemoveLives: false),
        new("lives before the goal: the last ball with the last lives fails", RulesTable.Plain(2), new[] { BallTypes.Cue, One },
            new[] { One, BallTypes.Cue }, new[] { true, false }, 10, 0, 2, 0, LevelStates.Failed, LevelFailures.OutOfLives),
        new("two in one turn score 10 then 20 + 20", RulesTable.Plain(), FourBalls,
            new[] { One, Two }, new[] { true, true }, 50, 10, 0, 2, LevelStates.Playing, LevelFailures.None),
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void AShotIsJudgedByItsPotsThenTheTurnThenTheLevel(Shot shot)
    {
        using var t = new RulesTable(shot.Goal, shot.Balls);
        t.Context.CanRemoveLives = shot.CanRemoveLives;
        // Switched on for every row, so the last assertion can tell whether the turn took it away.
        t.Turn.SightExtenderActive = true;
        t.BeginTurn();
        // Has to come before the pots, since Info only finds balls that are not potted yet.
        if (shot.Touched) t.Info(shot.Balls[1]).Touched = true;
        // Select is lazy; ToArray makes the pots happen here, in their listed order and before
        // EndTurn judges the turn.
        var correct = shot.Pots.Select(t.Pot).ToArray();
        t.EndTurn();

        Assert.Equal(shot.Correct, correct);
        Assert.Equal(shot.Score, t.Turn.Score);
        Assert.Equal(shot.Lives, t.Turn.RemainingLives);
        Assert.Equal(shot.LivesLost, t.Turn.LivesLost);
        // The analytics count drops even on a level that spares lives: with 2 lost of 10 it reads
        // 8 while RemainingLives stays 10.
        Assert.Equal(shot.Goal.NumberOfLives - shot.LivesLost, t.Context.RemainingLivesAnalytics);
        Assert.Equal(shot.HitStreak, t.Turn.HitStreak);
        Assert.Equal(shot.State, t.Context.LevelState);
        Assert.Equal(shot.Failure, t.Context.LevelFailure);
        // The just-potted marks outlast EndTurn and cover wrong pots and the cue ball too;
        // BeginTurn is what clears them.
        Assert.All(shot.Pots, p => Assert.True(t.Rules.HasJustPottedBall(p)));
        // The miss shows only as a log line of the HUD. It needs a turn that neither touched nor
        // potted anything, so a cue ball dropped on its own does not count.
        Assert.Equal(shot.Miss, t.Lines.Contains("HUD: praise Miss"));
        // A failed turn (cue ball potted or nothing potted correctly) switches the sight extender off.
        var failedTurn = shot.Pots.Contains(BallTypes.Cue) || !shot.Correct.Contains(true);
        Assert.Equal(!failedTurn, t.Turn.SightExtenderActive);
    }

    [Fact]
    public void APottedCueBallComesBackAtItsSavedSpotWithDraggingAllowedAndTheBonusLost()
    {
        using var t = new RulesTable(RulesTable.Plain(), new[] { BallTypes.Cue, One, Two });
        t.BeginTurn();
        // Set by hand, as if One had dropped into the bonus pot, to see the potted cue ball cancel
        // it.
        t.Context.PotBonusCorrectlyPotted = true;
        t.Pot(One);
        t.Pot(BallTypes.Cue);
        var cue = t.Renderer.CueBall;
        Assert.False(cue.SceneObject.ActiveSelf);
        t.EndTurn();

        Assert.True(cue.SceneObject.ActiveSelf);
        Assert.False(cue.BallInfo.Potted);
        // Positions are saved under the shot number. This turn was shot 1, although EndTurn has
        // since moved ShotNumber on to 2.
        Assert.Equal(cue.BallInfo.GetSavedState(1).Position, new Vector2(cue.Transform.LocalPosition.X, cue.Transform.LocalPosition.Y));
        Assert.True(t.Turn.CanDragCueBall);
        Assert.False(t.Context.PotBonusCorrectlyPotted);

        // The next turn that does not pot the cue ball takes the permission away again.
        t.PlayTurn(touched: true, Two);
        Assert.False(t.Turn.CanDragCueBall);
    }

    /// <summary>
    /// Once the black has failed the level, the cue ball's pot costs no lives, yet the ball is
    /// still put back and may be dragged. The failure keeps its first reason and is counted once,
    /// although EndTurn processes the level again.
    /// </summary>
    [Fact]
    public void ACueBallPottedAfterTheLevelFailedStillComesBack()
    {
        using var t = new RulesTable(RulesTable.NoBlacks(), new[] { BallTypes.Cue, One, Eight });
        t.BeginTurn();
        t.Pot(Eight);
        Assert.False(t.Pot(BallTypes.Cue));
        t.EndTurn();
        Assert.Equal(10, t.Turn.RemainingLives);
        Assert.False(t.Info(BallTypes.Cue).Potted);
        Assert.True(t.Turn.CanDragCueBall);
        Assert.Equal(LevelFailures.BlackBallPotted, t.Context.LevelFailure);
        Assert.Equal(1, t.Level.Stats.TimesFailed);
    }

    /// <summary>
    /// Each row pots its balls and says whether that meets the goal. Blacks may stay under
    /// no-blacks but not under a plain goal, and an ordered goal looks only at its own list.
    /// </summary>
    public static TheoryData<string, LevelGoal, BallTypes[], BallTypes[], bool> Goals => new()
    {
        { "no-blacks with only blacks left", RulesTable.NoBlacks(), new[] { BallTypes.Cue, One, Eight, Eight }, new[] { One }, true },
        { "no-blacks with a ball left", RulesTable.NoBlacks(), new[] { BallTypes.Cue, One, Two, Eight }, new[] { One }, false },
        { "plain goal with the black left", RulesTable.Plain(), new[] { BallTypes.Cue, One, Eight }, new[] { One }, false },
        { "plain goal with every ball potted", RulesTable.Plain(), new[] { BallTypes.Cue, One, Eight }, new[] { One, Eight }, true },
        { "ordered goal done with balls left", RulesTable.Ordered(3, Two), new[] { BallTypes.Cue, One, Two, Three }, new[] { Two }, true },
        { "ordered goal with a ball of the order left", RulesTable.Ordered(3, Two, One), new[] { BallTypes.Cue, One, Two }, new[] { Two }, false },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void TheGoalIsMetPerItsKind(string name, LevelGoal goal, BallTypes[] balls, BallTypes[] potted, bool completed)
    {
        using var t = new RulesTable(goal, balls);
        foreach (var p in potted) t.Pot(p);
        // The row's name is passed as the message, so a failure says which goal was judged
        // wrongly.
        Assert.True(completed == t.Rules.IsLevelGoalCompleted(), name);
        // Forcing completion overrides the goal, including in the rows where balls are still
        // missing.
        t.Context.ForceCompleteLevel = true;
        Assert.True(t.Rules.IsLevelGoalCompleted());
    }

    [Fact]
    public void TheCountsFollowTheGoal()
    {
        // Three balls drop, but only one counts as potted, because the cue ball and the black are
        // left out under no-blacks. Two is all that remains, and the array passed to
        // GetNumberOfTableBalls names types to skip, which brings 1 down to 0.
        using var t = new RulesTable(RulesTable.NoBlacks(), new[] { BallTypes.Cue, One, Two, Eight });
        t.Pot(Eight);
        t.Pot(One);
        t.Pot(BallTypes.Cue);
        Assert.Equal(1, t.Rules.GetPottedBallsNumber());
        Assert.Equal(1, t.Rules.GetRemainingBallsNumber());
        Assert.Equal(1, t.Rules.GetNumberOfTableBalls());
        Assert.Equal(0, t.Rules.GetNumberOfTableBalls(new[] { Two }));
    }

    [Fact]
    public void OnlyTheNextBallOfTheOrderMayBePotted()
    {
        // Both balls of type Two, at indexes 2 and 3, fit the first element of the order. Potting
        // either one uses that element up, so the other Two is barred and only the Eight at index
        // 4 is allowed. After that the list is empty, although One and a Two are still on the
        // table.
        using var t = new RulesTable(RulesTable.Ordered(5, Two, Eight), new[] { BallTypes.Cue, One, Two, Two, Eight });
        var infos = t.Context.BallInfos;
        Assert.Equal(new[] { false, false, true, true, false }, infos.Select(t.Rules.CanPotBall));
        Assert.Equal(new[] { 2, 3 }, t.Rules.GetBallsThatCanBePotted().Select(b => b.Index));
        Assert.False(t.Rules.CanPotBall(null));

        t.Pot(Two);
        Assert.Equal(new[] { false, false, false, false, true }, infos.Select(t.Rules.CanPotBall));
        Assert.Equal(new[] { 4 }, t.Rules.GetBallsThatCanBePotted().Select(b => b.Index));
        t.Pot(Eight);
        Assert.Empty(t.Rules.GetBallsThatCanBePotted());

        // Without an order, any ball may be potted except the cue ball and, under no-blacks, the
        // black. Skip(1) leaves the cue ball out of the comparison.
        using var noBlacks = new RulesTable(RulesTable.NoBlacks(), new[] { BallTypes.Cue, One, Eight, Two });
        Assert.Equal(new[] { true, false, true }, noBlacks.Context.BallInfos.Skip(1).Select(noBlacks.Rules.CanPotBall));
        Assert.Equal(new[] { 1, 3 }, noBlacks.Rules.GetBallsThatCanBePotted().Select(b => b.Index));
    }

    [Fact]
    public void ScoreOverALevelAddsStreaksCombosAndTheLivesBonusThenStars()
    {
        var settings = new GameSettings { Star1Multiplier = 100, Star2Multiplier = 200, Star3Multiplier = 300 };
        using var t = new RulesTable(RulesTable.Plain(4), FourBalls, settings);
        // Added before the first turn, so it is in the scene when the completed level hands out
        // its stars.
        var stars = new Engine.SceneObject("Stars", t.Game.Scene).AddComponent<StarController>();

        t.PlayTurn(touched: true, One);
        Assert.Equal(10, t.Turn.Score);
        t.PlayTurn(touched: true, Two);
        Assert.Equal(30, t.Turn.Score);
        t.PlayTurn(touched: true);
        // Touching a ball without potting one costs a life, 4 to 3, and resets the hit streak, so
        // the next turn's first pot is worth 10 again and not 30.
        Assert.Equal((30, 3, 0), (t.Turn.Score, t.Turn.RemainingLives, t.Turn.HitStreak));
        t.PlayTurn(touched: true, Three, Four);
        // 10 + 20 + 20 for the turn, then 3 lives left: 3 × 4 × 50 / 2.
        Assert.Equal(80 + 300, t.Turn.Score);
        Assert.Equal(LevelStates.Completed, t.Context.LevelState);
        Assert.Same(t.Level, t.Context.CompletedLevel);
        // Three turns moved the number from 1 to 4; the turn that completes the level does not
        // advance it.
        Assert.Equal(4, t.Context.ShotNumber);

        Assert.Equal(380, t.Level.Stats.BestScore);
        Assert.Equal((3, 3, 3), (t.Level.GetEarnedStars(), t.Level.NewlyEarnedStars, stars.Stars));
        Assert.Equal((1, 0, 1), (t.Level.Stats.TimesCompleted, t.Level.Stats.TimesFailed, t.Level.Stats.TimesPlayed));
        Assert.Equal(t.Level.GlobalNumber, ContentController.Instance.LastCompletedLevelGlobalNumber);
        // A new repository reads the values back from storage, which shows they were saved and not
        // just held by the level object.
        var stored = new ContentRepository(new PrefsGameStorage());
        Assert.Equal((380, 1), (stored.LoadLevelStats(t.Level).BestScore, stored.LoadLevelStats(t.Level).TimesCompleted));
        Assert.Equal(t.Level.GlobalNumber, stored.GetLastCompletedGlobalLevelNumber());

        // A replay below the best score adds no stars.
        t.Rules.SetupLevel(t.Level);
        // The outcome is set by hand, so ProcessLevel books a second completion without any shots
        // being played.
        t.Context.LevelState = LevelStates.Completed;
        t.Rules.ProcessLevel(false);
        Assert.Equal((380, 3, 3), (t.Level.Stats.BestScore, t.Level.NewlyEarnedStars, stars.Stars));
        Assert.Equal((2, 2), (t.Level.Stats.TimesCompleted, t.Level.Stats.TimesPlayed));
    }

    [Theory]
    [InlineData(false, TutorialStage.FirstVictory)]
    [InlineData(true, TutorialStage.FirstPot)] // authoring leaves the tutorial where it is
    public void WinningTheFirstLevelTellsTheTutorial(bool authoring, TutorialStage expected)
    {
        // Global index 0 makes this the first level, and its single ball lets one pot win it.
        using var t = new RulesTable(RulesTable.Plain(), new[] { BallTypes.Cue, One }, globalIndex: 0, tutorialStage: TutorialStage.FirstPot);
        t.Game.ContentCreatorMode = authoring;
        t.PlayTurn(touched: true, One);
        Assert.Equal(LevelStates.Completed, t.Context.LevelState);
        Assert.Equal(expected, TutorialController.Instance.CurrentStage);
    }

    [Fact]
    public void BallPositionsAreSavedBeforeTurnsOnlyOnceTheIntroductionLevelIsDone()
    {
        foreach (var (stage, saved) in new[] { (TutorialStage.FirstPot, false), (TutorialStage.FirstVictory, true) })
        {
            using var t = new RulesTable(RulesTable.Plain(), new[] { BallTypes.Cue, One, Two }, tutorialStage: stage);
            t.PlayTurn(touched: true, One);
            // Moved between the turns, so the position saved for shot 2 can only come from the
            // second BeginTurn.
            t.MoveBall(Two, 7, 8);
            t.BeginTurn();
            var two = t.Context.BallInfos[2];
            Assert.Equal(saved, two.StateAtShot.ContainsKey(2));
            if (saved)
            {
                Assert.Equal(new Vector2(7, 8), two.GetSavedState(2).Position);
                Assert.True(t.Context.BallInfos[1].GetSavedState(2).Potted);
            }
        }
    }

    [Fact]
    public void ALevelWithNoLivesFailsWhenFirstDecided()
    {
        // Setting up a level with zero lives does not fail it; the first ProcessLevel does, before
        // any shot is played.
        using var t = new RulesTable(RulesTable.Plain(0), FourBalls);
        t.Rules.ProcessLevel(saveBallStates: true);
        Assert.Equal((LevelStates.Failed, LevelFailures.OutOfLives), (t.Context.LevelState, t.Context.LevelFailure));
        Assert.Equal(1, t.Level.Stats.TimesFailed);
    }
}
