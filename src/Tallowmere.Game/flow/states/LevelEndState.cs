using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// A decided level. Until the level-end popups exist the result is shown in a banner over the table for a moment and play goes
/// on by itself: a completed level leads back to the level map, a failed one is played again.
/// </summary>
public sealed class LevelEndState : StateBase
{
    /// <summary>Seconds of game time the decided table stays on screen before play goes on (authored with the HUD).</summary>
    public float ResultSeconds = 2.5f;

    public override StateNames Id => StateNames.LevelEnd;

    public override IEnumerator OnEntry()
    {
        BrannockManager.GA("Board", "", "", 0);
        var context = Context;
        var level = context.CurrentLevel;
        var completed = context.LevelState == LevelStates.Completed;
        var renderer = GameRenderer.Instance;
        renderer.TargetLineRenderer?.Hide();
        renderer.Cue?.Hide();
        renderer.CueBallDragHandler?.SetEnabled(false);
        if (UIController.Exists) UIController.Instance.ShowLevelResult();
        yield return new WaitForSeconds(ResultSeconds);

        // Past the tutorial's levels a won level leads on through the rating request and an interstitial.
        if (completed && !GameController.Instance.ContentCreatorMode && level.GlobalNumber >= TutorialLevels)
        {
            yield return RateController.Instance.AskForRateIfAllowed();
            AdSettings.ShowInterstitialIf(s => s.CanShowOnLevelEnd(), "OnLevelEnd");
        }

        if (completed)
        {
            yield return ShowMainMenu();
            yield break;
        }
        renderer.ReleaseTableParts();
        renderer.ReleaseBalls();
        Manager.SetupLevel(level);
        yield return ChangeState(StateNames.LevelStart);
    }

    static int TutorialLevels => (TutorialController.Exists ? TutorialController.Instance.TutorialSettings : new TutorialSettings()).TutorialLevels;
}
