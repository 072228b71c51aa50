/*
 * Covers the data kept while a level is played: the turn state and its clone, each ball's saved
 * states by shot number, the reset for a new level and the undo that relies on them. The undo
 * tests play no shots; they change the context's fields by hand and call SaveTurnState and
 * UndoToShot on the controller's Manager. One rule runs through them: a saved turn and the live
 * one share neither object nor lists, or play after an undo would spoil the copy.
 */
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere.Tests.flow;

public class PlayStateTests
{
    /// <summary>
    /// The values differ from the defaults, so a field that Clone forgets shows up as a difference.
    /// A field added to TurnState needs a value here too, since two defaults would compare as
    /// equal.
    /// </summary>
    static TurnState FullTurnState() => new()
    {
        NextBalls = new() { BallTypes.Three, BallTypes.One, BallTypes.Two },
        RemainingLives = 4, Score = 120, LivesLost = 2, HitStreak = 3, ComboStreak = 1, CanDragCueBall = true,
        UsedBoardBoosters = new() { BoardBoosterTypes.MoveCueBall }, SightExtenderActive = true, InfiniteAimActive = true,
        PotBonusBoosterType = BoosterTypes.SightExtender, PotBonusPotIndex = 2, PotBonusSpawnAttempts = 5, PotBonusSpawnedTimes = 1,
    };

    [Fact]
    public void ACloneCopiesEveryFieldAndSharesNoList()
    {
        var source = FullTurnState();
        var clone = source.Clone();
        // GetFields returns public fields only, so a property or private field would not be
        // checked by this loop.
        foreach (var field in typeof(TurnState).GetFields())
        {
            var a = field.GetValue(source);
            var b = field.GetValue(clone);
            // Lists are compared by their elements, because the clone has to hold different list
            // objects.
            if (a is System.Collections.IEnumerable la) Assert.Equal(la.Cast<object>(), ((System.Collections.IEnumerable)b).Cast<object>());
            else Assert.Equal(a, b);
        }
        clone.NextBalls.RemoveAt(0);
        clone.UsedBoardBoosters.Clear();
        Assert.Equal(new[] { BallTypes.Three, BallTypes.One, BallTypes.Two }, source.NextBalls);
        Assert.Single(source.UsedBoardBoosters);
    }

    [Fact]
    public void ACloneKeepsAnAbsentPotBonusAbsent()
    {
        var clone = new TurnState().Clone();
        Assert.Null(clone.PotBonusBoosterType);
        // -1 stands for no pot, since 0 is a valid pot index.
        Assert.Equal(-1, clone.PotBonusPotIndex);
    }

    [Fact]
    public void SavedBallStatesAreKeptPerShotAndAMissingOneReadsAsDefaultWithAWarning()
    {
        var c = TestGame.NewController();
        c.GameContext.ShotNumber = 3;
        var ball = new BallInfo(4, BallTypes.Nine, c.GameContext);
        ball.SaveState(new Vector2(1, 2), false);
        // The call before took its shot number, 3, from the context. This one names 3 itself and
        // so replaces that entry, which leaves a single saved state.
        ball.SaveState(3, new Vector2(5, 6), true);
        var at3 = ball.GetSavedState();
        Assert.Equal(new Vector2(5, 6), at3.Position);
        Assert.True(at3.Potted);
        Assert.Single(ball.StateAtShot);

        using (var log = new LogCapture())
        {
            var missing = ball.GetSavedState(7);
            Assert.Equal(Vector2.Zero, missing.Position);
            Assert.False(missing.Potted);
            Assert.Contains("Could not find ball Nine(4) state at shot number 7", log.AtLeast(LogLevel.Warning));
        }

        // A ball without a map must get one on its first save. It has no context either, so the
        // shot number is passed in.
        var noMap = new BallInfo(0, BallTypes.Cue) { StateAtShot = null };
        noMap.SaveState(1, Vector2.One, false);
        Assert.Equal(Vector2.One, noMap.GetSavedState(1).Position);
    }

    [Fact]
    public void ResettingForALevelBuildsBallsTurnStateAndOrderFromTheLevel()
    {
        var c = TestGame.NewController();
        var levels = LevelFiles.LoadFolder(TestGame.FixtureLevels);
        var context = c.GameContext;
        // Traces of an earlier game, including an extra ball, which the reset has to remove.
        context.SavedTurnStates[4] = new TurnState();
        context.BallInfos.Add(new BallInfo(0, BallTypes.Ten));
        context.LevelState = LevelStates.Failed;
        context.LevelFailure = LevelFailures.OutOfLives;
        context.ShotNumber = 9;

        var level = new Level(levels["in-order"], 2, 2, "loc");
        context.ResetForLevel(level);
        Assert.Same(level, context.CurrentLevel);
        Assert.Equal(1, context.ShotNumber);
        Assert.Empty(context.SavedTurnStates);
        Assert.Equal(new[] { BallTypes.Three, BallTypes.One, BallTypes.Two }, context.NextBalls);
        // Play takes balls out of NextBalls, so sharing the list would use up the level's own goal
        // and break the next reset.
        Assert.NotSame(level.Goal.OrderedBalls, context.NextBalls);
        Assert.Equal(-1, context.RandomBallIndexToBeRemoved);
        Assert.False(context.RemoveRandomBall);
        Assert.Equal(LevelStates.Playing, context.LevelState);
        Assert.Equal(LevelFailures.None, context.LevelFailure);
        Assert.Equal(4, context.BallInfos.Count);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(i, context.BallInfos[i].Index);
            Assert.Equal(level.BallPositions[i].BallType, context.BallInfos[i].BallType);
            // The reset stores each starting position under shot 1, so the first shot already has
            // a state to return to.
            Assert.Equal(level.BallPositions[i].Position, context.BallInfos[i].GetSavedState(1).Position);
        }
        // Index 0 is a real ball, so the flag must turn true for it; only -1 meant that none was
        // removed.
        context.RandomBallIndexToBeRemoved = 0;
        Assert.True(context.RemoveRandomBall);
    }

    [Fact]
    public void UndoRestoresTheTurnBeforeTheShotAndKeepsTheSavedCopyForLater()
    {
        var c = TestGame.NewController();
        var context = c.GameContext;
        context.ResetForLevel(new Level(LevelFiles.LoadFolder(TestGame.FixtureLevels)["in-order"], 0, 0, "loc"));
        context.CurrentTurnState.RemainingLives = 6;
        // Nothing is saved for the current shot yet, and reading it then throws instead of
        // returning null.
        Assert.Throws<InvalidOperationException>(() => context.SavedTurnState);

        // shot 1 pots the Three, shot 2 loses a life
        c.Manager.SaveTurnState();
        context.CurrentTurnState.NextBalls.RemoveAt(0);
        context.CurrentTurnState.Score = 10;
        context.ShotNumber = 2;
        c.Manager.SaveTurnState();
        context.CurrentTurnState.RemainingLives = 5;
        context.ShotNumber = 3;

        // Goes back past shot 2 as well, so both the pot and the lost life disappear: 6 lives,
        // score 0 and all three balls in order.
        c.Manager.UndoToShot(1);
        Assert.True(context.LastShotUndone);
        Assert.Equal(1, context.ShotNumber);
        Assert.Equal(6, context.RemainingLives);
        Assert.Equal(0, context.Score);
        Assert.Equal(new[] { BallTypes.Three, BallTypes.One, BallTypes.Two }, context.NextBalls);
        Assert.NotSame(context.SavedTurnState, context.CurrentTurnState);

        // Empties the live order only; the second undo still finds three balls in the saved copy.
        context.CurrentTurnState.NextBalls.Clear();
        c.Manager.UndoToShot(1);
        Assert.Equal(3, context.NextBalls.Count);
    }

    [Fact]
    public void UndoToAShotNeverSavedChangesNothingButMarksTheUndo()
    {
        var c = TestGame.NewController();
        var context = c.GameContext;
        context.ResetForLevel(new Level(new LevelData(), 0, 0, "loc"));
        context.ShotNumber = 2;
        var live = context.CurrentTurnState;
        c.Manager.UndoToShot(5);
        Assert.Same(live, context.CurrentTurnState);
        // The number stays at 2, so a failed undo does not leave the game at a shot without a
        // saved turn.
        Assert.Equal(2, context.ShotNumber);
        Assert.True(context.LastShotUndone);
    }
}
