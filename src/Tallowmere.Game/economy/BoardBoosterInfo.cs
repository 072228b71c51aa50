/*
 * Pairs a booster's authored values with live state: the amount comes from the inventory, the lock
 * from level progress and the status from the running level. Nothing is cached here, so each read
 * asks the controllers again. GetStatus needs a GameController with a game context, and it ignores
 * Amount and Locked, which callers must check separately.
 */
using System.Text.Json.Serialization;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>Catalogue entry of a booster used on the table during play.</summary>
public sealed class BoardBoosterInfo
{
    public enum Status
    {
        CanBeUsed = 0,
        Active = 1,
        CannotBeUsed = 2,
    }

    public BoardBoosterTypes BoardBoosterType;
    public TextureAsset Icon;
    public int StartingAmount;
    public int Price = 100;
    public int MinLevel = 1;

    [JsonIgnore]
    public int Amount => InventoryController.Instance.Inventory.GetBoardBoosterAmount(BoardBoosterType);

    [JsonIgnore]
    public bool Locked => BoosterLock.IsLocked(MinLevel);

    /// <summary>Whether the booster can be applied now, read from the play state of the running level.</summary>
    public Status GetStatus()
    {
        var game = GameController.Instance;
        var context = game.GameContext;
        var turn = context.CurrentTurnState;
        switch (BoardBoosterType)
        {
            case BoardBoosterTypes.InfiniteAim:
                return turn != null && turn.InfiniteAimActive ? Status.Active : Status.CanBeUsed;
            case BoardBoosterTypes.RetryLastShot:
                // A ShotNumber of 2 is the first that allows a retry.
                if (context.ShotNumber < 2) return Status.CannotBeUsed;
                // After one undo a further one needs CanUndoTillStart.
                if (context.LastShotUndone && !game.GameSettings.CanUndoTillStart) return Status.CannotBeUsed;
                return Status.CanBeUsed;
            case BoardBoosterTypes.MoveCueBall:
                // If the ball can already be dragged, only a turn that lists this booster as used
                // counts as Active.
                if (turn == null || !turn.CanDragCueBall) return Status.CanBeUsed;
                return turn.UsedBoardBoosters.Contains(BoardBoosterTypes.MoveCueBall) ? Status.Active : Status.CannotBeUsed;
            default:
                return Status.CannotBeUsed;
        }
    }
}
