using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// A decided level. A completed one gets its praise, the remaining-lives animation and the level-completed popup;
/// a failed one the popup of its failure. The popups answer with triggers: play a level, go home, restart, go on
/// to the next level, close the failure, or continue it by paying coins or watching an advertisement. The result
/// was already recorded when the level was decided; this state presents and routes.
/// </summary>
public sealed class LevelEndState : StateBase
{
    // Set once a trigger takes the player away, so a second tap in the same moment cannot route twice.
    bool _leaving;
    // The failed table was cleared for the level popup: a continue has nothing left to go on with.
    bool _tableReleased;

    public override StateNames Id => StateNames.LevelEnd;

    static PopupController Popups => PopupController.Exists ? PopupController.Instance : null;
    static UIController Hud => UIController.Exists ? UIController.Instance : null;
    static TutorialController Tutorial => TutorialController.Exists ? TutorialController.Instance : null;

    /// <summary>Longest wait for the praise banners before the level-completed popup opens.</summary>
    const float PraiseWaitSeconds = 4;

    /// <summary>Levels that follow each other without the map.</summary>
    public static int TutorialLevels => (Tutorial?.TutorialSettings ?? new TutorialSettings()).TutorialLevels;

    public override IEnumerator OnEntry()
    {
        _leaving = false;
        _tableReleased = false;
        BrannockManager.GA("Board", "", "", 0);
        var context = Context;
        HideAimingControls();
        var hud = Hud;
        hud?.ShowLevelResult();
        if (context.LevelState == LevelStates.Completed)
        {
            hud?.UpdateOrderedBallSequence();
            hud?.PraiseControl?.DropPending();
            if (context.CurrentTurnState.LivesLost != 0) hud?.ShowClearPraise();
            else hud?.ShowPerfectPraise();
            if (context.CanRemoveLives && hud != null) yield return hud.AnimateRemainingLives();
            // The win's banner is seen over the bare table before the popup dims it.
            if (hud?.PraiseControl is { } praise) yield return praise.WaitUntilShown(PraiseWaitSeconds);
            // The settings' home or restart may have taken the player away meanwhile.
            if (_leaving) yield break;
            if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.LevelCompleted);
            Popups?.Show(PopupNames.LevelCompleted);
            yield break;
        }
        Popups?.Show(FailurePopup(context.LevelFailure, Manager.GetRemainingBallsNumber()));
    }

    /// <summary>The popup that tells a failure: running out of lives with nothing left to pot counts as a wrong pot.</summary>
    public static PopupNames FailurePopup(LevelFailures failure, int remainingBalls) => failure switch
    {
        LevelFailures.BlackBallPotted => PopupNames.BlackBallPotted,
        LevelFailures.WrongBallPotted => PopupNames.WrongBallPotted,
        _ => remainingBalls <= 0 ? PopupNames.WrongBallPotted : PopupNames.OutOfShots,
    };

    static void HideAimingControls()
    {
        var renderer = GameRenderer.Instance;
        renderer.TargetLineRenderer?.Hide();
        renderer.Cue?.Hide();
        renderer.Powerbar?.Hide();
        renderer.FineTuner?.Hide();
        renderer.CueBallDragHandler?.SetEnabled(false);
    }

    public override IEnumerator OnTrigger(StateTrigger trigger, object parameter)
    {
        if (_leaving) yield break;
        switch (trigger)
        {
            // The level just played is open to its player even where the map would lock it (a maintainer's --level).
            case StateTrigger.Play when parameter is Level level && (level.Unlocked || level == Context.CurrentLevel):
                yield return Play(level);
                break;
            case StateTrigger.Home:
                yield return Home();
                break;
            case StateTrigger.Restart:
                _leaving = true;
                ReleaseTable();
                Manager.SetupLevel(Context.CurrentLevel);
                yield return ChangeState(StateNames.LevelStart);
                break;
            case StateTrigger.Next:
                yield return Next();
                break;
            case StateTrigger.CloseFailedPopup:
                yield return CloseFailedPopup();
                break;
            case StateTrigger.UseFailureAction when parameter is LevelFailureAction action:
                yield return UseFailureAction(action);
                break;
        }
    }

    IEnumerator Play(Level level)
    {
        _leaving = true;
        ReleaseTable();
        yield return PlayLevel(level);
    }

    IEnumerator Home()
    {
        _leaving = true;
        ReleaseTable();
        Context.CurrentTurnState.CanDragCueBall = false;
        GameRenderer.Instance.CueBallDragHandler?.SetEnabled(false);
        if (AdSettings.ShowInterstitialIf(ads => ads.CanShowOnBackToMainMenu(), "OnBackToMainMenu")) yield return WaitForAd();
        yield return ShowMainMenu();
    }

    IEnumerator Next()
    {
        _leaving = true;
        Tutorial?.OnNextTapped();
        ReleaseTable();
        var level = Context.CurrentLevel;
        if (GameController.Instance.ContentCreatorMode)
        {
            Manager.SetupLevel(level);
            yield return ChangeState(StateNames.LevelStart);
            yield break;
        }
        if (level.GlobalNumber < TutorialLevels)
        {
            // The tutorial's levels follow each other; past the content's end the map takes over.
            var next = ContentController.Exists ? ContentController.Instance.Data?.GetLevel(level.GlobalIndex + 2) : null;
            if (next != null)
            {
                Manager.SetupLevel(next);
                yield return ChangeState(StateNames.LevelStart);
                yield break;
            }
        }
        if (RateController.Exists) yield return RateController.Instance.AskForRateIfAllowed();
        // Over the table, before the map: the map's stars, gifts and next popup are never hidden by an ad.
        if (AdSettings.ShowInterstitialIf(ads => ads.CanShowOnLevelEnd(), "OnLevelEnd")) yield return WaitForAd();
        yield return ShowMainMenu();
    }

    static IEnumerator WaitForAd()
    {
        var host = GameHost.Current;
        yield return null; // the plug-in shows the ad it was asked for within the frame
        yield return HouseAdOverlay.WaitWhileShowing(host);
    }

    IEnumerator CloseFailedPopup()
    {
        if (_tableReleased) yield break;
        ReleaseTable();
        _tableReleased = true;
        var popups = Popups;
        if (popups != null && popups.HasPopup(PopupNames.Level))
        {
            popups.Show(PopupNames.Level, new List<object> { Context.CurrentLevel });
            yield break;
        }
        // Without the level popup the player is taken where its play button leads: the same level again.
        yield return Play(Context.CurrentLevel);
    }

    IEnumerator UseFailureAction(LevelFailureAction action)
    {
        var context = Context;
        if (_tableReleased || context.LevelState != LevelStates.Failed) yield break;
        if (action is PlayOnFailureAction playOn)
        {
            var inventory = InventoryController.Exists ? InventoryController.Instance : null;
            if (inventory == null || !inventory.CanAfford(playOn.Price))
            {
                Popups?.Show(PopupNames.GetFreeCoins);
                yield break;
            }
            _leaving = true;
            HideFailurePopups();
            inventory.RemoveCoins(playOn.Price, notify: true);
        }
        else
        {
            _leaving = true;
            HideFailurePopups();
        }
        yield return PlayOn(action, context.LevelFailure);
    }

    // The failure popup closes itself after an ad; the paid continue closes it here. Only a failure popup is
    // closed, whatever else opened above it in the meantime.
    static void HideFailurePopups()
    {
        var popups = Popups;
        if (popups == null) return;
        popups.Hide(PopupNames.OutOfShots);
        popups.Hide(PopupNames.BlackBallPotted);
        popups.Hide(PopupNames.WrongBallPotted);
    }

    /// <summary>The failed level goes on: a wrong pot is taken back, running out of lives is not; then the continue's rewards.</summary>
    IEnumerator PlayOn(LevelFailureAction action, LevelFailures levelFailureType)
    {
        var context = Context;
        if (levelFailureType is LevelFailures.BlackBallPotted or LevelFailures.WrongBallPotted)
        {
            var renderer = GameRenderer.Instance;
            renderer.DisableBallColliders();
            renderer.MoveBallsToTheirSavedPositions(context.ShotNumber);
            Manager.UndoToShot(context.ShotNumber);
        }
        else context.ShotNumber += 1;
        context.LevelContinueType = action is PlayOnFailureAction ? LevelContinueType.ContinueAfterPaying : LevelContinueType.ContinueAfterWatchingAds;
        foreach (var reward in action.Rewards) Manager.UseFailureReward(reward);
        if (context.RemainingLives <= 0) Manager.SetRemainingLives(1);
        CommonLogger.Log($"{context.CurrentLevel} continued ({context.LevelContinueType}): lives {context.RemainingLives}, score {context.Score}");
        Hud?.ShowLevelStart();
        yield return ChangeState(StateNames.PreAim);
    }

    static void ReleaseTable()
    {
        var renderer = GameRenderer.Instance;
        renderer.ReleaseTableParts();
        renderer.ReleaseBalls();
    }
}
