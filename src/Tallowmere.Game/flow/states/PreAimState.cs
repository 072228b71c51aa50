using System.Collections;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// Prepares each turn before the player aims: resets the turn's play state, shows the controls, grants the pot
/// bonus won in the turn before, finds the turn's shots and places a new pot bonus on one of their pots (or shows
/// the restored one after an undo), saves the turn for undo and decides whether the level is already over.
/// </summary>
public sealed class PreAimState : StateBase
{
    /// <summary>Pause before the sight extender booster is shown switching on at the first shot.</summary>
    public const float SightExtenderDelay = 0.5f;

    public override StateNames Id => StateNames.PreAim;

    static UIController Hud => UIController.Exists ? UIController.Instance : null;

    public override IEnumerator OnEntry()
    {
        var context = Context;
        ResetTurn(context);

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
        var hud = Hud;
        hud?.PotBonusControl?.Hide(animate: false);
        hud?.UpdateTurn();

        var turn = context.CurrentTurnState;
        // The sight-extender booster was applied at level start: it is shown switching on before the first shot.
        if (turn.SightExtenderActive && context.ShotNumber == 1)
        {
            renderer.TargetLineRenderer?.Show();
            turn.SightExtenderActive = false;
            yield return new WaitForSeconds(SightExtenderDelay);
            if (hud?.ShowcaseSightExtender() is { } sight) yield return sight;
            turn.SightExtenderActive = true;
        }

        var granted = context.PotBonusCorrectlyPotted ? context.CurrentTurnState.PotBonusBoosterType : null;
        if (granted != null) yield return GrantPotBonus(context, renderer, hud);

        if (!context.LastShotUndone)
        {
            turn = context.CurrentTurnState;
            turn.PotBonusBoosterType = null;
            turn.PotBonusPotIndex = -1;
            context.PotBonusCorrectlyPotted = false;
        }
        hud?.UpdateLevelGoal();

        var balls = Manager.GetBallsThatCanBePotted();
        // A ball taken by the bonus changes the shots found above for the cue's starting angle.
        if (granted == BoosterTypes.BallRemoval) context.ShotVariants = renderer.CalculateShotVariants(balls);
        PlacePotBonus(context, renderer, hud, balls);

        Manager.SaveTurnState();
        Manager.ProcessLevel(saveBallStates: true);
        yield return ChangeState(context.LevelState == LevelStates.Playing ? StateNames.Aim : StateNames.LevelEnd);
    }

    /// <summary>What a turn starts without: spin, streak of the turn, judgement and the balls' marks of the turn before.</summary>
    static void ResetTurn(GameContext context)
    {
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
    }

    IEnumerator GrantPotBonus(GameContext context, GameRenderer renderer, UIController hud)
    {
        var turn = context.CurrentTurnState;
        CommonLogger.Log($"Pot bonus {turn.PotBonusBoosterType} granted");
        switch (turn.PotBonusBoosterType)
        {
            case BoosterTypes.Heart:
                Manager.AddRemainingLives(1);
                if (hud?.ShowcaseExtraLife() is { } life) yield return life;
                hud?.GameScreen?.UpdateRemainingLives(null);
                break;
            case BoosterTypes.SightExtender:
                renderer.TargetLineRenderer?.Show();
                turn.SightExtenderActive = false;
                if (hud?.ShowcaseSightExtender() is { } sight) yield return sight;
                turn.SightExtenderActive = true;
                break;
            case BoosterTypes.BallRemoval:
                Manager.RemoveRandomBall();
                yield return LevelStartState.RemoveBallShowcase(context.RandomBallIndexToBeRemoved);
                break;
        }
    }

    /// <summary>After an undo the restored turn's bonus shows again without a new roll; otherwise one may be rolled for.</summary>
    void PlacePotBonus(GameContext context, GameRenderer renderer, UIController hud, List<BallInfo> balls)
    {
        var turn = context.CurrentTurnState;
        if (!context.LastShotUndone && Manager.SpawnPotBonus(out var kind) && renderer.CalculateRandomShotVariant(balls) is { } shot)
        {
            turn.PotBonusBoosterType = kind;
            turn.PotBonusPotIndex = shot.ShotCandidate.PotIndex;
            turn.PotBonusSpawnedTimes++;
            CommonLogger.Log($"Pot bonus {kind} placed on pot {turn.PotBonusPotIndex}");
        }
        if (turn.PotBonusBoosterType is not { } type || renderer.GetPot(turn.PotBonusPotIndex) is not { } pot) return;
        var p = pot.Transform.Position;
        hud?.PotBonusControl?.Show(new System.Numerics.Vector2(p.X, p.Y), type);
    }
}
