using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The balls roll after a shot: each ball that drops is judged at once (and wins the turn's pot bonus when it drops
/// correctly into the bonus pot), and the turn ends when all are still.
/// </summary>
public sealed class MovementState : StateBase
{
    public override StateNames Id => StateNames.Movement;

    public override IEnumerator OnEntry()
    {
        Context.MovementStartedAt = Time.UtcNow;
        yield return null;
    }

    public override IEnumerator OnTrigger(StateTrigger trigger, object parameter)
    {
        switch (trigger)
        {
            case StateTrigger.BallPotted when parameter is Ball ball:
                var correct = Manager.ProcessPottedBall(ball);
                if (MediaController.Exists)
                {
                    MediaController.Instance.PlaySound(correct ? Sfx.CorrectBallPotted : Sfx.IncorrectBallPotted);
                    MediaController.Instance.PlaySound(Sfx.Potted);
                }
                var turn = Context.CurrentTurnState;
                if (turn.PotBonusBoosterType != null && ball.PotIndex == turn.PotBonusPotIndex)
                {
                    if (correct) Context.PotBonusCorrectlyPotted = true;
                    if (UIController.Exists) UIController.Instance.PotBonusControl?.Hide(animate: true);
                }
                break;
            case StateTrigger.NoMovements:
                yield return ChangeState(StateNames.AfterShot);
                break;
        }
    }
}
