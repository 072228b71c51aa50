using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Judges a turn once the balls have stopped: the time scale back to 1, the turn's lives and the level's outcome,
/// then the next turn (or, in the introduction level, the same shot again) or the level's end.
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
        if (UIController.Exists) UIController.Instance.PotBonusControl?.Hide(animate: true);
        if (context.LevelState != LevelStates.Playing)
        {
            yield return ChangeState(StateNames.LevelEnd);
            yield break;
        }
        if (TutorialController.Exists && TutorialController.Instance.ShouldUndoLastShot())
        {
            // The introduction level replays the shot from the same position with the same turn state.
            var renderer = GameRenderer.Instance;
            renderer.DisableBallColliders();
            renderer.MoveBallsToTheirSavedPositions(context.ShotNumber);
            Manager.UndoToShot(context.ShotNumber);
        }
        else context.ShotNumber += 1;
        yield return ChangeState(StateNames.PreAim);
    }
}
