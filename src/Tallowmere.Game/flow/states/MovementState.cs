using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>The balls roll after a shot: each ball that drops is judged at once, and the turn ends when all are still.</summary>
public sealed class MovementState : StateBase
{
    public override StateNames Id => StateNames.Movement;

    public override IEnumerator OnEntry()
    {
        Context.MovementStartedAt = Time.Now;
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
                break;
            case StateTrigger.NoMovements:
                yield return ChangeState(StateNames.AfterShot);
                break;
        }
    }
}
