using System.Collections;

namespace Tallowmere;

/// <summary>The game idles here while the player is on the level map.</summary>
public sealed class SagaState : StateBase
{
    public override StateNames Id => StateNames.Saga;

    public override IEnumerator OnTrigger(StateTrigger trigger, object parameter)
    {
        if (trigger == StateTrigger.Restart && GameController.Instance.ContentCreatorMode)
            yield return ChangeState(StateNames.Saga);
    }
}
