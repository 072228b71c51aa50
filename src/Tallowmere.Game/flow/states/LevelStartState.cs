using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Starts a level that <see cref="GameManager.SetupLevel"/> prepared: draws the table and the balls, shows the level
/// on the HUD, applies the pre-level boosters with their showcases (the heart's life arrives on screen, the removed
/// ball is carried off), decides whether the level is already over, shows a pending tip and hands over to the turns.
/// An interstitial comes first when the policy allows one.
/// </summary>
public sealed class LevelStartState : StateBase
{
    /// <summary>Pause before the heart booster's life flies to the lives display, so the authored count is seen first.</summary>
    public const float ExtraLifeDelay = 0.5f;
    /// <summary>Pause before the hand takes the ball-removal booster's ball.</summary>
    public const float BallRemovalDelay = 0.6f;

    public override StateNames Id => StateNames.LevelStart;

    static UIController Hud => UIController.Exists ? UIController.Instance : null;

    public override IEnumerator OnEntry()
    {
        AdSettings.ShowInterstitialIf(s => s.CanShowOnLevelStart(), "OnLevelStart");
        BrannockManager.GA("Board", "", "", 0);
        if (MediaController.Exists) MediaController.Instance.PlaySound(Sfx.Rack);
        var context = Context;
        context.ForceCompleteLevel = false;
        context.CompletedLevel = null;
        context.ShotNumber = 1;

        var renderer = GameRenderer.Instance;
        renderer.TargetLineRenderer?.Hide();
        renderer.Cue?.Hide();
        renderer.Cue?.UpdateSkin();
        renderer.CueBallDragHandler?.SetEnabled(false);
        if (!renderer.RenderLevel(context.CurrentLevel))
        {
            // Logged by the table scene. A level that cannot be laid out is passed over, so the player is never
            // held on a table that will not come.
            if (ContentController.Exists && !GameController.Instance.ContentCreatorMode) ContentController.Instance.SkipLevel(context.CurrentLevel);
            // The game screen may still be sliding in; the map waits for it.
            if (ScreenController.Exists) yield return new WaitWhile(() => ScreenController.Instance.IsBusy);
            yield return ShowMainMenu();
            yield break;
        }
        renderer.CueBall?.SetLayer(LayerNames.CueBallBeforeCollision);
        renderer.DisableBallColliders();

        var hud = Hud;
        // The lives shown are the authored ones: a heart booster's life is seen arriving below.
        hud?.ShowLevelStart();
        // An interstitial covers the table as a phone's would: the boosters are shown once the player is back.
        var host = GameController.Instance.Host;
        yield return HouseAdOverlay.WaitWhileShowing(host);
        // Nor does anything of the level (a booster's showcase, a tip, the introduction's first prompt) start under
        // the consent prompt: the player meets them once it is answered.
        if (Brannock.GDPRManager.IsPending(host.Scene)) yield return new WaitWhile(() => Brannock.GDPRManager.IsPending(host.Scene));
        Manager.ApplyBoosters();

        if (context.AddedLives > 0)
        {
            yield return new WaitForSeconds(ExtraLifeDelay);
            if (hud?.ShowcaseExtraLife() is { } extraLife) yield return extraLife;
            hud?.GameScreen?.UpdateRemainingLives(null);
        }
        if (context.RandomBallIndexToBeRemoved >= 0)
        {
            yield return new WaitForSeconds(BallRemovalDelay);
            yield return RemoveBallShowcase(context.RandomBallIndexToBeRemoved);
        }

        Manager.ProcessLevel(saveBallStates: true);
        if (GameController.Instance.ContentCreatorMode) yield return ChangeState(StateNames.LevelEditor);
        else if (context.LevelState != LevelStates.Playing) yield return ChangeState(StateNames.LevelEnd);
        else if (!ProcessPendingTips()) yield return ChangeState(StateNames.PreAim);
    }

    /// <summary>
    /// Shows the removal of a ball already marked potted, then takes it out of play for good: after the showcase
    /// it has no collider, is not drawn and no cast meets it. Shared by the booster and the pot bonus.
    /// </summary>
    public static IEnumerator RemoveBallShowcase(int ballIndex)
    {
        if (ballIndex < 0) yield break;
        if (Hud?.ShowcaseBallRemoval(ballIndex) is { } removal) yield return removal;
        GameRenderer.Instance.RemoveBall(ballIndex);
    }

    public override IEnumerator OnTrigger(StateTrigger trigger, object parameter)
    {
        // Each confirmed tip shows the next pending one until none is left.
        if (trigger == StateTrigger.Next && !ProcessPendingTips()) yield return ChangeState(StateNames.PreAim);
    }

    /// <summary>
    /// Shows at most one pending tutorial tip or popup; true when one is up (the state then waits for
    /// <c>Next</c>). Each tip is shown once in the player's life.
    /// </summary>
    public bool ProcessPendingTips()
    {
        if (!TutorialController.Exists || GameController.Instance.ContentCreatorMode) return false;
        var tutorial = TutorialController.Instance;
        var settings = tutorial.TutorialSettings;
        var level = Context.CurrentLevel;
        var hud = Hud;
        if (level == null) return false;
        var number = level.GlobalNumber;
        var goal = level.Goal;
        var popups = PopupController.Exists ? PopupController.Instance : null;

        if (!tutorial.HasShownTutorialTip(TutorialTips.NoBlacksLevel) && goal.NoBlacks && popups != null &&
            popups.HasPopup(PopupNames.DoNotPotBlackBalls))
        {
            tutorial.SetTutorialTipAsShown(TutorialTips.NoBlacksLevel);
            popups.Show(PopupNames.DoNotPotBlackBalls, null, (_, _) => GameController.Instance.Trigger(StateTrigger.Next));
            return true;
        }
        if (!tutorial.HasShownTutorialTip(TutorialTips.OrderedLevel) && goal.Ordered && tutorial.IsTutorialCompleted &&
            ShowPanelTip(hud, hud?.NextBallsTip, TutorialTips.OrderedLevel, tutorial))
            return true;
        if (!tutorial.HasShownTutorialTip(TutorialTips.NumberOfBalls) && number == settings.ShowRemainingBallsTipAt &&
            ShowPanelTip(hud, hud?.RemainingBallsTip, TutorialTips.NumberOfBalls, tutorial))
            return true;
        if (!tutorial.HasShownTutorialTip(TutorialTips.NumberOfLives) && number == settings.ShowRemainingLivesTipAt && hud?.RemainingLivesTip != null)
        {
            // The lives display shows only where lives are taken; the tip is about it, so it shows now.
            hud.GameScreen?.RemainingLivesPanel?.SetActive(true);
            if (ShowPanelTip(hud, hud.RemainingLivesTip, TutorialTips.NumberOfLives, tutorial)) return true;
        }
        if (!tutorial.HasShownTutorialTip(TutorialTips.TapToAim) && number == settings.ShowTapToAimAt && hud?.TapToAimControl is { } tap)
        {
            var renderer = GameRenderer.Instance;
            var ball = renderer.GetBall(settings.TapToAimBall);
            if (ball == null || ball.BallInfo.Potted) ball = renderer.GetFirstAvailableBall();
            tap.TappedBall = ball;
            if (ball != null && hud.TryTableToOverlayPoint(ball.Transform.Position, out var at)) tap.PointAt = at + tap.FingerOffset;
            hud.ShowcaseScreenControl(tap, darken: true, showFinger: true);
            // The darkening leaves the ball in a lit circle.
            if (ball != null && hud.TryTableToOverlayPoint(ball.Transform.Position, out var lit) &&
                hud.TryTableToOverlayPoint(ball.Transform.Position + new System.Numerics.Vector3(ball.GetBallRadius(), 0, 0), out var rim))
                hud.Showcases.LightCircle(lit, System.Numerics.Vector2.Distance(lit, rim) * settings.TapToAimLitCircleScale);
            tap.ShowTutorialTip(TutorialTips.TapToAim, showButton: true);
            tutorial.SetTutorialTipAsShown(TutorialTips.TapToAim);
            return true;
        }
        return false;
    }

    static bool ShowPanelTip(UIController hud, TutorialTipPanel panel, TutorialTips tip, TutorialController tutorial)
    {
        if (hud == null || panel == null) return false;
        hud.ShowcaseScreenControl(panel, darken: true, showFinger: false);
        panel.ShowTutorialTip(tip, showButton: true);
        tutorial.SetTutorialTipAsShown(tip);
        return true;
    }
}
