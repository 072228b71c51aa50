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
    /// Leaves the level for the level map. Until the map exists the player's next level starts in its place, as
    /// the game's start does (a level the content does not hold is played again); the map replaces this call.
    /// </summary>
    protected IEnumerator ShowMainMenu()
    {
        var level = Context.CurrentLevel;
        var next = level != null && level.LocationId == TableSceneStarter.StandaloneLocationId ? level
            : ContentController.Exists ? ContentController.Instance.GetLastAvailableLevel() ?? level : level;
        if (next == null)
        {
            CommonLogger.LogError("There is no level to go on with.");
            yield break;
        }
        Manager.SetupLevel(next);
        if (ScreenController.Exists) ScreenController.Instance.Show(ScreenNames.Game, back: false, animateHiding: true, animateShowing: true);
        yield return ChangeState(StateNames.LevelStart);
    }
}
