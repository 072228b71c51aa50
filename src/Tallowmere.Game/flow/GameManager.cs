namespace Tallowmere;

/// <summary>The rules of a shot and of a level. It keeps no state: everything is reached through the game controller.</summary>
public sealed class GameManager
{
    public GameSettings GameSettings => GameController.Instance.GameSettings;
    public GameContext Context => GameController.Instance.GameContext;

    /// <summary>Before every turn: keeps a copy of the turn state under the current shot number.</summary>
    public void SaveTurnState() => Context.SaveTurnState();

    public void RestoreTurnState(int shotNumber)
    {
        if (!Context.RestoreTurnState(shotNumber))
            CommonLogger.LogWarn("Could not restore turn state because it is empty");
    }

    /// <summary>Rolls the turn back to the situation before <paramref name="restoredShotNumber"/>; the caller moves the balls back.</summary>
    public void UndoToShot(int restoredShotNumber)
    {
        RestoreTurnState(restoredShotNumber);
        Context.LastShotUndone = true;
    }
}
