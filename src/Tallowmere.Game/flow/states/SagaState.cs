using System.Collections;

namespace Tallowmere;

/// <summary>The game idles here while the player is on the level map, until a level is chosen.</summary>
public sealed class SagaState : StateBase
{
    public override StateNames Id => StateNames.Saga;

    public override IEnumerator OnEntry()
    {
        if (GameRenderer.Exists) GameRenderer.Instance.TargetLineRenderer?.Hide();
        yield return null;
    }

    public override IEnumerator OnTrigger(StateTrigger trigger, object parameter)
    {
        switch (trigger)
        {
            // A locked level (or anything that is not a level) is ignored.
            case StateTrigger.Play when parameter is Level { Unlocked: true } level:
                yield return PlayLevel(level);
                break;
            case StateTrigger.Restart when GameController.Instance.ContentCreatorMode:
                yield return ChangeState(StateNames.Saga);
                break;
        }
    }
}
