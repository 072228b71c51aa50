using System.Collections;

namespace Tallowmere;

/// <summary>
/// Prepares each turn before the player aims. For now it does what a shot needs: the turn's spin and free-run
/// state reset, the cue ball back on its free-run layer with the colliders off, the controls shown, the turn
/// saved, the HUD's top panel refreshed and the level decided; the pot bonus and the tips come with the flow.
/// </summary>
public sealed class PreAimState : StateBase
{
    public override StateNames Id => StateNames.PreAim;

    public override IEnumerator OnEntry()
    {
        var context = Context;
        context.Spin = System.Numerics.Vector2.Zero;
        context.SpinApplied = false;
        context.LevelState = LevelStates.Playing;
        context.LevelFailure = LevelFailures.None;
        context.CurrentTurnState.ComboStreak = 0;
        context.CorrectlyPottedDuringTurn = 0;
        context.ForceCompleteLevel = false;
        foreach (var info in context.BallInfos)
        {
            info.JustPotted = false;
            info.Touched = false;
        }

        var renderer = GameRenderer.Instance;
        renderer.DistanceToCircle = 0;
        renderer.CueBall?.SetLayer(LayerNames.CueBallBeforeCollision);
        renderer.DisableBallColliders();
        renderer.RenderCue();
        renderer.Powerbar?.ResetPower();
        renderer.Powerbar?.Show();
        renderer.FineTuner?.Show();
        // The turn's shots first: the cue's starting angle is taken from them.
        context.ShotVariants = renderer.CalculateShotVariants(Manager.GetBallsThatCanBePotted());
        renderer.Cue?.AdjustCueAngle(forceStartingAngle: false);
        renderer.Cue?.Show();
        renderer.CueBallDragHandler?.SetEnabled(context.CurrentTurnState.CanDragCueBall);

        if (UIController.Exists) UIController.Instance.UpdateLevelGoal();
        Manager.SaveTurnState();
        Manager.ProcessLevel(saveBallStates: true);
        yield return ChangeState(context.LevelState == LevelStates.Playing ? StateNames.Aim : StateNames.LevelEnd);
    }
}
