using System.Collections;
using System.Numerics;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The player aims and shoots. Handles the shot, the replay of the last one, spin changes, the board boosters (bought through their popup
/// when none is owned or one cannot be used now), leaving and restarting the level, the authoring shortcut that
/// completes it, and the nudge after a while without input.
/// </summary>
public sealed class AimState : StateBase
{
    public override StateNames Id => StateNames.Aim;

    static UIController Hud => UIController.Exists ? UIController.Instance : null;

    public override IEnumerator OnEntry()
    {
        GameRenderer.Instance.TargetLineRenderer?.Show();
        if (!GameController.Instance.ContentCreatorMode) ShowBoardBoosterTip();
        Hud?.GameScreen?.ResetInactivityTimer();
        yield return null;
    }

    /// <summary>
    /// Shows the tip of the first unlocked board booster the player has not had explained yet (the retry only after
    /// a turn that cost lives); true when one is up. Each tip is shown once in the player's life.
    /// </summary>
    public bool ShowBoardBoosterTip()
    {
        if (!TutorialController.Exists || !InventoryController.Exists || Hud == null) return false;
        if (TryTip(BoardBoosterTypes.InfiniteAim, TutorialTips.InfiniteAim)) return true;
        if (Context.CurrentTurnState.LivesLost > 0 && TryTip(BoardBoosterTypes.RetryLastShot, TutorialTips.RetryLastShot)) return true;
        return TryTip(BoardBoosterTypes.MoveCueBall, TutorialTips.MoveCueBall);
    }

    static bool TryTip(BoardBoosterTypes type, TutorialTips tip)
    {
        var tutorial = TutorialController.Instance;
        if (tutorial.HasShownTutorialTip(tip)) return false;
        var info = InventoryController.Instance.Data?.GetBoardBoosterInfo(type);
        if (info == null || info.Locked) return false;
        var item = Hud.GetBoardBoosterItem(type);
        if (item == null || item.TipPanel == null || !item.SceneObject.ActiveInHierarchy) return false;
        Hud.ShowcaseScreenControl(item, darken: true, showFinger: false);
        tutorial.SetTutorialTipAsShown(tip);
        item.ShowTutorialTip(tip, showButton: true);
        return true;
    }

    public override IEnumerator OnExit()
    {
        if (TutorialController.Exists) TutorialController.Instance.StopAimShowcases();
        yield return null;
    }

    public override bool OnTriggerAtOnce(StateTrigger trigger, object parameter)
    {
        if (trigger != StateTrigger.Inactivity) return false;
        OnInactivity();
        return true;
    }

    public override IEnumerator OnTrigger(StateTrigger trigger, object parameter)
    {
        var replay = GameRenderer.Instance.ShotReplay;
        // A replay shows the table of another moment: nothing may act on it until the table is back.
        if (replay.Active) yield break;
        switch (trigger)
        {
            case StateTrigger.ReplayShot:
                replay.Start(GameRenderer.Instance);
                break;
            case StateTrigger.Shot:
                yield return Shot();
                break;
            case StateTrigger.ChangeSpin when parameter is Vector2 spin:
                Context.Spin = spin;
                Hud?.GameScreen?.UpdateSpin();
                break;
            case StateTrigger.BoardBooster when parameter is BoardBoosterTypes type:
                yield return UseBoardBooster(type);
                break;
            case StateTrigger.Home:
                yield return Home();
                break;
            case StateTrigger.Restart:
                yield return Restart();
                break;
            case StateTrigger.CompleteLevel:
                Context.ForceCompleteLevel = true;
                Manager.ProcessLevel(saveBallStates: true);
                yield return ChangeState(StateNames.LevelEnd);
                break;
        }
    }

    IEnumerator Shot()
    {
        var renderer = GameRenderer.Instance;
        renderer.Powerbar?.Hide();
        renderer.FineTuner?.Hide();
        renderer.Cue?.Hide();
        renderer.TargetLineRenderer?.Hide();
        renderer.CueBallDragHandler?.SetEnabled(false);
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.CueHit, Context.PowerPercents);
        // A path that meets no ball has no free run: the cue ball is solid against the balls at once.
        if (renderer.TargetLineRenderer == null || !renderer.TargetLineRenderer.HasBallCollision)
            renderer.CueBall?.SetLayer(LayerNames.CueBall);
        renderer.EnableBallColliders();
        yield return ChangeState(StateNames.Movement);
    }

    IEnumerator UseBoardBooster(BoardBoosterTypes type)
    {
        var inventory = InventoryController.Instance;
        var info = inventory.Data.GetBoardBoosterInfo(type);
        if (info == null || info.GetStatus() != BoardBoosterInfo.Status.CanBeUsed || info.Amount <= 0)
        {
            if (PopupController.Exists) PopupController.Instance.Show(PopupNames.BuyBoardBooster, new List<object> { type });
            yield break;
        }

        var context = Context;
        inventory.UseBoardBooster(type);
        var turn = context.CurrentTurnState;
        var saved = context.SavedTurnState;
        turn.UsedBoardBoosters.Add(type);
        saved.UsedBoardBoosters.Add(type);
        CommonLogger.Log($"Board booster {type} used at shot {context.ShotNumber}");
        switch (type)
        {
            case BoardBoosterTypes.MoveCueBall:
                turn.CanDragCueBall = true;
                saved.CanDragCueBall = true;
                GameRenderer.Instance.CueBallDragHandler?.SetEnabled(true);
                break;
            case BoardBoosterTypes.InfiniteAim:
                turn.InfiniteAimActive = true;
                saved.InfiniteAimActive = true;
                break;
            case BoardBoosterTypes.RetryLastShot when context.ShotNumber > 1:
                var renderer = GameRenderer.Instance;
                var shot = context.ShotNumber - 1;
                renderer.DisableBallColliders();
                renderer.MoveBallsToTheirSavedPositions(shot);
                Manager.UndoToShot(shot);
                yield return ChangeState(StateNames.PreAim);
                Hud?.UpdateBoardBoosters();
                yield break;
        }
        Hud?.UpdateBoardBoosters();
    }

    IEnumerator Home()
    {
        LeaveTable();
        AdSettings.ShowInterstitialIf(ads => ads.CanShowOnBackToMainMenu(), "OnBackToMainMenu");
        if (ScreenController.Exists) ScreenController.Instance.Show(ScreenNames.MainMenu, back: false, animateHiding: true, animateShowing: true);
        yield return ChangeState(StateNames.Saga);
    }

    IEnumerator Restart()
    {
        LeaveTable();
        if (GameController.Instance.ContentCreatorMode)
        {
            // An author's restart leads back to the map, which must then show.
            yield return ShowMainMenu();
            yield break;
        }
        Manager.SetupLevel(Context.CurrentLevel);
        yield return ChangeState(StateNames.LevelStart);
    }

    static void LeaveTable()
    {
        var renderer = GameRenderer.Instance;
        Hud?.PotBonusControl?.Hide(animate: false);
        renderer.ReleaseTableParts();
        renderer.ReleaseBalls();
        renderer.CueBallDragHandler?.SetEnabled(false);
    }

    /// <summary>The nudge counts only while the player looks at the table of a level with nothing over it.</summary>
    void OnInactivity()
    {
        if (!ScreenController.Exists || ScreenController.Instance.CurrentScreenId != ScreenNames.Game) return;
        if (PopupController.Exists && PopupController.Instance.IsShowingPopups) return;
        var level = Context.CurrentLevel;
        if (level == null || !TutorialController.Exists) return;
        var tutorial = TutorialController.Instance;
        if (!tutorial.TutorialSettings.ShowcasePowerBarWhenInactiveAtLevels.Contains(level.GlobalNumber)) return;
        if (GameRenderer.Instance.Powerbar is { IsDragging: true }) return;
        tutorial.StartPowerbarShowcase();
    }
}
