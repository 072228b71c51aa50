using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Judges a turn once the balls have stopped: the time scale back to 1, the turn's lives and the level's outcome,
/// then the next turn or the level's end. The tutorial's replay of a shot comes with the flow.
/// </summary>
public sealed class AfterShotState : StateBase
{
    public override StateNames Id => StateNames.AfterShot;

    public override IEnumerator OnEntry()
    {
        Time.TimeScale = 1;
        var context = Context;
        context.MovementStartedAt = null;
        Manager.ProcessTurn();
        Manager.ProcessLevel(saveBallStates: false);
        context.LastShotUndone = false;
        context.CurrentTurnState.InfiniteAimActive = false;
        context.CurrentTurnState.UsedBoardBoosters.Clear();
        if (context.LevelState != LevelStates.Playing)
        {
            yield return ChangeState(StateNames.LevelEnd);
            yield break;
        }
        context.ShotNumber += 1;
        yield return ChangeState(StateNames.PreAim);
    }
}
