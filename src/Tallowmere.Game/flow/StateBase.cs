using System.Collections;

namespace Tallowmere;

/// <summary>A state of the game flow; its hooks are resumable routines. The base hooks wait one frame.</summary>
public abstract class StateBase
{
    public abstract StateNames Id { get; }

    /// <summary>The transition routine for a new state; set when the state is registered.</summary>
    public Func<StateNames, IEnumerator> ChangeState { get; set; }

    public GameContext Context => GameController.Instance.GameContext;
    public GameManager Manager => GameController.Instance.Manager;

    public virtual IEnumerator OnEntry()
    {
        yield return null;
    }

    /// <summary>The base ignores every trigger.</summary>
    public virtual IEnumerator OnTrigger(StateTrigger trigger, object parameter)
    {
        yield return null;
    }

    public virtual IEnumerator OnExit()
    {
        yield return null;
    }
}
