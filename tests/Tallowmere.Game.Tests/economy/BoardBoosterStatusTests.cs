/*
 * Checks which status a board booster reports for a given state of play. StatusOf builds a game,
 * writes the state into its context and current turn, and asks a new BoardBoosterInfo, which takes
 * no arguments and has to find that state by itself. Cases calls StatusOf while the rows are being
 * built, so the theory merely compares two finished values.
 */
namespace Tallowmere.Tests.economy;

public class BoardBoosterStatusTests
{
    const BoardBoosterInfo.Status Can = BoardBoosterInfo.Status.CanBeUsed;
    const BoardBoosterInfo.Status Active = BoardBoosterInfo.Status.Active;
    const BoardBoosterInfo.Status Cannot = BoardBoosterInfo.Status.CannotBeUsed;

    /// <summary>
    /// The defaults describe the third shot with nothing undone and undo allowed back to the start,
    /// so a case names just what differs from that.
    /// </summary>
    static BoardBoosterInfo.Status StatusOf(BoardBoosterTypes type, int shotNumber = 3, bool undone = false, bool canUndoTillStart = true,
        bool infiniteAim = false, bool canDrag = false, bool movedByBooster = false)
    {
        var game = TestGame.NewController(new GameSettings { CanUndoTillStart = canUndoTillStart });
        var context = game.GameContext;
        // The level reset comes before the assignments below, so it cannot wipe the state a case
        // asks for.
        context.ResetForLevel(new Level(TestGame.LevelWith(BallTypes.Cue, BallTypes.One), 0, 0, "loc"));
        context.ShotNumber = shotNumber;
        context.LastShotUndone = undone;
        var turn = context.CurrentTurnState;
        turn.InfiniteAimActive = infiniteAim;
        turn.CanDragCueBall = canDrag;
        // A draggable cue ball is ambiguous: with the booster among those used this turn it means
        // Active, without it the ball is free for another reason, such as a foul, and the booster
        // cannot be used.
        if (movedByBooster) turn.UsedBoardBoosters.Add(BoardBoosterTypes.MoveCueBall);
        return new BoardBoosterInfo { BoardBoosterType = type }.GetStatus();
    }

    /// <summary>
    /// A row reads its status before the next row builds another game. An exception in StatusOf
    /// would fail the whole data set rather than a single row.
    /// </summary>
    public static TheoryData<string, BoardBoosterInfo.Status, BoardBoosterInfo.Status> Cases => new()
    {
        { "infinite aim off", StatusOf(BoardBoosterTypes.InfiniteAim), Can },
        { "infinite aim on", StatusOf(BoardBoosterTypes.InfiniteAim, infiniteAim: true), Active },
        { "retry on the first shot", StatusOf(BoardBoosterTypes.RetryLastShot, shotNumber: 1), Cannot },
        { "retry on the second shot", StatusOf(BoardBoosterTypes.RetryLastShot, shotNumber: 2), Can },
        { "retry after an undo, undo till start", StatusOf(BoardBoosterTypes.RetryLastShot, undone: true), Can },
        { "retry after an undo, one undo only", StatusOf(BoardBoosterTypes.RetryLastShot, undone: true, canUndoTillStart: false), Cannot },
        { "retry, one undo only, nothing undone", StatusOf(BoardBoosterTypes.RetryLastShot, canUndoTillStart: false), Can },
        { "move cue ball, not draggable", StatusOf(BoardBoosterTypes.MoveCueBall), Can },
        { "move cue ball, draggable by the booster", StatusOf(BoardBoosterTypes.MoveCueBall, canDrag: true, movedByBooster: true), Active },
        { "move cue ball, draggable after a foul", StatusOf(BoardBoosterTypes.MoveCueBall, canDrag: true), Cannot },
        { "unknown board booster", StatusOf((BoardBoosterTypes)7), Cannot },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void StatusFollowsThePlayState(string situation, BoardBoosterInfo.Status actual, BoardBoosterInfo.Status expected)
    {
        Assert.True(expected == actual, $"{situation}: expected {expected}, got {actual}");
    }
}
