using System.Collections;
using Tallowmere.Engine;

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

    /// <summary>
    /// Handles a trigger that needs no routine at once (a timer's nudge), true when it did; the others start
    /// <see cref="OnTrigger"/>. The base takes the inactivity nudge, which it ignores.
    /// </summary>
    public virtual bool OnTriggerAtOnce(StateTrigger trigger, object parameter) => trigger == StateTrigger.Inactivity;

    /// <summary>The base ignores every trigger.</summary>
    public virtual IEnumerator OnTrigger(StateTrigger trigger, object parameter)
    {
        yield return null;
    }

    public virtual IEnumerator OnExit()
    {
        yield return null;
    }

    /// <summary>
    /// Leaves the table for the level map: the table parts and the balls go back to their pools, the home screen
    /// shows and the game idles in <see cref="StateNames.Saga"/> until a level is chosen.
    /// </summary>
    protected IEnumerator ShowMainMenu()
    {
        if (GameRenderer.Exists)
        {
            GameRenderer.Instance.ReleaseTableParts();
            GameRenderer.Instance.ReleaseBalls();
        }
        if (ScreenController.Exists)
        {
            ScreenController.Instance.GetScreen<MainMenuScreen>()?.Art?.DecodeShownAgainAhead();
            ScreenController.Instance.Show(ScreenController.Instance.HomeScreenId, back: false, animateHiding: true, animateShowing: true);
        }
        else CommonLogger.LogError("No screen controller: the level map cannot show.");
        yield return ChangeState(StateNames.Saga);
    }

    /// <summary>Starts <paramref name="level"/> on the game screen.</summary>
    protected IEnumerator PlayLevel(Level level)
    {
        Manager.SetupLevel(level);
        if (ScreenController.Exists) ScreenController.Instance.Show(ScreenNames.Game, back: false, animateHiding: true, animateShowing: true);
        yield return ChangeState(StateNames.LevelStart);
    }
}
