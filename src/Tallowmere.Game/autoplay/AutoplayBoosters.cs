namespace Tallowmere;

/// <summary>
/// When the autoplayer presses a board booster before its shot, as a player with boosters would: the retry after a
/// shot that cost lives, infinite aim or moving the cue ball when no pot can be reached from where it lies. Only
/// boosters it owns and can use now; the button is pressed on the HUD, and the cue ball is then placed by dragging.
/// </summary>
public static class AutoplayBoosters
{
    /// <summary>The board booster's HUD button to press now, or none.</summary>
    public static Engine.Button FindButton(GameController game)
    {
        if (!UIController.Exists || !InventoryController.Exists) return null;
        var context = game.GameContext;
        var turn = context.CurrentTurnState;
        if (turn == null) return null;
        if (LostLivesLastShot(context) && Usable(BoardBoosterTypes.RetryLastShot) is { } retry) return retry;
        if (context.ShotVariants.Count > 0) return null;
        if (!turn.CanDragCueBall && Usable(BoardBoosterTypes.MoveCueBall) is { } move) return move;
        if (!turn.InfiniteAimActive && Usable(BoardBoosterTypes.InfiniteAim) is { } aim) return aim;
        return null;
    }

    /// <summary>The shot before this one cost lives (not after a retry, which would undo the same shot again).</summary>
    static bool LostLivesLastShot(GameContext context) =>
        !context.LastShotUndone && context.ShotNumber > 1 && context.SavedTurnStates.TryGetValue(context.ShotNumber - 1, out var before) &&
        context.CurrentTurnState.LivesLost > before.LivesLost;

    static Engine.Button Usable(BoardBoosterTypes type)
    {
        var info = InventoryController.Instance.Data?.GetBoardBoosterInfo(type);
        if (info == null || info.Locked || info.Amount <= 0 || info.GetStatus() != BoardBoosterInfo.Status.CanBeUsed) return null;
        var item = UIController.Instance.GetBoardBoosterItem(type);
        return item != null && item.SceneObject.ActiveInHierarchy ? item.SceneObject.GetComponent<UIButton>() : null;
    }
}
