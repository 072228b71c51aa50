using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The table scene with keys that decide the level at once, to look at the level end and its popups: W wins,
/// O runs out of lives, B pots the black, X pots a wrong ball; C adds 500 coins; E opens the exit popup and N the
/// no-black warning. Escape opens the settings.
/// </summary>
public static class LevelEndScene
{
    public static void Build(GameHost host, LaunchOptions options)
    {
        TableScene.Build(host, options);
        new SceneObject("LevelEndKeys", host.Scene).AddComponent<LevelEndKeys>();
    }

    sealed class LevelEndKeys : Component
    {
        public override void Update()
        {
            var input = Host.Input;
            if (input.WasPressed(Key.C) && InventoryController.Exists) InventoryController.Instance.AddCoins(500);
            if (input.WasPressed(Key.E)) PopupController.Instance.Show(PopupNames.ExitGame);
            if (input.WasPressed(Key.N)) PopupController.Instance.Show(PopupNames.DoNotPotBlackBalls);
            if (!GameController.Exists || GameController.Instance.CurrentState?.Id != StateNames.Aim) return;
            if (input.WasPressed(Key.W)) Decide(null);
            else if (input.WasPressed(Key.O)) Decide(LevelFailures.OutOfLives);
            else if (input.WasPressed(Key.B)) Decide(LevelFailures.BlackBallPotted);
            else if (input.WasPressed(Key.X)) Decide(LevelFailures.WrongBallPotted);
        }

        /// <summary>As if the shot just taken had ended the level that way.</summary>
        static void Decide(LevelFailures? failure)
        {
            var game = GameController.Instance;
            var context = game.GameContext;
            if (failure == null) context.ForceCompleteLevel = true;
            else if (failure == LevelFailures.OutOfLives) context.CurrentTurnState.RemainingLives = 0;
            else
            {
                context.LevelState = LevelStates.Failed;
                context.LevelFailure = failure.Value;
            }
            game.StartRoutine(game.ChangeState(StateNames.AfterShot));
        }
    }
}
